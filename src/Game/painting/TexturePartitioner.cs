using System.Numerics;
using System.Runtime.InteropServices;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Painting;

/// <summary>
/// Divides a picture's line drawing into blocks (regions of transparent pixels enclosed by outline strokes)
/// grouped into partitions, the areas a player decorates one at a time. At run time it draws one partition's
/// mask and frames it; the block search and partition editing belong to authoring. Pixels count from the
/// texture's bottom row, index y × width + x.
/// </summary>
public sealed partial class TexturePartitioner : Component
{
    public const int MaxBlockCount = 65535;
    internal const string CountLine = "Find Texture Block Count: {0} / {1}";
    internal const string IndexOutOfRangeLine = "图片分区索引超出范围：";

    /// <summary>Offsets (row, column) of a pixel's edge neighbours, in the order a flood visits them.</summary>
    private readonly int[][] dir4 = [[0, 1], [-1, 0], [0, -1], [1, 0]];

    [Serialized]
    internal Texture2D? _source;

    [Serialized]
    internal Vector2 _sizeInWorld = new(4f, 4f);

    /// <summary>A pixel whose alpha is at most this is transparent while a region grows.</summary>
    public float alphaThreshold = 0.5f;

    /// <summary>Fewest transparent pixels that make a block.</summary>
    public int minPixelCount = 15;

    [Serialized]
    internal List<Block> _blocks = new();

    [Serialized]
    internal List<Partition> _partitions = new();

    /// <summary>Selection of the authoring tool; the game never reads it.</summary>
    public int EditorPartitionIndex = -1;

    private Texture2D? _blockTexture;
    private Texture2D? _texture;

    // The source's alpha stands in for a full colour copy: floods read only alpha, and the colour
    // outputs are written straight from the source, which keeps a 2048² picture at a quarter of the memory.
    private byte[]? _alphas;
    private bool alphaFresh;
    private int[]? _ids;
    private bool[]? _flags;
    private int[] _searchs = [];
    private int searchCount;
    private int minX, minY, maxX, maxY;
    private int width, height;
    private byte[] marks = [];
    private float floodThreshold = float.NaN;
    private int floodCutoff;

    public Texture2D? Source => _source;

    public Vector2 SizeInWorld => _sizeInWorld;

    public Texture2D? BlockTexture => _blockTexture;

    public int BlockCount => _blocks.Count;

    /// <summary>The mask output, as large as the source; owned by the partitioner.</summary>
    public Texture2D? Texture => _texture;

    public int PartitionCount
    {
        get => _partitions.Count;
        set
        {
            var count = Math.Max(value, 0);
            while (_partitions.Count < count)
            {
                _partitions.Add(new Partition());
            }

            if (_partitions.Count > count)
            {
                _partitions.RemoveRange(count, _partitions.Count - count);
            }
        }
    }

    /// <summary>Prepares the working arrays and the mask texture; the component does this when it wakes.</summary>
    public void Init()
    {
        Clear();
        MendLists();
        if (ReadableSource() is { } source)
        {
            (width, height) = (source.Width, source.Height);
        }
        else
        {
            EngineConsole.Error($"TexturePartitioner on \"{Name}\": the drawing is missing or unreadable; its masks stay transparent.");
            (width, height) = (1, 1);
        }

        _ids = new int[width * height];
        _flags = new bool[_blocks.Count];
        _texture = new Texture2D(width, height, TextureFormat.RGBA32, false, Name + " mask") { WrapMode = TextureWrapMode.Clamp };
    }

    /// <summary>Releases the mask texture and the working arrays.</summary>
    public void Clear()
    {
        ReleaseTexture();
        searchCount = 0;
        _alphas = null;
        _ids = null;
        _flags = null;
    }

