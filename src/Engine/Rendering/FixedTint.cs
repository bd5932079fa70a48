using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Gouache.Engine.Rendering;

/// <summary>
/// A byte tint by 16-bit integer sums in place of floats, for tints whose channels all lie in 0..1. Each channel
/// gets p = (s·256 × m) >> 16, then (p + c + (p >> 8 &amp; d)) >> 8; the d term rounds exact halves to even. The
/// constants are searched for and checked against the float result for all 256 bytes, so the bytes are the
/// float path's; a tint none fit keeps the float path.
/// </summary>
internal sealed class FixedTint
{
    private static FixedTint? last;

    private readonly Vector256<ushort> evenM, evenC, evenD, oddM, oddC, oddD;

    private FixedTint(Vector4 tint, bool usable, (ushort M, ushort C, ushort D)[] channels)
    {
        Tint = tint;
        Usable = usable;
        evenM = Pair(channels[0].M, channels[2].M);
        evenC = Pair(channels[0].C, channels[2].C);
        evenD = Pair(channels[0].D, channels[2].D);
        oddM = Pair(channels[1].M, channels[3].M);
        oddC = Pair(channels[1].C, channels[3].C);
        oddD = Pair(channels[1].D, channels[3].D);
    }

    public Vector4 Tint { get; }

    /// <summary>False when some channel has no such constants (or lies outside 0..1, or AVX2 is missing).</summary>
    public bool Usable { get; }

    /// <summary>The constants for a tint; the last tint's are kept, since a tint seldom changes between frames.</summary>
    public static FixedTint For(Vector4 tint)
    {
        if (last is { } known && known.Tint.Equals(tint))
        {
            return known;
        }

        var channels = new (ushort M, ushort C, ushort D)[4];
        var usable = Avx2.IsSupported;
        for (var c = 0; c < 4 && usable; c++)
        {
            usable = Search(tint[c], out channels[c]);
        }

        var made = new FixedTint(tint, usable, channels);
        last = made;
        return made;
    }

    /// <summary>Tints whole blocks of 32 bytes and returns how many bytes it did.</summary>
    public unsafe int Apply(ReadOnlySpan<byte> source, Span<byte> destination)
    {
        var high = Vector256.Create((ushort)0xFF00);
        // Locals, so the stores through the pointer do not make the loop reload them.
        var (em, ec, ed, om, oc, od) = (evenM, evenC, evenD, oddM, oddC, oddD);
        var i = 0;
        fixed (byte* s = source)
        fixed (byte* d = destination)
        {
            for (; i <= source.Length - 64; i += 64)
            {
                Block(s + i, d + i, high, em, ec, ed, om, oc, od);
                Block(s + i + 32, d + i + 32, high, em, ec, ed, om, oc, od);
            }

            for (; i <= source.Length - 32; i += 32)
            {
                Block(s + i, d + i, high, em, ec, ed, om, oc, od);
            }
        }

        return i;
    }

    /// <summary>Even bytes (R, B) and odd bytes (G, A) each sit in the high half of their own 16-bit lanes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static unsafe void Block(
        byte* s, byte* d, Vector256<ushort> high, Vector256<ushort> em, Vector256<ushort> ec, Vector256<ushort> ed, Vector256<ushort> om, Vector256<ushort> oc, Vector256<ushort> od)
    {
        var v = Vector256.Load((ushort*)s);
        var even = Avx2.MultiplyHigh(v << 8, em);
        var odd = Avx2.MultiplyHigh(v & high, om);
        var low = (even + ec + ((even >> 8) & ed)) >> 8;
        var up = (odd + oc + ((odd >> 8) & od)) & high;
        (low | up).AsByte().Store(d);
    }

    /// <summary>
    /// For each m near t·65536 and d of 0 or 1, the bytes bound c from both sides; any c left in 0..255 fits
    /// (p stays under 65280, so no sum overflows).
    /// </summary>
    private static bool Search(float t, out (ushort M, ushort C, ushort D) found)
    {
        found = default;
        if (!(t >= 0f && t <= 1f))
        {
            return false;
        }

        var near = (int)Math.Floor(t * 65536.0);
        for (var d = 0; d <= 1; d++)
        {
            for (var m = Math.Max(0, near - 2); m <= Math.Min(65535, near + 2); m++)
            {
                int lo = 0, hi = 255;
                for (var s = 0; s < 256 && lo <= hi; s++)
                {
                    var p = (int)(((long)s << 8) * m >> 16);
                    var parity = d == 1 ? (p >> 8) & 1 : 0;
                    var want = Texture.ToByte(s * t) << 8;
                    lo = Math.Max(lo, want - p - parity);
                    hi = Math.Min(hi, want + 255 - p - parity);
                }

                if (lo <= hi)
                {
                    found = ((ushort)m, (ushort)lo, (ushort)d);
                    return true;
                }
            }
        }

        return false;
    }

    private static Vector256<ushort> Pair(ushort first, ushort second) => Vector256.Create((uint)(first | (second << 16))).AsUInt16();
}
