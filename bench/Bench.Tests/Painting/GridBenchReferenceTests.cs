/*
 * Checks the relief benchmarks against plain references: the normals after a dirty frame, and the
 * heights and colours grown while painting. Each test runs our row and its reference on one bench,
 * so both work from the same setup.
 */
using Gouache.Bench;

namespace Gouache.Bench.Tests.Painting;

/// <summary>The relief benchmarks' reference rows do the same work as ours.</summary>
[Collection("World")]
public sealed class GridBenchReferenceTests
{
    [Fact]
    public void A_dirty_frame_leaves_the_normals_the_plain_recalculation_gives()
    {
        var bench = new GridSurfaceBench();
        bench.Setup();
        try
        {
            bench.DirtyFrame();
            var ours = bench.Mesh.Normals;
            Assert.False(bench.Surface.IsDirty);
            // At least one raised vertex is required, since on a flat sheet the normals would
            // agree without any real work.
            Assert.Contains(bench.Mesh.Vertices, v => v.Y > 0f);

            bench.NormalsOnly();

            Assert.Equal(bench.Mesh.Normals, ours);
        }
        finally
        {
            bench.Cleanup();
        }
    }

    [Fact]
    public void The_plain_loop_grows_the_same_heights_and_colours()
    {
        var bench = new GridPaintBench();
        bench.Setup();
        try
        {
            // The second round grows from the first round's heights and colours, so an error that
            // builds up between the two sides has a chance to show.
            for (var round = 0; round < 2; round++)
            {
                bench.UpdatePainting();
                bench.PlainLoop();
            }

            // Every 97th active vertex is compared, which samples the whole range without checking
            // each one.
            for (var i = 0; i < GridPaintBench.Active; i += 97)
            {
                var pv = bench.Paintable.PaintVertices[i];
                Assert.Equal(bench.Heights[i], pv.height, 6);
                var reference = bench.ReferenceColor(i);
                Assert.Equal(reference.R, pv.color.R, 5);
                Assert.Equal(reference.G, pv.color.G, 5);
                Assert.Equal(reference.B, pv.color.B, 5);
            }

            Assert.Equal(GridPaintBench.Active, bench.Paintable.ActiveCount);
            Assert.True(bench.Heights[0] > 0.02f);
        }
        finally
        {
            bench.Cleanup();
        }
    }
}
