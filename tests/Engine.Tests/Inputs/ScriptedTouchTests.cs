/*
 * Checks the touches that Input reports, whether scripted through QueueTouches or derived from
 * mouse button 0. Queued input takes effect at the next world step, so the tests queue first, step
 * once and then read.
 */
using System.Numerics;
using Gouache.Engine.Inputs;

namespace Gouache.Engine.Tests.Inputs;

public sealed class ScriptedTouchTests : IDisposable
{
    private readonly World world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Scripted_fingers_stand_in_for_the_button_for_one_frame()
    {
        var input = world.Input;
        input.QueueButton(0, true);
        world.Step(1 / 30f);
        Assert.Equal(TouchPhase.Began, Assert.Single(input.Touches).Phase);

        // The script replaces the button's finger for this step only. The button stays held
        // throughout, so the step after it reports one Stationary finger and not a new Began, even
        // though the script ended finger 0.
        input.QueueTouches(new Touch(0, new Vector2(1, 2), Vector2.Zero, TouchPhase.Ended), new Touch(5, new Vector2(3, 4), Vector2.Zero, TouchPhase.Moved));
        world.Step(1 / 30f);
        Assert.Equal(2, input.TouchCount);
        Assert.Equal(5, input.GetTouch(1).FingerId);
        Assert.Equal([TouchPhase.Ended, TouchPhase.Moved], input.Touches.Select(t => t.Phase));
        Assert.Throws<ArgumentOutOfRangeException>(() => input.GetTouch(2));

        world.Step(1 / 30f);
        Assert.Equal(TouchPhase.Stationary, Assert.Single(input.Touches).Phase);
    }

    [Fact]
    public void The_buttons_finger_begins_holds_ends_and_is_gone_frame_by_frame()
    {
        var input = world.Input;
        var seen = new List<TouchPhase?>();
        // Null queues nothing for that step, which shows what the button's state alone yields:
        // Stationary while held, and no touch at all in the step after Ended.
        foreach (var pressed in new bool?[] { true, null, false, null })
        {
            if (pressed is { } p)
            {
                input.QueueButton(0, p);
            }

            world.Step(1 / 30f);
            Assert.Equal(input.TouchCount, input.Touches.Count);
            seen.Add(input.Touches.Count == 0 ? null : input.Touches[0].Phase);
        }

        Assert.Equal([TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Ended, null], seen);
    }

    [Fact]
    public void No_scripted_fingers_is_a_frame_without_any()
    {
        world.Input.QueueButton(0, true);
        // An empty script still counts as a script: it hides the button's finger for the frame,
        // while the button itself reads as pressed.
        world.Input.QueueTouches();
        world.Step(1 / 30f);

        Assert.Equal(0, world.Input.TouchCount);
        Assert.True(world.Input.GetButtonDown(0));
    }

    [Fact]
    public void The_phone_flag_is_off_on_the_desktop_and_a_test_may_set_it()
    {
        Assert.False(world.Application.IsMobilePlatform);
        world.Application.IsMobilePlatform = true;
        // Read through the static name, which has to see the value set on the world.
        Assert.True(Application.IsMobilePlatform);
    }
}
