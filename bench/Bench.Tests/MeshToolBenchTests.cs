/*
 * Drives the mesh benchmarks and checks two things for each: that the row changed its mesh in the
 * expected direction, and that the normals it left fit the vertices it left. The second check goes
 * through AssertReferenceNormals, which recalculates normals from the finished mesh. It therefore
 * says nothing about where the vertices are, which is why each test also has a check on shape or
 * progress.
 */
using System.Numerics;
using Gouache.Engine.Rendering;

namespace Gouache.Bench.Tests;

/// <summary>
/// Each mesh tool row leaves its mesh with the normals the reference row's recalculation gives for the same
/// vertices, so the rows are compared on the same work; and each row really changes what it should.
/// </summary>
[Collection("Bench")]
public sealed class MeshToolBenchTests
{
    [Fact]
    public void The_modifier_rows_dent_pass_and_heal_with_the_reference_normals()
    {
        var bench = new MeshModifierBench();
        bench.Setup();
        try
        {
            // Must be taken before ModifyMeshAt: the check below asks for a lowest vertex deeper
            // than the one Setup left, not merely one below zero.
            var dented = bench.Dent.SnapshotVertices();
            bench.ModifyMeshAt();
            bench.ThreadPass();
            bench.HealingFrame();

            Assert.True(bench.Dent.SnapshotVertices().Min(v => v.Y) < dented.Min(v => v.Y));
            Assert.True(bench.Threaded.SnapshotVertices().Min(v => v.Y) < 0f);
            AssertReferenceNormals(bench.Dent.GetComponent<MeshFilter>()!.sharedMesh!);
            AssertReferenceNormals(bench.Healing.GetComponent<MeshFilter>()!.sharedMesh!);
        }
        finally
        {
            bench.Cleanup();
        }
    }

    [Fact]
    public void The_morpher_row_moves_vertices_and_leaves_the_reference_normals()
    {
        var bench = new ShapesMorpherBench();
        bench.Setup();
        try
        {
            bench.MovePoints();

            // Progress above zero shows that vertices moved; an untouched mesh could have matching
            // normals too.
            Assert.True(bench.Morpher.CalculatePercantage() > 0f);
            AssertReferenceNormals(bench.Morpher.MorphedMesh!);
        }
        finally
        {
            bench.Cleanup();
        }
    }

    [Fact]
    public void Both_paper_rows_deform_with_the_reference_normals()
    {
        var bench = new PaperScrollBench();
        bench.Setup();
        try
        {
            bench.Scroll();
            bench.TearOff();

            // Each row works on its own paper, so both must have run before this loop; only the
            // first scroll mesh of each is examined.
            foreach (var paper in new[] { bench.Roll, bench.Tear })
            {
                var mesh = paper.scrollMeshs[0]!.mesh!;
                // Some vertex must have risen above 0.1, so a sheet that stayed flat fails even
                // with correct normals.
                Assert.True(mesh.Vertices.Max(v => v.Y) > 0.1f);
                AssertReferenceNormals(mesh);
            }
        }
        finally
        {
            bench.Cleanup();
        }
    }

    [Fact]
    public void The_subdivision_row_refines_the_grid_with_the_reference_normals()
    {
        var bench = new MeshSubdivisionBench();
        bench.Setup();
        try
        {
            Assert.True(bench.SubdivisionMesh() > 400);
            AssertReferenceNormals(bench.Subdivision.Result!);
        }
        finally
        {
            bench.Cleanup();
        }
    }

    private static void AssertReferenceNormals(Mesh mesh)
    {
        // Worked out from the mesh as it stands now, so call this only after the row has finished
        // with it.
        var expected = MeshGrid.ReferenceNormals(mesh);
        var actual = mesh.Normals;
        // Checked first so that a missing or short normal array is reported as a length mismatch
        // rather than an index error.
        Assert.Equal(expected.Length, actual.Length);
        for (var i = 0; i < expected.Length; i++)
        {
            // The limit is on the length of the difference: a normal off by 0.00001 on one axis
            // fails. A NaN component fails as well, because no comparison with NaN is true.
            Assert.True(Vector3.Distance(expected[i], actual[i]) < 1e-6f, $"normal {i}: {actual[i]} vs {expected[i]}");
        }
    }
}
