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

    [ThreadStatic]
    private static RowScratch? scratch;

    private static Bands? spare;

    public static void Run(RenderTexture target, SurfaceMap map, in LocalStamp stamp, in MaskSampler mask, List<RectInt> rects)
    {
        long area = 0;
        foreach (var r in rects)
        {
            area += (long)r.Width * r.Height;
        }

        if (area >= ParallelTexels && Environment.ProcessorCount > 1 && !MostlyFill(map, stamp, mask))
        {
            InParallel(target, map, stamp, mask, rects);
            return;
        }

        foreach (var r in rects)
        {
            Rows(target, map, stamp, mask, r.X, r.Width, r.Y, r.YMax);
        }
    }

    /// <summary>
    /// A hard sphere of solid paint is mostly a plain fill, bound by memory rather than work: bands on other cores
    /// only move its cache lines about. Inside t = d / r below (1/512)^(1/hardness) the falloff rounds to the paint,
    /// a share (1/512)^(2/hardness) of the disc; where that is three quarters or more the stamp stays on one thread.
    /// </summary>
    private static bool MostlyFill(SurfaceMap map, in LocalStamp s, in MaskSampler mask)
    {
        var (_, weights) = Constants(s.Colour, s.Weights, s.Mode);
        return map.IsQuad && s.Shape == StampShape.Sphere && mask.IsNone && s.Strength == 1f && s.Mode != PaintBlendMode.Subtractive
            && weights == Vector4.One && s.Hardness > 0f && MathF.Pow(1f / 512f, 2f / s.Hardness) >= 0.75f;
    }

    /// <summary>Hands each rectangle's bands to the row bands through the one spare job, so banding allocates nothing once warm.</summary>
    private static void InParallel(RenderTexture target, SurfaceMap map, in LocalStamp s, in MaskSampler m, List<RectInt> rects)
    {
        var job = Interlocked.Exchange(ref spare, null) ?? new Bands();
        (job.Target, job.Map, job.Stamp, job.Mask) = (target, map, s, m);
        try
        {
            foreach (var r in rects)
            {
                job.Rect = r;
                job.Count = Math.Min(r.Height, Environment.ProcessorCount * 2);
                RowBands.Parts(job.Count, job.Part);
            }
        }
        finally
        {
            // Drops the textures the job points at before it waits for the next stamp.
            (job.Target, job.Map, job.Stamp, job.Mask) = (null!, null!, default, default);
            Volatile.Write(ref spare, job);
        }
    }

    private static void Rows(RenderTexture target, SurfaceMap map, in LocalStamp s, in MaskSampler mask, int x0, int count, int y0, int y1)
    {
        var rs = scratch ??= new RowScratch();
        rs.Ensure((count + 7) & ~7);
        var finish = new RowFinish(target, mask, s, x0, count, rs);
        if (s.Shape is StampShape.Sphere or StampShape.Capsule)
        {
            CoverageKernels.Rows(ref finish, rs, map, s, x0, count, y0, y1);
            return;
        }

        var padded = (count + 7) & ~7;
        for (var y = y0; y < y1; y++)
        {
            if (s.Shape == StampShape.Fill && map.IsQuad)
            {
                rs.K.AsSpan(0, padded).Fill(s.Strength);
            }
            else
            {
                map.Positions(y, x0, count, padded, rs.X, rs.Y, rs.Z);
                if (s.Shape == StampShape.Decal)
                {
                    Decal(rs, count, s);
                }
                else
                {
                    Covered(rs, padded, s.Strength);
                }
            }

            finish.Row(y);
        }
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

    /// <summary>
    /// One paint colour for the whole row, eight texels per step, each channel in its own vector (no lane
    /// shuffles); blocks with no coverage are skipped, and a tail runs through the same code on a copy.
    /// </summary>
    /// <remarks>
    /// Only lanes from .. to can have coverage; blocks wholly inside lanes skipLo .. skipHi are left alone for
    /// the caller to fill.
    /// </remarks>
    internal static void BlendRow(Span<byte> row, ReadOnlySpan<float> k, int count, in ChannelBlend blend, int skipLo, int skipHi, int from, int to)
    {
        ref var pk = ref MemoryMarshal.GetReference(k);
        ref var pr = ref MemoryMarshal.GetReference(row);
        var i = Math.Max(from, 0) & ~7;
        var limit = to >= count ? count : to + 1;
        for (; i + 8 <= count && i < limit; i += 8)
        {
            if (i >= skipLo && i + 7 <= skipHi)
            {
                i = skipHi - 7;
                continue;
            }

            var kv = Vector256.LoadUnsafe(ref pk, (nuint)i);
            if (blend.IsSolid && kv == Vector256<float>.One)
            {
                blend.Solid.AsByte().StoreUnsafe(ref pr, (nuint)(i * 4));
            }
            else if (kv != Vector256<float>.Zero)
            {
                blend.Apply(Vector256.LoadUnsafe(ref pr, (nuint)(i * 4)).AsUInt32(), kv).AsByte().StoreUnsafe(ref pr, (nuint)(i * 4));
            }
        }

        if (i < count && i < limit)
        {
            Span<byte> tail = stackalloc byte[32];
            var bytes = (count - i) * 4;
            row.Slice(i * 4, bytes).CopyTo(tail);
            ref var pt = ref MemoryMarshal.GetReference(tail);
            blend.Apply(Vector256.LoadUnsafe(ref pt).AsUInt32(), Vector256.LoadUnsafe(ref pk, (nuint)i)).AsByte().StoreUnsafe(ref pt);
            tail[..bytes].CopyTo(row.Slice(i * 4, bytes));
        }
    }

    /// <summary>Per-texel paint (decals): the same sums as <see cref="ChannelBlend"/>, one channel at a time.</summary>
    internal static void BlendEach(Span<byte> row, RowScratch rs, int count, in LocalStamp s)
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
    internal static (Vector4 Paint, Vector4 Weights) Constants(Vector4 paint, Vector4 weights, PaintBlendMode mode) => mode == PaintBlendMode.AlphaBlend
        ? (paint with { W = 255f }, weights * (paint.W / 255f))
        : (paint, weights);

    /// <summary>One stamp's rows over one rectangle, cut into <see cref="Count"/> bands of whole rows.</summary>
    private sealed class Bands
    {
        public RenderTexture Target = null!;
        public SurfaceMap Map = null!;
        public LocalStamp Stamp;
        public MaskSampler Mask;
        public RectInt Rect;
        public int Count;

        public Bands() => Part = b => Rows(
            Target, Map, Stamp, Mask, Rect.X, Rect.Width, Rect.Y + (int)((long)b * Rect.Height / Count), Rect.Y + (int)((long)(b + 1) * Rect.Height / Count));

        public PassRow Part { get; }
    }
}
