using System.Numerics;
using Gouache.Engine.Rendering;

namespace Gouache.Engine.Painting;

/// <summary>
/// Where each texel of a texture of one size lies on a mesh, in the mesh's local space. A flat quad is one
/// affine map worked out on the fly; any other mesh keeps a baked position per texel (NaN where no triangle
/// covers it, so those texels never take paint) and a box per 16 × 16 tile to find the tiles a stamp reaches.
/// </summary>
internal sealed class SurfaceMap
{
    public const int Tile = 16;

    private readonly float[]? xs;
    private readonly float[]? ys;
    private readonly float[]? zs;
    private readonly Vector3[]? tileMin;
    private readonly Vector3[]? tileMax;
    private readonly int tilesX;
    private readonly int tilesY;

    private SurfaceMap(int width, int height, AffineTexelMap quad)
    {
        Width = width;
        Height = height;
        Quad = quad;
        IsQuad = true;
    }

    private SurfaceMap(int width, int height, float[] xs, float[] ys, float[] zs)
    {
        Width = width;
        Height = height;
        this.xs = xs;
        this.ys = ys;
        this.zs = zs;
        tilesX = (width + Tile - 1) / Tile;
        tilesY = (height + Tile - 1) / Tile;
        tileMin = new Vector3[tilesX * tilesY];
        tileMax = new Vector3[tilesX * tilesY];
        BuildTiles();
    }

    public int Width { get; }

    public int Height { get; }

    public bool IsQuad { get; }

    public AffineTexelMap Quad { get; }

    /// <summary>The map of a mesh for one texture size; none for a mesh without texture coordinates or triangles.</summary>
    public static SurfaceMap? Build(Mesh mesh, int width, int height)
    {
        var uv = mesh.UvSpan;
        if (uv.IsEmpty || mesh.VertexCount == 0)
        {
            return null;
        }

        if (TryQuad(mesh, width, height, out var quad))
        {
            return new SurfaceMap(width, height, quad);
        }

        var n = width * height;
        var x = new float[n];
        var y = new float[n];
        var z = new float[n];
        Array.Fill(x, float.NaN);
        Array.Fill(y, float.NaN);
        Array.Fill(z, float.NaN);
        SurfaceBaker.Bake(mesh, width, height, x, y, z);
        return new SurfaceMap(width, height, x, y, z);
    }

    /// <summary>Local positions of texels x0 .. x0 + count − 1 of row y into lanes 0 .. padded − 1 (NaN past count on a baked map).</summary>
    public void Positions(int y, int x0, int count, int padded, Span<float> px, Span<float> py, Span<float> pz)
    {
        if (IsQuad)
        {
            Quad.FillRow(y, x0, padded, px, py, pz);
            return;
        }

        var at = (y * Width) + x0;
        xs.AsSpan(at, count).CopyTo(px);
        ys.AsSpan(at, count).CopyTo(py);
        zs.AsSpan(at, count).CopyTo(pz);
        px[count..padded].Fill(float.NaN);
        py[count..padded].Fill(float.NaN);
        pz[count..padded].Fill(float.NaN);
    }

    /// <summary>The texel rectangles that may hold positions inside the local box; appended to <paramref name="rects"/>.</summary>
    public void CollectRects(Vector3 min, Vector3 max, List<RectInt> rects)
    {
        if (IsQuad)
        {
            var lo = new Vector2(float.PositiveInfinity);
            var hi = new Vector2(float.NegativeInfinity);
            for (var i = 0; i < 8; i++)
            {
                var t = Quad.Project(new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z));
                lo = Vector2.Min(lo, t);
                hi = Vector2.Max(hi, t);
            }

            // One texel of margin on each side: the kernel decides coverage, the box only bounds the loop.
            AddClipped(rects, Floor(lo.X) - 1, Floor(lo.Y) - 1, Floor(hi.X) + 1, Floor(hi.Y) + 1);
            return;
        }

