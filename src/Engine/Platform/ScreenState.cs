using Gouache.Engine.Mathematics;

namespace Gouache.Engine.Platform;

/// <summary>The game view in pixels (origin bottom-left) and what a phone would let the game set.</summary>
public sealed class ScreenState
{
    public const int NeverSleep = -1;

    public int Width { get; private set; } = 750;

    public int Height { get; private set; } = 1334;

    public float Dpi { get; set; } = 96f;

    /// <summary>Pixels kept free at each edge of the safe area (a setting can narrow the area like a notch).</summary>
    public float SafeInsetTop { get; set; }

    public float SafeInsetBottom { get; set; }

    public float SafeInsetLeft { get; set; }

    public float SafeInsetRight { get; set; }

    public Rect SafeArea => new(
        SafeInsetLeft,
        SafeInsetBottom,
        MathF.Max(0, Width - SafeInsetLeft - SafeInsetRight),
        MathF.Max(0, Height - SafeInsetTop - SafeInsetBottom));

    /// <summary>Stored only: the desktop window keeps its portrait shape.</summary>
    public ScreenOrientation Orientation { get; set; } = ScreenOrientation.Portrait;

    /// <summary>Stored only: a desktop never sleeps on the game's behalf.</summary>
    public int SleepTimeout { get; set; } = NeverSleep;

    public void SetResolution(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"{width}×{height} is not a screen size.");
        }

        Width = width;
        Height = height;
    }
}
