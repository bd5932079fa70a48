/*
 * Carries colours as immutable floats, so each operation returns a new value. Arithmetic works per
 * channel, alpha included, and does not clamp, so results may leave 0..1 until ToColor32 brings
 * them back into byte range. Alpha is not premultiplied by any operation here.
 */
using System.Numerics;

namespace Gouache.Engine.Mathematics;

/// <summary>A colour of four floats, 0..1 in normal use (red, green, blue, alpha).</summary>
public readonly record struct ColorF(float R, float G, float B, float A = 1)
{
    public static ColorF White => new(1f, 1f, 1f, 1f);

    public static ColorF Black => new(0f, 0f, 0f, 1f);

    public static ColorF Clear => new(0f, 0f, 0f, 0f);

    public static ColorF Red => new(1f, 0f, 0f, 1f);

    public static ColorF Green => new(0f, 1f, 0f, 1f);

    public static ColorF Blue => new(0f, 0f, 1f, 1f);

    public static ColorF Yellow => new(1f, 1f, 0f, 1f);

    public static ColorF Cyan => new(0f, 1f, 1f, 1f);

    public static ColorF Magenta => new(1f, 0f, 1f, 1f);

    public static ColorF Gray => new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>Perceived brightness (Rec. 601 weights).</summary>
    public float Grayscale => (0.299f * R) + (0.587f * G) + (0.114f * B);

    public static ColorF Lerp(ColorF a, ColorF b, float t)
    {
        // Holds t to 0..1, so the result stays between a and b instead of extrapolating.
        t = Mathx.Clamp01(t);
        return new ColorF(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));
    }

    public static ColorF FromColor32(Color32 colour) => colour.ToColorF();

    public static ColorF operator *(ColorF a, ColorF b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// Scales alpha too: halving a colour this way also halves its opacity, so restore it with
    /// WithAlpha if only brightness should change.
    /// </summary>
    public static ColorF operator *(ColorF a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);

    public static ColorF operator +(ColorF a, ColorF b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    public static ColorF operator -(ColorF a, ColorF b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);

    public ColorF WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>Each channel clamped to 0..1, times 255, rounded half to even.</summary>
    public Color32 ToColor32() => new(ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    public Vector4 ToVector4() => new(R, G, B, A);

    /// <summary>
    /// Clamping comes before the cast, which would otherwise wrap values outside 0..255. A channel
    /// of 0.5 gives 127.5 and so 128.
    /// </summary>
    private static byte ToByte(float channel) => (byte)Mathx.RoundToInt(Mathx.Clamp01(channel) * 255f);
}
