/*
 * Compares box-limited stirring with whole-field stirring byte for byte, and checks that a flowing
 * frame changes the colours. The two stirring rows write to separate fields on one bench.
 */
using Gouache.Bench;

namespace Gouache.Bench.Tests.Painting;

/// <summary>The stir benchmark's rows do real work, and its impulse reference leaves the field ours leaves.</summary>
[Collection("World")]
public sealed class StirBenchReferenceTests
{
    [Fact]
    public void Box_limited_impulses_leave_the_field_whole_field_passes_leave()
    {
        var bench = new StirFrameBench();
        bench.Setup();
        try
        {
            // Both fields must start out equal, because whatever an earlier run left would count
            // as a difference.
            bench.ClearFields();
            // Each side runs twice, so the second update works on a field already stirred.
            bench.StirUpdate30();
            bench.StirUpdate30();
            bench.StirUpdate30WholeField();
            bench.StirUpdate30WholeField();

            var ours = bench.Stir.StirRT!.Pixels.ToArray();
            Assert.Contains(ours, b => b != 0);
            Assert.Equal(bench.ReferenceField.Pixels.ToArray(), ours);
        }
        finally
        {
            bench.Cleanup();
        }
    }

    [Fact]
    public void A_flowing_frame_moves_colours()
    {
        var bench = new StirFrameBench();
        bench.Setup();
        try
        {
            // A snapshot is needed because the frame changes this texture.
            var before = bench.Colours.Pixels.ToArray();
            bench.FlowingFrame();
            Assert.NotEqual(before, bench.Colours.Pixels.ToArray());
        }
        finally
        {
            bench.Cleanup();
        }
    }
}
