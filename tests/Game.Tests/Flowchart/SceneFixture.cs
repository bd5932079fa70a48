/*
 * Gives flowchart tests a world that loads its scenes from a content folder on disk. The folder is
 * either a temporary one that the fixture creates and deletes, or one supplied by the caller and
 * left in place. A test writes files or calls LoadFlowchart, finds the component through
 * Flowchart, and reads what was logged from the captured console. Dispose the fixture to release
 * the world and the temporary folder.
 */
using Gouache.Engine;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Platform;
using Gouache.Engine.Scenes;
using Gouache.Game.Flowchart;

namespace Gouache.Game.Tests.Flowchart;

/// <summary>A world reading scenes from a content folder, with the console captured and missing assets logged.</summary>
public sealed class SceneFixture : IDisposable
{
    /// <summary>
    /// Set only when the fixture created the folder; null tells Dispose to leave the folder alone.
    /// </summary>
    private readonly string? ownedFolder;

    /// <summary>A fresh temporary content folder.</summary>
    public SceneFixture()
        : this(Directory.CreateTempSubdirectory("gouache-flowchart-").FullName, owned: true)
    {
    }

    /// <summary>A content folder it does not own; <paramref name="backends"/> installs a renderer for tests that capture.</summary>
    public SceneFixture(string contentFolder, WorldBackends? backends = null)
        : this(contentFolder, owned: false, backends)
    {
    }

    /// <summary>
    /// Both public constructors end here. Console already exists at this point, because property
    /// initializers run before the constructor body, so the world can log to it from the start.
    /// </summary>
    private SceneFixture(string contentFolder, bool owned, WorldBackends? backends = null)
    {
        ContentFolder = contentFolder;
        ownedFolder = owned ? contentFolder : null;
        World = new World(new WorldOptions
        {
            ContentFolder = contentFolder,
            LogSinks = [Console],
            Assemblies = [typeof(StepFlowchart).Assembly],
            Backends = backends,
        });
        // The world is given only the game's assembly to look through, so record types declared
        // with the tests are registered by hand, before a scene that names them is loaded.
        World.Registry.RegisterRecord(typeof(ProbeOperation));
        World.Registry.RegisterRecord(typeof(BindingProbe));
        SceneAssetErrors.Attach(World);
        Gouache.Game.Painting.PaintingShaders.Register(World);
    }

    public string ContentFolder { get; }

    public World World { get; }

    public CaptureSink Console { get; } = new();

    /// <summary>
    /// Selected by message text, whereas EngineErrors goes by level, so one entry can appear in
    /// both.
    /// </summary>
    public string[] GameErrors => Console.Entries.Where(e => e.Message.Contains("[ERROR ", StringComparison.Ordinal)).Select(e => e.Message).ToArray();

    public string[] EngineErrors => Console.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToArray();

    /// <summary>The repository's own content folder, found above the test binaries.</summary>
    public static string RepositoryContent()
    {
        // Climbs from the binaries' folder to the first one holding the solution file. Parent is
        // null at the drive root, which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Gouache.slnx")))
            {
                return Path.Combine(dir.FullName, "content");
            }
        }

        throw new DirectoryNotFoundException("No Gouache.slnx above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Creates missing parent folders and overwrites an existing file. The path must be relative,
    /// since Path.Combine drops the content folder when given a rooted one.
    /// </summary>
    public void WriteFile(string relativePath, byte[] bytes)
    {
        var path = Path.Combine(ContentFolder, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>Writes a scene whose only flowchart component has these fields, beside a "Particle" object of id 10.</summary>
    public Scene? LoadFlowchart(string fields, string name = "level")
    {
        // The fields are pasted in as raw JSON after a comma, so they must be one or more complete
        // members; an empty string would leave a trailing comma. They can refer to the Particle
        // object by id 10, and should not reuse ids 1, 2, 10 or 11.
        var text = $$"""
            {"objects":[
              {"id":10,"name":"Particle","components":[{"id":11,"type":"SpriteRenderer"}]},
              {"id":1,"name":"StepFlowchart","components":[{"id":2,"type":"StepFlowchart",{{fields}}}]}
            ]}
            """;
        // The file name must follow this pattern for LoadScene to find it by its bare name.
        // Loading again under the same name replaces the earlier file.
        WriteFile(Path.Combine("scenes", name + ".scene.json"), System.Text.Encoding.UTF8.GetBytes(text));
        return World.Scenes.LoadScene(name);
    }

    public StepFlowchart? Flowchart() => World.FindFirst<StepFlowchart>();

    public void Dispose()
    {
        // The world reads from the folder, so it is disposed before the folder is deleted.
        World.Dispose();
        if (ownedFolder is not null)
        {
            Directory.Delete(ownedFolder, recursive: true);
        }
    }
}
