using System.Globalization;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Painting;

public sealed partial class TexturePartitioner
{
    /// <summary>Seeds must be all but fully transparent; regions then grow through softer edges too.</summary>
    private const float SeedThreshold = 0.01f;

    /// <summary>
    /// Finds the blocks of the source, scanning rows from the top down and each row left to right without
    /// the outermost ring of pixels, and keeps each partition's blocks whose seed pixel still starts one.
    /// A region too small for a block leaves its number to the next block found.
    /// </summary>
    public void CreateBlocks()
    {
        if (_blockTexture is not null)
        {
            // Nothing draws the preview, and repeated runs should not pile old ones up until a frame ends.
            World.DestroyNow(_blockTexture);
            _blockTexture = null;
        }

        MendLists();
        if (ReadableSource() is not { } source)
        {
            EngineConsole.Error($"TexturePartitioner on \"{Name}\": the drawing is missing or unreadable; no blocks found.");
            return;
        }

        (width, height) = (source.Width, source.Height);
        _alphas = new byte[width * height];
        CopyAlpha(source, _alphas);
        _ids = new int[width * height];
        var old = _blocks.ToList();
        _blocks.Clear();
        var seedCutoff = AlphaCutoff(SeedThreshold);
        var id = 1;
        for (var y = height - 2; y >= 1; y--)
        {
            for (var x = 1; x < width - 1; x++)
            {
                var i = (y * width) + x;
                if (IsEmptyPixel(i, seedCutoff) && SearchBlock(id, i, width, height) is { } block)
                {
                    _blocks.Add(block);
                    id++;
                }
            }
        }

        Renumber(old);
        var line = string.Format(CultureInfo.InvariantCulture, CountLine, _blocks.Count, MaxBlockCount);
        if (_blocks.Count > MaxBlockCount)
        {
            EngineConsole.Error(line);
        }
        else
        {
            EngineConsole.Log(line);
        }

        _blockTexture = Preview(source);
    }

    /// <summary>Shows partition <paramref name="index"/> in <paramref name="colour"/> and every other partition in <paramref name="other"/> over the drawing.</summary>
    public void BlitTexture(int index, ColorF colour, ColorF other)
    {
        alphaFresh = false;
        var p = BlitPartition(index);
        var others = new List<int>();
        for (var j = 0; j < _partitions.Count; j++)
        {
            if (j != index && BlitPartition(j) is { } q)
            {
                others.AddRange(q.blocks);
            }
        }

        if (_texture is null || _ids is null || _ids.Length != _texture.Width * _texture.Height)
        {
            return;
        }

        CopyColours(ReadableSource(), _texture);
        var marks = MarksById(p, others);
        var pixels = _texture.Pixels;
        ReadOnlySpan<byte> mine = Bytes(colour);
        ReadOnlySpan<byte> theirs = Bytes(other);
        for (var i = 0; i < _ids.Length; i++)
        {
            var id = _ids[i];
            var mark = (uint)id < (uint)marks.Length ? marks[id] : (byte)0;
            if (mark != 0)
            {
                (mark == InPartition ? mine : theirs).CopyTo(pixels.Slice(i * 4, 4));
            }
        }

        _texture.Apply();
    }

    public void AddPartition(Partition? p)
    {
        if (p is not null)
        {
            _partitions.Add(p);
        }
    }

    public void InsertPartition(int index, Partition? p)
    {
        if (p is not null && index >= 0 && index <= _partitions.Count)
        {
            _partitions.Insert(index, p);
        }
    }

    public Partition? RemovePartition(int index)
    {
        var p = GetPartition(index);
        if (p is not null)
        {
            _partitions.RemoveAt(index);
        }

        return p;
    }

    /// <summary>Hook of the authoring tool; the partitions are edited through the members above.</summary>
    public void EditPartition()
    {
    }

    /// <summary>Points each partition's entries at the new position of the block with the same seed, dropping the rest.</summary>
    private void Renumber(List<Block> old)
    {
        var bySeed = new Dictionary<int, int>();
        for (var j = 0; j < _blocks.Count; j++)
        {
            bySeed.TryAdd(_blocks[j].p, j);
        }

        foreach (var partition in _partitions)
        {
            var blocks = partition?.blocks ?? [];
            for (var e = blocks.Count - 1; e >= 0; e--)
            {
                var k = blocks[e];
                if ((uint)k < (uint)old.Count && old[k] is { } was && bySeed.TryGetValue(was.p, out var j))
                {
                    blocks[e] = j;
                }
                else
                {
                    blocks.RemoveAt(e);
                }
            }
        }
    }

    /// <summary>The drawing with each numbered pixel tinted by its number, four bits a channel, alpha kept.</summary>
    private Texture2D Preview(Texture2D source)
    {
        var preview = new Texture2D(width, height, TextureFormat.RGBA32, false, Name + " blocks");
        CopyColours(source, preview);
        Span<byte> levels = stackalloc byte[16];
        for (var v = 0; v < levels.Length; v++)
        {
            levels[v] = (byte)Mathx.RoundToInt(Mathx.Clamp01(v * 0.05f) * 255f);
        }

        var pixels = preview.Pixels;
        for (var i = 0; i < _ids!.Length; i++)
        {
            var id = _ids[i];
            if (id > 0)
            {
                pixels[i * 4] = levels[(id >> 8) & 15];
                pixels[(i * 4) + 1] = levels[(id >> 4) & 15];
                pixels[(i * 4) + 2] = levels[id & 15];
            }
        }

        preview.Apply();
        return preview;
    }

    private static byte[] Bytes(ColorF colour)
    {
        var c = colour.ToColor32();
        return [c.R, c.G, c.B, c.A];
    }

    /// <summary>Copies the source's colours as 8-bit pixels; a missing or differently sized source leaves the target transparent.</summary>
    private static void CopyColours(Texture2D? source, Texture2D target)
    {
        if (source is null || source.Width != target.Width || source.Height != target.Height)
        {
            target.Pixels.Clear();
            return;
        }

        if (source.Layout == PixelLayout.Rgba8)
        {
            source.Pixels.CopyTo(target.Pixels);
            return;
        }

        for (var y = 0; y < source.Height; y++)
        {
            for (var x = 0; x < source.Width; x++)
            {
                var c = source.ReadTexel(x, y);
                target.SetPixel(x, y, new ColorF(c.X, c.Y, c.Z, c.W));
            }
        }
    }
}
