/*
 * Turns sampled path frames and the wrapper's settings into one mesh. Build calls AddStrip once
 * per side to carry a section corner from sample to sample, stores the strips so that face m lies
 * between strips 2m and 2m + 1, and adds the cap rings. Triangles and SmoothNormals work out
 * indices and samples from that layout by arithmetic, so a change to the vertex order must be made
 * in them too. The code needs at least 2 samples, 3 sides and a curve, which QvPathWrapper ensures
 * first.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;

namespace Gouache.Game.Painting;

/// <summary>
/// The tube's mesh: 2S strips of 2k − 2 vertices (each face owns its vertices, each segment its pair), then the
/// end and start rings of the caps.
/// </summary>
internal static class TubeBuilder
{
    public static Mesh Build(QvPathWrapper w, TubeFrames f)
    {
        var k = f.Count;
        var s = w.sides;
        // With 3 samples and 4 sides l is 4: the strips take 32 vertices and the caps 8 more, 40
        // in all.
        var l = (2 * k) - 2;
        var vertices = new List<Vector3>((2 * s * l) + (2 * s));
        var endRing = new Vector3[s];
        var startRing = new Vector3[s];
        for (var side = 0; side < s; side++)
        {
            var start = vertices.Count;
            AddStrip(w, f, side, vertices, out startRing[side], out endRing[side]);
            if (side > 0)
            {
                // Later sides are stored twice, as the right edge of one face and the left edge of
                // the next; side 0 gets its second copy after the loop. Four sides give the strip
                // order 0, 1, 1, 2, 2, 3, 3, 0.
                vertices.AddRange(vertices.GetRange(start, l));
            }
        }

        vertices.AddRange(vertices.GetRange(0, l));
        if (w.cap)
        {
            vertices.AddRange(endRing);
            vertices.AddRange(startRing);
        }

        var positions = vertices.ToArray();
        var mesh = new Mesh();
        if (positions.Length > Mesh.MaxVertices16)
        {
            mesh.IndexFormat = MeshIndexFormat.UInt32;
        }

        mesh.Vertices = positions;
        mesh.Uv = TubeUvs.Build(w, positions, s, l, k);
        mesh.SetTriangles(Triangles(w, s, l, k), 0);
        if (w.smooth)
        {
            mesh.Normals = SmoothNormals(w, f, positions, s, l);
        }
        else
        {
            mesh.RecalculateNormals();
        }

        // The lift comes after the normals because SmoothNormals measures from the path samples,
        // which do not move. It shifts the whole mesh along the first sample's B by half the
        // section's height.
        if (!w.centerPivot)
        {
            var lift = f.B[0] * (w.isRectangle ? w.rectSize.Y : w.tubeRadius);
            for (var i = 0; i < positions.Length; i++)
            {
                positions[i] += lift;
            }

            mesh.Vertices = positions;
        }

        mesh.RecalculateBounds();
        return mesh;
    }

    private static void AddStrip(QvPathWrapper w, TubeFrames f, int side, List<Vector3> into, out Vector3 first, out Vector3 last)
    {
        var k = f.Count;
        Vector3 point;
        var turn = w.rotate;
        if (w.isRectangle)
        {
            var a = side is 0 or 1 ? 1f : -1f;
            var b = side is 1 or 2 ? 1f : -1f;
            point = f.P[0] + (w.rectSize.X * a * f.N[0]) + (w.rectSize.Y * b * f.B[0]);
        }
        else
        {
            point = f.P[0] + (w.tubeRadius * f.N[0]);
            turn += 360f / w.sides * side;
        }

        var c = MathUtils.RotateAround(point, f.P[0], f.T[0], turn);

        // The first vertex turns about the second sample, as the tube always has.
        first = MathUtils.RotateAround(Displace(w, f, c, c, 0, 1f / k), f.P[1], f.T[1], 1f / k * w.twist);
        into.Add(first);
        last = first;
        for (var t = 0; t < k - 1; t++)
        {
            var i = t + 1;
            var d = Mathx.NormalizeSafe(f.P[i] - f.P[t]);
            // A repeated sample gives a zero direction, so the next sample at a different position
            // supplies it.
            for (var j = t + 2; d == Vector3.Zero && j < k; j++)
            {
                d = Mathx.NormalizeSafe(f.P[j] - f.P[t]);
            }

            // A ray along the next plane keeps the running point where it is rather than sending it to infinity.
            c = MathUtils.RayPlaneIntersect(c, d, f.T[i], f.P[i] + f.N[i]);
            // Only the drawn point is corrected, displaced and twisted; c goes on plain, so these
            // offsets do not add up from sample to sample. Corner reads sample t + 2, hence the
            // bound.
            var g = w.cornerCorrection && t < k - 2 ? Corner(f, t, i, c) : c;
            last = MathUtils.RotateAround(Displace(w, f, g, c, i, (float)i / k), f.P[i], f.T[i], (float)i / k * w.twist);
            into.Add(last);
            if (t < k - 2)
            {
                into.Add(last);
            }
        }
    }

    /// <summary>
    /// Where the segments to the two neighbouring samples meet at under 90°, a point farther out
    /// than both are long is pulled in to their mean length: lengths 2 and 4 bring a point at 10
    /// back to 3.
    /// </summary>
    private static Vector3 Corner(TubeFrames f, int t, int i, Vector3 c)
    {
        var a = f.P[t] - f.P[i];
        var b = f.P[t + 2] - f.P[i];
        var la = a.Length();
        var lb = b.Length();
        var offset = c - f.P[i];
        var sharp = la * lb < 1e-15f || Mathx.Angle(a, b) < 90f;
        if (sharp && offset.Length() > la && offset.Length() > lb)
        {
            return f.P[i] + ((la + lb) * 0.5f * Mathx.NormalizeSafe(offset));
        }

        return c;
    }

    private static Vector3 Displace(QvPathWrapper w, TubeFrames f, Vector3 q, Vector3 c, int i, float progress)
    {
        var h = w.radiusAdCurve!.Evaluate(progress);
        Vector3 e;
        if (w.onlyDisplaceTopVertex)
        {
            var up = c - f.P[i];
            e = up.Length() * f.B[i].Length() < 1e-15f || Mathx.Angle(up, f.B[i]) < 90f ? f.B[i] : Vector3.Zero;
        }
        else
        {
            e = Mathx.NormalizeSafe(q - f.P[i]);
        }

        return q + (w.curveMultiply * h * e);
    }

    private static int[] Triangles(QvPathWrapper w, int s, int l, int k)
    {
        // A fan over a ring of s corners takes s − 2 triangles. With 3 samples, 4 sides and caps
        // that makes 16 + 4 = 20 triangles, 60 indices.
        var caps = w.cap && s >= 3 ? 2 * (s - 2) : 0;
        var triangles = new int[((s * 2 * (k - 1)) + caps) * 3];
        var n = 0;
        for (var m = 0; m < s; m++)
        {
            var left = 2 * m * l;
            var right = ((2 * m) + 1) * l;
            for (var t = 0; t < k - 1; t++)
            {
                var l0 = left + (2 * t);
                var r0 = right + (2 * t);
                if (w.flip)
                {
                    Put(triangles, ref n, l0, l0 + 1, r0);
                    Put(triangles, ref n, r0, l0 + 1, r0 + 1);
                }
                else
                {
                    Put(triangles, ref n, l0 + 1, l0, r0);
                    Put(triangles, ref n, l0 + 1, r0, r0 + 1);
                }
            }
        }

        if (caps > 0)
        {
            var e = 2 * s * l;
            var start = e + s;
            for (var j = 0; j < s - 2; j++)
            {
                Put(triangles, ref n, e, e + j + 1, e + j + 2);
            }

            for (var j = 0; j < s - 2; j++)
            {
                Put(triangles, ref n, start, start + j + 2, start + j + 1);
            }
        }

        return triangles;
    }

    private static void Put(int[] triangles, ref int n, int a, int b, int c)
    {
        triangles[n++] = a;
        triangles[n++] = b;
        triangles[n++] = c;
    }

    private static Vector3[] SmoothNormals(QvPathWrapper w, TubeFrames f, Vector3[] positions, int s, int l)
    {
        var normals = new Vector3[positions.Length];
        var sign = w.flip ? -1f : 1f;
        var sideCount = 2 * s * l;
        for (var v = 0; v < sideCount; v++)
        {
            // Strip vertices 0, 1, 2, 3 belong to samples 0, 1, 1, 2, so both vertices of a pair
            // get the same normal and shading runs on across the segment edge.
            var j = v % l;
            normals[v] = sign * Mathx.NormalizeSafe(positions[v] - f.P[(j + 1) / 2]);
        }

        for (var v = sideCount; v < positions.Length; v++)
        {
            normals[v] = v < sideCount + s ? f.T[f.Count - 1] : -f.T[0];
        }

        return normals;
    }
}
