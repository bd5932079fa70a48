/*
 * Checks the PaintTextures helpers on tiny textures whose result bytes can be worked out by hand:
 * copying a texture into readable 8-bit form, and blending a coloured overlay over a base into a
 * render target.
 */
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Rendering;

namespace Gouache.Engine.Tests.Painting;

public sealed class PaintTexturesTests
{
    [Fact]
    public void A_readable_copy_has_the_same_bytes_size_and_no_mipmaps()
    {
        var source = new Texture2D(3, 2) { IsReadable = false };
        // The fixed seed gives the same bytes on every run, so a failure can be repeated.
        new Random(3).NextBytes(source.Pixels);
        var copy = PaintTextures.ReadableCopy(source);

        Assert.True(copy.IsReadable);
        Assert.False(copy.MipChain);
        Assert.Equal((3, 2, TextureFormat.RGBA32), (copy.Width, copy.Height, copy.Format));
        Assert.Equal(source.Pixels.ToArray(), copy.Pixels.ToArray());
    }

    [Fact]
    public void A_float_texture_is_copied_as_rounded_bytes()
    {
        var source = new RenderTexture(1, 1, format: RenderTextureFormat.ARGBFloat);
        source.Floats[0] = 0.5f;
        source.Floats[1] = 2f;
        source.Floats[2] = -1f;
        source.Floats[3] = 1f;

        // Values are clamped to 0..1 and rounded: 0.5 × 255 = 127.5 becomes 128, 2 becomes 255 and
        // −1 becomes 0.
        Assert.Equal(new Color32(128, 255, 0, 255), PaintTextures.ReadableCopy(source).GetPixel32(0, 0));
    }

    [Fact]
    public void Blend_blit_lays_the_colour_over_the_base_by_the_overlays_alpha()
    {
        var baseTexture = new Texture2D(2, 1);
        baseTexture.SetPixel(0, 0, new Color32(0, 100, 200, 255));
        baseTexture.SetPixel(1, 0, new Color32(0, 100, 200, 255));
        var overlay = new Texture2D(2, 1);
        overlay.SetPixel(0, 0, new Color32(9, 9, 9, 0));
        overlay.SetPixel(1, 0, new Color32(9, 9, 9, 128));
        var target = new RenderTexture(2, 1);
        var version = target.Version;

        PaintTextures.BlendBlit(baseTexture, overlay, ColorF.White, target);

        // The overlay gives only its alpha, and its RGB of 9 is ignored. Alpha 0 leaves the base
        // alone; alpha 128 moves it 128/255 of the way to white, so 100 + 155 × 0.502 gives 178.
        Assert.Equal(new byte[] { 0, 100, 200, 255, 128, 178, 228, 255 }, target.Pixels.ToArray());
        Assert.True(target.Version > version);
    }
}
