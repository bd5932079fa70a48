/*
 * Checks pixels of a small UI scene rendered in a real window. Each test passes the gate, then
 * hands UiWindowFrame.Capture a callback that builds the fixture canvas, and two of them add
 * something: one measures the text, the other adds a debug window. Capture steps the world and
 * returns a copy of the screen, so the assertions run after the window has closed. Pixel rows
 * count from the bottom, while immediate GUI rectangles count from the top.
 */
using System.Numerics;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;
using Gouache.Engine.Ui.Immediate;

namespace Gouache.Desktop.Tests;

/// <summary>
/// A fixture canvas on a 300 × 400 screen, one canvas unit per pixel, drawn in the window: a grey backdrop,
/// a blue image filled a quarter of a turn clockwise from the top, and a text whose first word is a red span.
/// </summary>
[Collection("Window in process")]
[Trait("Category", "Window")]
public class UiWindowTests
{
    private const int Width = 300;
    private const int Height = 400;
    /// <summary>
    /// Word and Rest feed both the markup in Fixture and the width measured by the span test, so
    /// the two stay in step.
    /// </summary>
    private const string Word = "RED";
    private const string Rest = " ok";

    private static readonly Color32 Grey = new(90, 90, 90, 255);
    private static readonly Color32 Blue = new(20, 40, 230, 255);
    /// <summary>
    /// Must equal the hex colour written in Fixture's markup, e83828.
    /// </summary>
    private static readonly Color32 Red = new(0xe8, 0x38, 0x28, 255);
    private static readonly Color32 White = new(255, 255, 255, 255);

    [SkippableFact]
    public void A_quarter_radial_fill_shows_only_the_upper_right_quarter()
    {
        DisplayGate.Require();
        var frame = UiWindowFrame.Capture(Width, Height, world => Fixture(world));

        // The image spans x 90–210, y 220–340 of the screen; its centre is (150, 280).
        var upperRight = frame.Near(Blue, 150, 280, 210, 340).Count;
        // The left half plus the lower-right quarter, so the three other quarters are counted once
        // each.
        var elsewhere = frame.Near(Blue, 90, 220, 150, 340).Count + frame.Near(Blue, 150, 220, 210, 280).Count;

        // At least 95% of 3,600 pixels must be blue, which leaves room for the slanted or soft
        // edges.
        Assert.True(upperRight > 60 * 60 * 0.95, $"{upperRight} blue pixels in the upper-right quarter.");
        Assert.True(elsewhere < 60 * 2, $"{elsewhere} blue pixels outside it.");
        Assert.Equal(Grey, frame.At(120, 250));
        Assert.Equal(Grey, frame.At(180, 250));
        Assert.Equal(Grey, frame.At(120, 310));
    }

    [SkippableFact]
    public void A_colour_span_draws_its_word_red_and_the_rest_in_the_text_colour()
    {
        DisplayGate.Require();
        Text? text = null;
        var wordEnd = 0f;
        // Capture runs the callback before it returns, so text and wordEnd are set by the time
        // they are read below.
        var frame = UiWindowFrame.Capture(Width, Height, world =>
        {
            text = Fixture(world);
            var font = text.ResolvedFont;
            var width = (Word + Rest).Sum(c => font.Advance(c, text.fontSize));
            // The centred line starts at half the screen less half its width; with advances of 60
            // for the word and 100 in all, the word would end at 150 - 50 + 60 = 160.
            wordEnd = (Width / 2f) - (width / 2f) + Word.Sum(c => font.Advance(c, text.fontSize));
        });

        // The text's rectangle spans y 40–120 across the screen.
        var red = frame.Near(Red, 0, 40, Width, 120);
        var white = frame.Near(White, 0, 40, Width, 120);

        Assert.IsType<RaylibUiFont>(text!.ResolvedFont);
        // Must come before the check on every red pixel, which would pass on an empty list.
        Assert.True(red.Count > 200, $"{red.Count} red pixels.");
        Assert.All(red, p => Assert.True(p.X < wordEnd, $"A red pixel at x {p.X}, past the span's end at {wordEnd}."));
        Assert.Contains(white, p => p.X > wordEnd);
        Assert.DoesNotContain(white, p => p.X < wordEnd - 4f);
    }

    [SkippableFact]
    public void The_debug_window_is_drawn_at_its_rect_through_its_scale_matrix()
    {
        DisplayGate.Require();

        // In the 750 × 1334 reference space, scaled to the 300 × 400 screen: x 20–180, y 192–270 from the top.
        var frame = UiWindowFrame.Capture(Width, Height, world =>
        {
            Fixture(world);
            ImmediateGui.Of(world).Add(new DebugWindow(new Rect(50f, 640f, 400f, 260f)));
        });
        var window = new Color32(RaylibImmediate.WindowColor.R, RaylibImmediate.WindowColor.G, RaylibImmediate.WindowColor.B, 255);
        // Turns the rows around to count from the bottom: 400 - 192 = 208 for the top, 400 - 270 =
        // 130 for the bottom.
        var (left, right, top, bottom) = (20, 180, Height - 192, Height - 270);

        var inside = frame.Near(window, left + 2, bottom + 2, right - 2, top - 10).Count;
        var all = frame.Near(window, 0, 0, Width, Height);

        Assert.True(inside > (right - left - 4) * (top - bottom - 12) * 0.95, $"{inside} window pixels inside its rect.");
        // Allows one pixel of rounding, since 640 units scale to 191.9 rows and not 192.
        Assert.All(all, p => Assert.True(p.X >= left - 1 && p.X <= right && p.Y >= bottom - 1 && p.Y <= top, $"A window pixel at {p}, outside its rect."));
    }

    /// <summary>The fixture canvas; its text is returned for measuring.</summary>
    private static Text Fixture(World world)
    {
        var root = new SceneObject(world, "Canvas");
        root.AddComponent<UiRect>();
        var canvas = root.AddComponent<Canvas>();

        Child(canvas, "Backdrop", new Vector2(Width, Height), Vector2.Zero).AddComponent<Image>().color = Grey.ToColorF();

        var fill = Child(canvas, "Fill", new Vector2(120, 120), new Vector2(0, 80)).AddComponent<Image>();
        fill.color = Blue.ToColorF();
        fill.fillMethod = ImageFillMethod.Radial;
        fill.FillAmount = 0.25f;

        var text = Child(canvas, "Label", new Vector2(Width, 80), new Vector2(0, -120)).AddComponent<Text>();
        text.text = $"<color=#e83828>{Word}</color>{Rest}";
        text.fontSize = 40;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = White.ToColorF();
        return text;
    }

    /// <summary>
    /// Positions are offsets from the canvas centre: (0, 80) puts the fill's centre at row 200 + 80
    /// = 280.
    /// </summary>
    private static SceneObject Child(Canvas canvas, string name, Vector2 size, Vector2 position)
    {
        var obj = new SceneObject(canvas.World, name);
        obj.Transform.SetParent(canvas.Transform, keepWorldPlacement: false);
        var rect = obj.AddComponent<UiRect>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return obj;
    }

    /// <summary>A window as the game's debug window draws it: in the reference space, scaled to the screen.</summary>
    private sealed class DebugWindow(Rect rect) : IGuiHandler
    {
        public void OnGui(ImmediateGui gui)
        {
            gui.Matrix = Matrix4x4.CreateScale(Width / 750f, Height / 1334f, 1f);
            // Keeps the returned rectangle for the next call, so a drag would carry over between
            // frames.
            rect = gui.Window(999, rect, _ => gui.DragWindow(new Rect(0f, 0f, 10000f, 30f)), "ABTEST");
        }
    }
}
