using System.Numerics;

namespace Gouache.ContentBuild.Pictures;

/// <summary>
/// Coverage kernels in texel coordinates (x right, y up, texel (i, j) centred on (i + ½, j + ½)): antialiased strokes
/// by distance to the flattened curve, and fills sampled on a grid of sub-texels with the element's fill rule.
/// </summary>
public static class PictureRaster
{
    /// <summary>Sub-samples per texel along each axis when filling.</summary>
    public const int Grid = 4;

    public const int SamplesPerTexel = Grid * Grid;

    // Chord length when flattening, in texels: far below what a line of a few texels shows.
    private const float FlattenStep = 0.5f;

    public static List<Vector2> Flatten(Contour contour)
    {
        var points = new List<Vector2>();
        foreach (var segment in contour.Segments)
        {
            segment.Flatten(points, FlattenStep);
        }

        return points;
    }

    /// <summary>Raises each texel's coverage to that of a line of the given half width along the points.</summary>
    public static void Stroke(float[] coverage, int size, IReadOnlyList<Vector2> points, float halfWidth)
    {
        var reach = halfWidth + 1f;
        for (var i = 1; i < points.Count; i++)
        {
            var a = points[i - 1];
            var b = points[i];
            var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, b.X) - reach));
            var x1 = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(a.X, b.X) + reach));
            var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, b.Y) - reach));
            var y1 = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(a.Y, b.Y) + reach));
            for (var y = y0; y <= y1; y++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    var d = DistanceToSegment(new Vector2(x + 0.5f, y + 0.5f), a, b);
                    var value = Math.Clamp(halfWidth + 0.5f - d, 0f, 1f);
                    ref var cell = ref coverage[(y * size) + x];
                    cell = MathF.Max(cell, value);
                }
            }
        }
    }

    /// <summary>For each texel, how many of its <see cref="SamplesPerTexel"/> sub-samples the closed contours hold.</summary>
    public static byte[] Fill(IReadOnlyList<List<Vector2>> contours, int size, bool evenOdd)
    {
        var counts = new byte[size * size];
        var crossings = new List<(float X, int Winding)>();
        for (var row = 0; row < size * Grid; row++)
        {
            var y = (row + 0.5f) / Grid;
            crossings.Clear();
            foreach (var points in contours)
            {
                for (var i = 0; i < points.Count; i++)
                {
                    var a = points[i];
                    var b = points[(i + 1) % points.Count];
                    if ((a.Y <= y && b.Y > y) || (b.Y <= y && a.Y > y))
                    {
                        var x = a.X + ((y - a.Y) / (b.Y - a.Y) * (b.X - a.X));
                        crossings.Add((x, b.Y > a.Y ? 1 : -1));
                    }
                }
            }

            if (crossings.Count < 2)
            {
                continue;
            }

            crossings.Sort(static (p, q) => p.X.CompareTo(q.X));
            var winding = 0;
            for (var i = 0; i < crossings.Count - 1; i++)
            {
                winding += crossings[i].Winding;
                var inside = evenOdd ? (i % 2) == 0 : winding != 0;
                if (!inside)
                {
                    continue;
                }

                // Sub-sample columns whose centres lie in [left, right).
                var first = Math.Max(0, (int)MathF.Ceiling((crossings[i].X * Grid) - 0.5f));
                var last = Math.Min((size * Grid) - 1, (int)MathF.Ceiling((crossings[i + 1].X * Grid) - 0.5f) - 1);
                var line = (row / Grid) * size;
                for (var column = first; column <= last; column++)
                {
                    counts[line + (column / Grid)]++;
                }
            }
        }

        return counts;
    }

    public static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var length = ab.LengthSquared();
        var t = length <= 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / length, 0f, 1f);
        return Vector2.Distance(p, a + (t * ab));
    }
}
