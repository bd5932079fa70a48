/*
 * Exercises loading, replacing and unloading of scenes through real files and a real world. xUnit
 * builds a new instance for each test, so each starts with its own content folder holding the
 * scenes "one" and "two", and its own log. Synchronous loads are checked straight after the call,
 * while asynchronous ones only move on when the test calls World.Step, which stands for one frame.
 * The failure tests load "one" first, so they can show that a load that fails leaves it in place.
 */
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Tests.Scenes;

public sealed class SceneLoadingTests : IDisposable
{
    private readonly SceneWorld scenes = new();

    public SceneLoadingTests()
    {
        // Tests rely on these names: the object "One" or "Two" being found tells which scene is
        // loaded, and the 5 is what the probe must report having seen.
        scenes.WriteScene("one", """{"objects":[{"name":"One"}]}""");
        scenes.WriteScene("two", """{"objects":[{"name":"Two","components":[{"type":"CreationProbe","value":5}]}]}""");
    }

    public void Dispose() => scenes.Dispose();

    private World World => scenes.World;

    [Fact]
    public void Held_activation_stops_at_point_nine_and_objects_appear_only_after_allow()
    {
        // Activation has to be held before the first step, or the load could finish within the
        // loop below. Progress is sampled once before any frame and then after each of six, giving
        // seven entries: the first 0, the second still under 0.9, the last exactly 0.9.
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

        // Releasing the hold needs one more frame to take effect, and that same frame creates the
        // objects, ends the operation and makes the scene active.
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
        // Both events write to one list, so the order between unloads and loads is checked too.
        var events = new List<string>();
        World.Scenes.SceneLoaded += (s, m) => events.Add($"loaded {s.Name} {m}");
        World.Scenes.SceneUnloaded += s => events.Add($"unloaded {s.Name}");

        World.Scenes.LoadScene("one");
        World.Scenes.LoadScene("two", SceneLoadMode.Additive);
        Assert.NotNull(World.Find("One"));
        Assert.NotNull(World.Find("Two"));
        Assert.Equal("one", World.Scenes.ActiveScene.Name);

        // "one" is loaded already, yet Replace unloads it along with "two" and loads it afresh, so
        // its name shows up twice as loaded in the list below.
        World.Scenes.LoadScene("one");

        Assert.Null(World.Find("Two"));
        Assert.Equal(["one"], World.Scenes.LoadedScenes.Select(s => s.Name));
        // "Untitled" is the scene a new world starts with, which the first Replace removes. Old
        // scenes go in the order they were loaded, before the new one is reported.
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

        // The loop runs on past the failure, so a Completed raised again in a later frame would
        // push the count above 1.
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
        // Taken as a path, this name would lead back to the existing file of "one", so its refusal
        // shows that a name cannot step out of the scenes folder and in again.
        Assert.Null(World.Scenes.LoadScene("../scenes/one"));

        Assert.Equal(3, scenes.Log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("does not exist")));
        Assert.NotNull(World.Find("One"));
    }

    [Fact]
    public void Unloading_destroys_the_scene_objects_and_reports_it()
    {
        World.Scenes.LoadScene("one");
        World.Scenes.LoadScene("two", SceneLoadMode.Additive);
        // Fetched before the unload, because afterwards the world no longer finds it and its
        // destroyed state could not be read.
        var probe = World.Find("Two")!;
        var unloaded = new List<string>();
        World.Scenes.SceneUnloaded += s => unloaded.Add(s.Name);

        var op = World.Scenes.UnloadSceneAsync("two")!;
        World.Step(1 / 30f);

        Assert.True(op.IsDone);
        Assert.Equal(["two"], unloaded);
        Assert.True(probe.IsDestroyed);
        Assert.Null(World.Scenes.GetSceneByName("two"));
        // A second unload finds no scene of that name and returns null instead of an operation.
        Assert.Null(World.Scenes.UnloadSceneAsync("two"));
    }

    [Fact]
    public void Unloading_shows_hooks_the_roots_still_there_and_spares_a_root_they_keep()
    {
        // The list is static and outlives a single test, so entries left by an earlier run have to
        // go first.
        UnloadWitness.RootsSeen.Clear();
        scenes.WriteScene("witnessed", """
            {"objects":[
              {"name":"A","components":[{"type":"UnloadWitness","rescue":{"ref":3}}]},
              {"name":"B","components":[{"type":"UnloadWitness"}]},
              {"id":3,"name":"C","components":[{"type":"UnloadWitness"}]},
              {"name":"D","components":[{"type":"UnloadWitness"}]}]}
            """);
        World.Scenes.LoadScene("witnessed");

        World.Scenes.LoadScene("one");

        // A's hook sees all four roots and moves C out to the kept scene. When B's turn comes A is
        // gone too, leaving B and D, and D then sees only itself. C adds no entry because it was
        // not unloaded.
        Assert.Equal([4, 2, 1], UnloadWitness.RootsSeen);
        Assert.NotNull(World.Find("C"));
        Assert.Null(World.Find("D"));
        Assert.Equal(["C"], World.Scenes.KeptScene.GetRootObjects().Select(o => o.Name));
    }

    /// <summary>
    /// The first text is invalid UTF-8, since 0x28 cannot continue the sequence that 0xC3 opens.
    /// The other two are plain ASCII whose JSON escapes name half a surrogate pair, one in a name
    /// and one in a tag.
    /// </summary>
    public static TheoryData<byte[]> UnreadableScenes => new()
    {
        { [.. "{\"objects\":[{\"name\":\""u8, 0xC3, 0x28, .. "\"}]}"u8] },
        { [.. "{\"objects\":[{\"name\":\"\\ud800\"}]}"u8] },
        { [.. "{\"objects\":[{\"name\":\"A\",\"tag\":\"\\udfff\"}]}"u8] },
    };

    [Theory]
    [MemberData(nameof(UnreadableScenes))]
    public void Unreadable_text_fails_the_load_naming_the_file_and_later_frames_go_on(byte[] bytes)
    {
        World.Scenes.LoadScene("one");
        scenes.WriteFile("scenes/odd.scene.json", bytes);

        Assert.Null(World.Scenes.LoadScene("odd"));
        var op = World.Scenes.LoadSceneAsync("odd")!;
        for (var i = 0; i < 4; i++)
        {
            World.Step(1 / 30f);
        }

        Assert.True(op.IsDone);
        Assert.Contains("odd.scene.json", op.Error);
        var errors = scenes.Log.Entries.Where(e => e.Level == LogLevel.Error).ToArray();
        // One error comes from the synchronous load and one from the asynchronous load of the same
        // file.
        Assert.Equal(2, errors.Length);
        Assert.All(errors, e => Assert.Contains("odd.scene.json", e.Message));
        Assert.NotNull(World.Find("One"));
        // A further load must still run to its end, which shows that the failure did not stall the
        // queue or the frame loop.
        var next = World.Scenes.LoadSceneAsync("two")!;
        World.Step(1 / 30f);
        World.Step(1 / 30f);
        World.Step(1 / 30f);
        Assert.True(next.IsDone && next.Error is null);
    }

    [Fact]
    public void A_scene_replaced_before_any_frame_ran_is_not_kept_alive()
    {
        // No World.Step happens between the two loads, so references that are only dropped during
        // a frame would keep the old component alive and fail the test.
        var replaced = LoadAndTrack("two");

        World.Scenes.LoadScene("one");
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(replaced.IsAlive);
    }

    /// <summary>
    /// Must not be inlined: the component would then be a temporary of the test method itself, and
    /// the JIT could keep it reachable through the collection. The scene passed in has to create an
    /// object "Two" with the probe, or the lookup fails.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private WeakReference LoadAndTrack(string scene)
    {
        World.Scenes.LoadScene(scene);
        return new WeakReference(World.Find("Two")!.GetComponent<CreationProbe>());
    }

    [Fact]
    public void An_async_load_whose_component_throws_while_read_ends_with_the_error_and_frames_go_on()
    {
        World.Scenes.LoadScene("one");
        scenes.WriteScene("odd", """{"objects":[{"name":"Odd","components":[{"type":"BrokenCheck"}]}]}""");
        var op = World.Scenes.LoadSceneAsync("odd")!;

        for (var i = 0; i < 4; i++)
        {
            World.Step(1 / 30f);
        }

        Assert.True(op.IsDone);
        // The error carries both the exception's own text and the file name, so a throwing
        // component can be traced to its scene.
        Assert.Contains("check broke", op.Error);
        Assert.Contains("odd.scene.json", op.Error);
        Assert.NotNull(World.Find("One"));
    }
}
