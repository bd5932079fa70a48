/*
 * Checks the size limits, pixel access, sampling, PNG reading and change tracking of Texture2D;
 * RenderTexture joins in only for the size limits. The tests build tiny textures, write bytes or
 * floats into them and compare what comes back with values small enough to work out by hand. The
 * expected arrays rely on one layout: four channels a texel, red first, columns running fastest
 * and row zero at the bottom. The class holds no fields, so no test depends on another having run.
 */
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;

namespace Gouache.Engine.Tests.Rendering;

public sealed class TextureTests
{
    [Theory]
    [InlineData(0, 4, "width", 0)]
    [InlineData(4, -3, "height", -3)]
    [InlineData(16385, 1, "width", 16385)]
    public void Sizes_outside_one_to_16384_are_refused_naming_the_size(int width, int height, string param, int size)
    {
        // The three constructors must apply the same limits, so one set of bad sizes is run
        // through a byte texture, a float texture and a render texture.
        foreach (var make in new Func<object>[]
        {
            () => new Texture2D(width, height),
            () => new Texture2D(width, height, TextureFormat.RGFloat),
            () => new RenderTexture(width, height, 0, RenderTextureFormat.RHalf),
        })
        {
            // Assert.Throws wants exactly this exception type. The parameter name tells width from
            // height, and the message must also quote the refused number.
            var e = Assert.Throws<ArgumentOutOfRangeException>(make);
            Assert.Equal(param, e.ParamName);
            Assert.Contains(size.ToString(), e.Message);
        }
    }

    [Fact]
    public void The_largest_size_is_accepted()
    {
        Assert.Equal(16384, new Texture2D(16384, 1).Width);
    }

    /// <summary>
    /// Clamp holds a coordinate at the nearest edge, so (5, 9) on a 3 by 2 texture reads (2, 1).
    /// Repeat needs a modulo that never goes negative: column -4 of 3 must give 2, where the C#
    /// remainder would give -1, and row -3 of 2 must give 1.
    /// </summary>
    [Theory]
    [InlineData(TextureWrapMode.Clamp, -1, 0, 0, 0)]
    [InlineData(TextureWrapMode.Clamp, 5, 9, 2, 1)]
    [InlineData(TextureWrapMode.Repeat, -1, 0, 2, 0)]
    [InlineData(TextureWrapMode.Repeat, 3, 1, 0, 1)]
    [InlineData(TextureWrapMode.Repeat, -4, -3, 2, 1)]
    public void Reads_outside_the_texture_follow_the_wrap_mode(TextureWrapMode wrap, int x, int y, int expectX, int expectY)
    {
        // Red holds the column, green the row.
        var t = Pixels.Texture(3, 2, 0, 0, 0, 255, 1, 0, 0, 255, 2, 0, 0, 255, 0, 1, 0, 255, 1, 1, 0, 255, 2, 1, 0, 255);
        t.WrapMode = wrap;

        Assert.Equal(new Color32((byte)expectX, (byte)expectY, 0, 255), t.GetPixel32(x, y));
    }

    [Fact]
    public void Pixel_reads_give_channels_from_zero_to_one_and_floats_as_stored()
    {
        var bytes = Pixels.Texture(1, 1, 51, 102, 255, 0);
        var rg = new Texture2D(1, 1, TextureFormat.RGFloat);
        rg.Floats[0] = -2.5f;
        rg.Floats[1] = 7f;

        // Bytes are divided by 255, so 51 reads as 0.2 and 102 as 0.4. The two-channel float
        // texture keeps -2.5 and 7 unclamped, and its absent blue and alpha read as 0 and 1.
        Assert.Equal(new ColorF(0.2f, 0.4f, 1f, 0f), bytes.GetPixel(0, 0));
        Assert.Equal(new ColorF(-2.5f, 7f, 0f, 1f), rg.GetPixel(0, 0));
    }

