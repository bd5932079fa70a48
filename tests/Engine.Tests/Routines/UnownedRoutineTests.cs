/*
 * Checks routines started on the world itself instead of on a component: when they resume, what
 * ends them, and what an exception in one does to the others. The constructor builds a new world
 * holding one Host component, whose hooks write to a trace that the routine bodies also write to,
 * so a single list shows the order inside a frame. World.Step advances the frames by hand, while a
 * routine's first step already runs inside Start. The iterators near the end are bodies shared by
 * several tests, and the log sink collects what the world reports when one of them throws.
 */
using System.Collections;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Routines;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Tests.Routines;

public sealed class UnownedRoutineTests : IDisposable
{
    /// <summary>
    /// Created by a field initializer, so it exists when the constructor hands it to the world as a
    /// sink.
    /// </summary>
    private readonly CaptureSink log = new();
    private readonly World world;
    private readonly Host host;

    public UnownedRoutineTests()
    {
        world = new World(new WorldOptions { LogSinks = [log] });
        host = new SceneObject(world, "Host").AddComponent<Host>();
    }

    /// <summary>
    /// At half speed a 0.1 s frame adds 0.05 game seconds, so 0.25 is reached in frame 5; in real
    /// time 0.1, 0.2, 0.3 passes 0.25 in frame 3. A handle is stepped once when yielded and once in
    /// each frame after, so its third step falls in frame 2.
    /// </summary>
    public static TheoryData<string, int, string> Waits => new()
    {
        // what the routine yields, the frame (of 0.1 s) it resumes in, and where among the frame's hooks
        { "null", 1, "update resume late" },
        { "next frame", 1, "update resume late" },
        { "end of frame", 1, "update late resume" },
        { "0.25 game seconds at half speed", 5, "update resume late" },
        { "0.25 real seconds with time stopped", 3, "update resume late" },
        { "a nested routine of two frames", 2, "update resume late" },
        { "a handle done at its third step", 2, "update resume late" },
        { "a handle showing an object", 2, "update resume late" },
        { "a handle showing itself", 2, "update resume late" },
    };

    /// <summary>
    /// Zero in resumedIn means "not yet". The limit of 8 frames leaves room for the slowest row,
    /// which needs 5, and makes a wait that never ends fail on the frame check instead of hanging.
    /// </summary>
    [Theory]
    [MemberData(nameof(Waits))]
    public void Each_wait_resumes_an_unowned_routine_in_the_frame_slot_of_component_routines(string wait, int frame, string order)
    {
        // The row's text also selects the clock: "half" gives 0.5, "stopped" gives 0 and the other
        // rows run at 1.
        world.Clock.TimeScale = wait.Contains("half", StringComparison.Ordinal) ? 0.5f : wait.Contains("stopped", StringComparison.Ordinal) ? 0f : 1f;
        var resumedIn = 0;
        var routine = world.Routines.Start(Body());

        Assert.Null(routine.Owner);
        for (var i = 1; i <= 8 && resumedIn == 0; i++)
        {
            // Emptied before each frame, so the order compared below covers just the frame in
            // which the routine resumed.
            host.Trace.Clear();
            world.Step(0.1f);
        }

        Assert.Equal(frame, resumedIn);
        // Fixed-step entries are dropped, so the result does not depend on how many fall into that
        // frame.
        Assert.Equal(order, string.Join(' ', host.Trace.Where(t => t != "fixed")));
        Assert.False(routine.IsRunning);

        IEnumerator Body()
        {
            // The last two handles differ from the plain one only in what Current shows. They must
            // still resume in frame 2, so neither a shown object nor a handle showing itself may
            // change the wait.
            yield return wait switch
            {
                "null" => null,
                "next frame" => Wait.Frame,
                "end of frame" => Wait.EndOfFrame,
                "0.25 game seconds at half speed" => Wait.ForSeconds(0.25f),
                "0.25 real seconds with time stopped" => Wait.ForRealSeconds(0.25f),
                "a nested routine of two frames" => world.Routines.Start(Frames(2)),
                "a handle done at its third step" => new StepHandle(3),
                "a handle showing an object" => new StepHandle(3, _ => new SceneObject(world, "bundle")),
                _ => new StepHandle(3, self => self),
            };
            host.Trace.Add("resume");
            resumedIn = world.Clock.FrameCount;
        }
    }

    /// <summary>
    /// Starting the owned routine between two unowned ones shows that they share one order: with
    /// separate queues, b1 could not land between a1 and c1.
    /// </summary>
    [Fact]
    public void Start_runs_the_first_step_at_once_and_owned_and_unowned_routines_resume_in_start_order()
    {
        var trace = host.Trace;
        world.Routines.Start(Steps("a"));
        host.StartRoutine(Steps("b"));
        world.Routines.Start(Steps("c"));
        Assert.Equal(["a0", "b0", "c0"], trace);

        trace.Clear();
        world.Step(0.1f);

        Assert.Equal(["update", "a1", "b1", "c1", "late"], trace.Where(t => t != "fixed"));

        IEnumerator Steps(string name)
        {
            trace.Add(name + "0");
            yield return null;
            trace.Add(name + "1");
        }
    }

