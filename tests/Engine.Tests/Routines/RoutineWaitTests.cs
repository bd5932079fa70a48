/*
 * Checks when a routine resumes after each kind of wait: timed, frame, end of frame, fixed step,
 * nested iterator, another routine, and conditions. A test starts local iterators on a Host, steps
 * the world by fixed amounts and has the iterators note the frame number or add words to a trace.
 * Comparing the whole trace pins down the order of phases within a frame as well as the frame
 * itself. StartRoutine runs the body to its first yield at once, so work before that yield belongs
 * to the frame of the call.
 */
using System.Collections;
using Gouache.Engine.Routines;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Tests.Routines;

public sealed class RoutineWaitTests : IDisposable
{
    private readonly World world = new();
    private readonly Host host;

    public RoutineWaitTests()
    {
        host = new SceneObject(world, "Host").AddComponent<Host>();
    }

    /// <summary>
    /// At time scale 0.5 a frame of 0.1 s adds 0.05 game seconds, so one second takes 20 frames; at
    /// 2 it takes 5. Real seconds ignore the scale, even 0. A wait of zero still gives up the
    /// current frame and resumes in frame 1.
    /// </summary>
    public static TheoryData<string, float, int> TimedWaits => new()
    {
        // wait, time scale, the frame (of 0.1 s each) in which the routine goes on
        { "seconds 0.3", 1f, 3 },
        { "seconds 1", 1f, 10 },
        { "seconds 1", 0.5f, 20 },
        { "seconds 1", 2f, 5 },
        { "real seconds 0.5", 1f, 5 },
        { "real seconds 0.5", 0f, 5 },
        { "real seconds 0.5", 3f, 5 },
        { "seconds 0", 1f, 1 },
    };

    [Theory]
    [MemberData(nameof(TimedWaits))]
    public void Timed_waits_count_game_or_real_seconds(string wait, float timeScale, int expectedFrame)
    {
        world.Clock.TimeScale = timeScale;
        // The first word picks the clock and the last is the length, parsed with the invariant
        // culture so that "0.5" reads the same on any machine.
        var parts = wait.Split(' ');
        var seconds = float.Parse(parts[^1], System.Globalization.CultureInfo.InvariantCulture);
        var resumedAt = -1;
        host.StartRoutine(Body());

        // The loop stops at the resumption, and at 40 frames at the latest, so a wait that never
        // ends leaves -1 and fails instead of hanging.
        for (var i = 0; i < 40 && resumedAt < 0; i++)
        {
            world.Step(0.1f);
        }

        Assert.Equal(expectedFrame, resumedAt);

        IEnumerator Body()
        {
            yield return parts[0] == "real" ? Wait.ForRealSeconds(seconds) : Wait.ForSeconds(seconds);
            resumedAt = world.Clock.FrameCount;
        }
    }

    [Fact]
    public void Game_seconds_stand_still_at_time_scale_zero()
    {
        world.Clock.TimeScale = 0f;
        var routine = host.StartRoutine(Body());

        // Fifty frames are 5 real seconds, a hundred times the wait, so only a game clock standing
        // still can keep the routine going.
        for (var i = 0; i < 50; i++)
        {
            world.Step(0.1f);
        }

        Assert.True(routine.IsRunning);
        world.Clock.TimeScale = 1f;
        // One frame at normal speed adds 0.1 game seconds, more than the 0.05 asked for.
        world.Step(0.1f);
        Assert.False(routine.IsRunning);

        static IEnumerator Body()
        {
            yield return Wait.ForSeconds(0.05f);
        }
    }

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_then_one_step_per_frame()
    {
        var frames = new List<int>();
        host.StartRoutine(Body());
        // The 0 is there before any step, since the first stretch runs inside StartRoutine.
        Assert.Equal([0], frames);

        world.Step(0.01f);
        world.Step(0.01f);
        world.Step(0.01f);

        Assert.Equal([0, 1, 2, 3], frames);

        IEnumerator Body()
        {
            for (var i = 0; i < 4; i++)
            {
                frames.Add(world.Clock.FrameCount);
                // Alternates null and Wait.Frame, which must both mean one frame; a difference
                // would show as a gap or a repeat in the list.
                yield return i % 2 == 0 ? null : Wait.Frame;
            }
        }
    }

    [Fact]
    public void A_frame_wait_begun_in_update_resumes_in_the_next_frames_routine_phase()
    {
        host.DuringUpdate = () =>
        {
            // The hook removes itself so that the second frame does not start another routine.
            host.DuringUpdate = null;
            host.StartRoutine(Body());
        };

        world.Step(0.005f);
        world.Step(0.005f);

        // The first frame gives "update begun late", the second "update resumed late". The routine
        // phase thus lies between update and late update, and a wait begun in update skips the one
        // in its own frame.
        Assert.Equal("update begun late update resumed late", string.Join(' ', host.Trace));

        IEnumerator Body()
        {
            host.Trace.Add("begun");
            yield return null;
            host.Trace.Add("resumed");
        }
    }

