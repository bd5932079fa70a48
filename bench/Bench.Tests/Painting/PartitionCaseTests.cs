/*
 * Draws the partitioner's mask in two ways, counts where they differ, then checks the blocks found
 * against a plain scan.
 */
namespace Gouache.Bench.Tests.Painting;

/// <summary>The partitioner benchmark's sides cover the same texels.</summary>
[Collection("Bench")]
public sealed class PartitionCaseTests
{
    [Fact]
    public void The_mask_whitens_what_the_fill_does_but_the_unreachable_crossings_and_the_search_finds_what_the_scan_counts()
    {
        using var partition = new PartitionCase();
        // Both border lines count, so there is one more line than cells along an axis.
        const int lines = (PartitionCase.Size / PartitionCase.Cell) + 1;

        partition.BlitMask();
        var masked = partition.Mask.ToArray();
        partition.Fill();
        var filled = partition.Mask.ToArray();

        Assert.All(filled, b => Assert.Equal(255, b));
        var differing = Enumerable.Range(0, masked.Length / 4).Count(i => masked[i * 4] != filled[i * 4] || masked[(i * 4) + 3] != filled[(i * 4) + 3]);
        // One differing texel is expected for each crossing of two lines.
        Assert.Equal(lines * lines, differing);

        Assert.Equal(256, partition.CreateBlocks());
        var blocks = Enumerable.Range(0, partition.Partitioner.BlockCount).Select(i => partition.Partitioner.GetBlock(i)!);
        // Equal totals mean the block areas add up to the scanned texels.
        Assert.Equal(partition.ScanAlpha(), blocks.Sum(b => b.w * b.h));
    }
}
