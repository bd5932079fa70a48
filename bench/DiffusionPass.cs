using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;

namespace Gouache.Bench;

/// <summary>
/// A pass of the kind colour diffusion runs, written as a game would against the pass interface: every
/// texel of an RGBA8 target becomes the rounded mean of the 3×3 neighbourhood of the same-size "_MainTex"
/// (edges repeat). Columns are summed for a row in 16-bit lanes, then each texel adds its two neighbours'.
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

    private static void Columns(ReadOnlySpan<byte> above, ReadOnlySpan<byte> row, ReadOnlySpan<byte> below, Span<ushort> into)
    {
        ref var a = ref MemoryMarshal.GetReference(above);
        ref var r = ref MemoryMarshal.GetReference(row);
        ref var c = ref MemoryMarshal.GetReference(below);
        ref var o = ref MemoryMarshal.GetReference(into);
        var i = 0;
        for (; i + 32 <= row.Length; i += 32)
        {
            var (a0, a1) = Vector256.Widen(Vector256.LoadUnsafe(ref a, (nuint)i));
            var (r0, r1) = Vector256.Widen(Vector256.LoadUnsafe(ref r, (nuint)i));
            var (c0, c1) = Vector256.Widen(Vector256.LoadUnsafe(ref c, (nuint)i));
            (a0 + r0 + c0).StoreUnsafe(ref o, (nuint)i);
            (a1 + r1 + c1).StoreUnsafe(ref o, (nuint)(i + 16));
        }

        for (; i < row.Length; i++)
        {
            into[i] = (ushort)(above[i] + row[i] + below[i]);
        }
    }

    /// <summary>Nine bytes sum to at most 2295; (sum + 4) / 9 is the mean rounded (a ninth never ties).</summary>
    private static void Means(ushort[] s, Span<byte> into)
    {
        ref var p = ref MemoryMarshal.GetArrayDataReference(s);
        ref var o = ref MemoryMarshal.GetReference(into);
        var four = Vector256.Create((ushort)4);
        var i = 0;
        for (; i + 32 <= into.Length; i += 32)
        {
            var lo = Vector256.LoadUnsafe(ref p, (nuint)i) + Vector256.LoadUnsafe(ref p, (nuint)(i + 4)) + Vector256.LoadUnsafe(ref p, (nuint)(i + 8)) + four;
            var hi = Vector256.LoadUnsafe(ref p, (nuint)(i + 16)) + Vector256.LoadUnsafe(ref p, (nuint)(i + 20)) + Vector256.LoadUnsafe(ref p, (nuint)(i + 24)) + four;
            Vector256.Narrow(Ninth(lo), Ninth(hi)).StoreUnsafe(ref o, (nuint)i);
        }

        for (; i < into.Length; i++)
        {
            into[i] = (byte)((s[i] + s[i + 4] + s[i + 8] + 4) / 9);
        }
    }

    /// <summary>x / 9 for x below 2300 as (x × 7282) >> 16, exact over that range.</summary>
    private static Vector256<ushort> Ninth(Vector256<ushort> x)
    {
        if (Avx2.IsSupported)
        {
            return Avx2.MultiplyHigh(x, Vector256.Create((ushort)7282));
        }

        var (lo, hi) = Vector256.Widen(x);
        var m = Vector256.Create(7282u);
        return Vector256.Narrow((lo * m) >> 16, (hi * m) >> 16);
    }
}
