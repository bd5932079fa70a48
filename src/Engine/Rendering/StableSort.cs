/*
 * Sorts a list by bottom-up merging: runs of width 1, 2, 4 and so on are merged in pairs from one
 * span into the other, and the spans swap roles after each pass.
 */
using System.Runtime.InteropServices;

namespace Gouache.Engine.Rendering;

/// <summary>A merge sort that keeps equal items in their order, through a buffer the caller keeps, so sorting allocates nothing once the buffer has grown.</summary>
internal static class StableSort
{
    public static void Sort<T>(List<T> items, List<T> buffer, IComparer<T> comparer)
    {
        var n = items.Count;
        if (n < 2)
        {
            return;
        }

        CollectionsMarshal.SetCount(buffer, n);
        var from = CollectionsMarshal.AsSpan(items);
        var to = CollectionsMarshal.AsSpan(buffer);
        for (var width = 1; width < n; width *= 2)
        {
            for (var start = 0; start < n; start += 2 * width)
            {
                // Both bounds are capped at n: with 5 items, width 2 and start 4, middle and end
                // are 5, so the lone item is just copied across.
                Merge(from, to, start, Math.Min(start + width, n), Math.Min(start + (2 * width), n), comparer);
            }

            var swap = from;
            from = to;
            to = swap;
        }

        // An odd number of passes ends in the buffer, as 5 items do after widths 1, 2 and 4.
        if (!CollectionsMarshal.AsSpan(items).Overlaps(from))
        {
            from.CopyTo(CollectionsMarshal.AsSpan(items));
        }
    }

    private static void Merge<T>(Span<T> from, Span<T> to, int start, int middle, int end, IComparer<T> comparer)
    {
        int i = start, j = middle, k = start;
        while (i < middle && j < end)
        {
            // Strictly less, so a tie takes the left item and order is kept.
            to[k++] = comparer.Compare(from[j], from[i]) < 0 ? from[j++] : from[i++];
        }

        while (i < middle)
        {
            to[k++] = from[i++];
        }

        while (j < end)
        {
            to[k++] = from[j++];
        }
    }
}
