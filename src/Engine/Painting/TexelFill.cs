using System.Runtime.Intrinsics;

namespace Gouache.Engine.Painting;

/// <summary>
/// Lays one texel value over a run. Texture bytes start at no particular 32-byte boundary, and stores that
/// straddle cache lines cost about twice as much, so the run is laid in aligned blocks with overlapping ends.
/// </summary>
internal static class TexelFill
{
    public static unsafe void Fill(Span<uint> texels, uint value)
    {
        var n = texels.Length;
        if (n < 16)
        {
            texels.Fill(value);
            return;
        }

        var v = Vector256.Create(value);
        fixed (uint* p = texels)
        {
            v.Store(p);
            var i = (int)((32 - ((nuint)p & 31)) & 31) / 4;
            for (; i + 8 <= n; i += 8)
            {
                v.StoreAligned(p + i);
            }

            v.Store(p + n - 8);
        }
    }
}
