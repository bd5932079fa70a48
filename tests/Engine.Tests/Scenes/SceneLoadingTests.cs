using Gouache.Engine.Diagnostics;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Tests.Scenes;

public sealed class SceneLoadingTests : IDisposable
{
    private readonly SceneWorld scenes = new();

    public SceneLoadingTests()
    {
        scenes.WriteScene("one", """{"objects":[{"name":"One"}]}""");
        scenes.WriteScene("two", """{"objects":[{"name":"Two","components":[{"type":"CreationProbe","value":5}]}]}""");
    }

    public void Dispose() => scenes.Dispose();

    private World World => scenes.World;

    [Fact]
    public void Held_activation_stops_at_point_nine_and_objects_appear_only_after_allow()
    {
        var op = World.Scenes.LoadSceneAsync("two")!;
        op.AllowActivation = false;
        var progress = new List<float> { op.Progress };

        for (var i = 0; i < 6; i++)
        {
            World.Step(1 / 30f);
            progress.Add(op.Progress);
        }

        Assert.Equal(0f, progress[0]);
        Assert.True(progress[1] < 0.9f, "progress rises over more than one frame");
        Assert.Equal(0.9f, progress[^1]);
        Assert.False(op.IsDone);
        Assert.Null(World.Find("Two"));

        op.AllowActivation = true;
        World.Step(1 / 30f);

        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(5, World.Find("Two")!.GetComponent<CreationProbe>()!.SeenValue);
        Assert.Same(op.Scene, World.Scenes.ActiveScene);
    }

    [Fact]
    public void Replace_unloads_the_old_scenes_and_additive_keeps_them()
    {
        var events = new List<string>();
        World.Scenes.SceneLoaded += (s, m) => events.Add($"loaded {s.Name} {m}");
        World.Scenes.SceneUnloaded += s => events.Add($"unloaded {s.Name}");

        World.Scenes.LoadScene("one");
        World.Scenes.LoadScene("two", SceneLoadMode.Additive);
        Assert.NotNull(World.Find("One"));
        Assert.NotNull(World.Find("Two"));
        Assert.Equal("one", World.Scenes.ActiveScene.Name);

        World.Scenes.LoadScene("one");

        Assert.Null(World.Find("Two"));
        Assert.Equal(["one"], World.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Equal(
            ["unloaded Untitled", "loaded one Replace", "loaded two Additive", "unloaded one", "unloaded two", "loaded one Replace"],
            events);
    }

    [Fact]
    public void An_async_load_that_fails_ends_done_with_the_error_and_keeps_what_is_loaded()
    {
        World.Scenes.LoadScene("one");
        scenes.WriteScene("bad", """{"objects":[{"name":"Bad","components":[{"type":"Nope"}]}]}""");
        var op = World.Scenes.LoadSceneAsync("bad")!;
        var completed = 0;
        op.Completed += _ => completed++;

        for (var i = 0; i < 4; i++)
        {
            World.Step(1 / 30f);
        }

        Assert.True(op.IsDone);
        Assert.Equal(1, completed);
        Assert.Contains("unknown component type 'Nope'", op.Error);
        Assert.Null(op.Scene);
        Assert.NotNull(World.Find("One"));
    }

    [Fact]
    public void An_unknown_scene_name_logs_one_error_and_starts_nothing()
    {
        World.Scenes.LoadScene("one");

        Assert.Null(World.Scenes.LoadScene("nowhere"));
        Assert.Null(World.Scenes.LoadSceneAsync("nowhere"));
        Assert.Null(World.Scenes.LoadScene("../scenes/one"));

        Assert.Equal(3, scenes.Log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("does not exist")));
        Assert.NotNull(World.Find("One"));
    }

    [Fact]
    public void Unloading_destroys_the_scene_objects_and_reports_it()
    {
        World.Scenes.LoadScene("one");
        World.Scenes.LoadScene("two", SceneLoadMode.Additive);
        var probe = World.Find("Two")!;
        var unloaded = new List<string>();
        World.Scenes.SceneUnloaded += s => unloaded.Add(s.Name);

        var op = World.Scenes.UnloadSceneAsync("two")!;
        World.Step(1 / 30f);

        Assert.True(op.IsDone);
        Assert.Equal(["two"], unloaded);
        Assert.True(probe.IsDestroyed);
        Assert.Null(World.Scenes.GetSceneByName("two"));
        Assert.Null(World.Scenes.UnloadSceneAsync("two"));
    }
}
