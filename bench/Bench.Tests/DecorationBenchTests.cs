/*
 * Calls the decoration benchmarks' rows more than once on a single Setup, because a row that did
 * its work only the first time would afterwards time almost nothing.
 */
namespace Gouache.Bench.Tests;

/// <summary>The decoration rows do their whole work on each call, however often they are run.</summary>
[Collection("Bench")]
public sealed class DecorationBenchTests
{
    [Fact]
    public void Closing_an_area_completes_each_time_and_writes_three_pictures_the_size_the_reference_encodes()
    {
        var bench = new DecorationCloseBench();
        bench.Setup();
        try
        {
            Assert.True(bench.CloseArea());
            // The second call fails if the first one leaves the area in a state that cannot be
            // closed again.
            Assert.True(bench.CloseArea());
            Assert.True(bench.EncodeThreePngs() > 0);
            Assert.Equal(3, bench.SavedPictures().Length);
        }
        finally
        {
            bench.Cleanup();
        }
    }

    [Fact]
    public void The_finish_completes_the_area_and_leaves_the_rest_of_the_result()
    {
        var bench = new DecorationFinishBench();
        bench.Setup();
        try
        {
            bench.BlendThenInverse();
            bench.BlendThenInverse();

            var p = bench.Result.Pixels;
            // Texel 0 must end opaque and texel Size - 1 fully transparent, so a finish that
            // filled everything or nothing fails.
            Assert.Equal(255, p[3]);
            Assert.Equal(0, p[((DecorationFinishBench.Size - 1) * 4) + 3]);
        }
        finally
        {
            bench.Cleanup();
        }
    }
}
