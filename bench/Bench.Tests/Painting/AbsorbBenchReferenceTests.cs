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
            var first = bench.FirstSetPaintArea()!.Pixels.ToArray();
            var second = bench.FirstSetPaintArea()!;
            Assert.Equal(first, second.Pixels.ToArray());
            Assert.Equal(1f, second.ReadTexel(10, 400).W);
            Assert.Equal(0f, second.ReadTexel(400, 400).W);
            Assert.Equal(0f, second.ReadTexel(10, 10).W);
        }
        finally
        {
            bench.Cleanup();
        }
    }
}
