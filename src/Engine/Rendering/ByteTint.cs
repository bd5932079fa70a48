using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Gouache.Engine.Rendering;

/// <summary>RGBA8 bytes times a per-channel factor, rounded half to even and clamped, eight texels at a time.</summary>
internal static class ByteTint
{
    public static void Apply(ReadOnlySpan<byte> source, Span<byte> destination, Vector4 tint) => Apply(source, destination, tint, FixedTint.For(tint));

    /// <summary>The same with the integer constants looked up once by the caller, for a pass that tints row by row.</summary>
    public static void Apply(ReadOnlySpan<byte> source, Span<byte> destination, Vector4 tint, FixedTint plan)
    {
        var i = 0;
        if (source.Length >= 32)
        {
            i = plan.Usable ? plan.Apply(source, destination) : Avx2.IsSupported ? Packed(source, destination, tint) : Widened(source, destination, tint);
        }

        for (; i < source.Length; i += 4)
        {
            destination[i] = Texture.ToByte(source[i] * tint.X);
            destination[i + 1] = Texture.ToByte(source[i + 1] * tint.Y);
            destination[i + 2] = Texture.ToByte(source[i + 2] * tint.Z);
            destination[i + 3] = Texture.ToByte(source[i + 3] * tint.W);
        }
    }

    /// <summary>
    /// Bytes widened straight from memory and packed back with saturation, which clamps to 0..255 (the factor
    /// is capped at 256 first, so no product leaves int range); the float to int conversion rounds half to
    /// even by itself. The packs interleave 128-bit halves, which one permute puts back in order.
    /// </summary>
    private static unsafe int Packed(ReadOnlySpan<byte> source, Span<byte> destination, Vector4 tint)
    {
        var pattern = Vector256.Min(Vector256.Create(tint.X, tint.Y, tint.Z, tint.W, tint.X, tint.Y, tint.Z, tint.W), Vector256.Create(256f));
        var order = Vector256.Create(0, 4, 1, 5, 2, 6, 3, 7);
        var i = 0;
        fixed (byte* s = source)
        fixed (byte* d = destination)
        {
            for (; i <= source.Length - 32; i += 32)
            {
                var a = Avx.ConvertToVector256Int32(Avx.ConvertToVector256Single(Avx2.ConvertToVector256Int32(s + i)) * pattern);
                var b = Avx.ConvertToVector256Int32(Avx.ConvertToVector256Single(Avx2.ConvertToVector256Int32(s + i + 8)) * pattern);
                var c = Avx.ConvertToVector256Int32(Avx.ConvertToVector256Single(Avx2.ConvertToVector256Int32(s + i + 16)) * pattern);
                var e = Avx.ConvertToVector256Int32(Avx.ConvertToVector256Single(Avx2.ConvertToVector256Int32(s + i + 24)) * pattern);
                var bytes = Avx2.PackUnsignedSaturate(Avx2.PackSignedSaturate(a, b), Avx2.PackSignedSaturate(c, e));
                Avx2.PermuteVar8x32(bytes.AsInt32(), order).AsByte().Store(d + i);
            }
        }

        return i;
    }

    private static int Widened(ReadOnlySpan<byte> source, Span<byte> destination, Vector4 tint)
    {
        var pattern = Vector256.Create(tint.X, tint.Y, tint.Z, tint.W, tint.X, tint.Y, tint.Z, tint.W);
        ref var s = ref MemoryMarshal.GetReference(source);
        ref var d = ref MemoryMarshal.GetReference(destination);
        var i = 0;
        for (; i <= source.Length - 32; i += 32)
        {
            var (lo, hi) = Vector256.Widen(Vector256.LoadUnsafe(ref s, (nuint)i));
            var (a, b) = Vector256.Widen(lo);
            var (c, e) = Vector256.Widen(hi);
            var low = Vector256.Narrow(Clamped(a, pattern), Clamped(b, pattern));
            var high = Vector256.Narrow(Clamped(c, pattern), Clamped(e, pattern));
            Vector256.Narrow(low, high).StoreUnsafe(ref d, (nuint)i);
        }

        return i;
    }

    private static Vector256<uint> Clamped(Vector256<uint> channels, Vector256<float> factor)
    {
        var f = Vector256.Round(Vector256.ConvertToSingle(channels.AsInt32()) * factor);
        f = Vector256.Min(Vector256.Max(f, Vector256<float>.Zero), Vector256.Create(255f));
        return Vector256.ConvertToInt32(f).AsUInt32();
    }
}
