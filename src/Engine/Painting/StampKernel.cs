using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Gouache.Engine.Rendering;

namespace Gouache.Engine.Painting;

/// <summary>
/// Lays one stamp into an RGBA8 texture, row by row inside the given rectangles only: positions, coverage,
/// mask, then the blend, eight texels at a time. Tails run through the same vector code on padded lanes, so
/// every texel sees the same arithmetic; large areas split their rows over threads with identical bytes.
/// </summary>
internal static class StampKernel
{
    /// <summary>Areas of at least this many texels paint their rows in parallel.</summary>
    internal static int ParallelTexels = 256 * 256;

    private static readonly Vector256<int> Pair0 = Vector256.Create(0, 0, 0, 0, 1, 1, 1, 1);
    private static readonly Vector256<int> Pair1 = Vector256.Create(2, 2, 2, 2, 3, 3, 3, 3);
    private static readonly Vector256<int> Pair2 = Vector256.Create(4, 4, 4, 4, 5, 5, 5, 5);
    private static readonly Vector256<int> Pair3 = Vector256.Create(6, 6, 6, 6, 7, 7, 7, 7);

    [ThreadStatic]
    private static RowScratch? scratch;

    public static void Run(RenderTexture target, SurfaceMap map, in LocalStamp stamp, in MaskSampler mask, List<RectInt> rects)
    {
        long area = 0;
        foreach (var r in rects)
        {
            area += (long)r.Width * r.Height;
        }

        if (area < ParallelTexels || Environment.ProcessorCount < 2)
        {
            foreach (var r in rects)
            {
                for (var y = r.Y; y < r.YMax; y++)
                {
                    Row(target, map, stamp, mask, y, r.X, r.Width);
                }
            }

            return;
        }

        var s = stamp;
        var m = mask;
        foreach (var r in rects)
        {
            var bands = Math.Min(r.Height, Environment.ProcessorCount * 2);
            Parallel.For(0, bands, b =>
            {
                var end = r.Y + (int)((long)(b + 1) * r.Height / bands);
                for (var y = r.Y + (int)((long)b * r.Height / bands); y < end; y++)
                {
                    Row(target, map, s, m, y, r.X, r.Width);
                }
            });
        }
    }

    private static void Row(RenderTexture target, SurfaceMap map, in LocalStamp s, in MaskSampler mask, int y, int x0, int count)
    {
        var padded = (count + 7) & ~7;
        var rs = scratch ??= new RowScratch();
        rs.Ensure(padded);
        var k = rs.K.AsSpan(0, padded);
        if (s.Shape == StampShape.Fill && map.IsQuad)
        {
            k.Fill(s.Strength);
        }
        else
        {
            map.Positions(y, x0, count, padded, rs.X, rs.Y, rs.Z);
            switch (s.Shape)
            {
                case StampShape.Sphere:
                case StampShape.Capsule:
                    Round(rs, padded, s);
                    break;
                case StampShape.Decal:
                    Decal(rs, count, s);
                    break;
                default:
                    Covered(rs, padded, s.Strength);
                    break;
            }
        }

        k[count..].Clear();
        mask.Apply(y, x0, count, k);
        var row = target.Store.Data.AsSpan(((y * target.Width) + x0) * 4, count * 4);
        if (s.Shape == StampShape.Decal)
        {
            BlendEach(row, rs, count, s);
        }
        else
        {
            BlendRow(row, k, count, s);
        }
    }

