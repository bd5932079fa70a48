/*
 * Tests how a line drawing is split into numbered blocks, and how partitions, which are lists of
 * block indices, survive a new split. LineDrawing turns rows of text into a texture, with the
 * first string as the top row while y counts from the bottom. CreateBlocks then scans from the top
 * row down and left to right, flooding a region from the first clear pixel it meets. Tests read
 * the result through GetBlock, the preview texture, the log and the Lists helper.
 */
using Gouache.Engine.Diagnostics;
using Gouache.Game.Painting;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Painting;

public sealed class TexturePartitionerBlockTests : IDisposable
{
    private readonly FrameworkWorld fw = new();

    public void Dispose() => fw.Dispose();

    [Fact]
    public void A_ring_gives_the_outside_first_reaching_the_edges_then_the_inside()
    {
        var partitioner = LineDrawing.Partitioner(fw, LineDrawing.Texture(
            "..........",
            "..........",
            "..######..",
            "..#....#..",
            "..#....#..",
            "..#....#..",
            "..#....#..",
            "..######..",
            "..........",
            ".........."));

        partitioner.CreateBlocks();

        Assert.Equal(2, partitioner.BlockCount);
        // A seed is stored as y * width + x. The scan starts one pixel in from the border, so the
        // first seed is x 1, y 8, or 81, yet the flood still spreads to the edge and gives the
        // full 10 by 10 bounds.
        Assert.Equal((1, (8 * 10) + 1, 0, 0, 10, 10), Fields(partitioner.GetBlock(0)!));
        Assert.Equal((2, (6 * 10) + 3, 3, 3, 4, 4), Fields(partitioner.GetBlock(1)!));
        Assert.Null(partitioner.GetBlock(2));
        Assert.Null(partitioner.GetBlock(-1));
        Assert.Contains("Find Texture Block Count: 2 / 65535", fw.Messages(LogLevel.Info));
    }

    [Fact]
    public void A_region_too_small_for_a_block_passes_its_number_to_the_next_one()
    {
        var partitioner = LineDrawing.Partitioner(fw, LineDrawing.Texture(
            "#########",
            "#.......#",
            "#.......#",
            "#########",
            "#.......#",
            "#.......#",
            "#.......#",
            "#########"));

        partitioner.CreateBlocks();

        var block = Assert.Single(EnumerateBlocks(partitioner));
        // The upper region has 7 * 2 = 14 pixels and falls short of the default minimum; the lower
        // has 21 and passes. The lower one therefore takes id 1, and its seed is its top left
        // pixel, x 1, y 3.
        Assert.Equal((1, (3 * 9) + 1, 1, 1, 7, 3), Fields(block));
        var preview = partitioner.BlockTexture!;
        var small = preview.GetPixel32(2, 5);
        // The rejected region stays painted in the preview with the number it was tried under, so
        // it shares its colour with the block that took that number over.
        Assert.Equal(preview.GetPixel32(2, 2), small);
        Assert.Equal((0, 0, 13, 0), (small.R, small.G, small.B, small.A));
        Assert.Equal(LineDrawing.Ink, preview.GetPixel32(0, 0));
    }

    [Theory]
    [InlineData(2, 9)]
    [InlineData(9, 2)]
    [InlineData(1, 1)]
    public void A_drawing_under_three_pixels_either_way_has_no_blocks(int width, int height)
    {
        var partitioner = LineDrawing.Partitioner(fw, new Engine.Rendering.Texture2D(width, height));
        // With a minimum of one pixel the size filter cannot explain the empty result. It comes
        // from the scan leaving out the border pixels, which leaves no seed position when a side
        // is under three.
        partitioner.minPixelCount = 1;

        partitioner.CreateBlocks();

        Assert.Equal(0, partitioner.BlockCount);
        Assert.Contains("Find Texture Block Count: 0 / 65535", fw.Messages(LogLevel.Info));
    }

    [Fact]
    public void Soft_edges_flood_but_never_seed()
    {
        var partitioner = LineDrawing.Partitioner(fw, LineDrawing.Texture(
            "#######",
            "#+++++#",
            "#+...+#",
            "#+++++#",
            "#######"));
        partitioner.minPixelCount = 1;

        partitioner.CreateBlocks();

        // Had a soft pixel been able to seed, the seed would be x 1, y 3, or 22. It is 16, the
        // first fully clear pixel, while the bounds of 5 by 3 show that the flood covered the soft
        // ring.
        Assert.Equal((1, (2 * 7) + 2, 1, 1, 5, 3), Fields(Assert.Single(EnumerateBlocks(partitioner))));
    }

