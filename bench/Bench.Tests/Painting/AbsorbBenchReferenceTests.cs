/*
 * Runs the absorb benchmarks' rows outside the timing harness and checks the colours, masks and
 * coverage they produce. Each test builds a bench, calls Setup, runs the rows inside a try and
 * calls Cleanup in the finally, so a failed assertion still releases the bench. Sharing the World
 * collection keeps xunit from running these tests alongside others of that collection.
 */
using Gouache.Bench;

namespace Gouache.Bench.Tests.Painting;

/// <summary>The absorb benchmarks' rows do what they claim beside their references.</summary>
[Collection("World")]
public sealed class AbsorbBenchReferenceTests
{
    [Fact]
    public void The_pick_and_the_direct_read_give_the_same_colour()
    {
        var bench = new PickColorBench();
        bench.Setup();
        try
        {
            Assert.Equal(bench.DirectRead(), bench.GetPickColor());
        }
        finally
        {
            bench.Cleanup();
        }
    }

    [Fact]
    public void Each_first_set_cuts_the_same_quarter_afresh()
    {
        var bench = new AbsorbMaskBench { Size = 512 };
        bench.Setup();
        try
        {
            // Copied out before the second call, so the comparison still holds if that call hands
            // back the same texture.
            var first = bench.FirstSetPaintArea()!.Pixels.ToArray();
            var second = bench.FirstSetPaintArea()!;
            Assert.Equal(first, second.Pixels.ToArray());
            // Three probes pin the quarter in the 512 texture: low x with high y is opaque, while
            // moving to high x or to low y finds alpha 0.
            Assert.Equal(1f, second.ReadTexel(10, 400).W);
            Assert.Equal(0f, second.ReadTexel(400, 400).W);
            Assert.Equal(0f, second.ReadTexel(10, 10).W);
        }
        finally
        {
            bench.Cleanup();
        }
    }

    [Fact]
    public void The_merge_keeps_the_painted_red_fills_the_rest_of_the_mask_and_hands_it_to_the_next_mask()
    {
        var bench = new AbsorbMergeBench();
        bench.Setup();
        try
        {
            var next = bench.MaskChangeAndMerge();
            var pen = AbsorbMergeBench.PenColour.ToVector4();
            Assert.True(System.Numerics.Vector4.Distance(new System.Numerics.Vector4(1f, 0f, 0f, 1f), next.ReadTexel(10, 10)) < 0.01f, next.ReadTexel(10, 10).ToString());
            // A third of the way across lies past the painted red but still under the mask, so the
            // merge must have filled it with the pen colour.
            Assert.True(System.Numerics.Vector4.Distance(pen, next.ReadTexel(AbsorbMergeBench.Size / 3, 10)) < 0.01f, next.ReadTexel(AbsorbMergeBench.Size / 3, 10).ToString());
            Assert.Equal(0f, next.ReadTexel(AbsorbMergeBench.Size - 10, 10).W);
            // The red was at this same texel, so alpha 0 here shows the drawing was emptied once
            // its paint moved on.
            Assert.Equal(0f, bench.Drawing.ReadTexel(10, 10).W);
        }
        finally
        {
            bench.Cleanup();
        }
    }

    [Fact]
    public void The_painting_frame_lays_colour_and_counts_it_inside_the_half_mask()
    {
        var bench = new AbsorbPaintFrameBench();
        bench.Setup();
        try
        {
            var ratio = bench.PaintingFrame();
            Assert.InRange(ratio, 0.001f, 1f);
            Assert.Contains(bench.Drawing.Current!.Pixels.ToArray().Where((b, i) => i % 4 == 3), a => a > 0);
        }
        finally
        {
            bench.Cleanup();
        }
    }
}