    /// <summary>Sphere and capsule coverage: c = 1 − (d / r)^hardness inside the radius, times the strength.</summary>
    private static void Round(RowScratch rs, int padded, in LocalStamp s)
    {
        ref var px = ref MemoryMarshal.GetArrayDataReference(rs.X);
        ref var py = ref MemoryMarshal.GetArrayDataReference(rs.Y);
        ref var pz = ref MemoryMarshal.GetArrayDataReference(rs.Z);
        ref var pk = ref MemoryMarshal.GetArrayDataReference(rs.K);
        var ax = Vector256.Create(s.A.X);
        var ay = Vector256.Create(s.A.Y);
        var az = Vector256.Create(s.A.Z);
        var capsule = s.Shape == StampShape.Capsule;
        var seg = s.B - s.A;
        var mseg = new Vector3(
            (s.M00 * seg.X) + (s.M01 * seg.Y) + (s.M02 * seg.Z),
            (s.M01 * seg.X) + (s.M11 * seg.Y) + (s.M12 * seg.Z),
            (s.M02 * seg.X) + (s.M12 * seg.Y) + (s.M22 * seg.Z));
        var segLength2 = Vector3.Dot(seg, mseg);
        var invSeg = Vector256.Create(segLength2 > 0f ? 1f / segLength2 : 0f);
        var msx = Vector256.Create(mseg.X);
        var msy = Vector256.Create(mseg.Y);
        var msz = Vector256.Create(mseg.Z);
        var sx = Vector256.Create(seg.X);
        var sy = Vector256.Create(seg.Y);
        var sz = Vector256.Create(seg.Z);
        var invR2 = Vector256.Create(s.InvRadiusSquared);
        var strength = Vector256.Create(s.Strength);
        var half = Vector256.Create(s.Hardness * 0.5f);
        var one = Vector256<float>.One;
        for (var i = 0; i < padded; i += 8)
        {
            var qx = Vector256.LoadUnsafe(ref px, (nuint)i) - ax;
            var qy = Vector256.LoadUnsafe(ref py, (nuint)i) - ay;
            var qz = Vector256.LoadUnsafe(ref pz, (nuint)i) - az;
            if (capsule)
            {
                var t = ((qx * msx) + (qy * msy) + (qz * msz)) * invSeg;
                t = Vector256.Min(Vector256.Max(t, Vector256<float>.Zero), one);
                qx -= t * sx;
                qy -= t * sy;
                qz -= t * sz;
            }

            var t2 = Metric(qx, qy, qz, s) * invR2;
            var inside = Vector256.LessThan(t2, one);
            if (inside == Vector256<float>.Zero)
            {
                Vector256<float>.Zero.StoreUnsafe(ref pk, (nuint)i);
                continue;
            }

            Vector256<float> f;
            if (s.Hardness == 1f)
            {
                f = Vector256.Sqrt(t2);
            }
            else if (s.Hardness == 2f)
            {
                f = t2;
            }
            else
            {
                var zero = Vector256.Equals(t2, Vector256<float>.Zero);
                f = Vector256.ConditionalSelect(zero, Vector256<float>.Zero, Vector256.Exp(Vector256.Log(t2) * half));
            }

            Vector256.ConditionalSelect(inside, (one - f) * strength, Vector256<float>.Zero).StoreUnsafe(ref pk, (nuint)i);
        }
    }

    private static Vector256<float> Metric(Vector256<float> qx, Vector256<float> qy, Vector256<float> qz, in LocalStamp s)
    {
        if (s.Isotropic)
        {
            return ((qx * qx) + (qy * qy) + (qz * qz)) * Vector256.Create(s.Iso);
        }

        var m00 = Vector256.Create(s.M00);
        var m01 = Vector256.Create(s.M01);
        var m02 = Vector256.Create(s.M02);
        var m11 = Vector256.Create(s.M11);
        var m12 = Vector256.Create(s.M12);
        var m22 = Vector256.Create(s.M22);
        return (qx * ((m00 * qx) + (m01 * qy) + (m02 * qz)))
            + (qy * ((m01 * qx) + (m11 * qy) + (m12 * qz)))
            + (qz * ((m02 * qx) + (m12 * qy) + (m22 * qz)));
    }

    /// <summary>A fill's coverage on a baked map: its opacity wherever a triangle lies.</summary>
    private static void Covered(RowScratch rs, int padded, float opacity)
    {
        for (var i = 0; i < padded; i++)
        {
            rs.K[i] = float.IsNaN(rs.X[i]) ? 0f : opacity;
        }
    }

    /// <summary>Decal coverage and colour per texel: the tinted texture over the box, fading with depth by the hardness.</summary>
    private static void Decal(RowScratch rs, int count, in LocalStamp s)
    {
        var n = s.N;
        var texture = s.DecalTexture!;
        var toBytes = 255f / texture.RawUnit;
        for (var i = 0; i < count; i++)
        {
            rs.K[i] = 0f;
            var q = new Vector3(rs.X[i], rs.Y[i], rs.Z[i]) - s.A;
            var d = Vector3.TransformNormal(q, n) * s.InvHalfExtents;
            if (!(MathF.Abs(d.X) <= 1f && MathF.Abs(d.Y) <= 1f && MathF.Abs(d.Z) <= 1f))
            {
                continue;
            }

            var edge = 1f - MathF.Pow(MathF.Abs(d.Z), s.Hardness);
            if (!(edge > 0f))
            {
                continue;
            }

            rs.K[i] = MathF.Min(edge, 1f);
            rs.Paint[i] = texture.SampleRaw((d.X + 1f) * 0.5f, (d.Y + 1f) * 0.5f) * toBytes * s.Tint;
        }
    }

