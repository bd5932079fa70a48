using StbImageSharp;

namespace Gouache.Desktop.Tests;

internal static class ScreenshotPixels
{
    /// <summary>
    /// Count and centroid (x right, y down as stored) of the pixels within the tolerance of one colour,
    /// among the rows above <paramref name="rows"/> and the columns left of <paramref name="columns"/> (all by default).
    /// </summary>
    public static (int Count, double MeanX, double MeanY) Near(ImageResult image, (int R, int G, int B) colour, int tolerance = 12, int rows = int.MaxValue, int columns = int.MaxValue)
    {
        var count = 0;
        double sumX = 0, sumY = 0;
        for (var y = 0; y < Math.Min(rows, image.Height); y++)
        {
            for (var x = 0; x < Math.Min(columns, image.Width); x++)
            {
                var i = ((y * image.Width) + x) * 3;
                if (Math.Abs(image.Data[i] - colour.R) <= tolerance
                    && Math.Abs(image.Data[i + 1] - colour.G) <= tolerance
                    && Math.Abs(image.Data[i + 2] - colour.B) <= tolerance)
                {
                    count++;
                    sumX += x;
                    sumY += y;
                }
            }
        }

        return count == 0 ? (0, double.NaN, double.NaN) : (count, sumX / count, sumY / count);
    }

    /// <summary>As <see cref="Near"/>, among the pixels of one box (left and top in, right and bottom out).</summary>
    public static (int Count, double MeanX, double MeanY) NearIn(ImageResult image, (int R, int G, int B) colour, int tolerance, (int Left, int Top, int Right, int Bottom) box)
    {
        var (count, sumX, sumY) = (0, 0.0, 0.0);
        for (var y = Math.Max(box.Top, 0); y < Math.Min(box.Bottom, image.Height); y++)
        {
            for (var x = Math.Max(box.Left, 0); x < Math.Min(box.Right, image.Width); x++)
            {
                var i = ((y * image.Width) + x) * 3;
                if (Math.Abs(image.Data[i] - colour.R) <= tolerance
                    && Math.Abs(image.Data[i + 1] - colour.G) <= tolerance
                    && Math.Abs(image.Data[i + 2] - colour.B) <= tolerance)
                {
                    (count, sumX, sumY) = (count + 1, sumX + x, sumY + y);
                }
            }
        }

        return count == 0 ? (0, double.NaN, double.NaN) : (count, sumX / count, sumY / count);
    }

    /// <summary>
    /// Ink (pixels darker than a light paper, coloured or black) in <paramref name="image"/> farther than
    /// <paramref name="reach"/> pixels across and down from every ink pixel of <paramref name="reference"/>.
    /// </summary>
    public static int InkAwayFrom(ImageResult image, ImageResult reference, int reach)
    {
        var (width, height) = (reference.Width, reference.Height);
        var near = Ink(reference);

        // A box dilation, rows then columns.
        var rows = new bool[near.Length];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                for (var dx = Math.Max(0, x - reach); dx <= Math.Min(width - 1, x + reach) && !rows[(y * width) + x]; dx++)
                {
                    rows[(y * width) + x] = near[(y * width) + dx];
                }
            }
        }

        var stray = 0;
        var ink = Ink(image);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                if (!ink[(y * width) + x])
                {
                    continue;
                }

                var covered = false;
                for (var dy = Math.Max(0, y - reach); dy <= Math.Min(height - 1, y + reach) && !covered; dy++)
                {
                    covered = rows[(dy * width) + x];
                }

                stray += covered ? 0 : 1;
            }
        }

        return stray;
    }

    private static bool[] Ink(ImageResult image)
    {
        var ink = new bool[image.Width * image.Height];
        for (var i = 0; i < ink.Length; i++)
        {
            ink[i] = image.Data[i * 3] + image.Data[(i * 3) + 1] + image.Data[(i * 3) + 2] < 3 * 170;
        }

        return ink;
    }
}
