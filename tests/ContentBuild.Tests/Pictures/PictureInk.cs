using System.Numerics;
using Gouache.ContentBuild.Pictures;

namespace Gouache.ContentBuild.Tests.Pictures;

/// <summary>Checks on a built picture's line art shared by the fixture's test and the picture set's.</summary>
internal static class PictureInk
{
    /// <summary>Every inked texel is within its stroke's half width (and one texel of antialiasing) of a spline; returns how many are inked.</summary>
    public static int AssertEveryInkedTexelIsOnASpline(BuiltPicture picture)
    {
        const int P = BuiltPicture.Panel;
        // Every inked texel is within the stroke's half width (and the one texel of antialiasing) of a spline;
        // segments are bucketed by 16-texel cells so each texel looks only at those nearby.
        const int Cell = 16;
        var near = new Dictionary<(int, int), List<(Vector2 A, Vector2 B, float Reach)>>();
        for (var s = 0; s < picture.Strokes.Count; s++)
        {
            var points = PictureRaster.Flatten(new Contour(picture.Strokes[s], false));
            var reach = picture.StrokeHalfWidths[s] + 1f;
            for (var i = 1; i < points.Count; i++)
            {
                var (a, b) = (points[i - 1], points[i]);
                for (var cy = (int)((MathF.Min(a.Y, b.Y) - reach) / Cell); cy <= (int)((MathF.Max(a.Y, b.Y) + reach) / Cell); cy++)
                {
                    for (var cx = (int)((MathF.Min(a.X, b.X) - reach) / Cell); cx <= (int)((MathF.Max(a.X, b.X) + reach) / Cell); cx++)
                    {
                        (near.TryGetValue((cx, cy), out var list) ? list : near[(cx, cy)] = []).Add((a, b, reach));
                    }
                }
            }
        }

        var inked = 0;
        for (var y = 0; y < P; y++)
        {
            for (var x = 0; x < P; x++)
            {
                if (picture.LineCoverage[(y * P) + x] == 0)
                {
                    continue;
                }

                inked++;
                var centre = new Vector2(x + 0.5f, y + 0.5f);
                var segments = near.GetValueOrDefault((x / Cell, y / Cell)) ?? [];
                Assert.True(segments.Any(l => PictureRaster.DistanceToSegment(centre, l.A, l.B) <= l.Reach), $"texel ({x}, {y}) is inked off every spline");
            }
        }

        return inked;
    }
}
