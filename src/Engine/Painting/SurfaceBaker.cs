/*
 * Fills three parallel position arrays, indexed y * width + x, by testing texel centres against
 * each triangle of each submesh. Bake skips triangles that yield no affine map and hands the rest
 * to Triangle with their UVs scaled to texels. Texels that no triangle covers keep what the caller
 * put there, so SurfaceMap fills the arrays with NaN first.
 */
using System.Numerics;
using Gouache.Engine.Rendering;

namespace Gouache.Engine.Painting;

/// <summary>
/// Rasterises a mesh's triangles in texture space: every texel whose centre falls inside a triangle (edges
/// included, later triangles winning where UVs overlap) gets that triangle's local position.
/// </summary>
internal static class SurfaceBaker
{
    public static void Bake(Mesh mesh, int width, int height, float[] xs, float[] ys, float[] zs)
    {
        var v = mesh.VertexSpan;
        var uv = mesh.UvSpan;
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var indices = mesh.IndexSpan(s);
            for (var i = 0; i + 2 < indices.Length; i += 3)
            {
                int a = indices[i], b = indices[i + 1], c = indices[i + 2];
                if (AffineTexelMap.TryFromTriangle(v[a], v[b], v[c], uv[a], uv[b], uv[c], width, height, out var map))
                {
                    Triangle(map, uv[a] * new Vector2(width, height), uv[b] * new Vector2(width, height), uv[c] * new Vector2(width, height), width, height, xs, ys, zs);
                }
            }
        }
    }

    private static void Triangle(AffineTexelMap map, Vector2 t0, Vector2 t1, Vector2 t2, int width, int height, float[] xs, float[] ys, float[] zs)
    {
        var lo = Vector2.Min(t0, Vector2.Min(t1, t2));
        var hi = Vector2.Max(t0, Vector2.Max(t1, t2));
        // Texel x has its centre at x + 0.5, hence the half shift before rounding outwards.
        // Corners spanning 2.2 to 5.7 give columns 1 to 6, one spare on each side of the centres
        // inside.
        var x0 = Math.Max(0, (int)MathF.Floor(lo.X - 0.5f));
        var y0 = Math.Max(0, (int)MathF.Floor(lo.Y - 0.5f));
        var x1 = Math.Min(width - 1, (int)MathF.Ceiling(hi.X - 0.5f));
        var y1 = Math.Min(height - 1, (int)MathF.Ceiling(hi.Y - 0.5f));
        double ax = t0.X, ay = t0.Y;
        double e1x = t1.X - ax, e1y = t1.Y - ay, e2x = t2.X - ax, e2y = t2.Y - ay;
        // Signed, so dividing by it gives the same weights for either winding of the triangle.
        var det = (e1x * e2y) - (e1y * e2x);

        // Centres exactly on a shared edge belong to both neighbours; the tolerance closes rounding gaps.
        const double edge = -1e-9;
        for (var y = y0; y <= y1; y++)
        {
            var py = y + 0.5 - ay;
            for (var x = x0; x <= x1; x++)
            {
                var px = x + 0.5 - ax;
                var b1 = ((px * e2y) - (py * e2x)) / det;
                var b2 = ((py * e1x) - (px * e1y)) / det;
                if (b1 >= edge && b2 >= edge && 1 - b1 - b2 >= edge)
                {
                    var p = map.Texel(x, y);
                    var i = (y * width) + x;
                    xs[i] = p.X;
                    ys[i] = p.Y;
                    zs[i] = p.Z;
                }
            }
        }
    }
}
