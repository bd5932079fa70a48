/*
 * Places the pen among four mosaic cells, checks that the rays and the plain loop report the same
 * ones, then changes colour and checks that the open cells switch from the first half of the grid
 * to the second.
 */
using Gouache.Bench;

namespace Gouache.Bench.Tests.Operations;

/// <summary>The diamond pen's rays and the plain loop find the same cells, and the colour change opens exactly its group.</summary>
[Collection("Bench")]
public sealed class MosaicStampBenchTests
{
    [Fact]
    public void Both_rows_hit_the_four_cells_round_the_pen_and_the_colour_row_opens_one_group()
    {
        var bench = new MosaicStampBench();
        bench.Setup();
        try
        {
            var side = MosaicStampBench.Side;
            // Cells are numbered row by row as row * side + column, so these are rows 5 and 6 at
            // columns 5 and 6.
            int[] around = [(5 * side) + 5, (5 * side) + 6, (6 * side) + 5, (6 * side) + 6];
            var ours = bench.OperationHits();
            Assert.Equal(around.Order(), ours.Order());
            // Unlike the check above, this one is not sorted: both rows must also report the cells
            // in the same order.
            Assert.Equal(ours, bench.PlainHits());
            Assert.Equal(4, bench.HeldFrame());
            Assert.Equal(4, bench.PlainRays());

            Assert.Equal(Enumerable.Range(0, side * side / 2), bench.OpenCells());
            bench.SetDiamondColor();
            Assert.Equal(1, bench.ColourIndex);
            Assert.Equal(Enumerable.Range(side * side / 2, side * side / 2), bench.OpenCells());
            // The pen has not moved, but its four cells belong to the group that is no longer
            // open, so neither row may hit anything.
            Assert.Empty(bench.OperationHits());
            Assert.Empty(bench.PlainHits());
        }
        finally
        {
            bench.Cleanup();
        }
    }
}
