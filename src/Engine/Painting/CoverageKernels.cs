using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Gouache.Engine.Painting;

/// <summary>
/// Sphere and capsule coverage, eight texels per step: c = 1 − (d / r)^hardness inside the radius, times the
/// strength. The loops are generic over small structs (where positions come from, how length is measured,
/// the falloff) so each combination compiles to its own tight loop with nothing left to decide per texel.
/// A quad's positions are worked out in registers with exactly the sums a baked map stored, so both paths
/// give the same bytes.
/// </summary>
internal static class CoverageKernels
{
    /// <summary>Rows whose spans are worked out together.</summary>
    private const int LaneRows = 32;

    [ThreadStatic]
    private static float[]? solidCache;

    /// <summary>Rows y0 .. y1 − 1 of texels x0 .. x0 + count − 1: coverage into the scratch, then <paramref name="finish"/>.</summary>
    public static void Rows(ref RowFinish finish, RowScratch rs, SurfaceMap map, in LocalStamp s, int x0, int count, int y0, int y1)
    {
        var rows = new RowRange(map, rs, x0, count, y0, y1);
        if (s.Isotropic)
        {
            var metric = new IsoMetric(s.Iso);
            Shape(ref finish, ref rows, ref metric, s);
        }
        else
        {
            var metric = new FullMetric(s);
            Shape(ref finish, ref rows, ref metric, s);
        }
    }

    private static void Shape<TMetric>(ref RowFinish finish, ref RowRange rows, ref TMetric metric, in LocalStamp s)
        where TMetric : struct, IMetric
    {
        if (s.Shape == StampShape.Capsule)
        {
            var shape = new Segment(s);
            Falloff(ref finish, ref rows, ref metric, ref shape, s);
        }
        else
        {
            var shape = new Point(s);
            Falloff(ref finish, ref rows, ref metric, ref shape, s);
        }
    }

    private static void Falloff<TMetric, TShape>(ref RowFinish finish, ref RowRange rows, ref TMetric metric, ref TShape shape, in LocalStamp s)
        where TMetric : struct, IMetric
        where TShape : struct, IShape
    {
        var h = s.Hardness;
        if (h == 1f)
        {
            var f = new RootFalloff();
            Source(ref finish, ref rows, ref metric, ref shape, ref f, s);
        }
        else if (h == 2f)
        {
            var f = new SquareFalloff();
            Source(ref finish, ref rows, ref metric, ref shape, ref f, s);
        }
        else if (h > 0f && h <= 4096f && h == MathF.Floor(h))
        {
            var f = new WholeFalloff((int)h);
            Source(ref finish, ref rows, ref metric, ref shape, ref f, s);
        }
        else
        {
            var f = new PowerFalloff(h);
            Source(ref finish, ref rows, ref metric, ref shape, ref f, s);
        }
    }

