/*
 * Takes the extended colouring benchmark just after its warm-up, runs one frame of each row, and
 * then samples the paper to see on which side of the mask paint has landed.
 */
using Gouache.Bench;

namespace Gouache.Bench.Tests.Drawing;

/// <summary>The extended colouring frame paints what it claims: twenty strokes growing, only inside the mask.</summary>
[Collection("Bench")]
public sealed class MaskExFrameBenchTests
{
    [Fact]
    public void After_warm_up_twenty_strokes_grow_and_paint_lands_only_in_the_masked_half()
    {
        var bench = new MaskExFrameBench();
        bench.Setup();
        try
        {
            var ratio = bench.PaintingFrame();
            Assert.Equal(MaskExFrameBench.Strokes, bench.Diffusion.LineCount);
            // This row returns a number that must equal the stroke count, so no stroke may have
            // ended during the frame before.
            Assert.Equal(MaskExFrameBench.Strokes, (int)bench.DiffusionFrame());
            // Coverage must lie strictly between none and all, since at either end a frame would
            // have nothing left to measure.
            Assert.InRange(ratio, 0.001f, 0.999f);

            var (inside, outside) = (0, 0);
            var paper = bench.Paper.Current!;
            // Looks at every fourth texel both ways, one in sixteen, which is enough to find a
            // spill of any real area.
            for (var y = 0; y < paper.Height; y += 4)
            {
                for (var x = 0; x < paper.Width; x += 4)
                {
                    var painted = paper.ReadTexel(x, y).W > 0f ? 1 : 0;
                    (inside, outside) = x < paper.Width / 2 ? (inside + painted, outside) : (inside, outside + painted);
                }
            }

            Assert.True(inside > 0, "nothing painted inside the mask");
            Assert.Equal(0, outside);
        }
        finally
        {
            bench.Cleanup();
        }
    }
}