    /// <summary>Writes partition <paramref name="index"/> into the mask: white on its blocks, transparent elsewhere.</summary>
    public void BlitMask(int index)
    {
        alphaFresh = false;
        var p = BlitPartition(index);
        if (_texture is null || _ids is null)
        {
            return;
        }

        var mask = MemoryMarshal.Cast<byte, uint>(_texture.Pixels);
        if (p is null || _ids.Length != mask.Length)
        {
            mask.Clear();
        }
        else
        {
            var marks = MarksById(p, null);
            var ids = _ids;
            for (var i = 0; i < mask.Length; i++)
            {
                var id = ids[i];
                mask[i] = (uint)id < (uint)marks.Length && marks[id] == InPartition ? uint.MaxValue : 0u;
            }
        }

        _texture.Apply();
    }

    public Partition? GetPartition(int index) => (uint)index < (uint)_partitions.Count ? _partitions[index] : null;

    public Block? GetBlock(int index) => (uint)index < (uint)_blocks.Count ? _blocks[index] : null;

    /// <summary>
    /// The bounding rectangle of the partition's blocks in texture coordinates. A partition without blocks
    /// has no rectangle of its own; it frames the whole picture.
    /// </summary>
    public Rect CalculatePartitionUV(Partition? p)
    {
        int lowX = int.MaxValue, lowY = int.MaxValue, highX = int.MinValue, highY = int.MinValue;
        foreach (var k in p?.blocks ?? [])
        {
            if (GetBlock(k) is { } b)
            {
                lowX = Math.Min(lowX, b.c);
                lowY = Math.Min(lowY, b.r);
                highX = Math.Max(highX, b.c + b.w - 1);
                highY = Math.Max(highY, b.r + b.h - 1);
            }
        }

        var (w, h) = PictureSize();
        if (lowX == int.MaxValue || w == 0)
        {
            EngineConsole.Warning($"TexturePartitioner on \"{Name}\": a partition without blocks frames the whole picture.");
            return new Rect(0f, 0f, 1f, 1f);
        }

        return new Rect((float)lowX / w, (float)lowY / h, (float)(highX - lowX + 1) / w, (float)(highY - lowY + 1) / h);
    }

    public Vector3 CalculatePartitionCenter(Partition? p) => Center(CalculatePartitionUV(p));

    public Vector2 CalculatePartitionSize(Partition? p)
    {
        var uv = CalculatePartitionUV(p);
        return new Vector2(uv.Width * _sizeInWorld.X, uv.Height * _sizeInWorld.Y);
    }

    public Rect CalculateBlockUV(Block b)
    {
        var (w, h) = PictureSize();
        return w == 0 ? new Rect(0f, 0f, 1f, 1f) : new Rect((float)b.c / w, (float)b.r / h, (float)b.w / w, (float)b.h / h);
    }

    public Vector3 CalculateBlockCenter(Block b) => Center(CalculateBlockUV(b));

    protected override void OnCreate() => Init();

    protected override void OnDestroyed() => Clear();

    /// <summary>World position of a rectangle's centre: u along x, v along z, the texture's centre at the origin.</summary>
    private Vector3 Center(Rect uv) =>
        new((uv.X + (uv.Width / 2f) - 0.5f) * _sizeInWorld.X, 0f, (uv.Y + (uv.Height / 2f) - 0.5f) * _sizeInWorld.Y);

    private (int Width, int Height) PictureSize() => ReadableSource() is { } s ? (s.Width, s.Height) : (width, height);

    private Texture2D? ReadableSource() => _source.OrNull() is { IsReadable: true } s ? s : null;

    private void ReleaseTexture()
    {
        if (_texture is not null)
        {
            World.Destroy(_texture);
            _texture = null;
        }
    }

    /// <summary>Scene data may leave a list out or null; the rest of the code can then trust them.</summary>
    private void MendLists()
    {
        _blocks ??= new();
        _partitions ??= new();
        foreach (var p in _partitions)
        {
            if (p is not null)
            {
                p.blocks ??= new();
            }
        }
    }
}
