/*
 * Gives scene tests a world whose content folder is temporary and whose log can be inspected.
 * Tests write files first, then load them by name through World.
 */
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Tests.Storage;

namespace Gouache.Engine.Tests.Scenes;

/// <summary>A world reading scenes from a temporary content folder, with this assembly's types registered.</summary>
public sealed class SceneWorld : IDisposable
{
    private readonly TempFolder content = new();

    public SceneWorld()
    {
        Directory.CreateDirectory(content.Combine("scenes"));
        // Log can be passed in here because property initialisers run before the constructor body.
        World = new World(new WorldOptions
        {
            ContentFolder = content.Path,
            LogSinks = [Log],
            Assemblies = [typeof(SceneWorld).Assembly],
        });
    }

    public World World { get; }

    public CaptureSink Log { get; } = new();

    public string ContentPath => content.Path;

    public void WriteScene(string name, string json) => File.WriteAllText(content.Combine("scenes", name + ".scene.json"), json);

    /// <summary>
    /// Takes raw bytes, so a test can write text that is not valid UTF-8, which WriteScene cannot
    /// produce. Missing parent folders are created.
    /// </summary>
    public void WriteFile(string relative, byte[] bytes)
    {
        var path = content.Combine(relative.Split('/'));
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    public void Dispose()
    {
        // The world goes first, so its folder still exists while it shuts down.
        World.Dispose();
        content.Dispose();
    }
}
