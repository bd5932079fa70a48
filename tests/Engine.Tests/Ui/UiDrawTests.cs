/*
 * Builds small canvases, steps the world once or more, and compares single pixels of the finished
 * screen frame with exact colours. The constructor gives the stage a CPU renderer and one unscaled
 * overlay canvas; Block puts coloured images on that canvas, and At and Red read the result back.
 * Pixels change only when the stage steps, so a test sets up its objects, calls Step, then reads.
 * xUnit makes a new instance for each case, so no stage is shared between them.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Ui;

namespace Gouache.Engine.Tests.Ui;

/// <summary>Overlay canvases drawn by the CPU renderer on a 40 × 40 screen, one canvas unit per pixel.</summary>
public sealed class UiDrawTests : IDisposable
{
    private readonly UiStage stage = new(40, 40);
    private readonly Canvas canvas;

    public UiDrawTests()
    {
        // Assigned before any step, so the frames read through At come from this renderer.
        stage.World.Renderer = new CpuRenderer(stage.World.Log);
        // With the scaler, canvas units would follow the 750 × 1334 design and the pixel
        // coordinates below would no longer match.
        canvas = stage.Canvas(scaled: false);
    }

    /// <summary>
    /// Radial fill runs clockwise from the top: 0.25 shows the upper-right quarter, 0.5 adds the
    /// lower-right, 0.75 the lower-left. Horizontal fill keeps the left half, and None ignores the
    /// amount, so 0 still shows the whole image.
    /// </summary>
    public static TheoryData<ImageFillMethod, float, string> Fills => new()
    {
        // Which quarters of a 20 × 20 image centred on the screen show: upper-left, upper-right, lower-left, lower-right.
        { ImageFillMethod.Radial, 0.25f, "-X--" },
        { ImageFillMethod.Radial, 0.5f, "-X-X" },
        { ImageFillMethod.Radial, 0.75f, "-XXX" },
        { ImageFillMethod.Radial, 1f, "XXXX" },
        { ImageFillMethod.Radial, 0f, "----" },
        { ImageFillMethod.Horizontal, 0.5f, "X-X-" },
        { ImageFillMethod.None, 0f, "XXXX" },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void A_fill_shows_only_its_share_of_the_image(ImageFillMethod method, float amount, string quarters)
    {
        var image = Block(new Vector2(20, 20), ColorF.Red);
        image.fillMethod = method;
        image.FillAmount = amount;

        stage.Step();

        // The image covers pixels 10 to 29 on both axes. 14 and 25 lie equally far from its
        // centre, well inside a quarter, so no sample touches a fill edge. The larger y is the
        // upper row.
        var shown = string.Concat(new[] { (14, 25), (25, 25), (14, 14), (25, 14) }.Select(p => Red(p.Item1, p.Item2) ? 'X' : '-'));
        Assert.Equal(quarters, shown);
        // A pixel outside the image must stay clear whatever the fill.
        Assert.False(Red(35, 35));
    }

    [Fact]
    public void An_image_tints_its_sprite_and_without_one_draws_its_colour()
    {
        var texture = new Texture2D(2, 2);
        // White texels leave the tint unchanged when multiplied, so the expected pixel is exactly
        // the image's colour.
        texture.Fill(new Color32(255, 255, 255, 255));
        var tinted = Block(new Vector2(10, 10), new ColorF(0f, 1f, 0f, 1f), new Vector2(-10, 0));
        tinted.sprite = Sprite.FromTexture(texture);
        Block(new Vector2(10, 10), new ColorF(0f, 0f, 1f, 1f), new Vector2(10, 0));

        stage.Step();

        Assert.Equal(new Color32(0, 255, 0, 255), At(10, 20));
        Assert.Equal(new Color32(0, 0, 255, 255), At(30, 20));
    }

    [Fact]
    public void An_image_draws_through_its_material_and_clearing_the_material_restores_it()
    {
        var image = Block(new Vector2(10, 10), ColorF.White);
        var material = new Material(stage.World.Graphics.Shaders.Find(BuiltinShaders.Unlit)!) { Color = new ColorF(1f, 0f, 0f, 1f) };
        image.material = material;

        stage.Step();
        Assert.Equal(new Color32(255, 0, 0, 255), At(20, 20));

        image.material = null;
        stage.Step();
        Assert.Equal(new Color32(255, 255, 255, 255), At(20, 20));
    }

    [Fact]
    public void Canvases_draw_in_sorting_order_and_graphics_in_hierarchy_order()
    {
        // This canvas is created after the fixture's own, so only its sorting order of -1 can put
        // it underneath.
        var back = stage.Canvas(scaled: false);
        back.sortingOrder = -1;
        Block(new Vector2(10, 10), ColorF.Red);
        var frontOfFirst = Block(new Vector2(10, 10), new ColorF(0f, 1f, 0f, 1f));
        stage.Box(back, new Vector2(40, 40)).SceneObject.AddComponent<Image>().color = new ColorF(0f, 0f, 1f, 1f);

        stage.Step();

        Assert.Equal(new Color32(0, 255, 0, 255), At(20, 20));
        // Pixel (2, 2) lies outside both small blocks, so it shows the full-screen blue of the
        // canvas behind.
        Assert.Equal(new Color32(0, 0, 255, 255), At(2, 2));
        // The first sibling is drawn first, so green now lies under red.
        frontOfFirst.Transform.SetAsFirstSibling();
        stage.Step();
        Assert.Equal(new Color32(255, 0, 0, 255), At(20, 20));
    }

    [Fact]
    public void A_text_in_a_headless_run_lays_out_but_draws_nothing()
    {
        var text = stage.Box(canvas, new Vector2(40, 40)).SceneObject.AddComponent<Text>();
        text.text = "<color=#e83828>red</color>";
        text.fontSize = 20;

        stage.Step();

        // Three visible letters at font size 20 give 30, that is 10 each; the colour tags add no
        // width.
        Assert.Equal(30f, text.PreferredWidth);
        Assert.All(Enumerable.Range(0, 40), x => Assert.Equal(new Color32(0, 0, 0, 255), At(x, 30)));
    }

    [Fact]
    public void A_world_canvas_draws_within_the_scene_and_a_camera_canvas_over_it()
    {
        // The fixture's overlay canvas is switched off so that only the two canvases made here
        // take part.
        canvas.SceneObject.SetActive(false);
        // A half height of 20 shows 40 world units over 40 pixels, one unit per pixel.
        var camera = stage.Camera(20f);
        var texture = new Texture2D(10, 10);
        texture.Fill(new Color32(255, 0, 0, 255));
        var sprite = new Engine.Scenes.SceneObject(stage.World, "Sprite").AddComponent<SpriteRenderer>();
        sprite.sprite = Sprite.FromTexture(texture, 1f);

        var world = stage.Canvas(CanvasRenderMode.World, camera, scaled: false);
        world.UiRect.SizeDelta = new Vector2(40, 40);
        // The camera stands at z = -10, so the canvas is 15 away and the sprite at the origin 10.
        // The nearer sprite hides the middle of the canvas, pixels 15 to 24, while the corner
        // stays blue.
        world.Transform.Position = new Vector3(0f, 0f, 5f);
        world.SceneObject.AddComponent<Image>().color = new ColorF(0f, 0f, 1f, 1f);

        stage.Step();
        Assert.Equal(new Color32(255, 0, 0, 255), At(20, 20));
        Assert.Equal(new Color32(0, 0, 255, 255), At(2, 2));

        // Behind everything in depth, yet drawn after the scene.
        var screen = stage.Canvas(CanvasRenderMode.Camera, camera, scaled: false);
        screen.planeDistance = 50f;
        stage.Box(screen, new Vector2(4, 4)).SceneObject.AddComponent<Image>().color = new ColorF(0f, 1f, 0f, 1f);

        stage.Step();
        Assert.Equal(new Color32(0, 255, 0, 255), At(20, 20));
        // The green box covers only pixels 18 to 21, so 17 still shows the sprite.
        Assert.Equal(new Color32(255, 0, 0, 255), At(17, 20));

        // An empty mask removes the sprite and the world canvas from the view, but the camera
        // canvas is still drawn.
        camera.cullingMask = 0;
        stage.Step();
        Assert.Equal(new Color32(0, 255, 0, 255), At(20, 20));
        Assert.NotEqual(new Color32(0, 0, 255, 255), At(2, 2));
    }

    [Fact]
    public void A_frame_that_draws_the_same_canvas_again_allocates_nothing()
    {
        Block(new Vector2(10, 10), ColorF.Red);
        // The first steps may allocate while buffers and caches fill, so they are kept out of the
        // measurement.
        for (var i = 0; i < 3; i++)
        {
            stage.Step();
        }

        // The counter covers the calling thread alone; allocations made on other threads would not
        // show in the difference.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            stage.Step();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Proves the measured frames really drew the image; an empty canvas could also allocate
        // nothing.
        Assert.True(Red(20, 20));
    }

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Adds an image to the fixture's canvas, placed relative to the screen centre. Each new block
    /// becomes a later sibling and so draws over earlier ones where they overlap.
    /// </summary>
    private Image Block(Vector2 size, ColorF colour, Vector2 position = default)
    {
        var image = stage.Box(canvas, size, position).SceneObject.AddComponent<Image>();
        image.color = colour;
        return image;
    }

    /// <summary>
    /// Reads four bytes per pixel, row by row from the bottom of the screen. On the 40-wide frame,
    /// (2, 1) starts at byte (40 + 2) × 4 = 168. Valid only after a step has produced a frame.
    /// </summary>
    private Color32 At(int x, int y)
    {
        var frame = stage.World.Graphics.ScreenFrame!;
        var p = frame.Pixels.Slice(((y * frame.Width) + x) * 4, 4);
        return new Color32(p[0], p[1], p[2], p[3]);
    }

    /// <summary>
    /// An exact match, alpha included; a blended or partly covered pixel does not count.
    /// </summary>
    private bool Red(int x, int y) => At(x, y) == new Color32(255, 0, 0, 255);
}
