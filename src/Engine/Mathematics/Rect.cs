using System.Numerics;

namespace Gouache.Engine.Mathematics;

/// <summary>An axis-aligned rectangle from (X, Y) spanning Width and Height; a negative span extends the other way.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMin => MathF.Min(X, X + Width);

    public float XMax => MathF.Max(X, X + Width);

    public float YMin => MathF.Min(Y, Y + Height);

    public float YMax => MathF.Max(Y, Y + Height);

    public Vector2 Center => new(X + (Width / 2f), Y + (Height / 2f));

    public Vector2 Size => new(Width, Height);

    public static Rect MinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    /// <summary>Minimum edges are inside, maximum edges outside, so neighbouring rectangles never share a point.</summary>
    public bool Contains(Vector2 point) =>
        point.X >= XMin && point.X < XMax && point.Y >= YMin && point.Y < YMax;

    /// <summary>True when the interiors meet; touching edges do not overlap.</summary>
    public bool Overlaps(Rect other) =>
        other.XMax > XMin && other.XMin < XMax && other.YMax > YMin && other.YMin < YMax;
}
