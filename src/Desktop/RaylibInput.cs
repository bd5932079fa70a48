/*
 * Reads raylib's current input state on each call and queues the pointer position, then button,
 * wheel and key changes, into the engine's InputState.
 */
using Gouache.Engine.Inputs;
using Raylib_cs;

namespace Gouache.Desktop;

/// <summary>Turns this frame's mouse and keyboard events into engine input, in game-view pixels.</summary>
public static class RaylibInput
{
    /// <summary>
    /// The index is the button number queued, so order matters: left 0, right 1, middle 2.
    /// </summary>
    private static readonly MouseButton[] Buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];

    public static void Poll(InputState input, Letterbox layout)
    {
        // Not clamped: an 800×600 view in a 1000×600 window has 100-pixel side bars, so a mouse x
        // of 50 is queued as -50.
        input.QueuePointerPosition(layout.WindowToGame(Raylib.GetMousePosition()));
        for (var i = 0; i < Buttons.Length; i++)
        {
            if (Raylib.IsMouseButtonPressed(Buttons[i]))
            {
                input.QueueButton(i, pressed: true);
            }

            if (Raylib.IsMouseButtonReleased(Buttons[i]))
            {
                input.QueueButton(i, pressed: false);
            }
        }

        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            input.QueueScroll(wheel);
        }

        foreach (var (key, raylibKey) in KeyMap.All)
        {
            if (Raylib.IsKeyPressed(raylibKey))
            {
                input.QueueKey(key, pressed: true);
            }

            if (Raylib.IsKeyReleased(raylibKey))
            {
                input.QueueKey(key, pressed: false);
            }
        }
    }
}
