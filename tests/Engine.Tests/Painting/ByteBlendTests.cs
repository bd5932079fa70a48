/*
 * Holds the grouped byte blend to exactly the same output as the texel-by-texel path,
 * PaintTextures.BlendTexels, which serves as the reference. Both get the same textures and paint
 * and write to separate targets, and the bytes must match without tolerance. Further tests cover a
 * target that is also an input, and the conditions under which ByteBlend accepts a set of
 * textures.
 */
using System.Numerics;
using System.Runtime.Intrinsics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Rendering;

namespace Gouache.Engine.Tests.Painting;

public sealed class ByteBlendTests
{
    /// <summary>
    /// Each row is a width, a height and a paint colour. The colours include values outside 0 to 1,
    /// NaN and infinities, and channels such as 1.5 / 255 that land halfway between two bytes once
    /// scaled.
    /// </summary>
    public static TheoryData<int, int, float, float, float, float> Cases => new()
    {
        // Sizes leave 0, 1 and 7 texels past the last whole group of eight.
        { 8, 4, 1f, 1f, 1f, 1f },
        { 1, 1, 0.5f, 0.25f, 0f, 1f },
        { 13, 7, 0.5f, 1.5f / 255f, 254.5f / 255f, 0.5f },
        { 5, 3, -0.3f, 1.7f, 2f, -1f },
        { 31, 9, 0.123f, 0.877f, 0.5f + (0.5f / 255f), 1f / 3f },
        { 17, 17, float.NaN, float.PositiveInfinity, float.NegativeInfinity, 0.75f },
        { 64, 2, 100f, -100f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_byte_lanes_give_the_same_bytes_as_the_texel_path(int width, int height, float r, float g, float b, float a)
    {
        // The seed comes from the size, so a failing row repeats with the same pixels.
        var random = new Random((width * 31) + height);
        var baseTexture = new Texture2D(width, height);
        var overlay = new Texture2D(width, height);
        random.NextBytes(baseTexture.Pixels);
        random.NextBytes(overlay.Pixels);
        // Starting at 3 and stepping by 4 visits only alpha bytes. Dividing by 4 gives the texel
        // number, so alphas cycle through 0, 255, 128 and the random value already there.
        for (var i = 3; i < overlay.Pixels.Length; i += 4)
        {
            // Empty and full overlay texels, and alphas that put whole paints exactly half a step away.
            overlay.Pixels[i] = (i / 4 % 4) switch { 0 => 0, 1 => 255, 2 => 128, _ => overlay.Pixels[i] };
        }

        // Both paths take the paint scaled to the byte range, so a channel of 1 arrives as 255.
        var paint = new Vector4(r, g, b, a) * 255f;
        var lanes = new RenderTexture(width, height);
        var texels = new RenderTexture(width, height);

        ByteBlend.Blend(baseTexture.Pixels, overlay.Pixels, paint, lanes.Pixels);
        PaintTextures.BlendTexels(baseTexture, overlay, paint, texels);

        Assert.Equal(texels.Pixels.ToArray(), lanes.Pixels.ToArray());
    }

    [Fact]
    public void Random_colours_and_textures_agree_byte_for_byte()
    {
        var random = new Random(11);
        for (var round = 0; round < 40; round++)
        {
            // Small random sizes give many different remainders after the groups of eight,
            // including images with fewer than eight texels.
            int width = random.Next(1, 40), height = random.Next(1, 12);
            var baseTexture = new Texture2D(width, height);
            var overlay = new Texture2D(width, height);
            random.NextBytes(baseTexture.Pixels);
            random.NextBytes(overlay.Pixels);
            // Half-step colours make rounding ties common; the spread reaches well outside 0..1.
            var paint = new Vector4(Channel(random), Channel(random), Channel(random), Channel(random)) * 255f;
            var lanes = new RenderTexture(width, height);
            var texels = new RenderTexture(width, height);

            ByteBlend.Blend(baseTexture.Pixels, overlay.Pixels, paint, lanes.Pixels);
            PaintTextures.BlendTexels(baseTexture, overlay, paint, texels);

            Assert.Equal(texels.Pixels.ToArray(), lanes.Pixels.ToArray());
        }

        // The top bound is exclusive, so this gives -0.5 to 1.5 in steps of 1/510. Scaled by 255
        // that is n / 2, so an odd n ends in .5: n = 1 gives 0.5 and n = 765 gives 382.5.
        static float Channel(Random random) => random.Next(-255, 766) / 510f;
    }

    /// <summary>
    /// When the destination is also an input, each texel must be read before it is overwritten. The
    /// reference result avoids the question by reading a fresh copy of the starting pixels and
    /// writing elsewhere.
    /// </summary>
    [Fact]
    public void Blending_a_target_over_itself_or_through_itself_matches_the_texel_path()
    {
        var random = new Random(5);
        var start = new byte[11 * 6 * 4];
        random.NextBytes(start);
        var overlay = new Texture2D(11, 6);
        random.NextBytes(overlay.Pixels);
        var colour = new ColorF(0.2f, 0.9f, 1.4f, 0.5f);

        // This goes through BlendBlit, which takes the colour unscaled, while BlendTexels needs it
        // multiplied by 255.
        var selfBase = Target(start);
        PaintTextures.BlendBlit(selfBase, overlay, colour, selfBase);
        var expected = new RenderTexture(11, 6);
        PaintTextures.BlendTexels(Target(start), overlay, colour.ToVector4() * 255f, expected);
        Assert.Equal(expected.Pixels.ToArray(), selfBase.Pixels.ToArray());

        // The second half puts the shared target in the overlay position, where its alpha is read
        // as well.
        var selfOverlay = Target(start);
        PaintTextures.BlendBlit(overlay, selfOverlay, colour, selfOverlay);
        PaintTextures.BlendTexels(overlay, Target(start), colour.ToVector4() * 255f, expected);
        Assert.Equal(expected.Pixels.ToArray(), selfOverlay.Pixels.ToArray());
    }

    /// <summary>
    /// Each refused row changes one thing from the first: the base format, the destination format,
    /// the overlay width or the overlay height.
    /// </summary>
    [Theory]
    [InlineData(RenderTextureFormat.ARGB32, 4, 4, RenderTextureFormat.ARGB32, true)]
    [InlineData(RenderTextureFormat.ARGBFloat, 4, 4, RenderTextureFormat.ARGB32, false)]
    [InlineData(RenderTextureFormat.ARGB32, 4, 4, RenderTextureFormat.ARGBFloat, false)]
    [InlineData(RenderTextureFormat.ARGB32, 2, 4, RenderTextureFormat.ARGB32, false)]
    [InlineData(RenderTextureFormat.ARGB32, 4, 2, RenderTextureFormat.ARGB32, false)]
    public void Only_same_size_byte_textures_take_the_lanes(
        RenderTextureFormat baseFormat, int overlayWidth, int overlayHeight, RenderTextureFormat destinationFormat, bool fits)
    {
        var baseTexture = new RenderTexture(4, 4, format: baseFormat);
        var overlay = new Texture2D(overlayWidth, overlayHeight);
        var destination = new RenderTexture(4, 4, format: destinationFormat);

        // Without 256-bit hardware support even the fitting row must be refused, so the expected
        // value depends on the machine.
        Assert.Equal(fits && Vector256.IsHardwareAccelerated, ByteBlend.Fits(baseTexture, overlay, destination));
    }

    /// <summary>
    /// The bytes are copied into a new texture, so blending over it leaves the shared start array
    /// intact for the next call. The array must be 11 * 6 * 4 = 264 bytes long to fill it.
    /// </summary>
    private static RenderTexture Target(byte[] pixels)
    {
        var t = new RenderTexture(11, 6);
        pixels.CopyTo(t.Pixels);
        return t;
    }
}
