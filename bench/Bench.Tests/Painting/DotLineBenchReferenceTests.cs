/*
 * Rebuilds the dotted line, builds the reference mesh after it, and demands equal vertices,
 * texture coordinates and triangles. The lists are compared in order, so the same geometry emitted
 * in another order fails too.
 */
using Gouache.Bench;

namespace Gouache.Bench.Tests.Painting;

/// <summary>The dotted-line benchmark's reference row builds the very mesh our rebuild builds.</summary>
[Collection("World")]
public sealed class DotLineBenchReferenceTests
{
    [Fact]
    public void Building_from_the_found_dots_gives_the_rebuilt_mesh()
    {
        var bench = new DotLineBench();
        bench.Setup();
        try
        {
            bench.Rebuild();
            bench.BuildMeshOnly();
            var ours = bench.Line.Mesh!;
            var reference = bench.ReferenceMesh!;

            // The dot count may miss the target by five either way.
            Assert.InRange(bench.Line.Points.Count, DotLineBench.Dots - 5, DotLineBench.Dots + 5);
            Assert.Equal(ours.Vertices, reference.Vertices);
            Assert.Equal(ours.Uv, reference.Uv);
            Assert.Equal(ours.Triangles, reference.Triangles);
        }
        finally
        {
            bench.Cleanup();
        }
    }
}
