/*
 * Feeds touches, buttons, pointer positions and scroll into the world's input and reads the static
 * GameInputManager properties. Queued input counts only after a Step, so tests queue, step and
 * then assert; Fingers does the first two for a list of touch phases. The mobile flag chooses
 * between mouse and touch rules and can be switched between reads.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Inputs;
using Gouache.Engine.Ui.Events;

namespace Gouache.Game.Tests.Framework.Input;

public sealed class GameInputManagerTests : IDisposable
{
    private readonly FrameworkWorld fw = new();

    public void Dispose() => fw.Dispose();

    /// <summary>
    /// Only the first finger decides an end, so Ended followed by Moved ends while the reverse does
    /// not. The second finger alone rules out the click, and Canceled does not count as an end.
    /// </summary>
    public static TheoryData<TouchPhase[], bool, bool> EndedFingers => new()
    {
        // Phases of the fingers of one frame, then IsTouchEnd and IsClickTouch.
        { [TouchPhase.Ended], true, true },
        { [TouchPhase.Ended, TouchPhase.Moved], true, false },
        { [TouchPhase.Moved, TouchPhase.Ended], false, false },
        { [TouchPhase.Canceled], false, false },
        { [], false, false },
    };

    [Theory]
    [MemberData(nameof(EndedFingers))]
    public void A_click_needs_exactly_one_finger_ending_while_an_end_needs_only_the_first(TouchPhase[] phases, bool end, bool click)
    {
        Fingers(phases);

        Assert.Equal(end, GameInputManager.IsTouchEnd);
        Assert.Equal(click, GameInputManager.IsClickTouch);
    }

    [Fact]
    public void A_resting_finger_is_no_drag_and_the_moved_test_follows_the_pointer_axes_only()
    {
        Fingers(TouchPhase.Stationary);
        Assert.False(GameInputManager.IsTouchMoveing);
        Assert.False(GameInputManager.IsSingleDrag);
        Assert.False(GameInputManager.IsTouchMoved);

        // Three units of pointer travel give 0.3 on the axis. This sets IsTouchMoved, while
        // IsTouchMoveing stays false because no button is held and no finger moves.
        fw.World.Input.QueuePointerPosition(new Vector2(3, 0));
        fw.Step();
        Assert.True(GameInputManager.IsTouchMoved);
        Assert.Equal(0.3f, GameInputManager.GetAxisX(), 4);
        Assert.Equal(0f, GameInputManager.GetAxisY());
        Assert.False(GameInputManager.IsTouchMoveing);
    }

    [Fact]
    public void Button_zero_answers_first_on_every_platform()
    {
        // The phone flag is set although no finger is queued, so the answers below can only come
        // from the mouse button.
        fw.World.Application.IsMobilePlatform = true;
        var input = fw.World.Input;

        input.QueuePointerPosition(new Vector2(10, 20));
        input.QueueButton(0, true);
        fw.Step();
        Assert.True(GameInputManager.IsTouchBegin);
        Assert.True(GameInputManager.IsTouchMoveing);

        // A step with nothing queued keeps the button down: the begin lasts one frame, the drag
        // goes on. The release then counts as both click and end for its frame.
        fw.Step();
        Assert.False(GameInputManager.IsTouchBegin);
        Assert.True(GameInputManager.IsSingleDrag);
        Assert.True(GameInputManager.IsTouchMoveing);

        input.QueueButton(0, false);
        fw.Step();
        Assert.True(GameInputManager.IsClickTouch);
        Assert.True(GameInputManager.IsTouchEnd);
        Assert.False(GameInputManager.IsTouchMoveing);
    }

    [Fact]
    public void The_position_is_the_mouse_on_the_desktop_and_the_first_finger_on_a_phone()
    {
        fw.World.Input.QueuePointerPosition(new Vector2(5, 6));
        // Mouse and fingers arrive in the same frame at different places, so the result shows
        // which source was read. The first finger has id 3, so it is found by its place in the
        // list and not by id 0.
        fw.World.Input.QueueTouches(new Touch(3, new Vector2(40, 50), Vector2.Zero, TouchPhase.Began), new Touch(4, new Vector2(1, 1), Vector2.Zero, TouchPhase.Began));
        fw.Step();
        Assert.Equal(new Vector3(5, 6, 0), GameInputManager.TouchPostion);

        // No step follows: the platform flag is read at the time of the call, and the same frame
        // now answers with the finger.
        fw.World.Application.IsMobilePlatform = true;
        Assert.Equal(new Vector3(40, 50, 0), GameInputManager.TouchPostion);
    }

    [Theory]
    [InlineData(false, 0f, false)]
    [InlineData(false, 1f, true)]
    [InlineData(true, 1f, false)]
    public void A_two_finger_drag_is_the_wheel_on_the_desktop(bool mobile, float wheel, bool expected)
    {
        fw.World.Application.IsMobilePlatform = mobile;
        fw.World.Input.QueueScroll(wheel);
        fw.Step();

        Assert.Equal(expected, GameInputManager.IsDoubleDrag);
    }

    [Fact]
    public void On_a_phone_two_fingers_drag_when_either_moves()
    {
        fw.World.Application.IsMobilePlatform = true;
        Fingers(TouchPhase.Stationary, TouchPhase.Moved);
        Assert.True(GameInputManager.IsDoubleDrag);

        // One moving finger is not enough, although a single moving finger out of two was.
        Fingers(TouchPhase.Moved);
        Assert.False(GameInputManager.IsDoubleDrag);
    }

    [Fact]
    public void Without_an_event_system_nothing_is_on_the_ui_even_with_a_finger_down()
    {
        fw.World.Application.IsMobilePlatform = true;
        // No UI fixture is made here, so the property must cope with a missing event system.
        Fingers(TouchPhase.Began);

        Assert.False(GameInputManager.IsTouchedUI);
    }

    [Fact]
    public void A_finger_over_a_ui_graphic_is_on_the_ui()
    {
        var ui = new UiFixture(fw.World);
        fw.World.Application.IsMobilePlatform = true;
        fw.World.Input.QueueTouches(new Touch(0, ui.Centre, Vector2.Zero, TouchPhase.Began));
        fw.Step();
        Assert.True(GameInputManager.IsTouchedUI);

        // The finger moves off the graphic. The event system still exists, as the last line
        // confirms, so the false answer comes from the position and not from the case tested
        // above.
        fw.World.Input.QueueTouches(new Touch(0, new Vector2(1, 1), Vector2.Zero, TouchPhase.Moved));
        fw.Step();
        Assert.False(GameInputManager.IsTouchedUI);
        Assert.NotNull(EventSystem.Current);
    }

    private void Fingers(params TouchPhase[] phases)
    {
        // Finger i gets id i and stands at x = 10 * i, so fingers differ. The delta is zero even
        // for Moved, which means the phase alone must make a finger count as moving. An empty list
        // still steps one frame.
        fw.World.Input.QueueTouches([.. phases.Select((p, i) => new Touch(i, new Vector2(10 * i, 10), Vector2.Zero, p))]);
        fw.Step();
    }
}
