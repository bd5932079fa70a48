/*
 * Flips a bottom-first RGBA frame into top-first RGB rows, dropping each pixel's alpha byte, then
 * encodes them as a three-channel PNG and hands the bytes to the atomic file writer.
 */
using Gouache.Engine.Rendering;
using Gouache.Engine.Storage;

namespace Gouache.Desktop;

/// <summary>Writes a finished frame (RGBA rows bottom first, as the engine keeps them) as an opaque PNG, top row first.</summary>
public static class Screenshot
{
    public static void Write(ReadOnlySpan<byte> rgba, int width, int height, string path)
    {
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"A {width}×{height} frame needs {width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        }

        var rgb = new byte[width * height * 3];
        for (var y = 0; y < height; y++)
        {
            // Output row y comes from source row height - 1 - y: in a frame 3 rows high, output
            // row 0 reads row 2, the top one.
            var from = rgba.Slice((height - 1 - y) * width * 4, width * 4);
            var to = rgb.AsSpan(y * width * 3, width * 3);
            for (var x = 0; x < width; x++)
            {
                to[(x * 3) + 0] = from[(x * 4) + 0];
                to[(x * 3) + 1] = from[(x * 4) + 1];
                to[(x * 3) + 2] = from[(x * 4) + 2];
            }
        }

        AtomicFile.WriteAllBytes(path, PngEncoder.Encode(rgb, width, height, 3));
    }
}