    /// <summary>One paint colour for the whole row, eight texels per step; blocks with no coverage are skipped.</summary>
    private static void BlendRow(Span<byte> row, ReadOnlySpan<float> k, int count, in LocalStamp s)
    {
        var (paint, weights) = Constants(s.Colour, s.Weights, s.Mode);
        var p8 = Vector256.Create(paint.X, paint.Y, paint.Z, paint.W, paint.X, paint.Y, paint.Z, paint.W);
        var w8 = Vector256.Create(weights.X, weights.Y, weights.Z, weights.W, weights.X, weights.Y, weights.Z, weights.W);
        var subtract = s.Mode == PaintBlendMode.Subtractive;
        ref var pk = ref MemoryMarshal.GetReference(k);
        ref var pr = ref MemoryMarshal.GetReference(row);
        var i = 0;
        for (; i + 8 <= count; i += 8)
        {
            var kv = Vector256.LoadUnsafe(ref pk, (nuint)i);
            if (kv != Vector256<float>.Zero)
            {
                Blend8(Vector256.LoadUnsafe(ref pr, (nuint)(i * 4)), kv, p8, w8, subtract).StoreUnsafe(ref pr, (nuint)(i * 4));
            }
        }

        if (i < count)
        {
            Span<byte> tail = stackalloc byte[32];
            var bytes = (count - i) * 4;
            row.Slice(i * 4, bytes).CopyTo(tail);
            var kv = Vector256.LoadUnsafe(ref pk, (nuint)i);
            Blend8(Vector256.LoadUnsafe(ref MemoryMarshal.GetReference(tail)), kv, p8, w8, subtract).StoreUnsafe(ref MemoryMarshal.GetReference(tail));
            tail[..bytes].CopyTo(row.Slice(i * 4, bytes));
        }
    }

    private static Vector256<byte> Blend8(Vector256<byte> texels, Vector256<float> k, Vector256<float> paint, Vector256<float> weights, bool subtract)
    {
        var (lo, hi) = Vector256.Widen(texels);
        var (t0, t1) = Vector256.Widen(lo);
        var (t2, t3) = Vector256.Widen(hi);
        var a = Mix(t0, Vector256.Shuffle(k, Pair0) * weights, paint, subtract);
        var b = Mix(t1, Vector256.Shuffle(k, Pair1) * weights, paint, subtract);
        var c = Mix(t2, Vector256.Shuffle(k, Pair2) * weights, paint, subtract);
        var d = Mix(t3, Vector256.Shuffle(k, Pair3) * weights, paint, subtract);
        return Vector256.Narrow(Vector256.Narrow(a, b), Vector256.Narrow(c, d));
    }

    private static Vector256<uint> Mix(Vector256<uint> texels, Vector256<float> f, Vector256<float> paint, bool subtract)
    {
        var t = Vector256.ConvertToSingle(texels.AsInt32());
        var v = subtract ? t - (paint * f) : t + ((paint - t) * f);
        v = Vector256.Min(Vector256.Max(Vector256.Round(v), Vector256<float>.Zero), Vector256.Create(255f));
        return Vector256.ConvertToInt32(v).AsUInt32();
    }

    /// <summary>Per-texel paint (decals): the same sums as <see cref="Mix"/>, one channel at a time.</summary>
    private static void BlendEach(Span<byte> row, RowScratch rs, int count, in LocalStamp s)
    {
        var subtract = s.Mode == PaintBlendMode.Subtractive;
        for (var i = 0; i < count; i++)
        {
            var k = rs.K[i];
            if (k == 0f)
            {
                continue;
            }

            var (paint, weights) = Constants(rs.Paint[i], s.Weights, s.Mode);
            var f = new Vector4(k) * weights;
            var texel = row.Slice(i * 4, 4);
            for (var c = 0; c < 4; c++)
            {
                float t = texel[c];
                var v = subtract ? t - (paint[c] * f[c]) : t + ((paint[c] - t) * f[c]);
                texel[c] = Texture.ToByte(v);
            }
        }
    }

    /// <summary>Alpha blend moves colour by the paint's alpha and raises alpha towards 255 by the same share.</summary>
    private static (Vector4 Paint, Vector4 Weights) Constants(Vector4 paint, Vector4 weights, PaintBlendMode mode) => mode == PaintBlendMode.AlphaBlend
        ? (paint with { W = 255f }, weights * (paint.W / 255f))
        : (paint, weights);
}
