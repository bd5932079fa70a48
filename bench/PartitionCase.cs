using System.Runtime.InteropServices;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Painting;

namespace Gouache.Bench;

/// <summary>
/// A 2048² line drawing, a grid of 16 × 16 cells, under a partitioner whose one area holds every cell, so the
/// mask pass looks up every pixel. The floors: filling the mask's own buffer with one value, and one read of
/// the drawing's alpha counting the transparent pixels.
/// </summary>
public sealed class PartitionCase : IDisposable
{
    public const int Size = 2048;
    public const int Cell = 128;
    private const byte SeedAlpha = 2;

    private readonly World world = new();
    private readonly Texture2D drawing;

    public PartitionCase()
    {
        drawing = new Texture2D(Size, Size, "grid");
        var ink = new Color32(30, 30, 30, 255);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                if (x % Cell == 0 || y % Cell == 0 || x == Size - 1 || y == Size - 1)
                {
                    drawing.SetPixel(x, y, ink);
                }
            }
        }

        var picture = new SceneObject(world, "picture");
        picture.SetActive(false);
        Partitioner = picture.AddComponent<TexturePartitioner>();
        Partitioner._source = drawing;
        Partitioner.CreateBlocks();
        Partitioner.AddPartition(new TexturePartitioner.Partition { blocks = [.. Enumerable.Range(0, Partitioner.BlockCount)] });
        picture.SetActive(true);

        // The floods run once per block after Init; what repeats is the pass over the pixels.
        Partitioner.BlitMask(0);
    }

    public TexturePartitioner Partitioner { get; }

    public Span<byte> Mask => Partitioner.Texture!.Pixels;

    public void BlitMask() => Partitioner.BlitMask(0);

    public void Fill() => MemoryMarshal.Cast<byte, uint>(Mask).Fill(uint.MaxValue);

    public int CreateBlocks()
    {
        Partitioner.CreateBlocks();
        return Partitioner.BlockCount;
    }

    /// <summary>Pixels transparent enough to seed a block, read straight from the drawing.</summary>
    public int ScanAlpha()
    {
        var pixels = drawing.Pixels;
        var count = 0;
        for (var i = 3; i < pixels.Length; i += 4)
        {
            count += pixels[i] <= SeedAlpha ? 1 : 0;
        }

        return count;
    }

    public void Dispose() => world.Dispose();
}
