using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Ui.Immediate;
using Raylib_cs;

namespace Gouache.Desktop;

/// <summary>
/// Draws the immediate-mode interface's commands into the game view with raylib's own shapes and font.
/// Raylib's 2D drawing into a render target is top-left and y down, as the commands are, so nothing flips.
/// </summary>
public static class RaylibImmediate
{
    public static readonly Color WindowColor = new(34, 34, 40, 235);
    public static readonly Color BoxColor = new(58, 58, 66, 220);
    public static readonly Color ButtonColor = new(84, 84, 96, 255);
    public static readonly Color PressedColor = new(52, 52, 60, 255);
    public static readonly Color EdgeColor = new(140, 140, 150, 255);

    public static void Draw(IReadOnlyList<GuiDrawCommand> commands, RenderTexture2D target)
    {
        ArgumentNullException.ThrowIfNull(commands);
        if (commands.Count == 0)
        {
            return;
        }

        Raylib.BeginTextureMode(target);
        foreach (var command in commands)
        {
            var r = command.ScreenRect;
            var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
            switch (command.Kind)
            {
                case GuiDrawKind.Window:
                    Raylib.DrawRectangleRec(rect, WindowColor);
                    break;
                case GuiDrawKind.Box:
                    Raylib.DrawRectangleRec(rect, BoxColor);
                    Raylib.DrawRectangleLinesEx(rect, 1f, EdgeColor);
                    break;
                case GuiDrawKind.Button:
                    Raylib.DrawRectangleRec(rect, command.Pressed ? PressedColor : ButtonColor);
                    Raylib.DrawRectangleLinesEx(rect, 1f, EdgeColor);
                    break;
                case GuiDrawKind.Text:
                    DrawText(command, r);
                    break;
            }
        }

        Raylib.EndTextureMode();
    }

    private static void DrawText(in GuiDrawCommand command, Rect screen)
    {
        if (command.Text.Length == 0)
        {
            return;
        }

        // The commands' matrix is a scale in every use we have; its vertical part sizes the text.
        var scale = Vector2.TransformNormal(Vector2.UnitY, command.Matrix).Length();
        var size = command.FontSize * scale;
        var spacing = size / 10f;
        var font = Raylib.GetFontDefault();
        var measured = Raylib.MeasureTextEx(font, command.Text, size, spacing);
        var x = command.Alignment == GuiTextAlignment.Center ? screen.X + ((screen.Width - measured.X) / 2f) : screen.X;
        var at = new Vector2(MathF.Round(x), MathF.Round(screen.Y + ((screen.Height - measured.Y) / 2f)));
        var colour = ToColor(command.TextColor);

        // Raylib's font has no bold face: a second copy a pixel to the right thickens the strokes.
        Raylib.DrawTextEx(font, command.Text, at, size, spacing, colour);
        if (command.Bold)
        {
            Raylib.DrawTextEx(font, command.Text, at + Vector2.UnitX, size, spacing, colour);
        }
    }

    private static Color ToColor(ColorF c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
