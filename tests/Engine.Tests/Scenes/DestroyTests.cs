/*
 * Checks when destruction takes effect and which hooks it runs, for whole objects and single
 * components. Destroy only marks its target, which goes at the end of a later World.Step, whereas
 * DestroyNow finishes before it returns. Recorder components write their hooks to a journal kept
 * per world; taking it also empties it, so tests take it once to discard the setup entries and
 * again to read what the destruction caused.
 */
using System.Numerics;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Tests.Scenes;

public sealed class DestroyTests : IDisposable
{
    private readonly World world = new();

    /// <summary>
    /// Each name selects an arm of the switch in the test and must also appear in the error
    /// message. A name added without its own arm falls through to the StartRoutine arm and fails on
    /// the message.
    /// </summary>
    public static TheoryData<string> UsesOfADestroyedObject => new()
    {
        "SetActive", "AddComponent", "GetComponent", "Layer", "Enabled", "SceneObject", "LocalPosition", "SetParent", "StartRoutine", "KeepAcrossLoads",
    };

    /// <summary>
    /// The first step gets the start hook out of the way. The doomed object still receives update
    /// and late in its last frame, and its disable and destroyed hooks come after both.
    /// </summary>
    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_the_object_is_still_found_until_then()
    {
        var a = new SceneObject(world, "A");
        a.AddComponent<Recorder>();
        world.Step(0.005f);
        Journal.Take(world);

        world.Destroy(a);

        Assert.True(a.IsDestroyPending);
        Assert.False(a.IsDestroyed);
        Assert.Same(a, world.Find("A"));
        Assert.Empty(Journal.Take(world));

        world.Step(0.005f);

        Assert.Equal("A.update A.late A.disable A.destroyed", string.Join(' ', Journal.Take(world)));
        Assert.True(a.IsDestroyed);
        Assert.Null(world.Find("A"));
        // The variable still refers to the object, so a plain null check would not notice; these
        // two helpers report the destruction.
        Assert.False(a.IsAlive());
        Assert.Null(a.OrNull());
    }

    /// <summary>
    /// Ten frames of 0.1 s make 1.0, short of 1.02, and the eleventh makes 1.1; at half speed 20
    /// frames make 1.0 and the next 1.05. Keeping the delay between two frame totals stops float
    /// rounding from shifting the result. Zero or negative delays mark the object at once, and it
    /// goes in the first frame.
    /// </summary>
    [Theory]
    [InlineData(1.02f, 1f, 10, 11)]
    [InlineData(1.02f, 0.5f, 20, 21)]
    [InlineData(0f, 1f, 0, 1)]
    [InlineData(-1f, 1f, 0, 1)]
    public void A_delayed_destroy_waits_its_scaled_seconds(float delay, float timeScale, int framesAlive, int framesGone)
    {
        var a = new SceneObject(world, "A");
        world.Clock.TimeScale = timeScale;

        world.Destroy(a, delay);
        Assert.Equal(delay <= 0f, a.IsDestroyPending);
        for (var i = 0; i < framesAlive; i++)
        {
            world.Step(0.1f);
        }

        Assert.False(a.IsDestroyed);
        for (var i = framesAlive; i < framesGone; i++)
        {
            world.Step(0.1f);
        }

        Assert.True(a.IsDestroyed);
    }

    /// <summary>
    /// Both requests fall due in the 0.15 s frame, at 0.25 s in total. By then the object is gone,
    /// so its request must lapse without an error, while the component's still removes it from its
    /// living object.
    /// </summary>
    [Fact]
    public void A_delayed_destroy_of_something_already_gone_does_nothing()
    {
        var a = new SceneObject(world, "A");
        var b = new SceneObject(world, "B");
        world.Destroy(a, 0.2f);
        world.Destroy(b.AddComponent<Recorder>(), 0.2f);
        world.DestroyNow(a);
        world.Step(0.1f);
        Journal.Take(world);

        world.Step(0.15f);
        world.Step(0.1f);

        Assert.True(a.IsDestroyed);
        Assert.Null(b.GetComponent<Recorder>());
        Assert.False(b.IsDestroyed);
        // This overload of Single counts entries equal to the given text and allows others beside
        // it, so B's earlier frame hooks do not matter.
        Assert.Single(Journal.Take(world), "B.destroyed");
    }

    /// <summary>
    /// The object asks for its own end during update, but the end-of-frame phase must still find
    /// it, so removal comes after that phase.
    /// </summary>
    [Fact]
    public void Destroy_requested_inside_a_hook_ends_the_object_after_the_frames_routines()
    {
        var a = new SceneObject(world, "A");
        var killer = a.AddComponent<SelfDestroyer>();
        SceneObject? seenAtEndOfFrame = null;
        world.Phases.Add(FramePhase.EndOfFrame, () => seenAtEndOfFrame = world.Find("A"));

        world.Step(0.01f);

        Assert.Same(a, seenAtEndOfFrame);
        Assert.True(a.IsDestroyed);
        Assert.True(killer.IsDestroyed);
    }

