/*
 * Encodes each finished picture with our encoder and with the library's, decodes both files, and
 * compares the pixels with the input. Comparing decoded pixels lets the two files differ in their
 * compressed bytes.
 */
using Gouache.Engine.Rendering;

namespace Gouache.Bench.Tests;

[Collection("Bench")]
public sealed class PngEncodeBenchTests
{
    [Fact]
    public void Both_rows_write_every_finished_picture_as_a_png_of_the_same_pixels()
    {
        var bench = new PngEncodeBench();
        bench.Setup();

        // Without a minimum, an empty picture list would skip the loop and pass.
        Assert.True(bench.Pictures.Count >= 12);
        foreach (var picture in bench.Pictures)
        {
            var ours = Texture2D.FromPng(PngEncoder.Encode(picture.Pixels, picture.Width, picture.Height, 4));
            var library = Texture2D.FromPng(PngEncodeBench.LibraryPng(picture));

            // The rows go in top first and a texture keeps them bottom first.
            var kept = Flipped(picture.Pixels, picture.Width * 4);
            Assert.Equal(kept, ours.Pixels.ToArray());
            Assert.Equal(kept, library.Pixels.ToArray());
        }

        Assert.True(bench.Ours() > 0);
        Assert.True(bench.Library() > 0);
    }

    /// <summary>
    /// Moves row y to rows - 1 - y, so of three rows the outer two swap and the middle one stays.
    /// The length must be a whole multiple of the stride.
    /// </summary>
    private static byte[] Flipped(byte[] pixels, int stride)
    {
        var flipped = new byte[pixels.Length];
        var rows = pixels.Length / stride;
        for (var y = 0; y < rows; y++)
        {
            pixels.AsSpan(y * stride, stride).CopyTo(flipped.AsSpan((rows - 1 - y) * stride, stride));
        }

        return flipped;
    }
}
