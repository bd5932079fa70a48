/*
 * Checks that the path, tube and bender rows produce the results their reference rows are timed
 * against. Each test sets up one bench, runs our row and its reference on it, and cleans up even
 * when an assertion fails.
 */
using System.Numerics;
using Gouache.Engine.Rendering;

namespace Gouache.Bench.Tests.Painting;

/// <summary>The path, tube and bender rows do the work their reference rows are compared with.</summary>
[Collection("Bench")]
public sealed class PathAndTubeBenchTests
{
    [Fact]
    public void The_follower_rows_give_the_raw_cubic_points()
    {
        var bench = new PathFollowerBench();
        bench.Setup();
        try
        {
            Assert.Equal(bench.RawBezier(), bench.Positions());
            Assert.NotEqual(default, bench.Poses());
        }
        finally
        {
            bench.Cleanup();
        }
    }

    [Theory]
    [InlineData(4)]
    [InlineData(32)]
    public void An_unchanged_render_keeps_the_mesh_a_rebuild_replaces(int sides)
    {
        var bench = new TubeMeshBench { Sides = sides };
        bench.Setup();
        try
        {
            var built = bench.UnchangedRender();
            // Getting the same instance back shows that an unchanged render built nothing new.
            Assert.Same(built, bench.UnchangedRender());
            var rebuilt = bench.Rebuild();

            Assert.NotSame(built, rebuilt);
            // The vertex count comes to 398 times the sides: 1,592 for 4 sides and 12,736 for 32.
            Assert.Equal((396 * sides) + (2 * sides), rebuilt!.VertexCount);
        }
        finally
        {
            bench.Cleanup();
        }
    }

    [Fact]
    public void Bending_ends_with_the_reference_normal_recalculation()
    {
        var bench = new BenderBench();
        bench.Setup();
        try
        {
            bench.Bending();
            var mesh = bench.Bender.m_meshFilter!.sharedMesh!;
            // The reference takes the vertices after bending, so both sets of normals are computed
            // from the same bent shape.
            bench.Reference.Vertices = mesh.Vertices;
            bench.RecalculateNormals();

            Assert.Equal(10_000, mesh.VertexCount);
            // Had the bend moved nothing, matching normals would prove little.
            Assert.NotEqual(bench.Bender.m_originalVertices, mesh.Vertices);
            Assert.Equal(bench.Reference.Normals, mesh.Normals);
        }
        finally
        {
            bench.Cleanup();
        }
    }
}
