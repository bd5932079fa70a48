/*
 * Checks the limits a mesh enforces when its arrays are assigned. Each refusal test starts from a
 * valid mesh, makes one assignment that breaks a rule, and then reads the mesh again to see that
 * the earlier state survived. Messages must carry the mesh's name, so that a failure can be traced
 * to its asset. The last tests cover resizing and array ownership.
 */
using System.Numerics;
using Gouache.Engine.Rendering;

namespace Gouache.Engine.Tests.Rendering;

public sealed class MeshValidationTests
{
    [Fact]
    public void Sixteen_bit_indices_hold_65535_vertices_and_refuse_one_more_naming_the_mesh()
    {
        var mesh = new Mesh("gridmesh42");
        mesh.Vertices = new Vector3[Mesh.MaxVertices16];

        // The count is checked before anything is stored, so the mesh still holds the earlier,
        // largest permitted array afterwards.
        var e = Assert.Throws<InvalidOperationException>(() => mesh.Vertices = new Vector3[Mesh.MaxVertices16 + 1]);

        Assert.Contains("gridmesh42", e.Message);
        Assert.Equal(Mesh.MaxVertices16, mesh.VertexCount);
    }

    [Fact]
    public void Thirty_two_bit_indices_take_large_meshes_and_cannot_be_narrowed_under_them()
    {
        var mesh = new Mesh("big") { IndexFormat = MeshIndexFormat.UInt32 };
        mesh.Vertices = new Vector3[70_000];
        // Index 69,999 does not fit in sixteen bits, so narrowing the format would corrupt it. The
        // wide format has to be set before the vertices for the same reason.
        mesh.Triangles = [0, 69_999, 35_000];

        var e = Assert.Throws<InvalidOperationException>(() => mesh.IndexFormat = MeshIndexFormat.UInt16);

        Assert.Contains("big", e.Message);
        Assert.Equal(MeshIndexFormat.UInt32, mesh.IndexFormat);
        Assert.Equal(69_999, mesh.GetTriangles(0)[1]);
    }

    public static TheoryData<int[]> BadTriangles => new()
    {
        new[] { 0, 1, 3 }, // past the last vertex
        new[] { 0, -1, 2 },
        new[] { 0, 1 }, // not whole triangles
    };

    [Theory]
    [MemberData(nameof(BadTriangles))]
    public void Triangles_that_do_not_fit_the_vertices_are_refused_naming_the_mesh(int[] triangles)
    {
        var mesh = Triangle("tri");

        var e = Assert.Throws<ArgumentException>(() => mesh.Triangles = triangles);

        Assert.Contains("\"tri\"", e.Message);
        Assert.Equal([0, 1, 2], mesh.Triangles);
    }

    [Fact]
    public void Vertices_cannot_shrink_under_triangles_that_use_them()
    {
        var mesh = Triangle("tri");

        // Index 2 needs at least three vertices; accepting two would leave the existing triangle
        // pointing past the end.
        var e = Assert.Throws<ArgumentException>(() => mesh.Vertices = [Vector3.Zero, Vector3.One]);

        Assert.Contains("\"tri\"", e.Message);
        Assert.Equal(3, mesh.VertexCount);
    }

    [Fact]
    public void Per_vertex_arrays_must_match_the_vertex_count()
    {
        var mesh = Triangle("tri");

        var e = Assert.Throws<ArgumentException>(() => mesh.Uv = [Vector2.Zero]);

        Assert.Contains("\"tri\"", e.Message);
        Assert.Empty(mesh.Uv);
    }

    [Fact]
    public void Growing_the_vertices_stretches_the_other_arrays_with_them()
    {
        var mesh = Triangle("tri");
        mesh.Uv = [Vector2.One, Vector2.One, Vector2.One];

        // Going from three vertices to four pads the coordinates with zero to keep the lengths
        // equal. Normals were not set, and they stay empty instead of being filled in.
        mesh.Vertices = [.. mesh.Vertices, Vector3.UnitZ];

        Assert.Equal([Vector2.One, Vector2.One, Vector2.One, Vector2.Zero], mesh.Uv);
        Assert.Empty(mesh.Normals);
    }

    [Fact]
    public void Arrays_go_in_and_out_as_copies()
    {
        var mesh = Triangle("tri");
        // The getter hands out a copy, so editing an element has no effect until the array is
        // assigned back.
        var outside = mesh.Vertices;

        outside[0] = new Vector3(9, 9, 9);

        Assert.Equal(Vector3.Zero, mesh.Vertices[0]);
    }

    private static Mesh Triangle(string name)
    {
        var mesh = new Mesh(name);
        mesh.Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];
        mesh.Triangles = [0, 1, 2];
        return mesh;
    }
}