    [Fact]
    public void End_of_frame_resumes_after_late_update_and_rendering_before_the_destroy_queue()
    {
        // Adds a render entry to the trace, so the order against late update and the end of the
        // frame can be read from it.
        world.Phases.Add(FramePhase.Render, () => host.Trace.Add("render"));
        var doomed = new SceneObject(world, "Doomed");
        host.DuringUpdate = () =>
        {
            host.DuringUpdate = null;
            // The object is queued for destruction before the routine starts, yet must still be
            // alive when the routine resumes and gone once the step returns.
            world.Destroy(doomed);
            host.StartRoutine(Body());
        };

        world.Step(0.005f);

        Assert.Equal("update late render end-of-frame alive", string.Join(' ', host.Trace));
        Assert.True(doomed.IsDestroyed);

        IEnumerator Body()
        {
            yield return Wait.EndOfFrame;
            host.Trace.Add("end-of-frame");
            host.Trace.Add(doomed.IsDestroyed ? "gone" : "alive");
        }
    }

    [Fact]
    public void Next_fixed_step_resumes_after_the_next_steps_hooks_and_never_after_the_step_it_began_in()
    {
        // Counts the runs of the fixed hook, so that only the first one starts a routine.
        var fromUpdate = 0;
        host.DuringUpdate = () =>
        {
            host.DuringUpdate = null;
            host.StartRoutine(Resumer("after fixed (update)"));
        };
        host.DuringFixedStep = () =>
        {
            if (++fromUpdate == 1)
            {
                host.StartRoutine(Resumer("after fixed (fixed)"));
            }
        };

        // This step is too short for a fixed step and only begins the wait from update. The next
        // brings the total to 0.04 s, enough for two fixed steps in one frame.
        world.Step(0.005f);
        world.Step(0.035f);

        // The routine from update resumes after the first fixed hook. The one begun inside that
        // hook has to sit out the same step and resumes after the second.
        Assert.Equal(
            "update late fixed after fixed (update) fixed after fixed (fixed) update late",
            string.Join(' ', host.Trace));

        IEnumerator Resumer(string label)
        {
            yield return Wait.NextFixedStep;
            host.Trace.Add(label);
        }
    }

    [Fact]
    public void A_nested_iterator_runs_to_its_end_before_the_outer_routine_goes_on()
    {
        var trace = new List<string>();
        host.StartRoutine(Outer());

        for (var i = 0; i < 4; i++)
        {
            world.Step(0.01f);
        }

        // The inner iterator starts in frame 0 without a delay and ends in frame 2, where the
        // outer goes on at once. The innermost yields nothing and costs no frame; only the null
        // after it moves the last entry to frame 3.
        Assert.Equal("outer@0 inner@0 inner@1 inner@2 outer@2 innermost@2 outer@3", string.Join(' ', trace));

        IEnumerator Outer()
        {
            trace.Add($"outer@{world.Clock.FrameCount}");
            yield return Inner();
            trace.Add($"outer@{world.Clock.FrameCount}");
            yield return Innermost();
            yield return null;
            trace.Add($"outer@{world.Clock.FrameCount}");
        }

        IEnumerator Inner()
        {
            trace.Add($"inner@{world.Clock.FrameCount}");
            yield return null;
            trace.Add($"inner@{world.Clock.FrameCount}");
            yield return null;
            trace.Add($"inner@{world.Clock.FrameCount}");
        }

        IEnumerator Innermost()
        {
            trace.Add($"innermost@{world.Clock.FrameCount}");
            yield break;
        }
    }

    [Fact]
    public void Yielding_a_routine_waits_for_its_end()
    {
        var frames = new List<int>();
        var slow = host.StartRoutine(Frames(3));
        host.StartRoutine(Waiter());

        for (var i = 0; i < 5; i++)
        {
            world.Step(0.01f);
        }

        // The slow routine has three frame waits, the first begun at the start, so it ends in
        // frame 3, and the waiter resumes in that same frame.
        Assert.Equal([3], frames);

        IEnumerator Waiter()
        {
            yield return slow;
            frames.Add(world.Clock.FrameCount);
        }
    }

    [Fact]
    public void Conditions_are_checked_each_frame_after_update()
    {
        var ready = false;
        var trace = new List<string>();
        host.DuringUpdate = () =>
        {
            // The flag turns true during the update of frame 3. Both conditions must see it in
            // that frame, so they have to be checked after update.
            if (world.Clock.FrameCount == 3)
            {
                ready = true;
            }
        };
        host.StartRoutine(Until());
        host.StartRoutine(While());

        for (var i = 0; i < 5; i++)
        {
            world.Step(0.01f);
        }

        // The loop runs two frames past the change, so a routine resumed late or twice would alter
        // this list.
        Assert.Equal(["until@3", "while@3"], trace);

        IEnumerator Until()
        {
            yield return Wait.Until(() => ready);
            trace.Add($"until@{world.Clock.FrameCount}");
        }

        IEnumerator While()
        {
            yield return Wait.While(() => !ready);
            trace.Add($"while@{world.Clock.FrameCount}");
        }
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Ends in the routine phase of the frame that lies count frames after its start; with zero it
    /// ends at once.
    /// </summary>
    private static IEnumerator Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            yield return null;
        }
    }
}
