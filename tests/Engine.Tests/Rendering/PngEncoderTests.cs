/*
 * Checks the PNG encoder by decoding its output with an independent decoder and comparing bytes.
 * Pixel data is generated from a seed, so a failing size can be repeated exactly. Further tests
 * require identical output for identical input and refuse sizes that do not fit the data.
 */
using Gouache.Engine.Rendering;
using StbImageSharp;

namespace Gouache.Engine.Tests.Rendering;

public sealed class PngEncoderTests
{
    // Noise, gradients and flat runs side by side, so each row filter wins somewhere.
    private static byte[] Pixels(int width, int height, int channels, int seed)
    {
        var random = new Random(seed);
        var pixels = new byte[width * height * channels];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                for (var c = 0; c < channels; c++)
                {
                    // The diagonal x + y picks the kind of content, so neighbouring texels differ
                    // in kind. The gradient wraps at a byte: x = 40 with y and c at 0 gives 280,
                    // stored as 24.
                    pixels[(((y * width) + x) * channels) + c] = ((x + y) % 3) switch
                    {
                        0 => (byte)random.Next(256),
                        1 => (byte)((x * 7) + (y * 3) + (c * 50)),
                        _ => (byte)(y < height / 2 ? 255 : 0),
                    };
                }
            }
        }

        return pixels;
    }

    [Theory]
    [InlineData(1, 1, 4)]
    [InlineData(1, 1, 3)]
    [InlineData(3, 2, 4)]
    [InlineData(257, 5, 3)]
    [InlineData(64, 129, 4)]
    [InlineData(750, 40, 3)]
    public void What_it_writes_decodes_to_the_same_bytes(int width, int height, int channels)
    {
        var pixels = Pixels(width, height, channels, width ^ height);

        var image = ImageResult.FromMemory(PngEncoder.Encode(pixels, width, height, channels), channels == 4 ? ColorComponents.RedGreenBlueAlpha : ColorComponents.RedGreenBlue);

        Assert.Equal((width, height), (image.Width, image.Height));
        // The decoder converts to the requested channels, so the byte comparison alone would not
        // show which channel count the file itself declares.
        Assert.Equal(channels == 4 ? ColorComponents.RedGreenBlueAlpha : ColorComponents.RedGreenBlue, image.SourceComp);
        Assert.Equal(pixels, image.Data);
    }

    [Fact]
    public void The_same_pixels_give_the_same_file()
    {
        var pixels = Pixels(100, 60, 4, 5);

        Assert.Equal(PngEncoder.Encode(pixels, 100, 60, 4), PngEncoder.Encode(pixels, 100, 60, 4));
    }

    [Theory]
    [InlineData(2, 2, 4, 15)]
    [InlineData(2, 2, 2, 8)]
    [InlineData(0, 2, 4, 0)]
    [InlineData(2, -1, 3, 0)]
    public void A_size_that_does_not_match_the_bytes_is_refused(int width, int height, int channels, int bytes)
    {
        // The cases are one byte too few (15 of 16), an unsupported channel count with a matching
        // length, a zero width with matching empty data, and a negative height. ThrowsAny also
        // accepts types derived from ArgumentException.
        Assert.ThrowsAny<ArgumentException>(() => PngEncoder.Encode(new byte[bytes], width, height, channels));
    }
}
