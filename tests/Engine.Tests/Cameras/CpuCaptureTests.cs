/*
 * Renders small scenes into 6×4 textures and compares exact bytes, covering blending, clear modes,
 * materials with a display kernel and the fallback for perspective cameras. A test builds cameras,
 * quads and sprites on the `Stage`, steps a frame, then reads `targetTexture`. Pixel rows run from
 * the bottom up, and world x -3 and y -2 are the lower left corner, so a world position becomes a
 * pixel by adding 3 and 2.
 */
using System.Numerics;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;

namespace Gouache.Engine.Tests.Cameras;

public sealed class CpuCaptureTests : IDisposable
{
    // Background 10, 20, 30; one world unit is one pixel on a 6×4 surface centred on the origin.
    private static readonly byte[] Bg = [10, 20, 30, 255];

    private readonly Stage stage = new(6, 4);

    /// <summary>
    /// An opaque quad with vertex colours (blue at the bottom, cyan at the top) over pixels x 1–2, y 0–1, and a
    /// 2×2 sprite tinted half green over x 2–3, y 1–2: red and green opaque, white at half alpha, clear.
    /// </summary>
    [Fact]
    public void A_capture_of_a_sprite_over_a_quad_has_the_expected_bytes()
    {
        // A half height of 2 makes 4 world units fill the 4 pixel rows, which gives the scale of
        // one unit to a pixel that the expected bytes rely on.
        var camera = stage.Camera(2f);
        camera.targetTexture = new RenderTexture(6, 4);
        Fixture();

        stage.Step();

        // Colours are taken at pixel centres. Green rises from 0 to 255 over two rows, so the
        // centres at a quarter and three quarters give 63.75 and 191.25, rounded to 64 and 191.
        byte[] quadLow = [0, 64, 255, 255], quadHigh = [0, 191, 255, 255];
        byte[] red = [255, 0, 0, 255], green = [0, 128, 0, 255];

        // White at alpha 128/255 over the background, every channel blended by that alpha.
        byte[] half = [133, 74, 143, 191];
        // The first row is the bottom of the picture. At x 2, y 1 the sprite's red texel covers
        // the quad, and at x 3, y 2 its clear texel leaves the background as it was.
        byte[] expected =
        [
            .. Bg, .. quadLow, .. quadLow, .. Bg, .. Bg, .. Bg,
            .. Bg, .. quadHigh, .. red, .. green, .. Bg, .. Bg,
            .. Bg, .. Bg, .. half, .. Bg, .. Bg, .. Bg,
            .. Bg, .. Bg, .. Bg, .. Bg, .. Bg, .. Bg,
        ];
        Assert.Equal(expected, camera.targetTexture.Pixels.ToArray());
    }

    [Fact]
    public void A_target_is_drawn_every_frame_while_its_camera_is_active_and_kept_when_it_is_not()
    {
        var camera = stage.Camera(2f);
        var target = camera.targetTexture = new RenderTexture(6, 4);
        // The 2×2 sprite centred at x -2 covers pixels x 0–1 and y 1–2, so pixel (1, 1) is inside
        // it; at x 2 it covers x 4–5 instead.
        var sprite = stage.Sprite(Solid(2, 2, 255, 0, 0), new Vector3(-2f, 0f, 0f));

        stage.Step();
        Assert.Equal((byte)255, Pixel(target, 1, 1)[0]);

        sprite.Transform.Position = new Vector3(2f, 0f, 0f);
        stage.Step();
        Assert.Equal(Bg, Pixel(target, 1, 1));
        Assert.Equal((byte)255, Pixel(target, 4, 1)[0]);

        camera.Enabled = false;
        sprite.Transform.Position = new Vector3(-2f, 0f, 0f);
        stage.Step();
        // The sprite is back over this pixel, yet the target still holds the frame from before the
        // camera was disabled.
        Assert.Equal(Bg, Pixel(target, 1, 1));

        // An explicit render works on a disabled camera, so `Enabled` only governs the drawing
        // done by the frame step.
        camera.Render();
        Assert.Equal((byte)255, Pixel(target, 1, 1)[0]);
    }

    [Theory]
    [InlineData(CameraClear.Colour, new byte[] { 0, 0, 255, 255 }, true)]
    [InlineData(CameraClear.DepthOnly, new byte[] { 200, 0, 0, 255 }, true)]
    [InlineData(CameraClear.Nothing, new byte[] { 200, 0, 0, 255 }, false)]
    public void Clear_modes_clear_colour_and_depth_only_depth_or_nothing(CameraClear clear, byte[] outsideQuad, bool quadBehindShows)
    {
        // The first camera leaves red and a near opaque quad's depth; the second clears as asked and draws a far blue quad.
        var first = stage.Camera(2f, "First");
        first.backgroundColor = Stage.Bytes(200, 0, 0);
        // Each camera sees one layer, so the near quad is drawn only in the first pass and the far
        // quad only in the second.
        first.cullingMask = 1 << 8;
        var second = stage.Camera(2f, "Second");
        // The higher depth makes this camera draw after the first, onto what the first left in the
        // shared target.
        second.depth = 1f;
        second.clear = clear;
        second.backgroundColor = Stage.Bytes(0, 0, 255);
        second.cullingMask = 1 << 9;
        var target = new RenderTexture(6, 4);
        first.targetTexture = second.targetTexture = target;
        // The near quad fills x 0–2 over the full height. The far one spans the width but only y
        // 0–1, so the two overlap in the lower left.
        var near = stage.Quad(new Vector2(-3f, -2f), new Vector2(0f, 2f), stage.Material(BuiltinShaders.Unlit, ColorF.White), z: -1f);
        near.SceneObject.Layer = 8;
        var far = stage.Quad(new Vector2(-3f, -2f), new Vector2(3f, 0f), stage.Material(BuiltinShaders.Unlit, ColorF.Green), z: 1f);
        far.SceneObject.Layer = 9;

        stage.Step();

        // Pixel (4, 3) lies outside both quads and shows the clear colour or the first camera's
        // red. Pixel (4, 0) has only the far quad. Pixel (1, 0) has both, so it turns green only
        // if the near quad's depth was cleared and stays white otherwise.
        Assert.Equal(outsideQuad, Pixel(target, 4, 3));
        Assert.Equal(new byte[] { 0, 255, 0, 255 }, Pixel(target, 4, 0));
        Assert.Equal(quadBehindShows ? new byte[] { 0, 255, 0, 255 } : [255, 255, 255, 255], Pixel(target, 1, 0));
    }

