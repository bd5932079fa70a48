/*
 * Checks the geometry a mesh derives from its data: normals, tangents, bounds, colour conversion,
 * submeshes and the change counter. Expected values are worked out by hand from small shapes, many
 * of them the unit quad built at the end. Derived arrays are refreshed by explicit Recalculate
 * calls, so a test that changes vertices has to call them again before comparing, while bounds
 * follow the vertices on their own.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;

namespace Gouache.Engine.Tests.Rendering;

public sealed class MeshMathsTests
{
    [Fact]
    public void Normals_follow_the_winding_and_face_up_on_a_grid_cell()
    {
        // A 1 × 1 staggered grid cell: row 1 sits half a column to the right.
        var mesh = new Mesh("grid");
        mesh.Vertices = [new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0, 0, 0.5f), new(1, 0, 0.5f)];
        // The normal is the cross product of the first edge and the second. For 0, 2, 1 the edges
        // are (0.5, 0, 1) and (1, 0, 0), whose cross product is (0, 1, 0); swapping two indices
        // would turn it downwards.
        mesh.Triangles = [0, 2, 1, 3, 1, 2];

        mesh.RecalculateNormals();

        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.UnitY, n));
    }

    [Fact]
    public void A_shared_vertex_takes_the_area_weighted_mean_of_its_faces()
    {
        // Vertex 0 is shared by a large floor triangle (area 2) and a small wall triangle (area 0.5).
        var mesh = new Mesh("corner");
        mesh.Vertices = [Vector3.Zero, new(0, 0, 2), new(2, 0, 0), new(0, 1, 0), new(1, 0, 0)];
        mesh.Triangles = [0, 1, 2, 0, 3, 4];

        mesh.RecalculateNormals();

        // The weights 4 and 1 are the lengths of the unnormalised cross products, twice the areas
        // 2 and 0.5. The sum (0, 4, -1) normalises to about (0, 0.970, -0.243), whereas an
        // unweighted mean would lean at 45 degrees.
        var expected = Vector3.Normalize((Vector3.UnitY * 4f) + (-Vector3.UnitZ * 1f));
        Assert.True(Vector3.Distance(expected, mesh.Normals[0]) < 1e-6f, $"{mesh.Normals[0]}");
        Assert.Equal(Vector3.UnitY, mesh.Normals[1]);
        Assert.Equal(-Vector3.UnitZ, mesh.Normals[3]);
    }

    [Fact]
    public void Vertices_at_one_position_are_not_welded()
    {
        // Two faces of a cube edge, each with its own copy of the edge's vertices: the edge stays hard.
        var mesh = new Mesh("edge");
        mesh.Vertices =
        [
            new(0, 0, 0), new(0, 0, 1), new(1, 0, 0),
            new(0, 0, 0), new(0, 1, 0), new(0, 0, 1),
        ];
        mesh.Triangles = [0, 1, 2, 3, 4, 5];

        mesh.RecalculateNormals();

        // Vertices 0 and 3 both lie at the origin but belong to different faces, so each takes the
        // normal of its own face alone.
        Assert.Equal(Vector3.UnitY, mesh.Normals[0]);
        Assert.Equal(Vector3.UnitX, mesh.Normals[3]);
    }

    [Fact]
    public void Bounds_follow_the_vertices()
    {
        var mesh = new Mesh("box");
        mesh.Vertices = [new(-1, 2, 3), new(4, -5, 6), new(0, 0, -7)];

        Assert.Equal(new Vector3(-1, -5, -7), mesh.Bounds.Min);
        Assert.Equal(new Vector3(4, 2, 6), mesh.Bounds.Max);

        // Clearing must reset the bounds too, or the box of the removed vertices would linger.
        mesh.Clear();
        Assert.Equal(default, mesh.Bounds);
    }

    [Fact]
    public void Tangents_run_along_u_with_the_handedness_of_v()
    {
        var quad = Quad(uvFlippedV: false);
        quad.RecalculateTangents();
        // Here u grows along +x and v along +y, with the normal at −z. Normal × tangent is then
        // −y, opposite to v, so w is −1; flipping v turns it to +1.
        Assert.All(quad.Tangents, t => Assert.Equal(new Vector4(1, 0, 0, -1), t));

        var flipped = Quad(uvFlippedV: true);
        flipped.RecalculateTangents();
        Assert.All(flipped.Tangents, t => Assert.Equal(new Vector4(1, 0, 0, 1), t));
    }

    [Fact]
    public void Tangents_without_texture_coordinates_are_still_unit_and_square_to_the_normal()
    {
        var mesh = Quad(uvFlippedV: false);
        // An empty array removes the coordinates, so there is no u direction to follow. The test
        // therefore checks length and perpendicularity and leaves the direction open.
        mesh.Uv = [];

        mesh.RecalculateTangents();

        Assert.All(mesh.Tangents, t =>
        {
            var v = new Vector3(t.X, t.Y, t.Z);
            Assert.Equal(1f, v.Length(), 5);
            Assert.Equal(0f, Vector3.Dot(v, -Vector3.UnitZ), 5);
        });
    }

    [Fact]
    public void Colours_round_trip_through_eight_bits_exactly()
    {
        var mesh = Quad(uvFlippedV: false);
        // The bytes include both ends of the range and the middle pair 127 and 128, where a biased
        // conversion to float and back would slip by one.
        Color32[] bytes = [new(0, 1, 127, 128), new(254, 255, 3, 200), new(9, 99, 199, 255), new(0, 0, 0, 0)];

        mesh.Colors32 = bytes;

        Assert.Equal(bytes, mesh.Colors32);
        Assert.Equal(1f, mesh.Colors[1].G);
    }

    [Fact]
    public void Submeshes_keep_their_own_triangles()
    {
        var mesh = Quad(uvFlippedV: false);
        mesh.SubMeshCount = 2;
        mesh.SetTriangles([0, 1, 2], 0);
        mesh.SetTriangles([0, 2, 3], 1);

        Assert.Equal([0, 2, 3], mesh.GetTriangles(1));
        // Triangles joins the submeshes in index order, and assigning it, as below, replaces them
        // all with a single submesh.
        Assert.Equal([0, 1, 2, 0, 2, 3], mesh.Triangles);

        mesh.Triangles = [3, 2, 0];
        Assert.Equal(1, mesh.SubMeshCount);
    }

    [Fact]
    public void Every_change_raises_the_version()
    {
        var mesh = Quad(uvFlippedV: false);
        var before = mesh.Version;

        mesh.Colors = [ColorF.Red, ColorF.Red, ColorF.Red, ColorF.Red];
        mesh.RecalculateNormals();
        mesh.MarkDynamic();

        // The check is a lower bound because one call may raise the version more than once;
        // callers can rely on it growing, not on its step.
        Assert.True(mesh.Version >= before + 3);
        Assert.True(mesh.IsDynamic);
    }

    [Fact]
    public void Rewriting_a_mesh_of_the_same_size_gives_what_a_fresh_mesh_of_that_data_gives()
    {
        var rewritten = Quad(uvFlippedV: false);
        rewritten.Colors = [ColorF.Red, ColorF.Red, ColorF.Red, ColorF.Red];
        rewritten.RecalculateNormals();
        rewritten.RecalculateTangents();
        // The new positions leave the plane and the new coordinates are rearranged, so normals,
        // tangents or bounds left over from the flat quad would differ from the fresh mesh.
        Vector3[] bent = [new(-0.5f, -0.5f, 0.3f), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, -0.2f), new(0.5f, -0.5f, 0)];
        ColorF[] colours = [ColorF.White, ColorF.Clear, ColorF.Red, ColorF.White];
        Vector2[] uv = [new(1, 0), new(1, 1), new(0, 1), new(0, 0)];
        // Read before the rewrite so that the last assertion can tell whether recalculating writes
        // into an array already handed out.
        var normalsBefore = rewritten.Normals;

        rewritten.Vertices = bent;
        rewritten.Colors = colours;
        rewritten.Uv = uv;
        rewritten.RecalculateNormals();
        rewritten.RecalculateTangents();

        // Vertices come first in the initialiser because the per-vertex arrays must match their
        // count and the triangle indices must fall inside it.
        var fresh = new Mesh("fresh") { Vertices = bent, Colors = colours, Uv = uv, Triangles = [0, 1, 2, 0, 2, 3] };
        fresh.RecalculateNormals();
        fresh.RecalculateTangents();
        Assert.Equal(fresh.Vertices, rewritten.Vertices);
        Assert.Equal(fresh.Normals, rewritten.Normals);
        Assert.Equal(fresh.Tangents, rewritten.Tangents);
        Assert.Equal(fresh.Colors, rewritten.Colors);
        Assert.Equal(fresh.Bounds, rewritten.Bounds);

        // What went in and what came out earlier stay the caller's own.
        bent[0] = Vector3.Zero;
        colours[0] = ColorF.Red;
        Assert.NotEqual(Vector3.Zero, rewritten.Vertices[0]);
        Assert.Equal(ColorF.White, rewritten.Colors[0]);
        Assert.All(normalsBefore, n => Assert.Equal(-Vector3.UnitZ, n));
    }

    /// <summary>A unit quad facing −z, texture coordinates from its bottom-left corner.</summary>
    private static Mesh Quad(bool uvFlippedV)
    {
        var mesh = new Mesh("quad");
        mesh.Vertices = [new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0)];
        // Flipping swaps v between 0 and 1 at each corner and leaves u alone, so the tangent
        // direction stays and only the handedness changes.
        mesh.Uv = uvFlippedV ? [new(0, 1), new(0, 0), new(1, 0), new(1, 1)] : [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];
        mesh.Triangles = [0, 1, 2, 0, 2, 3];
        return mesh;
    }
}