    [Fact]
    public void Bilinear_reads_weigh_the_four_nearest_texels()
    {
        // With two columns the texel centres lie at u = 0.25 and u = 0.75. Halfway between them
        // each weighs one half, so 200, 100, 40 become 100, 50, 20, and alpha 127.5 rounds up to
        // 128.
        var t = Pixels.Texture(2, 1, 0, 0, 0, 0, 200, 100, 40, 255);
        t.WrapMode = TextureWrapMode.Clamp;

        // u = 0.5 lies halfway between the two texel centres.
        Assert.Equal(new Color32(100, 50, 20, 128), t.GetPixelBilinear(0.5f, 0.5f).ToColor32());
        // Past the last centre, clamping makes both neighbours the right-hand texel, so its colour
        // comes back unblended.
        Assert.Equal(new Color32(200, 100, 40, 255), t.GetPixelBilinear(1.2f, 0.5f).ToColor32());
    }

    // The mask lookup of the paint kernels reads only alpha; it must be the four-channel sample's alpha to the bit.
    [Theory]
    [InlineData(FilterMode.Bilinear, TextureWrapMode.Clamp)]
    [InlineData(FilterMode.Bilinear, TextureWrapMode.Repeat)]
    [InlineData(FilterMode.Point, TextureWrapMode.Repeat)]
    public void The_alpha_sample_is_the_sample_alpha_exactly(FilterMode filter, TextureWrapMode wrap)
    {
        // The fixed seed gives the same texels and points on each run, so a mismatch can be
        // reproduced.
        var random = new Random(7);
        var t = new Texture2D(7, 5) { FilterMode = filter, WrapMode = wrap };
        random.NextBytes(t.Pixels);
        // These coordinates strain the conversion to a texel index: not a number, infinite, hugely
        // negative, just outside the range, and exactly on the centre of the first of seven
        // columns.
        float[] odd = [float.NaN, float.PositiveInfinity, -1e30f, -0.3f, 1.7f, 0.5f / 7f];
        // The random points run from -0.2 to 1.2, so reads beyond both edges exercise the wrap
        // mode as well.
        var points = Enumerable.Range(0, 400).Select(_ => ((float)random.NextDouble() * 1.4f) - 0.2f).Concat(odd).ToArray();
        foreach (var u in points)
        {
            foreach (var v in points.Take(60).Concat(odd))
            {
                // Comparing bit patterns is stricter than comparing floats: it tells 0 from -0,
                // which float equality treats as the same.
                Assert.Equal(BitConverter.SingleToInt32Bits(t.Sample(u, v).W), BitConverter.SingleToInt32Bits(t.SampleAlpha(u, v)));
            }
        }

        var floats = new Texture2D(3, 3, TextureFormat.RGBAFloat) { FilterMode = filter };
        // A 3 by 3 texture of four floats a texel holds 36 values, so index 35 is the alpha of the
        // last texel, (2, 2). The point (0.9, 0.8) falls inside that texel, so the value takes
        // part under either filter.
        floats.Floats[35] = 0.75f;
        Assert.Equal(floats.Sample(0.9f, 0.8f).W, floats.SampleAlpha(0.9f, 0.8f));
    }

    [Fact]
    public void Rgb24_stays_opaque_whatever_is_written()
    {
        var t = new Texture2D(2, 1, TextureFormat.RGB24);
        t.SetPixel(0, 0, new Color32(1, 2, 3, 0));
        t.Fill(new Color32(9, 9, 9, 9));
        t.SetPixel(1, 0, new ColorF(1f, 0f, 0f, 0f));

        // The first texel shows the fill, whose alpha of 9 is stored as 255; the second shows the
        // later colour write, whose alpha of 0 is stored as 255 too.
        Assert.Equal(new byte[] { 9, 9, 9, 255, 255, 0, 0, 255 }, t.Pixels.ToArray());
    }

