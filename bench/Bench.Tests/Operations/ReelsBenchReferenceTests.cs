/*
 * Compares the rendered paper roll slots with the reference's copies layer by layer, after a full
 * begin and end followed by another begin.
 */
using Gouache.Bench;

namespace Gouache.Bench.Tests.Operations;

/// <summary>The paper roll's row moves the very bytes its span-copy reference copies.</summary>
[Collection("World")]
public sealed class ReelsBenchReferenceTests
{
    [Fact]
    public void Each_slot_holds_the_bytes_the_reference_copies_and_a_second_begin_renders_afresh()
    {
        var bench = new ReelsBench();
        bench.Setup();
        try
        {
            var reference = bench.SpanCopy();
            Assert.Equal(ReelsBench.Layers, bench.BeginAndEnd());
            // Begins again without ending, so that the slots are still there to be read;
            // EndAndReset closes this round once they have been compared.
            bench.BeginOnly();
            var slots = bench.Slots();
            for (var i = 0; i < ReelsBench.Layers; i++)
            {
                Assert.Equal(reference[i], slots[i].Pixels.ToArray());
            }

            bench.EndAndReset();
        }
        finally
        {
            bench.Cleanup();
        }
    }
}
