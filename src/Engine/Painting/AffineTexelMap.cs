using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Gouache.Engine.Painting;

/// <summary>
/// Local position as an affine function of texel coordinates (texel x spans x..x+1, its centre is x + 0.5).
/// Rows are evaluated as (origin + ty × stepY) + tx × stepX in floats, the same way in every lane and in the
/// scalar form, so a quad evaluated on the fly and a baked map of the same quad hold identical positions.
/// </summary>
internal readonly struct AffineTexelMap
{
    public AffineTexelMap(Vector3 origin, Vector3 stepX, Vector3 stepY)
    {
        Origin = origin;
        StepX = stepX;
        StepY = stepY;
    }

    public Vector3 Origin { get; }

    public Vector3 StepX { get; }

    public Vector3 StepY { get; }

    /// <summary>The map of one triangle, worked out in doubles and kept as floats; false for a triangle without UV area.</summary>
    public static bool TryFromTriangle(Vector3 p0, Vector3 p1, Vector3 p2, Vector2 uv0, Vector2 uv1, Vector2 uv2, int width, int height, out AffineTexelMap map)
    {
        map = default;
        double t0x = uv0.X * (double)width, t0y = uv0.Y * (double)height;
        double e1x = (uv1.X * (double)width) - t0x, e1y = (uv1.Y * (double)height) - t0y;
        double e2x = (uv2.X * (double)width) - t0x, e2y = (uv2.Y * (double)height) - t0y;
        var det = (e1x * e2y) - (e1y * e2x);
        if (!(Math.Abs(det) > 1e-12) || !double.IsFinite(det))
        {
            return false;
        }

        var f1 = D(p1) - D(p0);
        var f2 = D(p2) - D(p0);
        var dx = ((f1 * e2y) - (f2 * e1y)) / det;
        var dy = ((f2 * e1x) - (f1 * e2x)) / det;
        var origin = D(p0) - (dx * t0x) - (dy * t0y);
        map = new AffineTexelMap(F(origin), F(dx), F(dy));
        return IsFinite(map.Origin) && IsFinite(map.StepX) && IsFinite(map.StepY);
    }

    /// <summary>The local position at the centre of texel (x, y).</summary>
    public Vector3 Texel(int x, int y)
    {
        var ty = y + 0.5f;
        var tx = x + 0.5f;
        return new Vector3(
            (Origin.X + (ty * StepY.X)) + (tx * StepX.X),
            (Origin.Y + (ty * StepY.Y)) + (tx * StepX.Y),
            (Origin.Z + (ty * StepY.Z)) + (tx * StepX.Z));
    }

    /// <summary>Positions of texels x0 .. x0 + count − 1 of row y; count is a multiple of 8.</summary>
    public void FillRow(int y, int x0, int count, Span<float> xs, Span<float> ys, Span<float> zs)
    {
        var ty = y + 0.5f;
        var rx = Vector256.Create(Origin.X + (ty * StepY.X));
        var ry = Vector256.Create(Origin.Y + (ty * StepY.Y));
        var rz = Vector256.Create(Origin.Z + (ty * StepY.Z));
        var sx = Vector256.Create(StepX.X);
        var sy = Vector256.Create(StepX.Y);
        var sz = Vector256.Create(StepX.Z);
        var half = Vector256.Create(0.5f);
        ref var x = ref MemoryMarshal.GetReference(xs);
        ref var yy = ref MemoryMarshal.GetReference(ys);
        ref var z = ref MemoryMarshal.GetReference(zs);
        for (var i = 0; i < count; i += 8)
        {
            var tx = Vector256.ConvertToSingle(Vector256.Create(x0 + i) + Vector256<int>.Indices) + half;
            (rx + (tx * sx)).StoreUnsafe(ref x, (nuint)i);
            (ry + (tx * sy)).StoreUnsafe(ref yy, (nuint)i);
            (rz + (tx * sz)).StoreUnsafe(ref z, (nuint)i);
        }
    }

    /// <summary>Texel coordinates of the point of the map's plane nearest to p.</summary>
    public Vector2 Project(Vector3 p)
    {
        var a = D(StepX);
        var b = D(StepY);
        var d = D(p) - D(Origin);
        double g00 = Vector3D.Dot(a, a), g01 = Vector3D.Dot(a, b), g11 = Vector3D.Dot(b, b);
        double r0 = Vector3D.Dot(a, d), r1 = Vector3D.Dot(b, d);
        var det = (g00 * g11) - (g01 * g01);
        return det == 0 ? new Vector2(float.NaN) : new Vector2((float)(((g11 * r0) - (g01 * r1)) / det), (float)(((g00 * r1) - (g01 * r0)) / det));
    }

    private static Vector3D D(Vector3 v) => new(v.X, v.Y, v.Z);

    private static Vector3 F(Vector3D v) => new((float)v.X, (float)v.Y, (float)v.Z);

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
