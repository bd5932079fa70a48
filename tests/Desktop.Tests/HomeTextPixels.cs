using StbImageSharp;

namespace Gouache.Desktop.Tests;

/// <summary>The home screen's two texts in a screenshot: where they are, which pixels are ink, and how two shots of them compare.</summary>
internal static class HomeTextPixels
{
    /// <summary>Rows and columns (y down) around the title, and inside the start button around its label.</summary>
    public static readonly (int X, int Y, int Width, int Height) Title = (55, 100, 640, 200);
    public static readonly (int X, int Y, int Width, int Height) StartLabel = (175, 1117, 400, 100);

    // A pixel this far from the region's corner, in any channel, is ink rather than background.
    private const int InkDistance = 48;

    public static ImageResult Read(string png) => ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);

    public static bool[] Ink(ImageResult image, (int X, int Y, int Width, int Height) region)
    {
        var corner = At(image, region.X, region.Y);
        var ink = new bool[region.Width * region.Height];
        for (var y = 0; y < region.Height; y++)
        {
            for (var x = 0; x < region.Width; x++)
            {
                var p = At(image, region.X + x, region.Y + y);
                ink[(y * region.Width) + x] = Math.Max(Math.Abs(p.R - corner.R), Math.Max(Math.Abs(p.G - corner.G), Math.Abs(p.B - corner.B))) > InkDistance;
            }
        }

        return ink;
    }

    /// <summary>The share, in percent, of the pixels inked in either mask that are inked in only one.</summary>
    public static int Disagreement(bool[] a, bool[] b)
    {
        var either = 0;
        var one = 0;
        for (var i = 0; i < a.Length; i++)
        {
            either += a[i] || b[i] ? 1 : 0;
            one += a[i] != b[i] ? 1 : 0;
        }

        return either == 0 ? 0 : one * 100 / either;
    }

    /// <summary>How many pixels of the region differ by more than the tolerance in some channel, and the mean largest channel difference.</summary>
    public static (int Over, double Mean) Difference(ImageResult a, ImageResult b, (int X, int Y, int Width, int Height) region, int tolerance)
    {
        var over = 0;
        double sum = 0;
        for (var y = region.Y; y < region.Y + region.Height; y++)
        {
            for (var x = region.X; x < region.X + region.Width; x++)
            {
                var (p, q) = (At(a, x, y), At(b, x, y));
                var d = Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B)));
                over += d > tolerance ? 1 : 0;
                sum += d;
            }
        }

        return (over, sum / (region.Width * region.Height));
    }

    private static (int R, int G, int B) At(ImageResult image, int x, int y)
    {
        var i = ((y * image.Width) + x) * 3;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }
}