    [SkipLocalsInit]
    private static void Source<TMetric, TShape, TFalloff>(ref RowFinish finish, ref RowRange rows, ref TMetric metric, ref TShape shape, ref TFalloff falloff, in LocalStamp s)
        where TMetric : struct, IMetric
        where TShape : struct, IShape
        where TFalloff : struct, IFalloff
    {
        var (solid, fillSolid, fillReach) = Limits(ref falloff, s.Hardness);
        var fills = rows.Map.IsQuad && s.Shape == StampShape.Sphere && finish.Fills;
        var reach = fills ? fillReach : BitConverter.Int32BitsToSingle(BitConverter.SingleToInt32Bits(1f) - 1);
        solid = fills ? fillSolid : solid;
        var loop = new Loop(s, solid, reach);
        var padded = (rows.Count + 7) & ~7;
        var spans = rows.Map.IsQuad && s.Shape == StampShape.Sphere ? new RowSpans(rows.Map.Quad, s, solid, reach) : default;
        fills &= spans.IsSet;
        var blend = finish.Blend;
        Span<int> lanes = stackalloc int[4 * LaneRows];
        var quad = rows.Map.IsQuad ? rows.Map.Quad : default;
        if (fills && rows.Count >= 8)
        {
            for (var y = rows.Y0; y < rows.Y1; y += LaneRows)
            {
                var end = Math.Min(y + LaneRows, rows.Y1);
                spans.Lanes(y, end, rows.X0, lanes);
                loop.RimRows(quad, ref metric, ref shape, ref falloff, blend, finish, y, end, rows.X0, lanes);
            }

            return;
        }

        for (var y = rows.Y0; y < rows.Y1; y++)
        {
            if (rows.Map.IsQuad)
            {
                var o = (y - rows.Y0) % LaneRows * 4;
                if (spans.IsSet && o == 0)
                {
                    spans.Lanes(y, Math.Min(y + LaneRows, rows.Y1), rows.X0, lanes);
                }

                var (inLo, inHi, solidLo, solidHi) = spans.IsSet ? (lanes[o], lanes[o + 1], lanes[o + 2], lanes[o + 3]) : (0, padded - 1, 1, 0);
                if (inLo > inHi)
                {
                    // The sphere misses the row: nothing to lay.
                    continue;
                }

                var source = new QuadRow(quad, y, rows.X0);
                loop.Run(ref source, ref metric, ref shape, ref falloff, rows.Scratch.K, padded, inLo, inHi, solidLo, solidHi);
                finish.Row(y, solidLo, solidHi, inLo, inHi);
                continue;
            }
            else
            {
                rows.Map.Positions(y, rows.X0, rows.Count, padded, rows.Scratch.X, rows.Scratch.Y, rows.Scratch.Z);
                var source = new StoredRow(rows.Scratch.X, rows.Scratch.Y, rows.Scratch.Z);
                loop.Run(ref source, ref metric, ref shape, ref falloff, rows.Scratch.K, padded, 0, padded - 1, 1, 0);
            }

            finish.Row(y);
        }
    }

    /// <summary><see cref="Last"/> at the limits a stamp uses, remembered for the last hardness this thread used.</summary>
    private static (float Solid, float FillSolid, float FillReach) Limits<TFalloff>(ref TFalloff falloff, float hardness)
        where TFalloff : struct, IFalloff
    {
        var cache = solidCache ??= new float[4];
        if (cache[0] != hardness || cache[0] == 0f)
        {
            cache[0] = hardness;
            cache[1] = Last(ref falloff, 1f / (1 << 25));
            cache[2] = Last(ref falloff, 1f / 512);
            cache[3] = Last(ref falloff, 1f - (1f / 512));
        }

        return (cache[1], cache[2], cache[3]);
    }

