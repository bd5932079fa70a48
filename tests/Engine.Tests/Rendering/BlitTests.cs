/*
 * Checks how Graphics.Blit resamples, wraps and converts pixels, with results worked out by hand.
 * Apart from the version check, each test fills a small source, blits it and compares what the
 * destination then holds. No state is shared between tests.
 */
using System.Numerics;
using Gouache.Engine.Rendering;

namespace Gouache.Engine.Tests.Rendering;

public sealed class BlitTests
{
    [Fact]
    public void A_five_by_three_texture_scaled_into_two_by_one_samples_between_texel_centres()
    {
        // Only the middle row is read: the single destination row's centre lands exactly on source row 1.
        byte[] other = Pixels.Repeat(5, 255, 255, 255, 255);
        // At x 0.75 red is 0.25 × 0 + 0.75 × 100 = 75 and green 0.25 × 8 + 0.75 × 4 = 5; at x 3.25
        // both come to 80. Blue is 0 here but 255 in the other rows, so a leak from them would
        // show.
        byte[] middle =
        [
            0, 8, 0, 255,
            100, 4, 0, 255,
            0, 0, 0, 255,
            40, 100, 0, 255,
            200, 20, 0, 255,
        ];
        var source = Pixels.Texture(5, 3, [.. other, .. middle, .. other]);
        var destination = new RenderTexture(2, 1);
        var floats = new RenderTexture(2, 1, 0, RenderTextureFormat.ARGBFloat);

        Graphics.Blit(source, destination);
        Graphics.Blit(source, floats);

        // Column centres fall at source x 0.75 and 3.25.
        var expected = new byte[] { 75, 5, 0, 255, 80, 80, 0, 255 };
        Assert.Equal(expected, destination.Pixels.ToArray());
        Assert.Equal(expected, floats.Floats.ToArray().Select(f => (byte)MathF.Round(f * 255f)).ToArray());
    }

    [Fact]
    public void A_point_filtered_source_scales_to_the_nearest_texel()
    {
        var source = Pixels.Texture(4, 1, 10, 0, 0, 255, 20, 0, 0, 255, 30, 0, 0, 255, 40, 0, 0, 255);
        source.FilterMode = FilterMode.Point;
        var destination = new RenderTexture(2, 1);

        // The destination centres fall at 1.0 and 3.0 in texels, right on a border, and the upper
        // texel wins. Bilinear filtering would give 15 and 35 instead.
        Graphics.Blit(source, destination);

        Assert.Equal(new byte[] { 20, 0, 0, 255, 40, 0, 0, 255 }, destination.Pixels.ToArray());
    }

    [Fact]
    public void Scale_and_offset_pick_the_part_of_the_source_that_fills_the_destination()
    {
        var source = Pixels.Texture(4, 4, Enumerable.Range(0, 16).SelectMany(i => new[] { (byte)i, (byte)(i * 10), (byte)0, (byte)255 }).ToArray());
        var destination = new RenderTexture(2, 2);

        // Centres 0.25 and 0.75 map to 0.625 and 0.875, or 2.5 and 3.5 in texels. Those are texel
        // centres, so nothing blends, and red reads back the index 4y + x.
        Graphics.Blit(source, destination, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));

        // The top-right quarter: texels (2, 2), (3, 2), (2, 3), (3, 3).
        Assert.Equal(new byte[] { 10, 100, 0, 255, 11, 110, 0, 255, 14, 140, 0, 255, 15, 150, 0, 255 }, destination.Pixels.ToArray());
    }

    [Theory]
    [InlineData(TextureWrapMode.Repeat, 20)]
    [InlineData(TextureWrapMode.Clamp, 30)]
    public void An_offset_past_the_edge_follows_the_source_wrap_mode(TextureWrapMode wrap, byte second)
    {
        var source = Pixels.Texture(3, 1, 20, 0, 0, 255, 25, 0, 0, 255, 30, 0, 0, 255);
        source.WrapMode = wrap;
        var destination = new RenderTexture(3, 1);

        // A third of the width is one texel, so the third pixel reads x 3, one past the edge:
        // Repeat returns to 20, Clamp stays on 30. That pixel's red is what the parameter second
        // holds.
        Graphics.Blit(source, destination, Vector2.One, new Vector2(1f / 3f, 0f));

        Assert.Equal(new byte[] { 25, 30, second }, new[] { destination.Pixels[0], destination.Pixels[4], destination.Pixels[8] });
    }

    [Fact]
    public void A_same_size_blit_copies_bytes_exactly_and_converts_between_layouts()
    {
        var bytes = Pixels.Random(8 * 4 * 4, 7);
        var source = Pixels.Texture(8, 4, bytes);
        var copy = new RenderTexture(8, 4);
        var rg = new RenderTexture(8, 4, 0, RenderTextureFormat.RGHalf);

        Graphics.Blit(source, copy);
        Graphics.Blit(source, rg);

        Assert.Equal(bytes, copy.Pixels.ToArray());
        Assert.Equal(bytes[0] / 255f, rg.Floats[0], 6);
        Assert.Equal(bytes[1] / 255f, rg.Floats[1], 6);
        // This layout keeps two floats per texel, so float 3 is the green of texel 1, which is
        // byte 5 of the source.
        Assert.Equal(bytes[5] / 255f, rg.Floats[3], 6);
    }

    [Fact]
    public void A_blit_into_its_own_source_reads_the_pixels_from_before_the_blit()
    {
        var both = Pixels.Target(2, 1, 1, 0, 0, 255, 2, 0, 0, 255);

        // The offset is one texel, so the two pixels swap, the second by wrapping round. Writing
        // in place from left to right would leave 2 in both.
        Graphics.Blit(both, both, Vector2.One, new Vector2(0.5f, 0f));

        Assert.Equal(new byte[] { 2, 0, 0, 255, 1, 0, 0, 255 }, both.Pixels.ToArray());
    }

    [Fact]
    public void A_blit_marks_the_destination_changed()
    {
        var destination = new RenderTexture(2, 2);
        var version = destination.Version;

        Graphics.Blit(new Texture2D(4, 4), destination);

        Assert.True(destination.Version > version);
    }
}
