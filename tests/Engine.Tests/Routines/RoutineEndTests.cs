/*
 * Checks what ends a routine: an explicit stop, the loss or deactivation of its owner, or an
 * exception. The constructor builds a world that logs into a capture sink and a Host on a child
 * object, so a parent can be deactivated too. Most tests start an endless routine that counts its
 * ticks, step the world and compare the counts with the number of resumptions expected. The sink
 * shows whether an ending was silent, warned or logged an exception.
 */
using System.Collections;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Routines;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Tests.Routines;

public sealed class RoutineEndTests : IDisposable
{
    private readonly CaptureSink log = new();
    private readonly World world;
    private readonly Host host;

    public RoutineEndTests()
    {
        world = new World(new WorldOptions { LogSinks = [log] });
        var parent = new SceneObject(world, "Parent");
        var obj = new SceneObject(world, "Host");
        obj.Transform.SetParent(parent.Transform);
        host = obj.AddComponent<Host>();
    }

    public static TheoryData<string> Endings => new()
    {
        "stop the routine", "stop through its owner", "stop all of its owner", "destroy the component at once",
        "destroy the component at frame end", "destroy the object", "deactivate the object", "deactivate the parent",
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_routine_ends_when_stopped_or_when_its_owner_dies_or_goes_inactive(string ending)
    {
        // Slot 0 counts the routine under test. Slot 1 counts one on an unrelated object, which
        // must go on whatever happens to the first.
        var ticks = new int[2];
        var routine = host.StartRoutine(Forever(ticks, 0));
        var other = new SceneObject(world, "Other").AddComponent<Host>().StartRoutine(Forever(ticks, 1));
        world.Step(0.01f);
        // Starting runs the routine to its first yield, one tick; the step adds one in the routine
        // phase and one at the end of the frame, making three.
        Assert.Equal([3, 3], ticks);

        Action end = ending switch
        {
            "stop the routine" => routine.Stop,
            "stop through its owner" => () => host.StopRoutine(routine),
            "stop all of its owner" => host.StopAllRoutines,
            "destroy the component at once" => () => world.DestroyNow(host),
            "destroy the component at frame end" => () => world.Destroy(host),
            "destroy the object" => () => world.DestroyNow(host.SceneObject),
            "deactivate the object" => () => host.SceneObject.SetActive(false),
            _ => () => host.Transform.Parent!.SceneObject.SetActive(false),
        };
        end();
        // Clearing after the ending means that only ticks from the two steps below are counted.
        Array.Clear(ticks);
        world.Step(0.01f);
        world.Step(0.01f);

        Assert.False(routine.IsRunning);
        Assert.True(other.IsRunning);
        // The untouched routine ticks twice in each of two steps, giving 4. A queued destruction
        // takes effect after the end-of-frame resumption, so that routine still gets the 2 ticks
        // of one frame; the other endings act at once and leave 0.
        Assert.Equal([ending == "destroy the component at frame end" ? 2 : 0, 4], ticks);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void A_routine_ended_by_deactivation_does_not_come_back_with_its_object()
    {
        var ticks = new int[1];
        var routine = host.StartRoutine(Forever(ticks, 0));
        host.SceneObject.SetActive(false);
        host.SceneObject.SetActive(true);

        world.Step(0.01f);

        Assert.False(routine.IsRunning);
        // The single tick is the one made by StartRoutine itself, before the object was switched
        // off.
        Assert.Equal([1], ticks);
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        host.SceneObject.SetActive(false);

        var ticks = new int[1];
        // The call does not throw and still returns a routine, one that is not running and whose
        // body has not run at all.
        var routine = host.StartRoutine(Forever(ticks, 0));

        Assert.False(routine.IsRunning);
        Assert.Equal([0], ticks);
        Assert.True(log.Contains(LogLevel.Warning, "because its object is inactive"));
    }

    [Theory]
    [InlineData("at start")]
    [InlineData("after a frame")]
    [InlineData("in a nested iterator")]
    [InlineData("in a condition")]
    public void A_throwing_routine_logs_one_line_and_ends_while_others_go_on(string where)
    {
        var other = host.StartRoutine(Forever(new int[1], 0));
        // In the "at start" case the body throws inside this call, and the exception must be
        // logged there instead of reaching the caller.
        var routine = host.StartRoutine(Failing(where));

        for (var i = 0; i < 3; i++)
        {
            world.Step(0.01f);
        }

        Assert.False(routine.IsRunning);
        Assert.True(other.IsRunning);
        // Three steps follow, yet there is one entry: a failed routine is not resumed and so
        // cannot throw again.
        var entry = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Exception, entry.Level);
        Assert.Equal("Routine of Host on 'Host' threw InvalidOperationException: boom", entry.Message);
        Assert.False(string.IsNullOrEmpty(entry.StackTrace));
        // One update a step shows that the failure did not cut the owner's frames short.
        Assert.Equal(3, host.Trace.Count(t => t == "update"));
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Picks the moment of the throw. The nested iterator and the condition throw while being
    /// waited on, so those cases do not get to the last line; "at start" and "after a frame" do.
    /// </summary>
    private static IEnumerator Failing(string where)
    {
        if (where == "after a frame")
        {
            yield return null;
        }

        if (where == "in a nested iterator")
        {
            yield return Nested();
        }

        if (where == "in a condition")
        {
            yield return Wait.Until(() => throw new InvalidOperationException("boom"));
        }

        throw new InvalidOperationException("boom");
    }

    private static IEnumerator Nested()
    {
        yield return null;
        throw new InvalidOperationException("boom");
    }

    // Two ticks a frame after the first: one at its frame wait, one right after the end-of-frame wait.
    private static IEnumerator Forever(int[] ticks, int slot)
    {
        while (true)
        {
            ticks[slot]++;
            yield return null;
            ticks[slot]++;
            yield return Wait.EndOfFrame;
        }
    }
}
