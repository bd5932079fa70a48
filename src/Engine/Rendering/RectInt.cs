/*
 * Describes a pixel rectangle by corner and size, with XMax and YMax exclusive.
 */
namespace Gouache.Engine.Rendering;

/// <summary>A rectangle of whole pixels.</summary>
public readonly record struct RectInt(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;

    public int XMax => X + Width;

    public int YMax => Y + Height;

    /// <summary>
    /// Covers any gap too: (0, 0, 2, 2) and (5, 1, 1, 3) give (0, 0, 6, 4).
    /// </summary>
    public static RectInt Union(RectInt a, RectInt b)
    {
        var x = Math.Min(a.X, b.X);
        var y = Math.Min(a.Y, b.Y);
        return new RectInt(x, y, Math.Max(a.XMax, b.XMax) - x, Math.Max(a.YMax, b.YMax) - y);
    }
}
