using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;

namespace Gouache.Bench;

/// <summary>
/// A pass of the kind colour diffusion runs, written as a game would against the pass interface: every
/// texel of an RGBA8 target becomes the rounded mean of the 3×3 neighbourhood of the same-size "_MainTex"
/// (edges repeat). Columns are summed for a row in 16-bit lanes, then each texel adds its two neighbours'.
/// Without AVX2 the same sums run one byte at a time.
/// </summary>
public static class DiffusionPass
{
    public const string Name = "Bench/Diffuse3x3";

    [ThreadStatic]
    private static ushort[]? sums;

    public static Shader Create() => new(
        Name,
        [ShaderProperty.Texture(Material.MainTextureProperty), ShaderProperty.Color(Material.ColorProperty, ColorF.White)],
        [Kernel]);

    private static PassRow Kernel(PassContext context)
    {
        var source = context.GetTexture(Material.MainTextureProperty)
            ?? throw new InvalidOperationException("The diffusion pass needs a main texture.");
        var target = context.Target;
        return y => Row(source, target, y);
    }

    private static void Row(Texture source, RenderTexture target, int y)
    {
        var width = target.Width;
        var bytes = width * 4;
        var s = sums is { } b && b.Length >= bytes + 40 ? b : sums = new ushort[bytes + 40];
        Columns(source.RowBytes(Math.Max(y - 1, 0)), source.RowBytes(y), source.RowBytes(Math.Min(y + 1, source.Height - 1)), s.AsSpan(4, bytes));
        s.AsSpan(4, 4).CopyTo(s);
        s.AsSpan(bytes, 4).CopyTo(s.AsSpan(bytes + 4));
        Means(s, target.RowBytes(y));
    }

    private static unsafe void Columns(ReadOnlySpan<byte> above, ReadOnlySpan<byte> row, ReadOnlySpan<byte> below, Span<ushort> into)
    {
        var i = 0;
        if (Avx2.IsSupported)
        {
            fixed (byte* a = above, r = row, c = below)
            fixed (ushort* o = into)
            {
                for (; i + 16 <= row.Length; i += 16)
                {
                    (Avx2.ConvertToVector256Int16(a + i) + Avx2.ConvertToVector256Int16(r + i) + Avx2.ConvertToVector256Int16(c + i)).AsUInt16().Store(o + i);
                }
            }
        }

        for (; i < row.Length; i++)
        {
            into[i] = (ushort)(above[i] + row[i] + below[i]);
        }
    }

    /// <summary>Nine bytes sum to at most 2295; (sum + 4) / 9 is the mean rounded (a ninth never ties).</summary>
    private static unsafe void Means(ushort[] s, Span<byte> into)
    {
        var i = 0;
        if (Avx2.IsSupported)
        {
            var four = Vector256.Create((ushort)4);
            var ninth = Vector256.Create((ushort)7282);
            fixed (ushort* p = s)
            fixed (byte* o = into)
            {
                for (; i + 32 <= into.Length; i += 32)
                {
                    var lo = Avx2.MultiplyHigh(Vector256.Load(p + i) + Vector256.Load(p + i + 4) + Vector256.Load(p + i + 8) + four, ninth);
                    var hi = Avx2.MultiplyHigh(Vector256.Load(p + i + 16) + Vector256.Load(p + i + 20) + Vector256.Load(p + i + 24) + four, ninth);
                    // The pack interleaves 128-bit halves; the permute puts them back in order.
                    Avx2.Permute4x64(Avx2.PackUnsignedSaturate(lo.AsInt16(), hi.AsInt16()).AsUInt64(), 0b11_01_10_00).AsByte().Store(o + i);
                }
            }
        }

        for (; i < into.Length; i++)
        {
            // x / 9 as (x × 7282) >> 16, exact for x below 2300.
            into[i] = (byte)(((s[i] + s[i + 4] + s[i + 8] + 4) * 7282) >> 16);
        }
    }
}
