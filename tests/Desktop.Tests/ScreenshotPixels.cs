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
}
