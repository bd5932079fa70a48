/*
 * Checks the static timer QvTimer by stepping a simulated world and comparing which callbacks ran,
 * and when. A test schedules through QvTimer.In, advances frames with fw.Step, then reads the
 * fired list, a QvTimer.Handle, the pool counts from EditorGetStats or the console messages. The
 * expected numbers rest on 30 frames a second, so 30 steps make one second. xUnit builds a new
 * instance of the class for each test, so each starts with its own world and an empty list.
 */
using Drel;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Tests.Framework.Timers;

public sealed class QvTimerTests : IDisposable
{
    private readonly FrameworkWorld fw = new();
    /// <summary>
    /// Clock times of the runs, in order. Some tests add -1 from a second callback instead, which
    /// no clock time here can equal, to tell the two apart.
    /// </summary>
    private readonly List<double> fired = new();

    public void Dispose() => fw.Dispose();

    private double Now => fw.World.Clock.Time;

    /// <summary>
    /// The method's name is part of the expected results: "Fire()" in method texts, MethodName, and
    /// the argument of CancelAll. Renaming it means changing those strings too.
    /// </summary>
    private void Fire() => fired.Add(Now);

    [Fact]
    public void RepeatsCountFromEachRunAndTheEventIsThenRecycled()
    {
        QvTimer.In(2, Fire, 3);

        fw.Step(240);

        Assert.Equal(3, fired.Count);
        for (var i = 0; i < 3; i++)
        {
            // A run may not be early and may be late by at most one and a half frames: for i = 2
            // the window is 6.0 to 6.05 s.
            Assert.InRange(fired[i], 2.0 * (i + 1), (2.0 * (i + 1)) + (1.5 / 30));
        }

        Assert.Equal(new QvTimer.Stats { Active = 0, Inactive = 1, Created = 1 }, QvTimer.EditorGetStats());
    }

    [Fact]
    public void TheTimersObjectIsKeptAcrossLoadsAndACopyElsewhereRemovesItself()
    {
        QvTimer.In(1, Fire);
        // The lookup has to follow the first In call, since the test itself never makes the
        // "Timers" object.
        var timers = fw.World.Find("Timers")!;
        var stray = new SceneObject(fw.World, "stray").AddComponent<QvTimer>();
        fw.Step();

        Assert.Same(fw.World.Scenes.KeptScene, timers.Scene);
        Assert.Single(timers.GetComponents<QvTimer>());
        Assert.True(stray.IsDestroyed);
    }

    [Fact]
    public void NoIterationLimitRepeatsUntilCancelled()
    {
        var handle = new QvTimer.Handle();
        // An iteration count of 0 means no limit. 190 frames are about 6.3 s, enough for the runs
        // at 2, 4 and 6 s; the 120 frames after the cancel would have held more.
        QvTimer.In(2, Fire, 0, handle);

        fw.Step(190);
        handle.Cancel();
        fw.Step(120);

        Assert.Equal(3, fired.Count);
        Assert.False(handle.Active);
        Assert.Equal(0, QvTimer.EditorGetStats().Active);
    }

    [Fact]
    public void ANegativeDelayRunsAtTheFirstExaminationWithAZeroInterval()
    {
        var handle = new QvTimer.Handle();
        // The delay of -2 is raised to 0 and the interval follows it, so both iterations fall due
        // within the single step.
        QvTimer.In(-2, Fire, 2, handle);
        Assert.Equal(0, handle.Interval);

        fw.Step();

        Assert.Equal(2, fired.Count);
    }

    [Fact]
    public void SchedulingThroughALiveHandleCancelsItsOldEvent()
    {
        var handle = new QvTimer.Handle();
        QvTimer.In(1, () => fired.Add(-1), handle);
        // Reusing the handle must cancel the first event, otherwise its -1 would also be in the
        // list after 40 frames.
        QvTimer.In(1, Fire, handle);

        fw.Step(40);

        Assert.Single(fired);
        Assert.True(fired[0] > 0);
    }

