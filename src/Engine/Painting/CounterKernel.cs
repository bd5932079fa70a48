/*
 * Turns one texture row into two counts that the caller adds to its running sums; nothing is kept
 * between calls. Row picks the path: CountAlpha without a mask, Masked when mask and texture
 * texels line up one to one, otherwise a sampler lookup per texel.
 */
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Gouache.Engine.Rendering;

namespace Gouache.Engine.Painting;

/// <summary>
/// Counts, per row, the texels inside a mask (at least 128) and those of them whose alpha is at least 128.
/// With an 8-bit mask of the same size both tests are the top bit of one byte, so eight texels cost two loads,
/// two shifts, two ands and two adds.
/// </summary>
internal static class CounterKernel
{
    public static void Row(RenderTexture texture, in MaskSampler mask, int y, out int total, out int painted)
    {
        var width = texture.Width;
        var row = texture.Store.Data.AsSpan(y * width * 4, width * 4);
        if (mask.IsNone)
        {
            total = width;
            painted = CountAlpha(row);
            return;
        }

        if (mask.SameSize)
        {
            // Adding 7 moves the shift to the channel's top bit, which is set exactly for bytes of
            // 128 and up.
            Masked(row, mask.Bytes.Slice(y * width * 4, width * 4), mask.Shift + 7, out total, out painted);
            return;
        }

        total = 0;
        painted = 0;
        for (var x = 0; x < width; x++)
        {
            if (mask.Inside(x, y))
            {
                total++;
                // The shift gives 0 for 127 and 1 for 128, so it adds without a branch.
                painted += row[(x * 4) + 3] >> 7;
            }
        }
    }

    private static int CountAlpha(ReadOnlySpan<byte> row)
    {
        ref var t = ref MemoryMarshal.GetReference(row);
        var acc = Vector256<uint>.Zero;
        var i = 0;
        for (; i + 32 <= row.Length; i += 32)
        {
            // Alpha is the highest byte of a little-endian lane, so bit 31 is its top bit.
            acc += Vector256.LoadUnsafe(ref t, (nuint)i).AsUInt32() >> 31;
        }

        var count = (int)Vector256.Sum(acc);
        for (; i < row.Length; i += 4)
        {
            count += row[i + 3] >> 7;
        }

        return count;
    }

    private static void Masked(ReadOnlySpan<byte> row, ReadOnlySpan<byte> maskRow, int shift, out int total, out int painted)
    {
        ref var t = ref MemoryMarshal.GetReference(row);
        // The loads below are unchecked and bounded by row.Length alone, so maskRow must be at
        // least as long.
        ref var m = ref MemoryMarshal.GetReference(maskRow);
        var one = Vector256.Create(1u);
        var inside = Vector256<uint>.Zero;
        var hits = Vector256<uint>.Zero;
        var i = 0;
        // At width 21, one step takes 16 texels and the tail loop the other five.
        for (; i + 64 <= row.Length; i += 64)
        {
            var m0 = (Vector256.LoadUnsafe(ref m, (nuint)i).AsUInt32() >> shift) & one;
            var m1 = (Vector256.LoadUnsafe(ref m, (nuint)(i + 32)).AsUInt32() >> shift) & one;
            inside += m0 + m1;
            // Anding with the mask bits keeps painted from exceeding total.
            hits += ((Vector256.LoadUnsafe(ref t, (nuint)i).AsUInt32() >> 31) & m0) + ((Vector256.LoadUnsafe(ref t, (nuint)(i + 32)).AsUInt32() >> 31) & m1);
        }

        total = (int)Vector256.Sum(inside);
        painted = (int)Vector256.Sum(hits);
        for (; i < row.Length; i += 4)
        {
            var k = (int)((MemoryMarshal.Read<uint>(maskRow[i..]) >> shift) & 1);
            total += k;
            painted += (row[i + 3] >> 7) & k;
        }
    }
}