    /// <summary>
    /// No frame is stepped here. The disable hooks run through the whole tree before the first
    /// destroyed hook, so a parent's destroyed hook sees its children already disabled.
    /// </summary>
    [Fact]
    public void DestroyNow_runs_the_hooks_at_once_children_included_disable_before_destroyed()
    {
        var p = new SceneObject(world, "P");
        p.AddComponent<Recorder>();
        var c = new SceneObject(world, "C");
        c.Transform.SetParent(p.Transform);
        c.AddComponent<Recorder>();
        Journal.Take(world);

        world.DestroyNow(p);

        Assert.Equal("P.disable C.disable P.destroyed C.destroyed", string.Join(' ', Journal.Take(world)));
        Assert.True(p.IsDestroyed);
        Assert.True(c.IsDestroyed);
        Assert.Null(world.Find("P"));
        Assert.DoesNotContain(p, world.Scenes.ActiveScene.GetRootObjects());
    }

    /// <summary>
    /// The component had not started when it was marked. It still gets start, update and late in
    /// that frame, and GetComponent returns it until the frame ends.
    /// </summary>
    [Fact]
    public void Destroying_a_component_leaves_its_object()
    {
        var a = new SceneObject(world, "A");
        var r = a.AddComponent<Recorder>();
        Journal.Take(world);

        world.Destroy(r);
        Assert.Same(r, a.GetComponent<Recorder>());
        world.Step(0.005f);

        Assert.Equal("A.start A.update A.late A.disable A.destroyed", string.Join(' ', Journal.Take(world)));
        Assert.Null(a.GetComponent<Recorder>());
        Assert.False(a.IsDestroyed);
        Assert.Same(a, world.Find("A"));
    }

    /// <summary>
    /// Repeats the request while the object is pending and again after it is gone, and also passes
    /// null. One destroyed entry shows that the hook did not run twice.
    /// </summary>
    [Fact]
    public void A_second_destroy_and_destroying_none_are_harmless()
    {
        var a = new SceneObject(world, "A");
        a.AddComponent<Recorder>();
        Journal.Take(world);

        world.Destroy(a);
        world.Destroy(a);
        world.Step(0.005f);
        world.Destroy(a);
        world.DestroyNow(a);
        world.Destroy(null);
        world.DestroyNow(null);
        world.Step(0.005f);

        Assert.Single(Journal.Take(world), "A.destroyed");
    }

    [Fact]
    public void A_component_whose_creation_never_ran_gets_no_destroyed_hook()
    {
        var a = new SceneObject(world, "A");
        // Must come before AddComponent: on an inactive object the component's creation hook does
        // not run, and so it is owed no destroyed hook.
        a.SetActive(false);
        a.AddComponent<Recorder>();

        world.DestroyNow(a);

        Assert.Empty(Journal.Take(world));
    }

    /// <summary>
    /// Both ways of destroying refuse at the call itself, and the object stays alive.
    /// </summary>
    [Fact]
    public void A_transform_cannot_be_destroyed_on_its_own()
    {
        var a = new SceneObject(world, "A");

        Assert.Throws<InvalidOperationException>(() => world.Destroy(a.Transform));
        Assert.Throws<InvalidOperationException>(() => world.DestroyNow(a.Transform));
        Assert.False(a.IsDestroyed);
    }

    [Theory]
    [MemberData(nameof(UsesOfADestroyedObject))]
    public void Using_a_destroyed_object_throws_a_clear_error(string use)
    {
        var a = new SceneObject(world, "Doomed");
        var r = a.AddComponent<Recorder>();
        var other = new SceneObject(world, "Other");
        world.DestroyNow(a);

        Action act = use switch
        {
            "SetActive" => () => a.SetActive(false),
            "AddComponent" => () => a.AddComponent<Recorder>(),
            "GetComponent" => () => a.GetComponent<Recorder>(),
            "Layer" => () => a.Layer = 3,
            "Enabled" => () => r.Enabled = false,
            "SceneObject" => () => _ = r.SceneObject,
            "LocalPosition" => () => a.Transform.LocalPosition = Vector3.One,
            "SetParent" => () => a.Transform.SetParent(other.Transform),
            "KeepAcrossLoads" => () => world.KeepAcrossLoads(a),
            _ => () => r.StartRoutine(Array.Empty<object>().GetEnumerator()),
        };

        // The message must still give the object's name after its destruction, along with the
        // member that was used.
        var e = Assert.Throws<ObjectDestroyedException>(act);
        Assert.Contains("'Doomed'", e.Message);
        Assert.Contains(use, e.Message);
    }

    public void Dispose() => world.Dispose();

    /// <summary>Asks for its own object's destruction in its first update.</summary>
    public sealed class SelfDestroyer : Component
    {
        protected internal override void OnUpdate() => World.Destroy(SceneObject);
    }
}
