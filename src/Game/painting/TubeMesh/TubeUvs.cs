/*
 * Fills one UV per vertex of a tube mesh. Build takes vertices laid out as 2 * s strips of l
 * vertices, with the cap vertices after them in groups of s. For each strip it picks a layout by
 * UVmethod, then maps the caps onto a circle. Strips must be filled in rising order, because the
 * skewed layout reads the UVs of the strip before.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;

namespace Gouache.Game.Painting;

/// <summary>The tube's UV layouts: strip index, running length, or per segment with skew between strips.</summary>
internal static class TubeUvs
{
    private const float DegToRad = 0.017453292f;

    public static Vector2[] Build(QvPathWrapper w, Vector3[] v, int s, int l, int k)
    {
        var uv = new Vector2[v.Length];
        for (var p = 0; p < 2 * s; p++)
        {
            // Strips pair up on a shared edge: with s = 4, strip 0 gets 0, strips 1 and 2 both get
            // 0.25, and strip 7 gets 1.
            var u0 = ((p + 1) / 2) / (float)s;
            var at = p * l;
            switch (w.UVmethod)
            {
                case 1:
                    RunningLength(w, v, uv, at, l, u0);
                    break;
                case 2:
                    Skewed(w, v, uv, p, at, l, u0);
                    break;
                default:
                    for (var j = 0; j < l; j++)
                    {
                        uv[at + j] = new Vector2((u0 * w.UVTile.X) + w.UVOffset.X, (j / (float)((2 * k) - 3) * w.UVTile.Y) + w.UVOffset.Y);
                    }

                    break;
            }
        }

        var radius = 2f * w.tubeRadius * w.CapUVTile.Y;
        for (var c = 2 * s * l; c < v.Length; c++)
        {
            // The index wraps every s vertices, so each ring of a cap gets the same circle of UVs,
            // turned by CapUVTile.X degrees.
            var side = (c - (2 * s * l)) % s;
            var phi = (side * 2f * MathF.PI / s) + (w.CapUVTile.X * DegToRad);
            uv[c] = new Vector2(radius * MathF.Cos(phi), radius * MathF.Sin(phi));
        }

        return uv;
    }

    private static void RunningLength(QvPathWrapper w, Vector3[] v, Vector2[] uv, int at, int l, float u0)
    {
        var u = (u0 * w.UVTile.X) + w.UVOffset.X;
        var run = 0f;
        // Vertices go in pairs, so l must be even. Only the length inside a pair is added; a gap
        // between pairs adds nothing.
        for (var j = 0; j < l; j += 2)
        {
            uv[at + j] = new Vector2(u, (run * w.UVTile.Y) + w.UVOffset.Y);
            run += Vector3.Distance(v[at + j], v[at + j + 1]);
            uv[at + j + 1] = new Vector2(u, (run * w.UVTile.Y) + w.UVOffset.Y);
        }
    }

    private static void Skewed(QvPathWrapper w, Vector3[] v, Vector2[] uv, int p, int at, int l, float u0)
    {
        var u = (u0 + w.UVOffset.X) * w.UVTile.X;
        var before = at - l;
        // An even strip shares its edge with the odd strip before it, so copying keeps the texture
        // continuous there.
        if (p > 0 && p % 2 == 0)
        {
            Array.Copy(uv, before, uv, at, l);
            return;
        }

        for (var j = 0; j < l; j += 2)
        {
            var a = v[at + j];
            var length = Vector3.Distance(a, v[at + j + 1]);
            var start = p == 0 ? w.UVOffset.Y : uv[before + j].Y + (Shift(v[before + j], v[before + j + 1], a, v[at + j + 1]) * w.UVTile.Y);
            uv[at + j] = new Vector2(u, start);
            uv[at + j + 1] = new Vector2(u, start + (length * w.UVTile.Y));
        }
    }

    /// <summary>How far along the segment A–A′ the vertex Q of the strip before lies, signed by the side it is on.</summary>
    private static float Shift(Vector3 q, Vector3 qNext, Vector3 a, Vector3 aNext)
    {
        var qa = Vector3.Distance(q, a);
        // Coinciding points would divide by zero below.
        if (qa == 0f)
        {
            return 0f;
        }

        var d = MathUtils.PointLineDistance(q, a, aNext);
        var dist = qa * MathF.Sin(MathF.Acos(Math.Clamp(d / qa, -1f, 1f)));
        var x = MathF.Sqrt(MathF.Max(0f, (qa * qa) - (dist * dist)));
        var sign = Mathx.Angle(qNext - q, a - q) <= 90f ? 1f : -1f;
        return sign * x;
    }
}