    [Fact]
    public void AFinishedEventsHandleStaysInactiveAfterItsEventIsReused()
    {
        var handle = new QvTimer.Handle();
        QvTimer.In(0.1, Fire, handle);
        // Read while the event is alive, to compare with the id that the reused event gets later.
        var firstId = handle.Id;
        fw.Step(5);

        Assert.False(handle.Active);
        var next = new QvTimer.Handle();
        QvTimer.In(5, Fire, next);

        // Still one event created, so the second In took the finished one from the pool. Its new
        // id is what keeps the old handle from coming back to life.
        Assert.Equal(1, QvTimer.EditorGetStats().Created);
        Assert.NotEqual(firstId, next.Id);
        Assert.False(handle.Active);
        // An inactive handle answers queries instead of throwing. Times and iterations left read
        // 0, but IterationsTotal reads 1 and CancelOnLoad reads true.
        Assert.Equal(
            (0d, 0d, 0d, 0d, 0, 1, string.Empty, true),
            (handle.TimeOfInitiation, handle.TimeUntilNextIteration, handle.DurationLeft, handle.Interval, handle.IterationsLeft, handle.IterationsTotal, handle.MethodInfo, handle.CancelOnLoad));
    }

    [Fact]
    public void ACancelledEventNeverRunsAndReturnsToThePoolWhenReached()
    {
        var handle = new QvTimer.Handle();
        QvTimer.In(1, Fire, handle);
        QvTimer.Cancel(handle);
        // Cancelling does not take the event out of the active list at once; it is still counted
        // until a later step reaches it.
        Assert.Equal(1, QvTimer.EditorGetStats().Active);

        fw.Step();
        fw.Step(60);

        Assert.Empty(fired);
        Assert.Equal(new QvTimer.Stats { Active = 0, Inactive = 1, Created = 1 }, QvTimer.EditorGetStats());
    }

    [Fact]
    public void APausedEventWaitsAndItsClocksMoveOneFramePerFrame()
    {
        var handle = new QvTimer.Handle();
        QvTimer.In(1, Fire, handle);
        fw.Step(3);
        var duration = handle.Duration;
        handle.Paused = true;
        // Taken after the pause starts, about 0.9 s here. It must be the same 60 frames later,
        // which means the due time moves along with the clock.
        var wait = handle.TimeUntilNextIteration;

        fw.Step(60);

        Assert.Empty(fired);
        Assert.Equal(3 / 30.0, duration, 1e-6);
        Assert.Equal(wait, handle.TimeUntilNextIteration, 1e-6);
        Assert.Equal(duration, handle.Duration, 1e-6);

        handle.Paused = false;
        fw.Step(60);
        Assert.Single(fired);
    }

    [Fact]
    public void AnEventAlreadyDueStillRunsWhenPaused()
    {
        var handle = new QvTimer.Handle();
        QvTimer.In(0, Fire, handle);
        // Pausing holds back only events whose time is still to come; with delay 0 this one is due
        // already.
        handle.Paused = true;

        fw.Step();

        Assert.Single(fired);
    }

    [Fact]
    public void ExecuteMakesTheEventDueAtItsNextExamination()
    {
        var handle = new QvTimer.Handle();
        QvTimer.In(100, Fire, handle);

        handle.Execute();
        fw.Step();

        Assert.Single(fired);
    }

    [Fact]
    public void AloneADueEverywhereEventRunsFiveHundredTimesAFrame()
    {
        var runs = 0;
        // Delay 0 without an iteration limit leaves the event due again after each run, so only
        // the per-frame cap ends the work of the step.
        QvTimer.In(0, () => runs++, 0, -1);

        fw.Step();

        Assert.Equal(QvTimer.MaxEventsPerFrame, runs);
    }

    [Fact]
    public void AnEventScheduledInACallbackCanRunInTheSameFrame()
    {
        QvTimer.In(0, () => QvTimer.In(0, Fire));

        fw.Step();

        Assert.Single(fired);
    }

