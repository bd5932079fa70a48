using System.Numerics;

namespace Gouache.ContentBuild;

/// <summary>
/// The outline of the sample picture "sample": in each of its 2 × 2 areas (world x and z in [−2, 2]) a loop of
/// four cubic curves about the area's centre, a little wider in each later area. The line art and the spline
/// sets are both drawn from these curves, so what is traced lies on what is shown.
/// </summary>
public static class SampleLinePicture
{
    public const string LineName = "sample";
    public const int Size = 512;
    public const int CurvesPerArea = 4;

    // Half the width of a drawn line in texels; the art's edge is antialiased over one texel.
    private const float HalfWidth = 3f;

    // Handle length of a quarter circle drawn as one cubic.
    private const float QuarterHandle = 0.5523f;

    /// <summary>One cubic: its two end knots and the handles, as offsets from the knots, in world x–z.</summary>
    public readonly record struct Curve(Vector2 Start, Vector2 StartHandle, Vector2 End, Vector2 EndHandle)
    {
        public Vector2 At(float t)
        {
            var p1 = Start + StartHandle;
            var p2 = End + EndHandle;
            var u = 1f - t;
            return (u * u * u * Start) + (3f * u * u * t * p1) + (3f * u * t * t * p2) + (t * t * t * End);
        }
    }

    /// <summary>The centre of an area: 0 top left (x ≤ 0, z ≥ 0), 1 top right, 2 bottom left, 3 bottom right.</summary>
    public static Vector2 AreaCentre(int area) => new(area % 2 == 0 ? -1f : 1f, area < 2 ? 1f : -1f);

    /// <summary>The area's curves in tracing order, anticlockwise from the right of the loop.</summary>
    public static IReadOnlyList<Curve> Curves(int area)
    {
        var centre = AreaCentre(area);
        var radius = 0.55f + (0.05f * area);
        var curves = new Curve[CurvesPerArea];
        for (var i = 0; i < CurvesPerArea; i++)
        {
            var a = Direction(i);
            var b = Direction(i + 1);
            curves[i] = new Curve(centre + (a * radius), Perpendicular(a) * radius * QuarterHandle, centre + (b * radius), -Perpendicular(b) * radius * QuarterHandle);
        }

        return curves;
    }

    /// <summary>The line art: dark antialiased lines on clear, row 0 at the bottom (z = −2).</summary>
    public static byte[] LineArt()
    {
        var coverage = new float[Size * Size];
        for (var area = 0; area < 4; area++)
        {
            foreach (var curve in Curves(area))
            {
                for (var s = 0; s <= 400; s++)
                {
                    Stamp(coverage, curve.At(s / 400f));
                }
            }
        }

        var pixels = new byte[Size * Size * 4];
        for (var i = 0; i < coverage.Length; i++)
        {
            if (coverage[i] > 0f)
            {
                pixels.AsSpan(i * 4, 3).Fill(30);
                pixels[(i * 4) + 3] = (byte)MathF.Round(coverage[i] * 255f, MidpointRounding.ToEven);
            }
        }

        return pixels;
    }

    /// <summary>
    /// The home card: a light sheet, each loop filled with one of the given colours (area order), the line art on
    /// top, so the card shows the picture the mosaic fills rather than an empty panel.
    /// </summary>
    public static byte[] Card(IReadOnlyList<(byte R, byte G, byte B)> fills)
    {
        var line = LineArt();
        var pixels = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var world = TexelToWorld(x, y);
                var (r, g, b) = ((byte)236, (byte)242, (byte)250);
                for (var area = 0; area < 4; area++)
                {
                    if (Vector2.Distance(world, AreaCentre(area)) <= 0.55f + (0.05f * area))
                    {
                        (r, g, b) = fills[area % fills.Count];
                    }
                }

                var i = ((y * Size) + x) * 4;
                var a = line[i + 3] / 255f;
                pixels[i] = Over(line[i], r, a);
                pixels[i + 1] = Over(line[i + 1], g, a);
                pixels[i + 2] = Over(line[i + 2], b, a);
                pixels[i + 3] = 255;
            }
        }

        return pixels;
    }

    private static byte Over(byte top, byte under, float alpha) => (byte)MathF.Round((top * alpha) + (under * (1f - alpha)), MidpointRounding.ToEven);

    /// <summary>The x-ray overlay: the lower half of each area's loop, opaque white.</summary>
    public static byte[] XRayOverlay()
    {
        var pixels = new byte[Size * Size * 4];
        for (var area = 0; area < 4; area++)
        {
            var centre = AreaCentre(area);
            var radius = 0.55f + (0.05f * area) + 0.1f;
            for (var y = 0; y < Size; y++)
            {
                for (var x = 0; x < Size; x++)
                {
                    var world = TexelToWorld(x, y);
                    if (world.Y <= centre.Y && Vector2.Distance(world, centre) <= radius)
                    {
                        pixels.AsSpan(((y * Size) + x) * 4, 4).Fill(255);
                    }
                }
            }
        }

        return pixels;
    }

    public static Vector2 TexelToWorld(int x, int y) => new(-2f + ((x + 0.5f) * 4f / Size), -2f + ((y + 0.5f) * 4f / Size));

    private static Vector2 Direction(int quarter) => quarter switch
    {
        0 or 4 => Vector2.UnitX,
        1 => Vector2.UnitY,
        2 => -Vector2.UnitX,
        _ => -Vector2.UnitY,
    };

    private static Vector2 Perpendicular(Vector2 v) => new(-v.Y, v.X);

    private static void Stamp(float[] coverage, Vector2 world)
    {
        var centre = new Vector2(((world.X + 2f) * Size / 4f) - 0.5f, ((world.Y + 2f) * Size / 4f) - 0.5f);
        var reach = (int)MathF.Ceiling(HalfWidth + 1f);
        for (var y = (int)centre.Y - reach; y <= (int)centre.Y + reach; y++)
        {
            for (var x = (int)centre.X - reach; x <= (int)centre.X + reach; x++)
            {
                if (x < 0 || y < 0 || x >= Size || y >= Size)
                {
                    continue;
                }

                var value = Math.Clamp(HalfWidth + 0.5f - Vector2.Distance(new Vector2(x, y), centre), 0f, 1f);
                ref var cell = ref coverage[(y * Size) + x];
                cell = MathF.Max(cell, value);
            }
        }
    }
}
