using System.Numerics;
using Gouache.Engine.Mathematics;

namespace Gouache.Engine.Ui.Immediate;

/// <summary>
/// One thing the interface draws this frame, in drawing order. <see cref="Rect"/> is in interface space (origin
/// top-left, y down) and <see cref="Matrix"/> takes it to screen pixels, also top-left and y down.
/// </summary>
public readonly record struct GuiDrawCommand(
    GuiDrawKind Kind,
    Rect Rect,
    Matrix4x4 Matrix,
    string Text,
    int FontSize,
    bool Bold,
    GuiTextAlignment Alignment,
    ColorF TextColor,
    bool Pressed)
{
    /// <summary>The screen rectangle the command covers (the bounds of its corners under the matrix).</summary>
    public Rect ScreenRect
    {
        get
        {
            var a = Vector2.Transform(new Vector2(Rect.XMin, Rect.YMin), Matrix);
            var b = Vector2.Transform(new Vector2(Rect.XMax, Rect.YMin), Matrix);
            var c = Vector2.Transform(new Vector2(Rect.XMin, Rect.YMax), Matrix);
            var d = Vector2.Transform(new Vector2(Rect.XMax, Rect.YMax), Matrix);
            var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            return Rect.MinMax(min.X, min.Y, max.X, max.Y);
        }
    }
}
