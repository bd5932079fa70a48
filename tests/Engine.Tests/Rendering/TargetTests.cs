using Gouache.Engine.Diagnostics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;

namespace Gouache.Engine.Tests.Rendering;

public sealed class TargetTests : IDisposable
{
    private readonly CaptureSink log = new();
    private readonly World world;

    public TargetTests()
    {
        world = new World(new WorldOptions { LogSinks = [log] });
    }

    [Fact]
    public void A_reused_pool_buffer_keeps_its_old_pixels_and_other_sizes_or_formats_start_fresh()
    {
        var first = RenderTexture.GetTemporary(4, 4);
        first.Pixels.Fill(77);
        RenderTexture.ReleaseTemporary(first);

        var again = RenderTexture.GetTemporary(4, 4, 24);
        var otherFormat = RenderTexture.GetTemporary(4, 4, 0, RenderTextureFormat.RFloat);
        var otherSize = RenderTexture.GetTemporary(4, 5);

        Assert.NotSame(first, again);
        Assert.All(again.Pixels.ToArray(), b => Assert.Equal(77, b));
        Assert.All(otherFormat.Pixels.ToArray(), b => Assert.Equal(0, b));
        Assert.All(otherSize.Pixels.ToArray(), b => Assert.Equal(0, b));
    }

    [Fact]
    public void A_released_handle_fails_clearly_instead_of_reaching_the_next_borrowers_pixels()
    {
        var released = RenderTexture.GetTemporary(8, 8);
        RenderTexture.ReleaseTemporary(released);
        var next = RenderTexture.GetTemporary(8, 8);
        next.Pixels.Fill(5);

        foreach (var use in new Action[]
        {
            () => _ = released.Pixels.Length,
            () => Graphics.Blit(new Texture2D(8, 8), released),
            () => Graphics.Blit(released, new RenderTexture(8, 8)),
            () => RenderTexture.ReleaseTemporary(released),
            () => RenderTexture.Active = released,
        })
        {
            var e = Assert.Throws<InvalidOperationException>(use);
            Assert.Contains($"\"{released.Name}\"", e.Message);
            Assert.Contains("released", e.Message);
        }

        Assert.True(released.IsReleased);
        Assert.All(next.Pixels.ToArray(), b => Assert.Equal(5, b));
    }

