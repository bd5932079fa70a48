/*
 * Checks the conversions between textures and render textures byte for byte, along with the size
 * and format of the results. The active render target is state shared by the whole process of
 * drawing, so the tests set it first and check what each helper leaves there. Both read-backs
 * restore the earlier target, while the half-size blit leaves its own result active.
 */
using Drel;
using Gouache.Engine.Rendering;

namespace Gouache.Game.Tests.Framework.RenderHelpers;

public sealed class RTHelperTests : IDisposable
{
    private readonly FrameworkWorld fw = new();

    public void Dispose() => fw.Dispose();

    [Fact]
    public void A_render_texture_reads_back_whole_and_the_previous_target_comes_back()
    {
        var rt = Pattern(new RenderTexture(3, 2));
        var previous = new RenderTexture(2, 2);
        RenderTexture.Active = previous;

        var texture = RTHelper.RenderTexture2Texture2D(rt);

        Assert.Equal(rt.Pixels.ToArray(), texture.Pixels.ToArray());
        Assert.Equal((3, 2), (texture.Width, texture.Height));
        Assert.Equal(TextureFormat.ARGB32, texture.Format);
        Assert.False(texture.MipChain);
        Assert.Equal(TextureWrapMode.Clamp, texture.WrapMode);
        Assert.Same(previous, RenderTexture.Active);
    }

    [Fact]
    public void A_pooled_texture_read_back_and_given_back_is_never_left_active()
    {
        var pooled = RenderTexture.GetTemporary(4, 4);
        Pattern(pooled);

        RTHelper.RenderTexture2Texture2D(pooled);
        RenderTexture.ReleaseTemporary(pooled);

        // The pooled target was never active before the call, so restoring the earlier state means
        // null; a leftover reference would point at a texture already returned to the pool.
        Assert.Null(RenderTexture.Active);
    }

    [Fact]
    public void Any_texture_copies_through_a_pooled_target_and_the_previous_target_comes_back()
    {
        var source = new Texture2D(4, 3) { IsReadable = false };
        for (var i = 0; i < source.Pixels.Length; i++)
        {
            // The cast keeps the low eight bits: byte 47 would be 329 and is stored as 73.
            source.Pixels[i] = (byte)(i * 7);
        }

        var previous = new RenderTexture(2, 2);
        RenderTexture.Active = previous;

        var copy = RTHelper.Texture2Texture2D(source);

        Assert.Equal(source.Pixels.ToArray(), copy.Pixels.ToArray());
        Assert.Equal(TextureFormat.RGBA32, copy.Format);
        Assert.Same(previous, RenderTexture.Active);
    }

    /// <summary>
    /// Halves round down but stay at least 1: 5 × 3 gives 2 × 1, and 1 × 1 stays 1 × 1 rather than
    /// becoming empty.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 2, 1)]
    [InlineData(8, 4, 4, 2)]
    [InlineData(1, 1, 1, 1)]
    public void A_texture_blits_into_a_half_size_render_texture_that_stays_active(int w, int h, int halfW, int halfH)
    {
        var rt = RTHelper.Texture2D2RenderTexture(new Texture2D(w, h));

        Assert.Equal((halfW, halfH), (rt.Width, rt.Height));
        Assert.Equal(0, rt.Depth);
        Assert.Same(rt, RenderTexture.Active);
    }

    private static RenderTexture Pattern(RenderTexture rt)
    {
        var pixels = rt.Pixels;
        for (var i = 0; i < pixels.Length; i++)
        {
            // The odd factor 37 gives neighbouring bytes different values, so swapped channels or
            // rows would show up in the comparison.
            pixels[i] = (byte)((i * 37) + 11);
        }

        // Writing to the pixels directly has to be followed by this call, which marks the contents
        // as changed.
        rt.MarkChanged();
        return rt;
    }
}
