using System.Numerics;

namespace Gouache.Engine.Painting;

/// <summary>
/// A finger held on the screen as the painting kit sees it (the mouse is finger 0), in screen pixels from the
/// bottom-left. Listeners of the finger events may move it; screen painters read it afterwards.
/// </summary>
public sealed class PaintFinger
{
    internal PaintFinger(int index, Vector2 position, long stroke)
    {
        Index = index;
        ScreenPosition = position;
        Array.Fill(PreviousScreenPositions, position);
        Stroke = stroke;
    }

    public int Index { get; }

    public Vector2 ScreenPosition { get; set; }

    /// <summary>The three positions before the current one, newest first.</summary>
    public Vector2[] PreviousScreenPositions { get; } = new Vector2[3];

    /// <summary>Tells one press from the next of the same finger.</summary>
    internal long Stroke { get; }

    internal void MoveTo(Vector2 position)
    {
        PreviousScreenPositions[2] = PreviousScreenPositions[1];
        PreviousScreenPositions[1] = PreviousScreenPositions[0];
        PreviousScreenPositions[0] = ScreenPosition;
        ScreenPosition = position;
    }
}
