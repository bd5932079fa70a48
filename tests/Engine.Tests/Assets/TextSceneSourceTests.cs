/*
 * Checks that scenes can come from a source holding plain text in memory, with no content folder.
 * The world asks TextSource for a scene by name, once through a direct load and once through a
 * load spread over steps.
 */
using Gouache.Engine.Assets;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Tests.Assets;

public sealed class TextSceneSourceTests
{
    [Fact]
    public void A_source_that_holds_scene_text_loads_by_name_now_and_stepped()
    {
        var log = new CaptureSink();
        using var world = new World(new WorldOptions { Assets = new TextSource(), LogSinks = [log] });

        Assert.NotNull(world.Scenes.LoadScene("garden"));
        Assert.NotNull(world.Find("Bench/Cat"));

        // Loading another scene in between makes the stepped load start from a world showing a
        // different scene.
        world.Scenes.LoadScene("empty");
        var op = world.Scenes.LoadSceneAsync("garden")!;
        for (var i = 0; i < 3; i++)
        {
            world.Step(1 / 30f);
        }

        Assert.True(op.IsDone && op.Error is null);
        Assert.NotNull(world.Find("Bench/Cat"));
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
    }

    private sealed class TextSource : IAssetSource
    {
        private readonly Dictionary<string, string> scenes = new()
        {
            ["garden"] = """{"objects":[{"name":"Bench","children":[{"name":"Cat","tag":"Pet ✿"}]}]}""",
            ["empty"] = """{"objects":[]}""",
        };

        public bool TryReadScene(string name, out string text, out string path)
        {
            // The path is just a label here, and it is set even when the name is unknown and the
            // result is false.
            path = "memory:" + name;
            return scenes.TryGetValue(name, out text!);
        }

        public EngineObject? LoadAsset(string bundle, string name, Type type) => null;
    }
}
