using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;

namespace Gouache.Game.Painting;

public sealed partial class TexturePartitioner
{
    private const byte InPartition = 1;
    private const byte InOther = 2;

    /// <summary>
    /// Breadth-first fill from <paramref name="seed"/> (which is not tested): transparent neighbours take
    /// <paramref name="id"/> and grow on; an opaque neighbour not yet numbered takes it too but stops there,
    /// so an outline pixel stays with the first region that reaches it. Returns the transparent pixels
    /// numbered, seed included.
    /// </summary>
    internal int SearchPixels(int id, int seed, int w, int h)
    {
        var ids = _ids!;
        var alphas = _alphas!;
        var cutoff = FloodCutoff();
        Span<int> offsets = [dir4[0][0], dir4[0][1], dir4[1][0], dir4[1][1], dir4[2][0], dir4[2][1], dir4[3][0], dir4[3][1]];

        // Queue entries hold (y << 16) | x, so no entry needs a division to find its row; textures are at most 16384 pixels a side.
        var queue = _searchs;
        var count = 0;
        ids[seed] = id;
        Enqueue(ref queue, ref count, ((seed / w) << 16) | (seed % w));
        int lowX = int.MaxValue, lowY = int.MaxValue, highX = int.MinValue, highY = int.MinValue;
        for (var s = 0; s < count; s++)
        {
            var y = queue[s] >> 16;
            var x = queue[s] & 0xFFFF;
            lowX = Math.Min(lowX, x);
            highX = Math.Max(highX, x);
            lowY = Math.Min(lowY, y);
            highY = Math.Max(highY, y);
            for (var k = 0; k < offsets.Length; k += 2)
            {
                var ny = y + offsets[k];
                var nx = x + offsets[k + 1];
                if ((uint)nx >= (uint)w || (uint)ny >= (uint)h)
                {
                    continue;
                }

                var n = (ny * w) + nx;
                if (ids[n] != 0)
                {
                    continue;
                }

                ids[n] = id;
                if (alphas[n] <= cutoff)
                {
                    Enqueue(ref queue, ref count, (ny << 16) | nx);
                }
            }
        }

        (_searchs, searchCount) = (queue, count);
        (minX, minY, maxX, maxY) = (lowX, lowY, highX, highY);
        return count;
    }

    /// <summary>The region grown from <paramref name="seed"/> as a block, or none when it is too small; its pixels keep the number either way.</summary>
    internal Block? SearchBlock(int id, int seed, int w, int h)
    {
        var count = SearchPixels(id, seed, w, h);
        return count < minPixelCount
            ? null
            : new Block { id = id, p = seed, c = minX, r = minY, w = maxX - minX + 1, h = maxY - minY + 1 };
    }

    /// <summary>
    /// Numbers the pixels of partition <paramref name="index"/>'s blocks. A block is flooded at most once
    /// between two initialisations, for whichever partition asks first, so the numbers carry over.
    /// </summary>
    internal Partition? BlitPartition(int index)
    {
        var p = GetPartition(index);
        if (p is null)
        {
            EngineConsole.Error(IndexOutOfRangeLine + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return null;
        }

        if (_flags is null || _ids is null)
        {
            return p;
        }

        foreach (var k in p.blocks)
        {
            // Blocks found after the last Init have no flag yet; they wait for the next one.
            if ((uint)k >= (uint)_flags.Length || GetBlock(k) is not { } block || _flags[k])
            {
                continue;
            }

            _flags[k] = true;
            if ((uint)block.p >= (uint)_ids.Length || block.id < 1)
            {
                // A stored block from an older drawing; number 0 would also flood without end.
                EngineConsole.Warning($"TexturePartitioner on \"{Name}\": block {k} (id {block.id}, seed {block.p}) does not fit the drawing; skipped.");
                continue;
            }

            if (TakeSourceAlpha())
            {
                SearchPixels(block.id, block.p, width, height);
            }
        }

        return p;
    }

    /// <summary>Per pixel number: whether it belongs to <paramref name="p"/>, to one of <paramref name="others"/>, or to neither.</summary>
    private byte[] MarksById(Partition? p, List<int>? others)
    {
        var size = Math.Max(_flags?.Length ?? 0, _blocks.Count) + 1;
        if (marks.Length < size)
        {
            marks = new byte[size];
        }
        else
        {
            Array.Clear(marks);
        }

        foreach (var k in others ?? [])
        {
            if ((uint)(k + 1) < (uint)size)
            {
                marks[k + 1] = InOther;
            }
        }

        foreach (var k in p?.blocks ?? [])
        {
            if ((uint)(k + 1) < (uint)size)
            {
                marks[k + 1] = InPartition;
            }
        }

        return marks;
    }

    /// <summary>The pixel is not numbered yet and its alpha is at most the threshold <paramref name="cutoff"/> stands for.</summary>
    private bool IsEmptyPixel(int index, int cutoff) => _ids![index] == 0 && _alphas![index] <= cutoff;

    /// <summary>The cutoff of <see cref="alphaThreshold"/>, worked out again only when the threshold changes.</summary>
    private int FloodCutoff()
    {
        if (floodThreshold != alphaThreshold)
        {
            (floodThreshold, floodCutoff) = (alphaThreshold, AlphaCutoff(alphaThreshold));
        }

        return floodCutoff;
    }

    /// <summary>The highest 8-bit alpha that counts as transparent under <paramref name="threshold"/>, −1 when none does.</summary>
    private static int AlphaCutoff(float threshold)
    {
        var cutoff = -1;
        for (var a = 0; a < 256; a++)
        {
            if ((a / 255f) - threshold <= float.Epsilon)
            {
                cutoff = a;
            }
        }

        return cutoff;
    }

    /// <summary>Reads the source's alpha once per call that floods, so a drawing changed since Init is seen.</summary>
    private bool TakeSourceAlpha()
    {
        if (alphaFresh)
        {
            return _alphas is not null;
        }

        alphaFresh = true;
        if (ReadableSource() is not { } source)
        {
            // Init has already said so.
            _alphas = null;
            return false;
        }

        if (source.Width != width || source.Height != height)
        {
            EngineConsole.Error($"TexturePartitioner on \"{Name}\": the drawing is no longer {width}×{height}; nothing is numbered until the next Init.");
            _alphas = null;
            return false;
        }

        if (_alphas?.Length != width * height)
        {
            _alphas = new byte[width * height];
        }

        CopyAlpha(source, _alphas);
        return true;
    }

    private static void CopyAlpha(Texture2D source, byte[] into)
    {
        if (source.Layout == PixelLayout.Rgba8)
        {
            var pixels = source.Pixels;
            for (var i = 0; i < into.Length; i++)
            {
                into[i] = pixels[(i * 4) + 3];
            }

            return;
        }

        for (var y = 0; y < source.Height; y++)
        {
            for (var x = 0; x < source.Width; x++)
            {
                into[(y * source.Width) + x] = (byte)Mathx.RoundToInt(Mathx.Clamp01(source.ReadTexel(x, y).W) * 255f);
            }
        }
    }

    private static void Enqueue(ref int[] queue, ref int count, int entry)
    {
        if (count == queue.Length)
        {
            Array.Resize(ref queue, Math.Max(64, queue.Length * 2));
        }

        queue[count++] = entry;
    }
}