    /// <summary>
    /// The largest (d / r)² in 0..1 whose falloff, as computed, is below the limit (−1 when none is), found by
    /// bisection over the float bit patterns; the falloff rises with its argument. Below 2^-25, 1 − falloff is
    /// exactly 1, so coverage is the strength itself. A fill (solid paint at full strength, no mask) rounds any
    /// texel to the paint once the falloff is below 1/512 and leaves it as it was once the falloff is at least
    /// 1 − 1/512, since 255 / 512 is under half a level: only between does the falloff need working out.
    /// </summary>
    private static float Last<TFalloff>(ref TFalloff falloff, float limit)
        where TFalloff : struct, IFalloff
    {
        var bound = Vector256.Create(limit);
        int lo = 0, hi = BitConverter.SingleToInt32Bits(1f);
        if (!Vector256.LessThanAll(falloff.Of(Vector256<float>.Zero), bound))
        {
            return -1f;
        }

        while (hi - lo > 1)
        {
            var mid = lo + ((hi - lo) / 2);
            if (Vector256.LessThanAll(falloff.Of(Vector256.Create(BitConverter.Int32BitsToSingle(mid))), bound))
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        return BitConverter.Int32BitsToSingle(lo);
    }

    /// <summary>
    /// Per row of a quad, the lanes a sphere surely misses and those it surely covers solidly, from the exact
    /// quadratic of (d / r)² along the row. Each side keeps a margin of a texel and a thousandth, far more than
    /// float rounding, so the lanes skipped get exactly what working them out would give.
    /// </summary>
    private readonly struct RowSpans
    {
        // (d / r)² × r² along row ty, at texel centre tx, is a·tx² + (b0 + b1·ty)·tx + c0 + c1·ty + c2·ty².
        private readonly double a, inverse2a, b0, b1, c0, c1, c2, radius2, solid2;

        public RowSpans(AffineTexelMap map, in LocalStamp s, float solid, float reach)
        {
            double qx = map.Origin.X - s.A.X, qy = map.Origin.Y - s.A.Y, qz = map.Origin.Z - s.A.Z;
            double yx = map.StepY.X, yy = map.StepY.Y, yz = map.StepY.Z;
            double sx = map.StepX.X, sy = map.StepX.Y, sz = map.StepX.Z;
            var m = s.Isotropic ? new Metric(s.Iso, s.Iso, s.Iso, 0, 0, 0) : new Metric(s.M00, s.M11, s.M22, s.M01, s.M02, s.M12);
            a = m.Dot(sx, sy, sz, sx, sy, sz);
            inverse2a = 0.5 / a;
            b0 = 2 * m.Dot(qx, qy, qz, sx, sy, sz);
            b1 = 2 * m.Dot(yx, yy, yz, sx, sy, sz);
            c0 = m.Dot(qx, qy, qz, qx, qy, qz);
            c1 = 2 * m.Dot(qx, qy, qz, yx, yy, yz);
            c2 = m.Dot(yx, yy, yz, yx, yy, yz);
            radius2 = reach / (double)s.InvRadiusSquared;
            solid2 = solid > 0 ? solid * 0.999 / s.InvRadiusSquared : -1;
            IsSet = a > 0 && double.IsFinite(inverse2a);
        }

        public bool IsSet { get; }

        /// <summary>
        /// Lanes of rows y0 .. y1 − 1 into four ints a row (in lo, in hi, solid lo, solid hi), four rows to a
        /// vector: a square root a row was a good part of a narrow stamp's cost.
        /// </summary>
        public void Lanes(int y0, int y1, int x0, Span<int> lanes)
        {
            Span<double> v = stackalloc double[16];
            var rows = Vector256.Create(0.5, 1.5, 2.5, 3.5);
            var four = Vector256.Create(4 * a);
            var inverse = Vector256.Create(inverse2a);
            var half = Vector256.Create(0.5);
            for (var y = y0; y < y1; y += 4)
            {
                var ty = Vector256.Create((double)y) + rows;
                var b = Vector256.Create(b0) + (Vector256.Create(b1) * ty);
                var c = Vector256.Create(c0) + (((Vector256.Create(c2) * ty) + Vector256.Create(c1)) * ty);
                var disc = (b * b) - (four * (c - Vector256.Create(radius2)));
                var solidDisc = (b * b) - (four * (c - Vector256.Create(solid2)));
                var root = Vector256.Sqrt(Vector256.Max(disc, Vector256<double>.Zero));
                var solidRoot = Vector256.Sqrt(Vector256.Max(solidDisc, Vector256<double>.Zero));
                (((-b - root) * inverse) - half).StoreUnsafe(ref v[0]);
                (((-b + root) * inverse) - half).StoreUnsafe(ref v[4]);
                (((-b - solidRoot) * inverse) - half).StoreUnsafe(ref v[8]);
                (((-b + solidRoot) * inverse) - half).StoreUnsafe(ref v[12]);
                for (var j = 0; j < 4 && y + j < y1; j++)
                {
                    var o = (y + j - y0) * 4;
                    double inLo = v[j] + 0.5, inHi = v[4 + j] + 0.5;
                    if (!(disc[j] > 0) || !(inLo > -1e9 && inHi < 1e9))
                    {
                        (lanes[o], lanes[o + 1], lanes[o + 2], lanes[o + 3]) = (int.MaxValue, int.MinValue, 1, 0);
                    }
                    else if (!(solid2 > 0) || !(solidDisc[j] > 0))
                    {
                        (lanes[o], lanes[o + 1], lanes[o + 2], lanes[o + 3]) = ((int)Math.Floor(v[j]) - 1 - x0, (int)Math.Ceiling(v[4 + j]) + 1 - x0, 1, 0);
                    }
                    else
                    {
                        (lanes[o], lanes[o + 1]) = ((int)Math.Floor(v[j]) - 1 - x0, (int)Math.Ceiling(v[4 + j]) + 1 - x0);
                        (lanes[o + 2], lanes[o + 3]) = ((int)Math.Ceiling(v[8 + j]) + 1 - x0, (int)Math.Floor(v[12 + j]) - 1 - x0);
                    }
                }
            }
        }

        /// <summary>The symmetric metric: u · (M v).</summary>
        private readonly record struct Metric(double M00, double M11, double M22, double M01, double M02, double M12)
        {
            public double Dot(double ax, double ay, double az, double bx, double by, double bz) =>
                (ax * ((M00 * bx) + (M01 * by) + (M02 * bz))) + (ay * ((M01 * bx) + (M11 * by) + (M12 * bz))) + (az * ((M02 * bx) + (M12 * by) + (M22 * bz)));
        }
    }

    private readonly struct RowRange
    {
        public RowRange(SurfaceMap map, RowScratch scratch, int x0, int count, int y0, int y1)
        {
            Map = map;
            Scratch = scratch;
            X0 = x0;
            Count = count;
            Y0 = y0;
            Y1 = y1;
        }

        public SurfaceMap Map { get; }

        public RowScratch Scratch { get; }

        public int X0 { get; }

        public int Count { get; }

        public int Y0 { get; }

        public int Y1 { get; }
    }

    private readonly struct Loop
    {
        private readonly Vector256<float> invR2, strength, solid, reach;

        /// <summary>Lanes at or below <paramref name="solid"/> take the strength, those above <paramref name="reach"/> nothing.</summary>
        public Loop(in LocalStamp s, float solid, float reach)
        {
            invR2 = Vector256.Create(s.InvRadiusSquared);
            strength = Vector256.Create(s.Strength);
            this.solid = Vector256.Create(solid);
            this.reach = Vector256.Create(reach);
        }

        /// <remarks>
        /// Kept out of line so its constants stay in registers; blocks wholly inside solidLo .. solidHi take the
        /// strength without a look.
        /// </remarks>
        [MethodImpl(MethodImplOptions.NoInlining)]
        public void Run<TSource, TMetric, TShape, TFalloff>(
            ref TSource source, ref TMetric metric, ref TShape shape, ref TFalloff falloff, float[] k, int padded, int inLo, int inHi, int solidLo, int solidHi)
            where TSource : struct, IPositions
            where TMetric : struct, IMetric
            where TShape : struct, IShape
            where TFalloff : struct, IFalloff
        {
            var start = Math.Clamp(inLo, 0, padded) & ~7;
            var end = Math.Clamp((inHi + 8) & ~7, start, padded);
            k.AsSpan(0, start).Clear();
            k.AsSpan(end, padded - end).Clear();
            var fillFrom = Math.Clamp((solidLo + 7) & ~7, start, end);
            var fillTo = Math.Clamp((solidHi + 1) & ~7, start, end);
            if (fillTo <= fillFrom)
            {
                fillFrom = fillTo = end;
            }

            Blocks(ref source, ref metric, ref shape, ref falloff, k, start, fillFrom);
            k.AsSpan(fillFrom, fillTo - fillFrom).Fill(strength.ToScalar());
            Blocks(ref source, ref metric, ref shape, ref falloff, k, fillTo, end);
        }

        /// <summary>Rows y0 .. y1 − 1 of a fill, each by <see cref="Rims"/>, their lanes as <see cref="RowSpans.Lanes"/> gave them.</summary>
        [MethodImpl(MethodImplOptions.NoInlining)]
        public void RimRows<TMetric, TShape, TFalloff>(
            in AffineTexelMap quad, ref TMetric metric, ref TShape shape, ref TFalloff falloff, in ChannelBlend blend, in RowFinish finish, int y0, int y1, int x0, ReadOnlySpan<int> lanes)
            where TMetric : struct, IMetric
            where TShape : struct, IShape
            where TFalloff : struct, IFalloff
        {
            for (var y = y0; y < y1; y++)
            {
                var o = (y - y0) * 4;
                if (lanes[o] > lanes[o + 1])
                {
                    continue;
                }

                var source = new QuadRow(quad, y, x0);
                Rims(ref source, ref metric, ref shape, ref falloff, blend, finish.RowBytes(y), lanes[o], lanes[o + 1], lanes[o + 2], lanes[o + 3]);
            }
        }

        /// <summary>
        /// A row painted straight into its texels: lanes that may have coverage are worked out eight at a time
        /// and blended at once, the solid run between them is filled. A window overlapping the one before it
        /// (at the row's end, or just past a short run) masks off the lanes already blended, and lanes of the run
        /// it reaches get the paint the fill lays anyway, so each texel ends as the full-row blend leaves it.
        /// Rows must be at least a window wide.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private void Rims<TMetric, TShape, TFalloff>(
            ref QuadRow source, ref TMetric metric, ref TShape shape, ref TFalloff falloff, in ChannelBlend blend, Span<byte> row, int inLo, int inHi, int solidLo, int solidHi)
            where TMetric : struct, IMetric
            where TShape : struct, IShape
            where TFalloff : struct, IFalloff
        {
            var count = row.Length / 4;

            var lo = Math.Max(inLo, 0);
            var hi = Math.Min(inHi, count - 1);
            var runLo = Math.Max(solidLo, 0);
            var runHi = Math.Min(solidHi, count - 1);
            ref var pr = ref MemoryMarshal.GetReference(row);
            if (runHi >= runLo && runLo - lo <= 4 && hi - runHi <= 4 && lo + 3 < hi - 3)
            {
                // Both rims fit in half a window each: one window does both.
                source.Load(lo, hi - 3, out var px, out var py, out var pz);
                shape.Offset(px, py, pz, out var qx, out var qy, out var qz);
                var texels = Vector256.Create(Vector128.LoadUnsafe(ref pr, (nuint)(lo * 4)), Vector128.LoadUnsafe(ref pr, (nuint)((hi - 3) * 4))).AsUInt32();
                if (Lay(ref falloff, blend, metric.Length2(qx, qy, qz) * invR2, Vector256<float>.AllBitsSet, ref texels))
                {
                    texels.GetLower().AsByte().StoreUnsafe(ref pr, (nuint)(lo * 4));
                    texels.GetUpper().AsByte().StoreUnsafe(ref pr, (nuint)((hi - 3) * 4));
                }

                TexelFill.Fill(MemoryMarshal.Cast<byte, uint>(row).Slice(runLo, runHi - runLo + 1), blend.Solid.ToScalar());
                return;
            }

            var done = lo;
            for (var i = lo; i <= hi;)
            {
                if (i >= runLo && i <= runHi)
                {
                    i = runHi + 1;
                    continue;
                }

                var start = Math.Min(i, count - 8);
                Window(ref source, ref metric, ref shape, ref falloff, blend, ref pr, start, done);
                done = i = start + 8;
            }

            if (runHi >= runLo)
            {
                TexelFill.Fill(MemoryMarshal.Cast<byte, uint>(row).Slice(runLo, runHi - runLo + 1), blend.Solid.ToScalar());
            }

        }

        /// <summary>Lanes i .. i + 7 of a row, those below done left alone: coverage as <see cref="Blocks"/> gives it, blended as the row blend does.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private void Window<TMetric, TShape, TFalloff>(
            ref QuadRow source, ref TMetric metric, ref TShape shape, ref TFalloff falloff, in ChannelBlend blend, ref byte pr, int i, int done)
            where TMetric : struct, IMetric
            where TShape : struct, IShape
            where TFalloff : struct, IFalloff
        {
            source.Load(i, out var px, out var py, out var pz);
            shape.Offset(px, py, pz, out var qx, out var qy, out var qz);
            var keep = i < done
                ? Vector256.GreaterThanOrEqual(Vector256.Create(i) + Vector256<int>.Indices, Vector256.Create(done)).AsSingle()
                : Vector256<float>.AllBitsSet;
            var texels = Vector256.LoadUnsafe(ref pr, (nuint)(i * 4)).AsUInt32();
            if (Lay(ref falloff, blend, metric.Length2(qx, qy, qz) * invR2, keep, ref texels))
            {
                texels.AsByte().StoreUnsafe(ref pr, (nuint)(i * 4));
            }
        }

