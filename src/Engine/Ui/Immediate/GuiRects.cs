/*
 * Rectangle arithmetic for insetting text by its padding and hit-testing a window's drag strip.
 */
using Gouache.Engine.Mathematics;

namespace Gouache.Engine.Ui.Immediate;

internal static class GuiRects
{
    /// <summary>
    /// Sizes stop at zero: a width of 10 with 6 + 6 padding becomes 0, not -2.
    /// </summary>
    public static Rect Inset(Rect r, GuiOffsets p) =>
        new(r.X + p.Left, r.Y + p.Top, MathF.Max(0f, r.Width - p.Horizontal), MathF.Max(0f, r.Height - p.Vertical));

    /// <summary>
    /// Only the position of the second rectangle counts; its size is ignored.
    /// </summary>
    public static Rect Offset(Rect r, Rect by) => r with { X = r.X + by.X, Y = r.Y + by.Y };

    /// <summary>The part of <paramref name="r"/> inside <paramref name="to"/>; empty when they do not meet.</summary>
    public static Rect Clip(Rect r, Rect to)
    {
        var xMin = MathF.Max(r.XMin, to.XMin);
        var yMin = MathF.Max(r.YMin, to.YMin);
        return new Rect(xMin, yMin, MathF.Max(0f, MathF.Min(r.XMax, to.XMax) - xMin), MathF.Max(0f, MathF.Min(r.YMax, to.YMax) - yMin));
    }
}
