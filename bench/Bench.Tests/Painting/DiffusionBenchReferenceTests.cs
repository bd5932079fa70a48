/*
 * Paints the same strokes through the boxed row and the full-copy row, each on a bench of its own,
 * and compares the resulting bytes. The fresh bench per row keeps one row's paint out of the
 * other's result.
 */
using Gouache.Bench;

namespace Gouache.Bench.Tests.Painting;

/// <summary>The diffusion benchmark's reference row paints the same texels as ours.</summary>
[Collection("World")]
public sealed class DiffusionBenchReferenceTests
{
    [Fact]
    public void Boxed_strokes_leave_the_texels_two_full_copies_per_stroke_leave()
    {
        var ours = Run(b => b.BoxedStrokes());
        var reference = Run(b => b.TwoFullCopiesPerStroke());

        Assert.Contains(ours, b => b != 0);
        Assert.Equal(reference, ours);
    }

    private static byte[] Run(Action<DiffusionStrokeBench> row)
    {
        var bench = new DiffusionStrokeBench();
        bench.Setup();
        try
        {
            // The second run starts from texels the first has already changed.
            row(bench);
            row(bench);
            return bench.Target.Pixels.ToArray();
        }
        finally
        {
            bench.Cleanup();
        }
    }
}