        /// <summary>Eight texels of a fill at t2 = (d / r)², those outside <paramref name="keep"/> left alone; false when none change.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private bool Lay<TFalloff>(ref TFalloff falloff, in ChannelBlend blend, Vector256<float> t2, Vector256<float> keep, ref Vector256<uint> texels)
            where TFalloff : struct, IFalloff
        {
            var inside = Vector256.LessThanOrEqual(t2, reach) & keep;
            if (inside == Vector256<float>.Zero)
            {
                return false;
            }

            // Lanes wholly in or out take the paint or keep the texel, as blending them at 1 or 0 would.
            if ((Vector256.GreaterThan(t2, solid) & inside) == Vector256<float>.Zero)
            {
                texels = Vector256.ConditionalSelect(inside.AsUInt32(), blend.Solid, texels);
                return true;
            }

            var k = (Vector256<float>.One - falloff.Of(Ramp(t2))) * strength & inside;
            texels = k == Vector256<float>.One ? blend.Solid : blend.Lerp(texels, k);
            return true;
        }

        /// <summary>
        /// t2 held to solid .. 1: lanes below take the strength anyway (the falloff there is below 2^-25) and
        /// lanes above are masked off, while a high power of a small t2 would sink into denormals, which cost
        /// the processor a hundred cycles an operation.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private Vector256<float> Ramp(Vector256<float> t2) => Vector256.MinNative(Vector256.MaxNative(t2, solid), Vector256<float>.One);

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private void Blocks<TSource, TMetric, TShape, TFalloff>(
            ref TSource source, ref TMetric metric, ref TShape shape, ref TFalloff falloff, float[] k, int from, int to)
            where TSource : struct, IPositions
            where TMetric : struct, IMetric
            where TShape : struct, IShape
            where TFalloff : struct, IFalloff
        {
            ref var pk = ref MemoryMarshal.GetArrayDataReference(k);
            for (var i = from; i < to; i += 8)
            {
                source.Load(i, out var px, out var py, out var pz);
                shape.Offset(px, py, pz, out var qx, out var qy, out var qz);
                var t2 = metric.Length2(qx, qy, qz) * invR2;
                var inside = Vector256.LessThanOrEqual(t2, reach);
                if (inside == Vector256<float>.Zero)
                {
                    Vector256<float>.Zero.StoreUnsafe(ref pk, (nuint)i);
                }
                else if (Vector256.LessThanOrEqualAll(t2, solid))
                {
                    strength.StoreUnsafe(ref pk, (nuint)i);
                }
                else
                {
                    ((Vector256<float>.One - falloff.Of(Ramp(t2))) * strength & inside).StoreUnsafe(ref pk, (nuint)i);
                }
            }
        }
    }

    internal interface IPositions
    {
        void Load(int i, out Vector256<float> x, out Vector256<float> y, out Vector256<float> z);
    }

    internal interface IMetric
    {
        Vector256<float> Length2(Vector256<float> x, Vector256<float> y, Vector256<float> z);
    }

    internal interface IShape
    {
        void Offset(Vector256<float> px, Vector256<float> py, Vector256<float> pz, out Vector256<float> qx, out Vector256<float> qy, out Vector256<float> qz);
    }

    internal interface IFalloff
    {
        /// <summary>(d / r)^hardness from t2 = (d / r)², for t2 in 0..1 (other lanes are masked off).</summary>
        Vector256<float> Of(Vector256<float> t2);
    }

    /// <summary>(origin + ty × stepY) + tx × stepX, as <see cref="AffineTexelMap.FillRow"/> stores it.</summary>
    private readonly struct QuadRow : IPositions
    {
        private readonly Vector256<float> rx, ry, rz, sx, sy, sz;
        private readonly int x0;

        public QuadRow(AffineTexelMap map, int y, int x0)
        {
            var ty = y + 0.5f;
            rx = Vector256.Create(map.Origin.X + (ty * map.StepY.X));
            ry = Vector256.Create(map.Origin.Y + (ty * map.StepY.Y));
            rz = Vector256.Create(map.Origin.Z + (ty * map.StepY.Z));
            sx = Vector256.Create(map.StepX.X);
            sy = Vector256.Create(map.StepX.Y);
            sz = Vector256.Create(map.StepX.Z);
            this.x0 = x0;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Load(int i, out Vector256<float> x, out Vector256<float> y, out Vector256<float> z) =>
            At(Vector256.Create(x0 + i) + Vector256<int>.Indices, out x, out y, out z);

        /// <summary>Lanes left .. left + 3, then right .. right + 3.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Load(int left, int right, out Vector256<float> x, out Vector256<float> y, out Vector256<float> z) =>
            At(Vector256.Create(Vector128.Create(x0 + left), Vector128.Create(x0 + right)) + Vector256.Create(0, 1, 2, 3, 0, 1, 2, 3), out x, out y, out z);

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private void At(Vector256<int> texel, out Vector256<float> x, out Vector256<float> y, out Vector256<float> z)
        {
            var tx = Vector256.ConvertToSingle(texel) + Vector256.Create(0.5f);
            x = rx + (tx * sx);
            y = ry + (tx * sy);
            z = rz + (tx * sz);
        }
    }

    private readonly struct StoredRow : IPositions
    {
        private readonly float[] xs, ys, zs;

        public StoredRow(float[] xs, float[] ys, float[] zs)
        {
            this.xs = xs;
            this.ys = ys;
            this.zs = zs;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Load(int i, out Vector256<float> x, out Vector256<float> y, out Vector256<float> z)
        {
            x = Vector256.LoadUnsafe(ref MemoryMarshal.GetArrayDataReference(xs), (nuint)i);
            y = Vector256.LoadUnsafe(ref MemoryMarshal.GetArrayDataReference(ys), (nuint)i);
            z = Vector256.LoadUnsafe(ref MemoryMarshal.GetArrayDataReference(zs), (nuint)i);
        }
    }

    private readonly struct IsoMetric : IMetric
    {
        private readonly Vector256<float> scale;

        public IsoMetric(float scale) => this.scale = Vector256.Create(scale);

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public Vector256<float> Length2(Vector256<float> x, Vector256<float> y, Vector256<float> z) => ((x * x) + (y * y) + (z * z)) * scale;
    }

    private readonly struct FullMetric : IMetric
    {
        private readonly Vector256<float> m00, m01, m02, m11, m12, m22;

        public FullMetric(in LocalStamp s)
        {
            m00 = Vector256.Create(s.M00);
            m01 = Vector256.Create(s.M01);
            m02 = Vector256.Create(s.M02);
            m11 = Vector256.Create(s.M11);
            m12 = Vector256.Create(s.M12);
            m22 = Vector256.Create(s.M22);
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public Vector256<float> Length2(Vector256<float> x, Vector256<float> y, Vector256<float> z) =>
            (x * ((m00 * x) + (m01 * y) + (m02 * z))) + (y * ((m01 * x) + (m11 * y) + (m12 * z))) + (z * ((m02 * x) + (m12 * y) + (m22 * z)));
    }

    private readonly struct Point : IShape
    {
        private readonly Vector256<float> cx, cy, cz;

        public Point(in LocalStamp s)
        {
            cx = Vector256.Create(s.A.X);
            cy = Vector256.Create(s.A.Y);
            cz = Vector256.Create(s.A.Z);
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Offset(Vector256<float> px, Vector256<float> py, Vector256<float> pz, out Vector256<float> qx, out Vector256<float> qy, out Vector256<float> qz)
        {
            qx = px - cx;
            qy = py - cy;
            qz = pz - cz;
        }
    }

    /// <summary>Offset from the nearest point of the segment A → B, nearest measured in world length.</summary>
    private readonly struct Segment : IShape
    {
        private readonly Vector256<float> ax, ay, az, sx, sy, sz, msx, msy, msz, inverse;

        public Segment(in LocalStamp s)
        {
            var seg = s.B - s.A;
            var mseg = s.Isotropic
                ? seg * s.Iso
                : new System.Numerics.Vector3(
                    (s.M00 * seg.X) + (s.M01 * seg.Y) + (s.M02 * seg.Z),
                    (s.M01 * seg.X) + (s.M11 * seg.Y) + (s.M12 * seg.Z),
                    (s.M02 * seg.X) + (s.M12 * seg.Y) + (s.M22 * seg.Z));
            var length2 = System.Numerics.Vector3.Dot(seg, mseg);
            ax = Vector256.Create(s.A.X);
            ay = Vector256.Create(s.A.Y);
            az = Vector256.Create(s.A.Z);
            sx = Vector256.Create(seg.X);
            sy = Vector256.Create(seg.Y);
            sz = Vector256.Create(seg.Z);
            msx = Vector256.Create(mseg.X);
            msy = Vector256.Create(mseg.Y);
            msz = Vector256.Create(mseg.Z);
            inverse = Vector256.Create(length2 > 0f ? 1f / length2 : 0f);
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Offset(Vector256<float> px, Vector256<float> py, Vector256<float> pz, out Vector256<float> qx, out Vector256<float> qy, out Vector256<float> qz)
        {
            qx = px - ax;
            qy = py - ay;
            qz = pz - az;
            var t = Vector256.MinNative(Vector256.MaxNative(((qx * msx) + (qy * msy) + (qz * msz)) * inverse, Vector256<float>.Zero), Vector256<float>.One);
            qx -= t * sx;
            qy -= t * sy;
            qz -= t * sz;
        }
    }

    private readonly struct RootFalloff : IFalloff
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public Vector256<float> Of(Vector256<float> t2) => Vector256.Sqrt(t2);
    }

    private readonly struct SquareFalloff : IFalloff
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public Vector256<float> Of(Vector256<float> t2) => t2;
    }

    /// <summary>A whole hardness n: t^n = t2^(n / 2) by squaring, times t for odd n.</summary>
    private readonly struct WholeFalloff : IFalloff
    {
        private readonly int half;
        private readonly bool odd;

        public WholeFalloff(int hardness)
        {
            half = hardness / 2;
            odd = (hardness & 1) == 1;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public Vector256<float> Of(Vector256<float> t2)
        {
            var result = odd ? Vector256.Sqrt(t2) : Vector256<float>.One;
            var b = t2;
            for (var e = half; e > 0; e >>= 1)
            {
                if ((e & 1) != 0)
                {
                    result *= b;
                }

                b *= b;
            }

            return result;
        }
    }

    private readonly struct PowerFalloff : IFalloff
    {
        private readonly Vector256<float> half;

        public PowerFalloff(float hardness) => half = Vector256.Create(hardness * 0.5f);

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public Vector256<float> Of(Vector256<float> t2) =>
            Vector256.ConditionalSelect(Vector256.Equals(t2, Vector256<float>.Zero), Vector256<float>.Zero, Vector256.Exp(Vector256.Log(t2) * half));
    }
}
