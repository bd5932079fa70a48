/*
 * Derives bounds, normals and tangents from plain vertex and index arrays. Normals and tangents
 * share one scheme: triangles add their contribution to their three corners, then a second loop
 * turns each vertex's sum into a unit direction. Tangents takes finished normals as input, so they
 * have to be computed first. The overloads without an output array allocate one and pass it on.
 */
using System.Buffers;
using System.Numerics;
using Gouache.Engine.Mathematics;

namespace Gouache.Engine.Rendering;

/// <summary>The recalculations of <see cref="Mesh"/>, kept apart from its bookkeeping.</summary>
internal static class MeshMaths
{
    public static Bounds BoundsOf(ReadOnlySpan<Vector3> vertices)
    {
        // An empty span has no first vertex to start from, so a mesh without vertices gets the
        // default bounds.
        if (vertices.IsEmpty)
        {
            return default;
        }

        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        return new Bounds((min + max) * 0.5f, max - min);
    }

    public static Vector3[] Normals(Vector3[] vertices, int[][] submeshes) => Normals(vertices, submeshes, new Vector3[vertices.Length]);

    /// <summary>Into <paramref name="sum"/>, one entry per vertex, whatever it held before.</summary>
    public static Vector3[] Normals(Vector3[] vertices, int[][] submeshes, Vector3[] sum)
    {
        // The loop below only adds, so a reused array has to start at zero or the last result
        // would leak into this one.
        Array.Clear(sum);
        foreach (var indices in submeshes)
        {
            // Stops before an incomplete triple: with 7 indices, t takes 0 and 3, and the last
            // index is ignored.
            for (var t = 0; t + 2 < indices.Length; t += 3)
            {
                var (a, b, c) = (indices[t], indices[t + 1], indices[t + 2]);

                // The unnormalised cross product is twice the face's area, which is the weight we want.
                var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
                sum[a] += face;
                sum[b] += face;
                sum[c] += face;
            }
        }

        for (var i = 0; i < sum.Length; i++)
        {
            sum[i] = Mathx.NormalizeSafe(sum[i]);
        }

        return sum;
    }

    public static Vector4[] Tangents(Vector3[] vertices, Vector2[] uv, Vector3[] normals, int[][] submeshes) =>
        Tangents(vertices, uv, normals, submeshes, new Vector4[vertices.Length]);

    /// <summary>Into <paramref name="result"/>, one entry per vertex; the sums are pooled, so a mesh rewritten every frame allocates nothing.</summary>
    public static Vector4[] Tangents(Vector3[] vertices, Vector2[] uv, Vector3[] normals, int[][] submeshes, Vector4[] result)
    {
        var along = ArrayPool<Vector3>.Shared.Rent(vertices.Length);
        var across = ArrayPool<Vector3>.Shared.Rent(vertices.Length);
        // Rented arrays can be longer than asked for and keep old contents, so just the part
        // indexed by vertices is cleared.
        Array.Clear(along, 0, vertices.Length);
        Array.Clear(across, 0, vertices.Length);
        // Without one texture coordinate per vertex the sums stay zero, and the loop below falls
        // back to a direction across the normal.
        if (uv.Length == vertices.Length)
        {
            foreach (var indices in submeshes)
            {
                for (var t = 0; t + 2 < indices.Length; t += 3)
                {
                    AddFace(vertices, uv, indices[t], indices[t + 1], indices[t + 2], along, across);
                }
            }
        }

        for (var i = 0; i < result.Length; i++)
        {
            var n = normals[i];
            // Takes out the part of the summed direction that lies along the normal, leaving a
            // tangent at right angles to a unit normal.
            var t = Mathx.NormalizeSafe(along[i] - (n * Vector3.Dot(n, along[i])));
            if (t == Vector3.Zero)
            {
                // No usable texture direction: any unit vector across the normal keeps shading defined.
                t = Mathx.NormalizeSafe(Vector3.Cross(n, MathF.Abs(n.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX));
                // A zero normal makes the cross product zero as well, so the X axis stands in.
                t = t == Vector3.Zero ? Vector3.UnitX : t;
            }

            // The sign in w records handedness: cross(n, t) times w points to the side where V
            // grows, so mirrored texture coordinates give -1.
            var w = Vector3.Dot(Vector3.Cross(n, t), across[i]) < 0f ? -1f : 1f;
            result[i] = new Vector4(t, w);
        }

        ArrayPool<Vector3>.Shared.Return(along);
        ArrayPool<Vector3>.Shared.Return(across);
        return result;
    }

    private static void AddFace(Vector3[] p, Vector2[] uv, int a, int b, int c, Vector3[] along, Vector3[] across)
    {
        // Solves e1 = s·d1.X + t·d1.Y and e2 = s·d2.X + t·d2.Y for s and t, the directions in
        // which U and V grow. With d1 = (0.5, 0) and d2 = (0, 1), det is 0.5, s is 2·e1 and t is
        // e2.
        var e1 = p[b] - p[a];
        var e2 = p[c] - p[a];
        var d1 = uv[b] - uv[a];
        var d2 = uv[c] - uv[a];
        var det = (d1.X * d2.Y) - (d2.X * d1.Y);
        // Texture coordinates that fall on a line or a point give no direction, and dividing by
        // det would blow up, so the face adds nothing.
        if (MathF.Abs(det) < 1e-12f)
        {
            return;
        }

        var r = 1f / det;
        var s = ((e1 * d2.Y) - (e2 * d1.Y)) * r;
        var t = ((e2 * d1.X) - (e1 * d2.X)) * r;
        along[a] += s;
        along[b] += s;
        along[c] += s;
        across[a] += t;
        across[b] += t;
        across[c] += t;
    }
}
