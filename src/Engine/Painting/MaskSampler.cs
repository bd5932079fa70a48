using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Gouache.Engine.Rendering;

namespace Gouache.Engine.Painting;

/// <summary>
/// One channel of a mask texture read for the texels of a target of another size: the mask texel nearest to
/// the target texel's centre in texture coordinates. Values are 0..1; as a yes/no they mean "at least 128".
/// </summary>
internal readonly struct MaskSampler
{
    private const float Inv255 = 1f / 255f;
    private const float FloatThreshold = 128f / 255f;

    private readonly Texture? mask;
    private readonly byte[]? bytes;
    private readonly int channel;
    private readonly int maskWidth;
    private readonly int maskHeight;
    private readonly int width;
    private readonly int height;

    private MaskSampler(Texture mask, int channel, int width, int height)
    {
        this.mask = mask;
        this.channel = channel;
        maskWidth = mask.Width;
        maskHeight = mask.Height;
        this.width = width;
        this.height = height;
        bytes = mask.IsFloat ? null : mask.Store.Data;
        SameSize = bytes is not null && maskWidth == width && maskHeight == height;
    }

    public bool IsNone => mask is null;

    /// <summary>An 8-bit mask of the target's own size, read straight from its bytes.</summary>
    public bool SameSize { get; }

    public int Shift => channel * 8;

    public ReadOnlySpan<byte> Bytes => bytes;

    /// <summary>A channel outside 0..3 reads alpha; a destroyed or released mask counts as none.</summary>
    public static MaskSampler For(Texture? mask, int channel, int width, int height)
    {
        if (mask is null || mask.IsDestroyed || mask.IsDetached)
        {
            return default;
        }

        return new MaskSampler(mask, ClampChannel(channel), width, height);
    }

    public static int ClampChannel(int channel) => channel is >= 0 and <= 3 ? channel : 3;

    /// <summary>Multiplies coverage of texels x0 .. x0 + count − 1 of row y by the mask.</summary>
    public void Apply(int y, int x0, int count, Span<float> k)
    {
        if (mask is null)
        {
            return;
        }

        if (!SameSize)
        {
            for (var i = 0; i < count; i++)
            {
                k[i] *= Value(x0 + i, y);
            }

            return;
        }

        var start = ((y * width) + x0) * 4;
        ref var row = ref MemoryMarshal.GetReference(bytes.AsSpan(start, count * 4));
        ref var kk = ref MemoryMarshal.GetReference(k);
        var i8 = 0;
        var inv = Vector256.Create(Inv255);
        var low = Vector256.Create(0xFFu);
        for (; i8 + 8 <= count; i8 += 8)
        {
            var m = (Vector256.LoadUnsafe(ref row, (nuint)(i8 * 4)).AsUInt32() >> Shift) & low;
            (Vector256.LoadUnsafe(ref kk, (nuint)i8) * (Vector256.ConvertToSingle(m.AsInt32()) * inv)).StoreUnsafe(ref kk, (nuint)i8);
        }

        for (; i8 < count; i8++)
        {
            k[i8] *= bytes![start + (i8 * 4) + channel] * Inv255;
        }
    }

    /// <summary>The mask at target texel (x, y), 0..1.</summary>
    public float Value(int x, int y)
    {
        var (mx, my) = Nearest(x, y);
        if (bytes is not null)
        {
            return bytes[(((my * maskWidth) + mx) * 4) + channel] * Inv255;
        }

        var raw = mask!.ReadRaw(mx, my);
        var v = channel switch { 0 => raw.X, 1 => raw.Y, 2 => raw.Z, _ => raw.W };
        return v >= 1f ? 1f : v > 0f ? v : 0f;
    }

    /// <summary>Whether target texel (x, y) is inside the mask (at least 128 of 255).</summary>
    public bool Inside(int x, int y)
    {
        var (mx, my) = Nearest(x, y);
        if (bytes is not null)
        {
            return bytes[(((my * maskWidth) + mx) * 4) + channel] >= 128;
        }

        var raw = mask!.ReadRaw(mx, my);
        return (channel switch { 0 => raw.X, 1 => raw.Y, 2 => raw.Z, _ => raw.W }) >= FloatThreshold;
    }

    private (int X, int Y) Nearest(int x, int y) => maskWidth == width && maskHeight == height
        ? (x, y)
        : ((int)((((2L * x) + 1) * maskWidth) / (2L * width)), (int)((((2L * y) + 1) * maskHeight) / (2L * height)));
}
