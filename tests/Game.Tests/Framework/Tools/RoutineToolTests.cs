/*
 * Checks RoutineTool, whose static methods queue actions and coroutines that a component in the
 * scene then runs frame by frame. Callbacks and iterators write short marks into the ran list, so
 * its contents after fw.Step show what ran, in which frame and in what order. Because the queues
 * and ids are static, they are reset around each test, and one live tool is added before the test
 * body starts.
 */
using System.Collections;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Tests.Framework.Tools;

using RoutineTool = Drel.RoutineTool;

public sealed class RoutineToolTests : IDisposable
{
    private readonly FrameworkWorld fw = new();
    private readonly List<string> ran = new();
    private readonly RoutineTool tool;

    public RoutineToolTests()
    {
        // The reset comes before the component is added, so the new tool begins with empty state
        // and ids at 0.
        RoutineTool.ResetForTests();
        tool = new SceneObject(fw.World, "init").AddComponent<RoutineTool>();
    }

    public void Dispose()
    {
        RoutineTool.ResetForTests();
        fw.Dispose();
    }

    [Fact]
    public void TenQueuedActionsRunOverTenFramesInOrder()
    {
        for (var i = 0; i < 10; i++)
        {
            // A for loop's variable is shared by its lambdas; without the copy all of them would
            // read 10 when they run later.
            var n = i;
            RoutineTool.ExecAction(() => ran.Add($"a{n}"), () => ran.Add($"c{n}"));
        }

        for (var frame = 0; frame < 10; frame++)
        {
            fw.Step();
            // One action and its callback run per frame, two marks each time: 2 after the first
            // step, 20 after the tenth.
            Assert.Equal(2 * (frame + 1), ran.Count);
        }

        Assert.Equal(Enumerable.Range(0, 10).SelectMany(n => new[] { $"a{n}", $"c{n}" }), ran);
    }

    [Fact]
    public void ImmediateActionsAllRunInTheNextFrameWithThoseTheyQueue()
    {
        for (var i = 0; i < 10; i++)
        {
            var n = i;
            RoutineTool.ExecActionImmediately(() => ran.Add($"i{n}"));
        }

        RoutineTool.ExecActionImmediately(() => RoutineTool.ExecActionImmediately(() => ran.Add("nested")));
        Assert.Empty(ran);

        fw.Step();

        // Ten marks from the loop and one from the nested action. The action that queues it leaves
        // no mark of its own.
        Assert.Equal(11, ran.Count);
        Assert.Equal("nested", ran[^1]);
    }

    [Fact]
    public void ANullActionIsRefusedAtTheCall()
    {
        Assert.Throws<ArgumentNullException>(() => RoutineTool.ExecAction(null!));
        Assert.Throws<ArgumentNullException>(() => RoutineTool.ExecActionImmediately(null!, () => { }));
    }

    [Fact]
    public void RoutinesStartAtTheNextUpdateWithIdsCountingFromZero()
    {
        var first = RoutineTool.StartRoutine(Ticks("r"));
        var second = RoutineTool.StartRoutine(Ticks("s"));
        Assert.Equal((0, 1), (first, second));
        Assert.Empty(ran);

        fw.Step();
        Assert.Equal(["r0", "s0"], ran);

        fw.Step();
        Assert.Equal(["r0", "s0", "r1", "s1"], ran);
    }

    [Fact]
    public void StoppingARunningIdEndsItAndAnUnknownIdIsLogged()
    {
        var id = RoutineTool.StartRoutine(Ticks("r"));
        fw.Step();

        // Ticks never ends by itself, so the single "r0" after three more frames is due to this
        // stop. Id 42 was never given out and only logs.
        RoutineTool.StopRoutine(id);
        RoutineTool.StopRoutine(42);
        fw.Step(3);

        Assert.Equal(["r0"], ran);
        Assert.Equal(["此id协程不存在,无法停止:42"], fw.Messages(LogLevel.Error));
    }

    [Fact]
    public void AStopInTheFrameOfTheStartIsLoggedAndTheRoutineStillStarts()
    {
        var id = RoutineTool.StartRoutine(Ticks("r"));
        // The routine is still waiting for the next update and does not count as running yet, so
        // its id is not found and the start goes ahead.
        RoutineTool.StopRoutine(id);

        fw.Step(2);

        Assert.Equal(["r0", "r1"], ran);
        Assert.Equal([$"此id协程不存在,无法停止:{id}"], fw.Messages(LogLevel.Error));
    }

    [Fact]
    public void StopAllEndsTheRunningRoutinesButNotTheWaitingOnes()
    {
        RoutineTool.StartRoutine(Ticks("r"));
        fw.Step();

        RoutineTool.StopAllRoutines();
        // Queued after the stop, so this shows that stopping all routines does not block later
        // starts.
        RoutineTool.StartRoutine(Ticks("s"));
        fw.Step(2);

        Assert.Equal(["r0", "s0", "s1"], ran);
        Assert.Contains("停止所有携程", fw.Messages(LogLevel.Info));
    }

    [Fact]
    public void ARoutineThatEndedByItselfStopsQuietly()
    {
        var id = RoutineTool.StartRoutine(Once());
        fw.Step(2);

        // An id that was once started stays known after its routine ends, so no error is logged.
        RoutineTool.StopRoutine(id);
        fw.Step();

        Assert.Equal(["once"], ran);
        Assert.Empty(fw.Messages(LogLevel.Error));
    }

    [Fact]
    public void WaitingForExecCountsRealSecondsEvenWhenTimeStands()
    {
        fw.World.Clock.TimeScale = 0;
        RoutineTool.WaitingForExec(1, () => ran.Add("done"));

        // 29 frames are just under one second. The three after them pass it, with room for the
        // frame in which the wait begins.
        fw.Step(29);
        Assert.Empty(ran);

        fw.Step(3);
        Assert.Equal(["done"], ran);
    }

    [Fact]
    public void NothingRunsWithoutALiveTool()
    {
        // With the component gone no update empties the queues. The calls below must still return
        // without throwing.
        fw.World.DestroyNow(tool);
        RoutineTool.ExecAction(() => ran.Add("a"));
        RoutineTool.StartRoutine(Ticks("r"));

        fw.Step(3);

        Assert.Empty(ran);
    }

    /// <summary>
    /// Endless on purpose: one mark per frame, numbered from 0, until something stops it.
    /// </summary>
    private IEnumerator Ticks(string name)
    {
        for (var i = 0; ; i++)
        {
            ran.Add($"{name}{i}");
            yield return null;
        }
    }

    private IEnumerator Once()
    {
        ran.Add("once");
        yield break;
    }
}
