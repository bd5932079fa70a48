using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Gouache.Engine.Rendering;

namespace Gouache.Engine.Painting;

/// <summary>
/// The blend blit for an 8-bit base, overlay and target of one size, eight texels at a time. It repeats the
/// per-texel float sums and the byte store step for step (alpha divided by 255 rather than multiplied by a
/// reciprocal, ≥ 255 to 255, NaN and ≤ 0 to 0, the rest rounded half to even), so any colour, even one outside
/// 0..1, lands the same bytes as the texel-by-texel path.
/// </summary>
internal static class ByteBlend
{
    private const int Lanes = 8;

    public static bool Fits(Texture from, Texture overlay, RenderTexture destination) =>
        Vector256.IsHardwareAccelerated && BitConverter.IsLittleEndian
        && IsBytesOfSize(from, destination) && IsBytesOfSize(overlay, destination) && !destination.IsFloat;

    /// <summary>destination = base + (paint − base) × overlay.a / 255 on every channel; paint is in 0..255 units.</summary>
    public static void Blend(ReadOnlySpan<byte> baseBytes, ReadOnlySpan<byte> overlayBytes, Vector4 paint, Span<byte> destinationBytes)
    {
        var texels = MemoryMarshal.Cast<byte, uint>(baseBytes);
        var alphas = MemoryMarshal.Cast<byte, uint>(overlayBytes);
        var output = MemoryMarshal.Cast<byte, uint>(destinationBytes);
        var whole = texels.Length - (texels.Length % Lanes);
        var i = 0;
        for (; i < whole; i += Lanes)
        {
            // Both inputs are loaded before the store, so an overlay or base that is the target itself still works.
            var mixed = Mix(Vector256.Create(texels.Slice(i, Lanes)), Vector256.Create(alphas.Slice(i, Lanes)), paint);
            mixed.CopyTo(output.Slice(i, Lanes));
        }

        if (i == texels.Length)
        {
            return;
        }

        // The last few texels go through the same lanes, padded, so they round exactly like the rest.
        Span<uint> tail = stackalloc uint[Lanes];
        Span<uint> tailAlpha = stackalloc uint[Lanes];
        tail.Clear();
        tailAlpha.Clear();
        var rest = texels.Length - i;
        texels[i..].CopyTo(tail);
        alphas[i..].CopyTo(tailAlpha);
        var last = Mix(Vector256.Create<uint>(tail), Vector256.Create<uint>(tailAlpha), paint);
        last.CopyTo(tail);
        tail[..rest].CopyTo(output[i..]);
    }

    private static bool IsBytesOfSize(Texture t, Texture destination) =>
        !t.IsFloat && t.Width == destination.Width && t.Height == destination.Height;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<uint> Mix(Vector256<uint> texels, Vector256<uint> overlay, Vector4 paint)
    {
        var low = Vector256.Create(0xFFu);
        var a = Vector256.ConvertToSingle((overlay >> 24).AsInt32()) / Vector256.Create(255f);
        return Channel(texels & low, paint.X, a)
            | (Channel((texels >> 8) & low, paint.Y, a) << 8)
            | (Channel((texels >> 16) & low, paint.Z, a) << 16)
            | (Channel(texels >> 24, paint.W, a) << 24);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<uint> Channel(Vector256<uint> channel, float paint, Vector256<float> a)
    {
        var t = Vector256.ConvertToSingle(channel.AsInt32());
        var v = t + ((Vector256.Create(paint) - t) * a);
        var top = Vector256.Create(255f);
        var stored = Vector256.ConditionalSelect(
            Vector256.GreaterThanOrEqual(v, top),
            top,
            Vector256.Round(v) & Vector256.GreaterThan(v, Vector256<float>.Zero));
        return Vector256.ConvertToInt32Native(stored).AsUInt32();
    }
}
