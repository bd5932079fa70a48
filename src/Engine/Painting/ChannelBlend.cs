using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Gouache.Engine.Painting;

/// <summary>
/// Blends eight RGBA8 texels (one per 32-bit lane) towards one paint colour: each channel is taken out into
/// its own float vector, mixed as texel + (paint − texel) × k × weight (or texel − paint × k × weight),
/// rounded half to even, clamped to 0..255 and packed back. The paint is whole bytes, so at full coverage with
/// unit weights every texel becomes exactly the paint, whatever it was: those blocks are simply stored.
/// </summary>
internal readonly struct ChannelBlend
{
    private readonly Vector256<float> r, g, b, a, wr, wg, wb, wa;
    private readonly bool subtract;

    public ChannelBlend(Vector4 paint, Vector4 weights, bool subtract)
    {
        r = Vector256.Create(paint.X);
        g = Vector256.Create(paint.Y);
        b = Vector256.Create(paint.Z);
        a = Vector256.Create(paint.W);
        wr = Vector256.Create(weights.X);
        wg = Vector256.Create(weights.Y);
        wb = Vector256.Create(weights.Z);
        wa = Vector256.Create(weights.W);
        this.subtract = subtract;
        IsSolid = !subtract && weights == Vector4.One;
        Solid = Apply(Vector256<uint>.Zero, Vector256<float>.One);
    }

    /// <summary>True when full coverage lands the paint itself (whole-byte paint, unit weights, not subtracting).</summary>
    public bool IsSolid { get; }

    /// <summary>Eight texels of the paint as full coverage lands it.</summary>
    public Vector256<uint> Solid { get; }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vector256<uint> Apply(Vector256<uint> texels, Vector256<float> k)
    {
        var low = Vector256.Create(0xFFu);
        var outR = Mix(texels & low, r, k * wr);
        var outG = Mix((texels >> 8) & low, g, k * wg);
        var outB = Mix((texels >> 16) & low, b, k * wb);
        var outA = Mix(texels >> 24, a, k * wa);
        return outR | (outG << 8) | (outB << 16) | (outA << 24);
    }

    /// <summary>
    /// <see cref="Apply"/> for a solid blend at coverage 0..1: each channel then lies between texel and paint,
    /// so the same sums need neither weights nor clamps.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vector256<uint> Lerp(Vector256<uint> texels, Vector256<float> k)
    {
        var low = Vector256.Create(0xFFu);
        return Towards(texels & low, r, k) | (Towards((texels >> 8) & low, g, k) << 8) | (Towards((texels >> 16) & low, b, k) << 16)
            | (Towards(texels >> 24, a, k) << 24);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<uint> Towards(Vector256<uint> channel, Vector256<float> paint, Vector256<float> k)
    {
        var t = Vector256.ConvertToSingle(channel.AsInt32());
        return Vector256.ConvertToInt32Native(Vector256.Round(t + ((paint - t) * k))).AsUInt32();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Vector256<uint> Mix(Vector256<uint> channel, Vector256<float> paint, Vector256<float> f)
    {
        var t = Vector256.ConvertToSingle(channel.AsInt32());
        var v = subtract ? t - (paint * f) : t + ((paint - t) * f);
        // Inputs are finite, so the plain (non-NaN-aware) min and max and a truncating convert of an already
        // rounded value are exact.
        v = Vector256.MinNative(Vector256.MaxNative(Vector256.Round(v), Vector256<float>.Zero), Vector256.Create(255f));
        return Vector256.ConvertToInt32Native(v).AsUInt32();
    }
}
