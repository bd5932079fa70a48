/*
 * Checks how a camera's viewport maps onto the screen or a target texture, including viewports
 * that reach off screen, are empty, or sit side by side. The tests set a fractional Rect, read
 * back the pixel rectangle and compare projected points or drawn pixels with it. Most use the
 * shared stage of 8 by 4 pixels, which the expected numbers rest on; xUnit builds a new instance
 * for each test case and disposes it afterwards, so cameras do not carry over.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Physics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Tests.Rendering;

public sealed class ViewportTests : IDisposable
{
    private readonly Stage stage = new(8, 4);

    [Fact]
    public void A_viewport_reaching_past_the_screen_keeps_its_view_and_draws_only_what_lands_on_screen()
    {
        // Shifted half a view to the left: the view's right half covers the screen's left half.
        var camera = stage.Camera(2f);
        camera.viewport = new Rect(-0.5f, 0f, 1f, 1f);
        var red = new Texture2D(1, 4);
        red.Fill(new Color32(255, 0, 0, 255));
        stage.Sprite(red, new Vector3(0.5f, 0f, 0f));

        stage.Step();

        // Minus half of 8 pixels puts the left edge at -4, and the rectangle is not cut to the
        // screen. The view's centre therefore lands at x = -4 + 4 = 0 and y = 2.
        Assert.Equal(new RectInt(-4, 0, 8, 4), camera.PixelRect);
        Assert.Equal(new Vector3(0f, 2f, 10f), camera.WorldToScreenPoint(Vector3.Zero));
        var screen = stage.ScreenFrame!;
        for (var x = 0; x < 8; x++)
        {
            // Left of the view's centre lies off screen; right of x = 4 the screen is outside the viewport (black).
            byte[] expected = x == 0 ? [255, 0, 0, 255] : x < 4 ? [10, 20, 30, 255] : [0, 0, 0, 255];
            // Reads row 2 of the frame: 8 pixels a row and 4 bytes a pixel, so x = 3 starts at
            // byte 76.
            Assert.Equal(expected, screen.Pixels.Slice(((2 * 8) + x) * 4, 4).ToArray());
        }
    }

    /// <summary>
    /// Emptiness comes from zero width, zero height, both, or a negative height, and is tried with
    /// both projections, because dividing by a zero extent could give infinity or NaN in either.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 0f, 0f, 1f)]
    [InlineData(false, 0f, 0f, 1f, 0f)]
    [InlineData(true, 0.5f, 0.5f, 0f, 0f)]
    [InlineData(false, 0f, 0.2f, 1f, -0.3f)]
    public void An_empty_viewport_draws_nothing_its_rays_hit_nothing_and_nothing_turns_to_NaN(bool orthographic, float x, float y, float width, float height)
    {
        var camera = stage.Camera(2f);
        camera.viewport = new Rect(x, y, width, height);
        camera.orthographic = orthographic;
        // The wall is 100 units wide and high, so a miss below comes from the empty viewport and
        // not from poor aim.
        var wall = new SceneObject(stage.World, "Wall");
        wall.AddComponent<BoxCollider>().size = new Vector3(100f, 100f, 1f);

        stage.Step();

        Assert.True(camera.PixelRect.IsEmpty);
        // 8 by 4 pixels make 32, and each must be opaque black.
        Assert.All(Enumerable.Range(0, 32), i => Assert.Equal(new byte[] { 0, 0, 0, 255 }, stage.ScreenFrame!.Pixels.Slice(i * 4, 4).ToArray()));
        var ray = camera.ScreenPointToRay(new Vector2(3f, 2f));
        Assert.False(stage.World.Physics.Raycast(ray, out _));
        Finite(camera.ScreenToWorldPoint(new Vector3(3f, 2f, 5f)));
        Finite(camera.WorldToScreenPoint(new Vector3(1f, 1f, 1f)));
        Finite(camera.WorldToViewportPoint(new Vector3(1f, 1f, 1f)));
        Finite(ray.Origin);
        Finite(ray.Direction);
    }

    [Fact]
    public void Neighbouring_viewports_tile_the_screen_without_gaps_or_overlaps()
    {
        // Seven columns do not divide by three, so the inner edges fall between pixels. Neighbours
        // must round their common edge the same way, or a column would be left out or drawn twice.
        var stage3 = new Stage(7, 3);
        var cameras = Enumerable.Range(0, 3).Select(i =>
        {
            var c = stage3.Camera(1f);
            c.viewport = new Rect(i / 3f, 0f, 1f / 3f, 1f);
            return c;
        }).ToArray();

        var rects = cameras.Select(c => c.PixelRect).ToArray();

        Assert.Equal(0, rects[0].X);
        Assert.Equal(rects[0].XMax, rects[1].X);
        Assert.Equal(rects[1].XMax, rects[2].X);
        Assert.Equal(7, rects[2].XMax);
        stage3.Dispose();
    }

    [Fact]
    public void A_target_texture_is_the_surface_its_viewport_and_screen_points_refer_to()
    {
        var camera = stage.Camera(2f);
        camera.targetTexture = new RenderTexture(20, 10);
        camera.viewport = new Rect(0.5f, 0f, 0.5f, 1f);

        // Half of the 20-pixel target starts at 10 and is 10 wide; measured on the 8-pixel screen
        // it would start at 4. The centre is then x = 10 + 5 and y = 5.
        Assert.Equal(new RectInt(10, 0, 10, 10), camera.PixelRect);
        Assert.Equal(new Vector3(15f, 5f, 10f), camera.WorldToScreenPoint(Vector3.Zero));
    }

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// One NaN or infinite component is enough to fail, and the message shows the whole vector.
    /// </summary>
    private static void Finite(Vector3 v) =>
        Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z), $"{v} is not finite.");
}
