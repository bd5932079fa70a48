using Gouache.Engine.Storage;
using Raylib_cs;
using StbImageWriteSharp;

namespace Gouache.Desktop;

/// <summary>Reads the game view back from the GPU and writes it as an opaque PNG, top row first.</summary>
public static unsafe class Screenshot
{
    public static void Write(RenderTexture2D target, string path)
    {
        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8)
            {
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            }

            var width = image.Width;
            var height = image.Height;
            var source = new ReadOnlySpan<byte>(image.Data, width * height * 4);
            var rgb = new byte[width * height * 3];

            // The render target's rows come back bottom first.
            for (var y = 0; y < height; y++)
            {
                var from = source.Slice((height - 1 - y) * width * 4, width * 4);
                var to = rgb.AsSpan(y * width * 3, width * 3);
                for (var x = 0; x < width; x++)
                {
                    to[(x * 3) + 0] = from[(x * 4) + 0];
                    to[(x * 3) + 1] = from[(x * 4) + 1];
                    to[(x * 3) + 2] = from[(x * 4) + 2];
                }
            }

            using var png = new MemoryStream();
            new ImageWriter().WritePng(rgb, width, height, ColorComponents.RedGreenBlue, png);
            AtomicFile.WriteAllBytes(path, png.ToArray());
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
