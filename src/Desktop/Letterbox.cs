using System.Numerics;

namespace Gouache.Desktop;

/// <summary>
/// Where the game view sits in the window: scaled to fit, aspect kept, centred between bars.
/// Window points are raylib's (origin top-left, y down); game points have their origin bottom-left.
/// </summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY, int GameWidth, int GameHeight)
{
    public float DrawnWidth => GameWidth * Scale;

    public float DrawnHeight => GameHeight * Scale;

    public static Letterbox Fit(int windowWidth, int windowHeight, int gameWidth, int gameHeight)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(gameWidth);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(gameHeight);

        // A minimised window reports 0×0; a zero scale would make every point infinite.
        var scale = MathF.Max(1e-3f, MathF.Min(Math.Max(windowWidth, 0) / (float)gameWidth, Math.Max(windowHeight, 0) / (float)gameHeight));
        return new Letterbox(
            scale,
            (windowWidth - (gameWidth * scale)) / 2f,
            (windowHeight - (gameHeight * scale)) / 2f,
            gameWidth,
            gameHeight);
    }

    /// <summary>The window size that shows the whole game view on a monitor: shrunk to fit, never enlarged.</summary>
    public static (int Width, int Height) WindowSizeFor(int monitorWidth, int monitorHeight, int gameWidth, int gameHeight)
    {
        // Room is left for the task bar and the title bar.
        const float usable = 0.9f;
        if (monitorWidth <= 0 || monitorHeight <= 0)
        {
            return (gameWidth, gameHeight);
        }

        var scale = MathF.Min(1f, MathF.Min(monitorWidth * usable / gameWidth, monitorHeight * usable / gameHeight));
        return (Math.Max(1, (int)MathF.Round(gameWidth * scale)), Math.Max(1, (int)MathF.Round(gameHeight * scale)));
    }

    /// <summary>A window point in game-view pixels (origin bottom-left); points on the bars fall outside 0..size.</summary>
    public Vector2 WindowToGame(Vector2 window) =>
        new((window.X - OffsetX) / Scale, GameHeight - ((window.Y - OffsetY) / Scale));
}
