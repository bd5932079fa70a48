using StbImageSharp;

namespace Gouache.Desktop.Tests;

/// <summary>The home screen's picture cards in a screenshot: their columns and rows, and the ink inside a box of one.</summary>
internal static class HomeCardPixels
{
    public static readonly (int R, int G, int B) CardFace = (219, 232, 247);

    // Runs of columns (or rows) crossing some card: a row through the pictures still meets each card's rim.
    public static List<(int From, int To)> Runs(ImageResult image, (int R, int G, int B) colour, bool horizontal)
    {
        var (length, across) = horizontal ? (image.Width, image.Height) : (image.Height, image.Width);
        var runs = new List<(int From, int To)>();
        var from = -1;
        for (var a = 0; a <= length; a++)
        {
            var count = 0;
            for (var b = 0; a < length && b < across; b++)
            {
                var (x, y) = horizontal ? (a, b) : (b, a);
                var i = ((y * image.Width) + x) * 3;
                count += Math.Abs(image.Data[i] - colour.R) <= 4 && Math.Abs(image.Data[i + 1] - colour.G) <= 4 && Math.Abs(image.Data[i + 2] - colour.B) <= 4 ? 1 : 0;
            }

            if (count >= 24 && from < 0)
            {
                from = a;
            }
            else if (count < 24 && from >= 0)
            {
                runs.Add((from, a - 1));
                from = -1;
            }
        }

        return runs;
    }

    // Pixels of the box farther than ink from the colour in some channel.
    public static int Far(ImageResult image, (int R, int G, int B) colour, int left, int top, int right, int bottom)
    {
        var far = 0;
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                var i = ((y * image.Width) + x) * 3;
                far += Math.Max(Math.Abs(image.Data[i] - colour.R), Math.Max(Math.Abs(image.Data[i + 1] - colour.G), Math.Abs(image.Data[i + 2] - colour.B))) > 48 ? 1 : 0;
            }
        }

        return far;
    }

    /// <summary>The centre of card <paramref name="index"/>, in screen pixels, as the screenshot shows the cards.</summary>
    public static (int X, int Y) Centre(ImageResult image, int index)
    {
        var columns = Runs(image, CardFace, horizontal: true);
        var rows = Runs(image, CardFace, horizontal: false);
        var (x, y) = (columns[index % columns.Count], rows[index / columns.Count]);
        return ((x.From + x.To) / 2, (y.From + y.To) / 2);
    }
}
