/*
 * Presses the pointer on a staged canvas and checks that the resulting finger is marked as over
 * the UI only when an event system exists and a graphic lies under it.
 */
using System.Numerics;
using Gouache.Engine.Tests.Ui.Events;

namespace Gouache.Engine.Tests.Inputs.Gestures;

public sealed class UiFingerTests
{
    [Theory]
    [InlineData(true, 0f, true)]
    [InlineData(true, 300f, false)]
    [InlineData(false, 0f, false)]
    public void A_finger_coming_down_on_a_graphic_of_the_event_system_is_marked_as_over_the_ui(bool eventSystem, float offset, bool marked)
    {
        using var stage = new PointerStage(eventSystem);
        stage.Widget(stage.Canvas, "Button", Vector2.Zero, new Vector2(100, 100));
        var gestures = stage.World.Gestures;

        // Offset 0 lands on the button, while 300 is well outside its width of 100.
        stage.Press(PointerStage.Centre + new Vector2(offset, 0f));

        Assert.Equal(marked, gestures.Fingers.Single().StartedOverUi);
    }
}