    [Fact]
    public void Running_again_keeps_the_areas_and_an_edit_drops_the_blocks_whose_seed_moved()
    {
        var rows = new[]
        {
            "#######",
            "#.....#",
            "#.....#",
            "#.....#",
            "#######",
            "#.....#",
            "#.....#",
            "#.....#",
            "#######",
            "#.....#",
            "#.....#",
            "#.....#",
            "#######",
        };
        var partitioner = LineDrawing.Partitioner(fw, LineDrawing.Texture(rows));
        partitioner.minPixelCount = 5;
        partitioner.CreateBlocks();
        // Indices 9 and -1 match no block and are gone after the next run, while 0 and 2 stay in
        // their order.
        partitioner.AddPartition(new TexturePartitioner.Partition { blocks = [0, 2, 9, -1] });
        partitioner.AddPartition(new TexturePartitioner.Partition { blocks = [1] });

        partitioner.CreateBlocks();
        Assert.Equal([[0, 2], [1]], Lists(partitioner));

        for (var x = 1; x < 6; x++)
        {
            // Inking row 11 leaves the top cell 10 of its 15 pixels, so it still counts as a
            // block, but its seed moves from 78 to 71. Index 0 is therefore dropped from its
            // partition although the block count stays at 3.
            partitioner._source!.SetPixel(x, 11, LineDrawing.Ink);
        }

        partitioner.CreateBlocks();
        Assert.Equal(3, partitioner.BlockCount);
        Assert.Equal([[2], [1]], Lists(partitioner));

        for (var x = 1; x < 6; x++)
        {
            partitioner._source!.SetPixel(x, 6, LineDrawing.Ink);
            // The middle cell keeps one row of 5 pixels, exactly the minimum, which shows that the
            // limit is inclusive. Its seed moved too, so the second partition loses its block but
            // remains as an empty list.
            partitioner._source!.SetPixel(x, 7, LineDrawing.Ink);
        }

        partitioner.CreateBlocks();
        Assert.Equal(3, partitioner.BlockCount);
        Assert.Equal([[2], []], Lists(partitioner));
    }

    [Fact]
    public void More_blocks_than_the_limit_are_an_error_and_all_stay()
    {
        const int cells = 256;
        // Clearing the odd pixels of a 513 square gives 256 * 256 = 65536 cells of one pixel, each
        // walled in on all sides, one more than the limit.
        var side = (cells * 2) + 1;
        var texture = new Engine.Rendering.Texture2D(side, side);
        texture.Fill(LineDrawing.Ink);
        for (var y = 1; y < side; y += 2)
        {
            for (var x = 1; x < side; x += 2)
            {
                texture.SetPixel(x, y, new Engine.Mathematics.Color32(0, 0, 0, 0));
            }
        }

        var partitioner = LineDrawing.Partitioner(fw, texture);
        partitioner.minPixelCount = 1;

        partitioner.CreateBlocks();

        Assert.Equal(cells * cells, partitioner.BlockCount);
        Assert.Contains("Find Texture Block Count: 65536 / 65535", fw.Messages(LogLevel.Error));
    }

    [Fact]
    public void Without_a_drawing_the_search_changes_nothing()
    {
        var partitioner = LineDrawing.Partitioner(fw, null, [0]);
        // This block is put in by hand so that the test can tell an early exit from a run that
        // clears the list first.
        partitioner._blocks.Add(new TexturePartitioner.Block { id = 1, p = 5, w = 2, h = 2 });

        partitioner.CreateBlocks();

        Assert.Equal(1, partitioner.BlockCount);
        Assert.Equal([[0]], Lists(partitioner));
        Assert.Contains(fw.Messages(LogLevel.Error), m => m.Contains("\"picture\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Partition_editing_keeps_within_the_list()
    {
        var partitioner = LineDrawing.Partitioner(fw, null, [4], [5]);
        var extra = new TexturePartitioner.Partition { blocks = [9] };

        // With two partitions the valid insert positions are 0 to 2, so 3 and -1 are ignored, as
        // is a null partition. Position 2 equals the count and appends.
        partitioner.InsertPartition(3, extra);
        partitioner.InsertPartition(-1, extra);
        partitioner.InsertPartition(0, null);
        partitioner.AddPartition(null);
        Assert.Equal([[4], [5]], Lists(partitioner));
        partitioner.InsertPartition(2, extra);
        partitioner.InsertPartition(0, new TexturePartitioner.Partition());
        Assert.Equal([[], [4], [5], [9]], Lists(partitioner));

        Assert.Null(partitioner.RemovePartition(4));
        Assert.Same(extra, partitioner.RemovePartition(3));
        // Growing the count adds empty partitions at the end, shrinking cuts from the end, and a
        // negative count is taken as zero.
        partitioner.PartitionCount = 5;
        Assert.Equal([[], [4], [5], [], []], Lists(partitioner));
        partitioner.PartitionCount = 2;
        Assert.Equal([[], [4]], Lists(partitioner));
        partitioner.PartitionCount = -3;
        Assert.Equal(0, partitioner.PartitionCount);
    }

    private static (int, int, int, int, int, int) Fields(TexturePartitioner.Block b) => (b.id, b.p, b.r, b.c, b.w, b.h);

    private static IEnumerable<TexturePartitioner.Block> EnumerateBlocks(TexturePartitioner partitioner) =>
        Enumerable.Range(0, partitioner.BlockCount).Select(i => partitioner.GetBlock(i)!);

    private static int[][] Lists(TexturePartitioner partitioner) =>
        [.. Enumerable.Range(0, partitioner.PartitionCount).Select(i => partitioner.GetPartition(i)!.blocks.ToArray())];
}
