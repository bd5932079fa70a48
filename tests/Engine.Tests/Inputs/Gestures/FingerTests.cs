/*
 * Checks the finger list and the gesture events by playing frames through a FingerScript and
 * comparing what the handlers recorded. xUnit builds a new instance for each test, so no finger
 * carries over from one test to another. The last test leaves the script out and queues pointer
 * input on a world of its own.
 */
using System.Numerics;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Inputs.Gestures;

namespace Gouache.Engine.Tests.Inputs.Gestures;

public sealed class FingerTests : IDisposable
{
    private readonly FingerScript script = new();

    [Fact]
    public void Each_frame_lists_the_fingers_down_and_a_lifted_finger_leaves_the_list()
    {
        var lists = new List<int[]>();
        script.Gestures.Gesture += f => lists.Add(f.Select(x => x.Index).ToArray());
        script.Frame((3, 10, 10));
        Assert.True(script.Gestures.Fingers[0].IsDown);
        script.Frame((3, 10, 10), (5, 60, 10));
        // Finger 3 is still first in the list, but IsDown holds only in the frame in which it
        // landed.
        Assert.False(script.Gestures.Fingers[0].IsDown);
        script.Frame((5, 60, 10));
        // Finger 5 lifts here. Neither empty frame raises Gesture, so five frames give three
        // lists.
        script.Frame();
        script.Frame();

        Assert.Equal([[3], [3, 5], [5]], lists);
        Assert.Empty(script.Gestures.Fingers);
    }

    [Fact]
    public void A_finger_is_marked_when_it_comes_down_over_the_user_interface()
    {
        script.Frame((0, 10, 10));
        Assert.False(script.Gestures.Fingers[0].StartedOverUi);

        // The predicate is set after finger 0 landed, so that finger stays unmarked at x = 10. In
        // the next two frames finger 1 leaves the area and finger 2 enters it, yet their marks
        // stay: only the landing position counts.
        script.Gestures.IsOverUi = p => p.X < 50;
        script.Frame((0, 10, 10), (1, 20, 10), (2, 80, 10));
        script.Frame((0, 10, 10), (1, 90, 10), (2, 20, 10));

        Assert.Equal([false, true, false], script.Gestures.Fingers.Select(f => f.StartedOverUi));
        Assert.Equal([0, 2], script.Gestures.GetFingers(ignoreStartedOverUi: true).Select(f => f.Index));
    }

    [Fact]
    public void A_drag_starts_once_past_the_threshold_and_reports_each_move()
    {
        var events = new List<string>();
        script.Gestures.DragStarted += f => events.Add($"start {f.Index}");
        script.Gestures.Dragged += f => events.Add($"drag {f.ScreenDelta.X}");

        script.Frame((0, 100, 100));
        // Five units from the landing point start nothing, 12 do. The first drag then reports 7,
        // the step from 105 to 112, not the full 12. The frame without movement adds no event, and
        // after the lift a new finger must pass the threshold again.
        script.Frame((0, 105, 100));
        Assert.Empty(events);
        script.Frame((0, 112, 100));
        script.Frame((0, 112, 100));
        script.Frame((0, 120, 100));
        script.Frame();
        script.Frame((0, 100, 100));
        script.Frame((0, 130, 100));

        Assert.Equal(["start 0", "drag 7", "drag 8", "start 0", "drag 30"], events);
    }

    [Fact]
    public void Touch_held_reports_the_centre_s_movement_and_the_finger_count_while_fingers_are_down()
    {
        var holds = new List<TouchHold>();
        script.Gestures.TouchHeld += holds.Add;
        script.Frame((0, 10, 10));
        script.Frame((0, 13, 14));
        // The second finger moves the centre from (13, 14) to (23, 14), but a landing finger has
        // no movement of its own, so the hold reports zero.
        script.Frame((0, 13, 14), (1, 33, 14));
        script.Frame();

        Assert.Equal(
            [new TouchHold(Vector2.Zero, 1), new TouchHold(new Vector2(3, 4), 1), new TouchHold(Vector2.Zero, 2)],
            holds);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_others_still_hear_the_gesture()
    {
        var heard = 0;
        script.Gestures.Gesture += _ => throw new InvalidOperationException("boom");
        script.Gestures.Gesture += _ => heard++;
        script.Frame((0, 1, 1));

        Assert.Equal(1, heard);
        Assert.True(script.Log.Contains(LogLevel.Exception, "boom"));
    }

    [Fact]
    public void By_default_the_fingers_are_the_world_s_touches()
    {
        using var world = new World();
        var held = 0;
        world.Gestures.TouchHeld += h => held += h.FingerCount;
        // The pressed button acts as one finger at the pointer position, without any touch being
        // queued.
        world.Input.QueuePointerPosition(new Vector2(30, 40));
        world.Input.QueueButton(0, true);
        world.Step(0.1f);

        Assert.Equal(1, held);
        Assert.Equal(new Vector2(30, 40), world.Gestures.Fingers[0].ScreenPosition);
    }

    public void Dispose() => script.Dispose();
}