    [Fact]
    public void SchedulingWithoutACallbackChangesNothingAndReportsOnTheEngineConsole()
    {
        QvTimer.Schedule(1, null, null, null, null, 1, -1);
        var handle = new QvTimer.Handle();
        QvTimer.In(1, Fire, handle);

        // Id 1 proves that the refused call used up no id; otherwise this event would have 2.
        Assert.Equal(1, handle.Id);
        Assert.Equal(1, QvTimer.EditorGetStats().Active);
        Assert.Equal(["Error: (QvTimer) Aborted event because function is null."], fw.Messages(LogLevel.Error));
    }

    [Fact]
    public void AThrowingCallbackIsReportedWithItsMethodAndCountedAsRun()
    {
        var handle = new QvTimer.Handle();
        // Two iterations one second apart. The 20 frames below cover about 0.67 s, so only the
        // first has run and one is left, although it threw. The 0.5 s event shows that later
        // callbacks still run.
        QvTimer.In(0, Throws, "payload", 2, 1, handle);
        QvTimer.In(0.5, Fire);

        fw.Step(20);

        Assert.Equal(1, handle.IterationsLeft);
        Assert.Single(fired);
        var error = Assert.Single(fw.Messages(LogLevel.Error));
        Assert.Contains("Throws(payload)", error, StringComparison.Ordinal);
        Assert.Empty(fw.Messages(LogLevel.Warning));
    }

    [Fact]
    public void MethodTextsNameTheMethodAndItsArguments()
    {
        // Events are indexed from 0 in the order they are scheduled, so these four lines fix the
        // indexes below. A lambda reads as "delegate", and an array argument is joined with
        // commas.
        QvTimer.In(5, () => { });
        QvTimer.In(5, Throws, new[] { "a", "b" }, 1);
        QvTimer.In(5, Throws, 7, 1);
        QvTimer.In(5, Fire);

        Assert.Equal("Argument out of range.", QvTimer.EditorGetMethodInfo(-1));
        Assert.Equal("Argument out of range.", QvTimer.EditorGetMethodInfo(4));
        Assert.Equal("delegate()", QvTimer.EditorGetMethodInfo(0));
        Assert.Equal("Throws(a, b)", QvTimer.EditorGetMethodInfo(1));
        Assert.Equal("Throws(7)", QvTimer.EditorGetMethodInfo(2));
        Assert.Equal("Fire()", QvTimer.EditorGetMethodInfo(3));
        // Ids count from 1 and indexes from 0, hence id 3 at index 2. An index out of range gives
        // id 0.
        Assert.Equal(3, QvTimer.EditorGetMethodId(2));
        Assert.Equal(0, QvTimer.EditorGetMethodId(9));
    }

    [Fact]
    public void CancelAllByNameCancelsOnlyThatMethod()
    {
        QvTimer.In(0.1, Fire);
        QvTimer.In(0.1, () => fired.Add(-1));

        QvTimer.CancelAll("Fire");
        fw.Step(5);

        Assert.Equal([-1d], fired);
    }

    [Fact]
    public void CancelAllAndDestroyAllStopEverything()
    {
        var handle = new QvTimer.Handle();
        QvTimer.In(0.1, Fire, handle);
        QvTimer.CancelAll();
        fw.Step(5);
        // CancelAll leaves the event in the pool for reuse, while DestroyAll below empties the
        // pool too, so all counts return to zero.
        Assert.Equal(new QvTimer.Stats { Active = 0, Inactive = 1, Created = 1 }, QvTimer.EditorGetStats());

        QvTimer.In(0.1, Fire, handle);
        QvTimer.DestroyAll();
        fw.Step(5);

        Assert.Empty(fired);
        Assert.Equal(default, QvTimer.EditorGetStats());
        // The handle keeps the id of its second event even after that event was destroyed.
        Assert.Equal(2, handle.Id);
    }

