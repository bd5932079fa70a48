using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Gouache.Engine.Rendering;

/// <summary>RGBA8 bytes times a per-channel factor, rounded half to even and clamped, eight channels at a time.</summary>
internal static class ByteTint
{
    public static void Apply(ReadOnlySpan<byte> source, Span<byte> destination, Vector4 tint)
    {
        var i = 0;
        if (Vector256.IsHardwareAccelerated && source.Length >= 32)
        {
            var pattern = Vector256.Create(tint.X, tint.Y, tint.Z, tint.W, tint.X, tint.Y, tint.Z, tint.W);
            ref var s = ref MemoryMarshal.GetReference(source);
            ref var d = ref MemoryMarshal.GetReference(destination);
            for (; i <= source.Length - 32; i += 32)
            {
                var (lo, hi) = Vector256.Widen(Vector256.LoadUnsafe(ref s, (nuint)i));
                var (a, b) = Vector256.Widen(lo);
                var (c, e) = Vector256.Widen(hi);
                var low = Vector256.Narrow(Scale(a, pattern), Scale(b, pattern));
                var high = Vector256.Narrow(Scale(c, pattern), Scale(e, pattern));
                Vector256.Narrow(low, high).StoreUnsafe(ref d, (nuint)i);
            }
        }

        for (; i < source.Length; i += 4)
        {
            destination[i] = Texture.ToByte(source[i] * tint.X);
            destination[i + 1] = Texture.ToByte(source[i + 1] * tint.Y);
            destination[i + 2] = Texture.ToByte(source[i + 2] * tint.Z);
            destination[i + 3] = Texture.ToByte(source[i + 3] * tint.W);
        }
    }

    private static Vector256<uint> Scale(Vector256<uint> channels, Vector256<float> factor)
    {
        var f = Vector256.Round(Vector256.ConvertToSingle(channels.AsInt32()) * factor);
        f = Vector256.Min(Vector256.Max(f, Vector256<float>.Zero), Vector256.Create(255f));
        return Vector256.ConvertToInt32(f).AsUInt32();
    }
}
