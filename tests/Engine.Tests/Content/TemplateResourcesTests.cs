/*
 * Checks that a template file in the resources folder loads as a SceneObject that stays outside
 * any scene until it is copied. Write puts the JSON under the temporary content folder,
 * Resources.Load builds the template, and Instantiate makes the live copy. The console sink
 * records log lines, so the tests for broken templates can check the warning as well as the null
 * result.
 */
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tests.Storage;

namespace Gouache.Engine.Tests.Content;

/// <summary>Templates shipped as packaged resources: built once, never live themselves, copied into scenes.</summary>
public sealed class TemplateResourcesTests : IDisposable
{
    private const string Window = """
        { "objects": [ { "name": "Window", "components": [ { "type": "Camera" } ], "children": [ { "name": "Button" } ] } ] }
        """;

    private readonly TempFolder temp = new();
    private readonly CaptureSink console = new();
    private readonly World world;

    public TemplateResourcesTests()
    {
        world = new World(new WorldOptions { ContentFolder = temp.Path, LogSinks = [console] });
    }

    public void Dispose()
    {
        world.Dispose();
        temp.Dispose();
    }

    [Theory]
    [InlineData("Ui/Window")]
    [InlineData("Ui/Window.template")]
    public void ATemplateLoadsByItsPathWithOrWithoutItsKindAndCopiesLive(string path)
    {
        Write("Ui/Window.template.json", Window);

        var template = world.Resources.Load<SceneObject>(path);

        Assert.NotNull(template);
        // The template has no scene and a search by name does not find it, so loading alone puts
        // nothing into the running world.
        Assert.Null(template.Scene);
        Assert.Null(world.Find("Window"));
        var copy = world.Instantiate(template);
        Assert.NotNull(copy.Transform.Find("Button"));
        // Find now returns the copy, not the template, which shares its name.
        Assert.Same(copy, world.Find("Window"));
        // Instantiating leaves the cached template in place for later copies.
        Assert.Same(template, world.Resources.Load<SceneObject>(path));
    }

    /// <summary>
    /// The three cases fail for different reasons: two root objects where a template needs a single
    /// one, a component type that is unknown, and text that is not JSON.
    /// </summary>
    [Theory]
    [InlineData("""{ "objects": [ { "name": "A" }, { "name": "B" } ] }""")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "NoSuchComponent" } ] } ] }""")]
    [InlineData("not json")]
    public void ABrokenTemplateGivesNoObjectAndALine(string text)
    {
        Write("Ui/Broken.template.json", text);

        Assert.Null(world.Resources.Load<SceneObject>("Ui/Broken"));
        // The second argument is shown only on failure and lists what was logged instead.
        Assert.True(console.Contains(LogLevel.Warning, "Ui/Broken"), string.Join("\n", console.Entries.Select(e => e.Message)));
    }

    private void Write(string relative, string text)
    {
        var full = Path.Combine(temp.Path, "Resources", relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }
}