    [Theory]
    [InlineData(0, 8, "width of 0")]
    [InlineData(8, 20000, "height of 20000")]
    public void The_pool_refuses_sizes_outside_one_to_16384(int width, int height, string named)
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => RenderTexture.GetTemporary(width, height));

        Assert.Contains(named, e.Message);
    }

    [Fact]
    public void Textures_not_from_the_pool_cannot_be_released_into_it()
    {
        Assert.Throws<ArgumentException>(() => RenderTexture.ReleaseTemporary(new RenderTexture(2, 2)));
        RenderTexture.ReleaseTemporary(null);
    }

    [Fact]
    public void Releasing_the_active_target_makes_the_screen_active()
    {
        var rt = RenderTexture.GetTemporary(2, 2);
        RenderTexture.Active = rt;

        RenderTexture.ReleaseTemporary(rt);

        Assert.Null(RenderTexture.Active);
    }

    [Fact]
    public void The_debug_switch_paints_released_buffers_magenta()
    {
        world.Graphics.Pool.MarkReleased = true;
        var bytes = RenderTexture.GetTemporary(1, 1);
        var floats = RenderTexture.GetTemporary(1, 1, 0, RenderTextureFormat.RGHalf);
        RenderTexture.ReleaseTemporary(bytes);
        RenderTexture.ReleaseTemporary(floats);

        Assert.Equal(new byte[] { 255, 0, 255, 255 }, RenderTexture.GetTemporary(1, 1).Pixels.ToArray());
        Assert.Equal(new[] { 1f, 0f }, RenderTexture.GetTemporary(1, 1, 0, RenderTextureFormat.RGHalf).Floats.ToArray());
    }

    [Fact]
    public void The_debug_switch_is_read_from_settings()
    {
        var settings = new Gouache.Engine.Storage.Settings();
        settings.Set(GraphicsState.MarkReleasedSetting, "true");
        using var marked = new World(new WorldOptions { Settings = settings });

        Assert.True(marked.Graphics.Pool.MarkReleased);
        Assert.False(world.Graphics.Pool.MarkReleased);
    }

    [Fact]
    public void Clear_fills_the_active_target_in_its_own_format()
    {
        var bytes = new RenderTexture(2, 1);
        var rg = new RenderTexture(2, 1, 0, RenderTextureFormat.RGFloat);

        RenderTexture.Active = bytes;
        Graphics.Clear(new ColorF(1f, 0.5f, 0f, 0.2f));
        RenderTexture.Active = rg;
        Graphics.Clear(new ColorF(0.25f, -3f, 1f, 1f));

        Assert.Equal(new byte[] { 255, 128, 0, 51, 255, 128, 0, 51 }, bytes.Pixels.ToArray());
        Assert.Equal(new[] { 0.25f, -3f, 0.25f, -3f }, rg.Floats.ToArray());
    }

    [Fact]
    public void Read_pixels_copies_a_rectangle_of_the_active_target_to_a_place_in_the_texture()
    {
        var source = Pixels.Target(3, 2, Enumerable.Range(0, 6).SelectMany(i => new[] { (byte)(i + 1), (byte)0, (byte)0, (byte)255 }).ToArray());
        var texture = new Texture2D(3, 3);
        RenderTexture.Active = source;

        texture.ReadPixels(new Rect(1, 0, 2, 2), 0, 1);

        Assert.Equal(
            (byte[])[0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 2, 0, 0, 255, 3, 0, 0, 255, 0, 0, 0, 0, 5, 0, 0, 255, 6, 0, 0, 255, 0, 0, 0, 0],
            texture.Pixels.ToArray());
        Assert.Same(source, RenderTexture.Active);
        Assert.Equal(0, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void Read_pixels_converts_a_float_target_to_bytes_and_rgb24_stays_opaque()
    {
        var source = new RenderTexture(1, 1, 0, RenderTextureFormat.ARGBHalf);
        new[] { 0.5f, 2f, -1f, 0f }.CopyTo(source.Floats);
        var argb = new Texture2D(1, 1, TextureFormat.ARGB32);
        var rgb = new Texture2D(1, 1, TextureFormat.RGB24);
        RenderTexture.Active = source;

        argb.ReadPixels(new Rect(0, 0, 1, 1), 0, 0);
        rgb.ReadPixels(new Rect(0, 0, 1, 1), 0, 0);

        Assert.Equal(new byte[] { 128, 255, 0, 0 }, argb.Pixels.ToArray());
        Assert.Equal(new byte[] { 128, 255, 0, 255 }, rgb.Pixels.ToArray());
    }

    [Fact]
    public void With_no_active_target_read_pixels_reads_the_finished_screen_frame()
    {
        var frame = Enumerable.Range(0, 4).SelectMany(i => new[] { (byte)(10 * i), (byte)1, (byte)2, (byte)255 }).ToArray();
        world.Graphics.PublishScreenFrame(frame, 2, 2);
        var texture = new Texture2D(2, 2, TextureFormat.RGB24);

        texture.ReadPixels(new Rect(0.7f, 0f, 2.9f, 2f), 0, 0);

        Assert.Equal(frame, texture.Pixels.ToArray());
    }

    [Fact]
    public void Read_pixels_outside_the_target_copies_the_part_inside_with_one_warning()
    {
        var source = Pixels.Target(2, 2, Pixels.Repeat(4, 9, 9, 9, 9));
        var texture = new Texture2D(3, 3);
        RenderTexture.Active = source;

        texture.ReadPixels(new Rect(-1, 1, 3, 3), 0, 0);

        var expected = new byte[36];
        Pixels.Repeat(2, 9, 9, 9, 9).CopyTo(expected, 4);
        Assert.Equal(expected, texture.Pixels.ToArray());
        Assert.Equal(1, log.Count(LogLevel.Warning));
        Assert.True(log.Contains(LogLevel.Warning, "ReadPixels"));
    }

    [Fact]
    public void Before_any_frame_read_pixels_leaves_the_texture_and_warns_once()
    {
        var texture = new Texture2D(2, 2);

        texture.ReadPixels(new Rect(0, 0, 2, 2), 0, 0);
        texture.ReadPixels(new Rect(0, 0, 2, 2), 0, 0);

        Assert.All(texture.Pixels.ToArray(), b => Assert.Equal(0, b));
        Assert.Equal(1, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_readable_copy_of_an_unreadable_texture_goes_through_a_temporary_target()
    {
        var locked = Pixels.Texture(2, 1, 1, 2, 3, 4, 5, 6, 7, 8);
        var unreadable = new Texture2D(2, 1) { IsReadable = false };
        locked.Pixels.CopyTo(unreadable.Pixels);
        var previous = new RenderTexture(1, 1);
        RenderTexture.Active = previous;

        var temp = RenderTexture.GetTemporary(2, 1, 32);
        Graphics.Blit(unreadable, temp);
        RenderTexture.Active = temp;
        var copy = new Texture2D(2, 1, TextureFormat.RGBA32);
        copy.ReadPixels(new Rect(0, 0, 2, 1), 0, 0);
        copy.Apply();
        RenderTexture.Active = previous;
        RenderTexture.ReleaseTemporary(temp);

        Assert.Equal(locked.Pixels.ToArray(), copy.Pixels.ToArray());
        Assert.Same(previous, RenderTexture.Active);
    }

    public void Dispose() => world.Dispose();
}