    [Fact]
    public void An_unreadable_texture_refuses_pixel_access_naming_itself_but_keeps_its_bytes_for_backends()
    {
        var t = new Texture2D(2, 2, "Locked") { IsReadable = false };

        // Reading, writing, filtering and encoding are separate ways to the pixels, and each has
        // to make the readability check itself or through what it calls.
        foreach (var use in new Action[] { () => t.GetPixel(0, 0), () => t.SetPixel(0, 0, ColorF.Red), () => t.GetPixelBilinear(0, 0), () => t.EncodeToPng() })
        {
            Assert.Contains("\"Locked\"", Assert.Throws<InvalidOperationException>(use).Message);
        }

        // Four texels of four bytes make 16, still reachable through Pixels after the refusals
        // above.
        Assert.Equal(16, t.Pixels.Length);
    }

    /// <summary>
    /// Two of these cases break the limit of 16384 on one side. The other two, 16384 × 16384 and
    /// 8193 × 8192, keep both sides within it, so their refusal has to come from the overall size.
    /// </summary>
    [Theory]
    [InlineData(16384, 16384)]
    [InlineData(16385, 1)]
    [InlineData(1, 40000)]
    [InlineData(8193, 8192)]
    public void A_png_header_claiming_more_than_the_caps_is_refused_before_any_pixel_buffer(int width, int height)
    {
        var claim = Gouache.Engine.Tests.Content.TestPng.Claiming(width, height);

        var e = Assert.Throws<InvalidDataException>(() => Texture2D.FromPng(claim));
        Assert.Contains($"{width} × {height}", e.Message);
    }

    [Fact]
    public void A_png_chunk_claiming_more_bytes_than_the_file_holds_is_refused_before_the_decoder_reserves_them()
    {
        // The PNG signature takes 8 bytes and the header chunk 25, so byte 33 is the highest byte
        // of the next chunk's big-endian length.
        var png = Gouache.Engine.Tests.Content.TestPng.Bytes(8, 8);
        // The first chunk after the header is the pixel data; its length becomes half a gigabyte.
        png[33] = 0x20;

        var e = Assert.Throws<InvalidDataException>(() => Texture2D.FromPng(png));
        Assert.Contains("chunk", e.Message);
        // The same image without the altered byte still decodes, which ties the refusal to the
        // false length.
        Assert.Equal((8, 8), (Texture2D.FromPng(Gouache.Engine.Tests.Content.TestPng.Bytes(8, 8)).Width, 8));
    }

    [Fact]
    public void Png_round_trip_keeps_row_zero_at_the_bottom()
    {
        // Row zero is red and row one blue, so a vertical flip would show.
        var t = Pixels.Texture(1, 2, 255, 0, 0, 255, 0, 0, 255, 255);

        var back = Texture2D.FromPng(t.EncodeToPng(), "back");
        // A round trip alone would also pass if encoder and decoder were both upside down. The
        // second decoder returns rows from the top, so its first texel must be blue, the texture's
        // upper row.
        var decoded = StbImageSharp.ImageResult.FromMemory(t.EncodeToPng(), StbImageSharp.ColorComponents.RedGreenBlueAlpha);

        Assert.Equal(t.Pixels.ToArray(), back.Pixels.ToArray());
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, decoded.Data[..4]);
    }

    [Fact]
    public void Apply_unions_the_changed_parts_until_a_backend_takes_them()
    {
        var t = new Texture2D(8, 8);
        // Taking the rectangle once empties it, so whatever creation marked as changed cannot
        // widen the union below.
        t.TakeDirtyRect();
        var version = t.Version;

        t.Apply(new RectInt(1, 1, 2, 2));
        t.Apply(new RectInt(5, 0, 1, 1));

        Assert.Equal(version + 2, t.Version);
        // Columns 1 to 3 and 5 to 6 join into 1 to 6, rows 1 to 3 and 0 to 1 into 0 to 3, which
        // gives origin (1, 0) and size 5 by 3. The version counts both calls although the area is
        // handed over once.
        Assert.Equal(new RectInt(1, 0, 5, 3), t.TakeDirtyRect());
        Assert.True(t.DirtyRect.IsEmpty);
    }
}
