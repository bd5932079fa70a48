/*
 * Runs scripted interface code in a real world and checks the answers, window rects and draw
 * commands that come out. Each test adds ScriptedGui handlers, steps the world and reads Commands;
 * a handler that stores the rect returned by Window in a captured local carries the window's place
 * on to the next pass. Press, Move and Release each queue input and then step one frame. Tests
 * give y downwards from the top of the screen, and the helpers turn it round for the input queue,
 * which counts from the bottom.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Ui.Immediate;

namespace Gouache.Engine.Tests.Ui.Immediate;

public sealed class ImmediateGuiTests : IDisposable
{
    /// <summary>
    /// Used for the resolution and for turning y round, and the two must agree: 108 from the top is
    /// queued as 1334 - 108 = 1226. With another screen height the presses would miss their
    /// targets.
    /// </summary>
    private const int ScreenHeight = 1334;
    private readonly World world = new();

    public ImmediateGuiTests()
    {
        world.Screen.SetResolution(750, ScreenHeight);
    }

    public void Dispose() => world.Dispose();

    // The window's button, laid out at (22, 34, 176, 40) in interface space, covers (44, 68)–(396, 148) on screen under a scale of 2.
    [Theory]
    [InlineData("pressed and released on it", 220f, 108f, 220f, 108f, false, 1)]
    [InlineData("pressed and released within one frame", 220f, 108f, 220f, 108f, true, 1)]
    [InlineData("released beside it", 220f, 108f, 500f, 400f, false, 0)]
    [InlineData("pressed where it would be without the matrix", 110f, 54f, 110f, 54f, false, 0)]
    public void A_button_pressed_through_a_scaled_matrix_answers_once(string path, float pressX, float pressY, float releaseX, float releaseY, bool oneFrame, int answers)
    {
        // Only names the row in the test output; the discard counts as a use of the parameter.
        _ = path;
        var answered = 0;
        var rect = new Rect(10f, 10f, 200f, 80f);
        ImmediateGui.Of(world).Add(new ScriptedGui(gui =>
        {
            gui.Matrix = Matrix4x4.CreateScale(2f, 2f, 1f);
            rect = gui.Window(1, rect, _ =>
            {
                if (gui.Button("Go", null, ImmediateGui.Height(40f)))
                {
                    answered++;
                }
            }, "Test");
        }));

        if (oneFrame)
        {
            // Press and release both wait in the queue for a single step, so an interface that
            // looked only at the button's final state would miss the click.
            world.Input.QueuePointerPosition(new Vector2(pressX, ScreenHeight - pressY));
            world.Input.QueueButton(0, pressed: true);
            world.Input.QueueButton(0, pressed: false);
            world.Step(1f / 30f);
        }
        else
        {
            Press(pressX, pressY);
            // The button is held for further frames before the release, and idle frames follow it,
            // so an answer repeated on a later pass would raise the count above one.
            world.Step(1f / 30f);
            world.Step(1f / 30f);
            Release(releaseX, releaseY);
        }

        world.Step(1f / 30f);
        world.Step(1f / 30f);

        Assert.Equal(answers, answered);
        // Single holds after several steps because Commands has the draws of one frame, not of all
        // frames so far.
        var button = ImmediateGui.Of(world).Commands.Single(c => c.Kind == GuiDrawKind.Button);
        Assert.Equal(new Rect(44f, 68f, 352f, 80f), button.ScreenRect);
        // The rect stays in interface units, untouched by the scale. The title 24, button 40 and
        // bottom padding 8 make 72, which fits into 80, so the window does not grow.
        Assert.Equal(new Rect(10f, 10f, 200f, 80f), rect);
    }

    [Fact]
    public void Dragging_the_strip_moves_the_window_and_the_returned_rect_follows()
    {
        var rect = new Rect(100f, 100f, 200f, 100f);
        ImmediateGui.Of(world).Add(new ScriptedGui(gui =>
            rect = gui.Window(7, rect, _ =>
            {
                // The strip is given relative to the window, so at first it covers y 100 to 130 on
                // screen and the press at 110 takes hold. Moving by (30, 40) brings the window
                // from (100, 100) to (130, 140).
                gui.DragWindow(new Rect(0f, 0f, 10000f, 30f));
                gui.Label("text");
            }, "Drag me")));

        Press(150f, 110f);
        world.Step(1f / 30f);
        Move(180f, 150f);
        Release(180f, 150f);
        var afterDrag = rect;
        // The moved window's strip now spans y 140 to 170. A press at 185 is inside the window but
        // below the strip, so the drag that follows must leave the rect alone.
        Press(150f, 185f);
        Move(250f, 300f);
        Release(250f, 300f);

        Assert.Equal(new Rect(130f, 140f, 200f, 100f), afterDrag);
        Assert.Equal(afterDrag, rect);
        Assert.Equal(new Rect(130f, 140f, 200f, 100f), ImmediateGui.Of(world).Commands[0].ScreenRect);
    }

    [Fact]
    public void A_window_grows_to_fit_its_column_and_flexible_space_takes_what_a_tall_window_spares()
    {
        var small = new Rect(0f, 0f, 100f, 10f);
        var tall = new Rect(300f, 0f, 200f, 400f);
        var gui = ImmediateGui.Of(world);
        gui.Add(new ScriptedGui(g =>
        {
            small = g.Window(1, small, _ =>
            {
                g.Space(5f);
                g.BeginVertical(g.Skin.Box);
                g.Button("one", null, ImmediateGui.Height(50f));
                g.Button("two", null, ImmediateGui.Height(50f));
                g.EndVertical();
            }, "Small");
            tall = g.Window(2, tall, _ =>
            {
                g.Label("top", null, ImmediateGui.Height(30f));
                g.FlexibleSpace();
                g.Button("bottom", null, ImmediateGui.Height(60f));
            }, "Tall");
        }));

        // One step is enough: the rect returned in this same frame has already grown.
        world.Step(1f / 30f);

        // Small: title 24, space 5, gap 4, box (4 + 50 + 4 + 50 + 4), bottom padding 8.
        Assert.Equal(new Rect(0f, 0f, 100f, 153f), small);
        var box = gui.Commands.Single(c => c.Kind == GuiDrawKind.Box);
        Assert.Equal(new Rect(12f, 33f, 76f, 112f), box.Rect);
        var buttons = gui.Commands.Where(c => c.Kind == GuiDrawKind.Button).Select(c => c.Rect).ToArray();
        // The box starts 12 in from the window's side and pads by 8 more, giving x 20 and width
        // 100 - 40 = 60. Its second button lies at 37 + 50 + 4 = 91. In the tall window the
        // flexible space pushes the last button down to 400 - 8 - 60 = 332.
        Assert.Equal([new Rect(20f, 37f, 60f, 50f), new Rect(20f, 91f, 60f, 50f), new Rect(312f, 332f, 176f, 60f)], buttons);
        Assert.Equal(new Rect(300f, 0f, 200f, 400f), tall);
    }

    [Fact]
    public void Content_colour_and_style_reach_the_drawn_text()
    {
        var gui = ImmediateGui.Of(world);
        gui.Add(new ScriptedGui(g =>
        {
            // Built from the skin's label as a separate style, so the later plain label must still
            // come out at size 14 and not bold.
            var bold = new GuiStyle(g.Skin.Label) { FontSize = 20, Bold = true };
            g.Window(1, new Rect(0f, 0f, 100f, 100f), _ =>
            {
                g.ContentColor = new ColorF(0f, 1f, 0f, 1f);
                g.Label("green", bold);
                // The content colour holds until it is set again, so it is put back before the
                // second label.
                g.ContentColor = ColorF.White;
                g.Label("white");
            }, "Styles");
        }));

        world.Step(1f / 30f);

        var texts = gui.Commands.Where(c => c.Kind == GuiDrawKind.Text).ToArray();
        // The window's title is the first text drawn, which puts the two labels at index 1 and 2.
        Assert.Equal(["Styles", "green", "white"], texts.Select(t => t.Text));
        Assert.Equal((20, true, new ColorF(0f, 1f, 0f, 1f)), (texts[1].FontSize, texts[1].Bold, texts[1].TextColor));
        Assert.Equal((14, false, ColorF.White), (texts[2].FontSize, texts[2].Bold, texts[2].TextColor));
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_draws_nothing_while_the_others_draw()
    {
        var log = new Gouache.Engine.Diagnostics.CaptureSink();
        // A separate world is needed because the shared one is created without a sink the test can
        // read.
        using var logged = new World(new WorldOptions { LogSinks = [log] });
        var gui = ImmediateGui.Of(logged);
        gui.Add(new ScriptedGui(g => g.Window(1, new Rect(0f, 0f, 50f, 50f), _ => throw new InvalidOperationException("broken window"), "Broken")));
        gui.Add(new ScriptedGui(g => g.Window(2, new Rect(0f, 0f, 50f, 50f), _ => g.Label("fine"), "Fine")));

        logged.Step(1f / 30f);

        // The title "Broken" is absent as well, so what the failing window had around its content
        // is not drawn either.
        Assert.Equal(["Fine", "fine"], gui.Commands.Where(c => c.Kind == GuiDrawKind.Text).Select(c => c.Text));
        Assert.Contains(log.Entries, e => e.Message.Contains("broken window"));
    }

    private void Press(float x, float y)
    {
        world.Input.QueuePointerPosition(new Vector2(x, ScreenHeight - y));
        world.Input.QueueButton(0, pressed: true);
        world.Step(1f / 30f);
    }

    /// <summary>
    /// Queues no button change, so a button pressed earlier stays down and the motion counts as a
    /// drag.
    /// </summary>
    private void Move(float x, float y)
    {
        world.Input.QueuePointerPosition(new Vector2(x, ScreenHeight - y));
        world.Step(1f / 30f);
    }

    /// <summary>
    /// The position is queued before the button, so the release happens at the new point and not
    /// where the pointer was last.
    /// </summary>
    private void Release(float x, float y)
    {
        world.Input.QueuePointerPosition(new Vector2(x, ScreenHeight - y));
        world.Input.QueueButton(0, pressed: false);
        world.Step(1f / 30f);
    }
}