        for (var ty = 0; ty < tilesY; ty++)
        {
            var runStart = -1;
            for (var tx = 0; tx <= tilesX; tx++)
            {
                var hit = tx < tilesX && Overlaps(tileMin![(ty * tilesX) + tx], tileMax![(ty * tilesX) + tx], min, max);
                if (hit && runStart < 0)
                {
                    runStart = tx;
                }
                else if (!hit && runStart >= 0)
                {
                    AddClipped(rects, runStart * Tile, ty * Tile, (tx * Tile) - 1, (ty * Tile) + Tile - 1);
                    runStart = -1;
                }
            }
        }
    }

    private static bool TryQuad(Mesh mesh, int width, int height, out AffineTexelMap map)
    {
        map = default;
        var v = mesh.VertexSpan;
        var uv = mesh.UvSpan;
        if (v.Length != 4 || mesh.SubMeshCount != 1)
        {
            return false;
        }

        var t = mesh.IndexSpan(0);
        if (t.Length != 6)
        {
            return false;
        }

        var uvMin = Vector2.Min(Vector2.Min(uv[0], uv[1]), Vector2.Min(uv[2], uv[3]));
        var uvMax = Vector2.Max(Vector2.Max(uv[0], uv[1]), Vector2.Max(uv[2], uv[3]));
        if (Vector2.Distance(uvMin, Vector2.Zero) > 1e-6f || Vector2.Distance(uvMax, Vector2.One) > 1e-6f
            || !AffineTexelMap.TryFromTriangle(v[t[0]], v[t[1]], v[t[2]], uv[t[0]], uv[t[1]], uv[t[2]], width, height, out map))
        {
            return false;
        }

        var size = mesh.Bounds.Size.Length();
        for (var i = 0; i < 4; i++)
        {
            var expected = map.Origin + (map.StepX * (uv[i].X * width)) + (map.StepY * (uv[i].Y * height));
            if (Vector3.Distance(expected, v[i]) > 1e-5f * (1f + size))
            {
                return false;
            }
        }

        return true;
    }

    private static bool Overlaps(Vector3 aMin, Vector3 aMax, Vector3 bMin, Vector3 bMax) =>
        aMin.X <= bMax.X && aMax.X >= bMin.X && aMin.Y <= bMax.Y && aMax.Y >= bMin.Y && aMin.Z <= bMax.Z && aMax.Z >= bMin.Z;

    private static int Floor(float value) => Texture.ToInt(MathF.Floor(value));

    private void AddClipped(List<RectInt> rects, int x0, int y0, int x1, int y1)
    {
        x0 = Math.Max(x0, 0);
        y0 = Math.Max(y0, 0);
        x1 = Math.Min(x1, Width - 1);
        y1 = Math.Min(y1, Height - 1);
        if (x1 >= x0 && y1 >= y0)
        {
            rects.Add(new RectInt(x0, y0, x1 - x0 + 1, y1 - y0 + 1));
        }
    }

    private void BuildTiles()
    {
        for (var ty = 0; ty < tilesY; ty++)
        {
            for (var tx = 0; tx < tilesX; tx++)
            {
                var lo = new Vector3(float.PositiveInfinity);
                var hi = new Vector3(float.NegativeInfinity);
                for (var y = ty * Tile; y < Math.Min(Height, (ty + 1) * Tile); y++)
                {
                    for (var x = tx * Tile; x < Math.Min(Width, (tx + 1) * Tile); x++)
                    {
                        var i = (y * Width) + x;
                        if (!float.IsNaN(xs![i]))
                        {
                            var p = new Vector3(xs[i], ys![i], zs![i]);
                            lo = Vector3.Min(lo, p);
                            hi = Vector3.Max(hi, p);
                        }
                    }
                }

                // An empty tile keeps an inverted box, which overlaps nothing.
                tileMin![(ty * tilesX) + tx] = lo;
                tileMax![(ty * tilesX) + tx] = hi;
            }
        }
    }
}