    [Fact]
    public void A_perspective_camera_clears_its_target_and_warns_once()
    {
        var camera = stage.Camera(2f);
        camera.orthographic = false;
        var target = camera.targetTexture = new RenderTexture(6, 4);
        Fixture();

        // Two frames are stepped so that a warning given per frame would be counted twice.
        stage.Step();
        stage.Step();

        // All 24 pixels must be background: the target is cleared, but the quad and sprite are not
        // drawn.
        Assert.All(Enumerable.Range(0, 24), i => Assert.Equal(Bg, target.Pixels.Slice(i * 4, 4).ToArray()));
        var warnings = stage.Log.Entries.Where(e => e.Level == LogLevel.Warning && e.Message.Contains("perspective")).ToArray();
        Assert.Single(warnings);
        Assert.Contains("\"Camera\"", warnings[0].Message);
    }

    [Fact]
    public void A_material_with_a_display_kernel_is_drawn_through_its_resolved_texture_and_tiling_applies_otherwise()
    {
        var camera = stage.Camera(2f);
        var target = camera.targetTexture = new RenderTexture(6, 4);
        // The kernel resolves to a single texel filled from `_Paint`, and `WriteRaw` takes
        // channels on a 0–255 scale, hence the multiplication. Blue can only come from the kernel,
        // as the material's own colour is white.
        var kernelShader = new Shader(
            "test/solid",
            [ShaderProperty.Color("_Color", ColorF.White), ShaderProperty.Color("_Paint", ColorF.Black)],
            [],
            new DisplayKernel(_ => (1, 1), context =>
            {
                var paint = context.Material.GetColor("_Paint").ToVector4() * 255f;
                return y => context.Target.WriteRaw(0, y, paint);
            }));
        var painted = new Material(kernelShader);
        painted.SetColor("_Paint", Stage.Bytes(0, 0, 255));
        painted.Color = Stage.Bytes(255, 255, 255);
        stage.Quad(new Vector2(-3f, -2f), new Vector2(-1f, 0f), painted);

        // Red and green texels; untiled, the quad's two pixels would show one of each. Tiled, both land on red.
        var stripes = Solid(2, 1, 255, 0, 0);
        stripes.SetPixel(1, 0, new Color32(0, 255, 0, 255));
        stripes.FilterMode = FilterMode.Point;
        var tiled = stage.Material(BuiltinShaders.Unlit, ColorF.White, stripes);
        tiled.MainTextureScale = new Vector2(2f, 1f);
        // The quad's two pixel centres have u 0.25 and 0.75. Doubling and subtracting 0.25 gives
        // 0.25 and 1.25, and the second wraps to 0.25, so both read the red texel.
        tiled.MainTextureOffset = new Vector2(-0.25f, 0f);
        stage.Quad(new Vector2(1f, -2f), new Vector2(3f, -1f), tiled);

        stage.Step();

        Assert.Equal(new byte[] { 0, 0, 255, 255 }, Pixel(target, 0, 0));
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, Pixel(target, 4, 0));
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, Pixel(target, 5, 0));
    }

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Copies one pixel's four bytes; y counts from the bottom row.
    /// </summary>
    private static byte[] Pixel(Texture t, int x, int y) => t.Pixels.Slice(((y * t.Width) + x) * 4, 4).ToArray();

    private static Texture2D Solid(int width, int height, byte r, byte g, byte b)
    {
        var t = new Texture2D(width, height);
        t.Fill(new Color32(r, g, b, 255));
        return t;
    }

    private void Fixture()
    {
        var quadColours = new[] { Stage.Bytes(0, 0, 255), Stage.Bytes(0, 0, 255), Stage.Bytes(0, 255, 255), Stage.Bytes(0, 255, 255) };
        stage.Quad(new Vector2(-2f, -2f), new Vector2(0f, 0f), stage.Material(BuiltinShaders.VertexColour), colours: quadColours);

        var texture = new Texture2D(2, 2);
        // Four RGBA texels, bottom row first: red, green, then white at alpha 128 and a fully
        // clear one.
        byte[] texels = [255, 0, 0, 255, 0, 255, 0, 255, 255, 255, 255, 128, 0, 0, 0, 0];
        texels.CopyTo(texture.Pixels);
        // The tint halves only green, so the green texel becomes 128 while the red one is
        // unchanged.
        stage.Sprite(texture, Vector3.Zero).color = new ColorF(1f, 0.5f, 1f, 1f);
    }
}