    [Fact]
    public void HandleQueriesFollowTheEvent()
    {
        var handle = new QvTimer.Handle();
        // Moves the clock to about 1 s, so that absolute times and durations cannot be mistaken
        // for each other.
        fw.Step(30);
        QvTimer.In(2.0004, Fire, 3, 1.5, handle);

        Assert.Equal(Now, handle.TimeOfInitiation, 1e-9);
        Assert.Equal(Now + 2.0004, handle.TimeOfFirstIteration, 1e-9);
        Assert.Equal(2.0, handle.Delay);
        // DurationTotal builds on the rounded delay, 2.0 + 3.0 = 5.0, while DurationLeft uses the
        // exact one and gives 5.0004.
        Assert.Equal(2.0 + (1.5 * 2), handle.DurationTotal, 1e-9);
        Assert.Equal(2.0004 + (1.5 * 2), handle.DurationLeft, 1e-9);
        Assert.Equal(Now + 2.0004 + 3.0, handle.TimeOfLastIteration, 1e-9);
        Assert.Equal((3, 3, "Fire"), (handle.IterationsTotal, handle.IterationsLeft, handle.MethodName));

        var firstDue = handle.TimeOfFirstIteration;
        handle.Cancel();
        Assert.Equal(0, handle.TimeOfFirstIteration);
        // Once the handle is inactive, Delay reads the rounded due time itself: about 3.0004 s on
        // the clock gives 3.0, not 2.0.
        Assert.Equal(Math.Round(firstDue, 3, MidpointRounding.ToEven), handle.Delay);
    }

    /// <summary>
    /// 0.0625 lies midway between 0.062 and 0.063 and goes to the even 0.062, while 0.1875 goes up
    /// to the even 0.188. The last row is no half and simply rounds to the nearest.
    /// </summary>
    [Theory]
    [InlineData(0.0625, 0.062)]
    [InlineData(2.0625, 2.062)]
    [InlineData(0.1875, 0.188)]
    [InlineData(1.0009765625, 1.001)]
    public void DelayRoundsToTheMillisecondWithHalvesToEven(double delay, double expected)
    {
        var handle = new QvTimer.Handle();
        QvTimer.In(delay, Fire, handle);

        // Binary fractions, so the half really is a half and only the rounding rule decides.
        Assert.Equal(delay, handle.TimeOfFirstIteration - handle.TimeOfInitiation);
        Assert.Equal(expected, handle.Delay);
    }

    [Fact]
    public void StartMakesTheHandleAStopwatch()
    {
        var handle = new QvTimer.Handle();
        // The event's delay is so long that it stays active, which lets Duration serve as the
        // elapsed time: 90 frames give 3 s.
        QvTimer.Start(handle);

        fw.Step(90);

        Assert.True(handle.Active);
        Assert.Equal(3.0, handle.Duration, 1e-4);
        Assert.Equal(315_360_000.0, handle.Delay);
    }

    [Fact]
    public void HandleMisusesReportOnTheEngineConsole()
    {
        var handle = new QvTimer.Handle();

        // The handle has no event, so the assignment only warns and the property goes on reading
        // true.
        handle.CancelOnLoad = false;
        handle.Id = 99;

        Assert.Equal(["Warning: (Handle) Tried to set CancelOnLoad on inactive timer handle."], fw.Messages(LogLevel.Warning));
        Assert.Equal(["Error: (Handle) Failed to assign event with Id '99'."], fw.Messages(LogLevel.Error));
        Assert.False(handle.Active);
        Assert.True(handle.CancelOnLoad);
    }

    [Fact]
    public void UnscaledTimeDrivesTimersWhenTheSwitchIsSet()
    {
        // Stops scaled time completely, so the run can only come from the unscaled clock.
        fw.World.Clock.TimeScale = 0;
        QvTimeUtility.ignoreTimeScale = true;
        QvTimer.In(1, Fire);

        fw.Step(35);

        Assert.Single(fired);
    }

    /// <summary>
    /// Its name and argument appear in the expected texts, such as "Throws(payload)".
    /// </summary>
    private static void Throws(object? args) => throw new InvalidOperationException("callback broke");
}
