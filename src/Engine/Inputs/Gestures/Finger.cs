using System.Numerics;

namespace Gouache.Engine.Inputs.Gestures;

/// <summary>One finger on the screen, in game-view pixels (origin bottom-left), from the frame it touches to the frame it lifts.</summary>
public sealed class Finger
{
    internal Finger(int index, Vector2 position, bool startedOverUi)
    {
        Index = index;
        ScreenPosition = position;
        LastScreenPosition = position;
        StartScreenPosition = position;
        StartedOverUi = startedOverUi;
        IsDown = true;
        IsSet = true;
    }

    public int Index { get; }

    public Vector2 ScreenPosition { get; internal set; }

    /// <summary>Where it was the frame before; where it began in its first frame.</summary>
    public Vector2 LastScreenPosition { get; internal set; }

    public Vector2 StartScreenPosition { get; }

    public Vector2 ScreenDelta => ScreenPosition - LastScreenPosition;

    /// <summary>It came down over the user interface.</summary>
    public bool StartedOverUi { get; }

    /// <summary>It came down this frame.</summary>
    public bool IsDown { get; internal set; }

    internal bool IsSet { get; set; }

    internal bool IsUp { get; set; }

    /// <summary>It has moved far enough from where it began to count as a drag.</summary>
    public bool IsDragging { get; internal set; }
}
