using Gouache.Engine.Inputs;
using Raylib_cs;

namespace Gouache.Desktop;

/// <summary>The keyboard keys the engine knows, with raylib's name for each.</summary>
public static class KeyMap
{
    public static IReadOnlyList<(Key Key, KeyboardKey Raylib)> All { get; } = Build();

    private static (Key, KeyboardKey)[] Build()
    {
        var map = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape),
            (Key.Space, KeyboardKey.Space),
            (Key.Enter, KeyboardKey.Enter),
            (Key.Backspace, KeyboardKey.Backspace),
            (Key.Tab, KeyboardKey.Tab),
            (Key.Left, KeyboardKey.Left),
            (Key.Right, KeyboardKey.Right),
            (Key.Up, KeyboardKey.Up),
            (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift),
            (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl),
            (Key.RightControl, KeyboardKey.RightControl),
        };

        // Both enums keep letters, digits and function keys in order, so those are mapped by offset.
        for (var i = 0; i < 26; i++)
        {
            map.Add((Key.A + i, KeyboardKey.A + i));
        }

        for (var i = 0; i < 10; i++)
        {
            map.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        }

        for (var i = 0; i < 12; i++)
        {
            map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        }

        return [.. map];
    }
}