    /// <summary>
    /// Ticks count the steps of each routine, beginning at 1 from Start. The first frame gives [2,
    /// 2, 1], because the owned routine went with its object; after first stops, the next gives [2,
    /// 3, 1]. The kept routine reuses slot 2, raising it to 2 at its start and to 3 in the last
    /// frame, which the stopped unowned routines no longer take part in.
    /// </summary>
    [Fact]
    public void An_unowned_routine_outlives_every_object_and_stops_alone_or_with_all_unowned_ones()
    {
        var ticks = new int[3];
        var first = world.Routines.Start(Forever(ticks, 0));
        var second = world.Routines.Start(Forever(ticks, 1));
        var owned = host.StartRoutine(Forever(ticks, 2));

        world.DestroyNow(host.SceneObject);
        world.Step(0.1f);
        Assert.Equal([2, 2, 1], ticks);
        Assert.Equal((true, true, false), (first.IsRunning, second.IsRunning, owned.IsRunning));

        first.Stop();
        world.Step(0.1f);
        Assert.Equal([2, 3, 1], ticks);

        var kept = new SceneObject(world, "Kept").AddComponent<Host>().StartRoutine(Forever(ticks, 2));
        world.Routines.StopAllUnowned();
        world.Step(0.1f);

        Assert.False(second.IsRunning);
        Assert.True(kept.IsRunning);
        Assert.Equal([2, 3, 3], ticks);
        Assert.Equal(1, world.Routines.Count);
    }

    /// <summary>
    /// The bystanders reach 4 ticks, one from Start and three from the frames, so no frame was cut
    /// short by the exception. In the first row the throw happens inside Start, which must still
    /// return a routine.
    /// </summary>
    [Theory]
    [InlineData("in its first step")]
    [InlineData("after a frame")]
    [InlineData("in a nested iterator")]
    [InlineData("in a wait condition")]
    [InlineData("in a handle's step")]
    public void A_throwing_callback_is_logged_on_the_error_channel_and_only_its_routine_ends(string where)
    {
        var ticks = new int[2];
        var other = world.Routines.Start(Forever(ticks, 0));
        var owned = host.StartRoutine(Forever(ticks, 1));

        var failing = world.Routines.Start(Failing(where));
        for (var i = 0; i < 3; i++)
        {
            world.Step(0.1f);
        }

        Assert.False(failing.IsRunning);
        Assert.True(other.IsRunning && owned.IsRunning);
        Assert.Equal([4, 4], ticks);
        var entry = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Exception, entry.Level);
        Assert.Equal("A routine threw InvalidOperationException: boom", entry.Message);
        Assert.False(string.IsNullOrEmpty(entry.StackTrace));
    }

    [Fact]
    public void A_routine_waiting_on_one_that_throws_goes_on_when_it_ends()
    {
        var resumed = false;
        var waiter = world.Routines.Start(Waiter());

        world.Step(0.1f);
        world.Step(0.1f);

        Assert.True(resumed);
        Assert.False(waiter.IsRunning);
        Assert.Single(log.Entries);

        IEnumerator Waiter()
        {
            yield return world.Routines.Start(Failing("after a frame"));
            resumed = true;
        }
    }

    /// <summary>
    /// Inner is started first, so it ends ahead of the waiter in frame 1 and the waiter goes on in
    /// that same frame. The condition it yields next is already true, yet the second entry must
    /// come from frame 2: a routine released this way may not be stepped again in the slot.
    /// </summary>
    [Fact]
    public void A_routine_that_goes_on_when_the_one_it_waits_on_ends_steps_once_in_that_slot()
    {
        var trace = new List<string>();
        var inner = world.Routines.Start(Inner());
        world.Routines.Start(Waiter());

        world.Step(0.1f);
        world.Step(0.1f);

        Assert.Equal(["inner ends @1", "waiter @1", "waiter @2"], trace);

        IEnumerator Waiter()
        {
            yield return inner;
            trace.Add($"waiter @{world.Clock.FrameCount}");
            yield return Wait.Until(() => true);
            trace.Add($"waiter @{world.Clock.FrameCount}");
        }

        IEnumerator Inner()
        {
            yield return null;
            trace.Add($"inner ends @{world.Clock.FrameCount}");
        }
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Ends in the frame numbered by count after its start: with 2, Start runs to the first yield,
    /// frame 1 to the second, and frame 2 finishes the loop.
    /// </summary>
    private static IEnumerator Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            yield return null;
        }
    }

    // One tick when started, one more in each frame after.
    private static IEnumerator Forever(int[] ticks, int slot)
    {
        while (true)
        {
            ticks[slot]++;
            yield return null;
        }
    }

    /// <summary>
    /// In the nested, condition and handle cases the exception comes from what is yielded. The
    /// throw after the switch is reached there only if the routine wrongly went on, and would then
    /// add a second log entry.
    /// </summary>
    private static IEnumerator Failing(string where)
    {
        switch (where)
        {
            case "after a frame":
                yield return null;
                break;
            case "in a nested iterator":
                yield return Frames(1);
                yield return Thrower();
                break;
            case "in a wait condition":
                yield return Wait.Until(() => throw new InvalidOperationException("boom"));
                break;
            case "in a handle's step":
                yield return new ThrowingHandle();
                break;
        }

        throw new InvalidOperationException("boom");
    }

    private static IEnumerator Thrower()
    {
        yield return null;
        throw new InvalidOperationException("boom");
    }

    private sealed class ThrowingHandle : IEnumerator
    {
        private int steps;

        public object? Current => null;

        /// <summary>
        /// Survives the step made when it is yielded and throws on the second one, so the failure
        /// comes while the routine is already waiting.
        /// </summary>
        public bool MoveNext() => ++steps < 2 ? true : throw new InvalidOperationException("boom");

        public void Reset()
        {
        }
    }
}
