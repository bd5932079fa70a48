/*
 * Checks how MeshSubdivision refines a mesh inside a box by halving long edges. Whole runs go
 * through SubdivisionMesh or Subdivision and are judged by Result, the filter's mesh and the log.
 * Single decisions go through SubdivisionTriangle on a hand-built SubdivisionWork, which shows the
 * split itself without the surrounding loop. A property test then looks at random grids and boxes
 * for long edges that were missed.
 */
using System.Numerics;
using FsCheck.Xunit;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Physics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Painting;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Painting;

public sealed class MeshSubdivisionTests : IDisposable
{
    private readonly FrameworkWorld fw = new();

    public void Dispose() => fw.Dispose();

    [Fact]
    public void A_mesh_outside_the_box_is_copied_with_32_bit_indices_and_both_lines_logged()
    {
        var source = Grids.Grid(3, 1f);
        var subdivision = Subdivider(source);
        // The grid lies around the origin, so moving the box ten units away leaves no vertex
        // inside and nothing may split.
        subdivision.areaCenter = new Vector3(10f, 0f, 0f);

        subdivision.SubdivisionMesh();

        var result = subdivision.Result!;
        Assert.Equal(source.Vertices, result.Vertices);
        Assert.Equal(source.Triangles, result.Triangles);
        Assert.Equal(source.Uv, result.Uv);
        Assert.Equal(MeshIndexFormat.UInt32, result.IndexFormat);
        Assert.Equal(9, result.Normals.Length);
        // The logged triangle number counts indices: a 3 × 3 grid has 4 cells, 8 triangles and
        // therefore 24 indices.
        Assert.Equal(
            ["Subdivision Begin -> vertices: 9, triangles: 24", "Subdivision End -> vertices: 9, triangles: 24"],
            fw.Messages(LogLevel.Info).Where(m => m.StartsWith("Subdivision", StringComparison.Ordinal)));
    }

    [Fact]
    public void Neighbours_share_the_one_midpoint_of_their_long_edge_and_an_edge_at_the_precision_stays()
    {
        // A 0.4 square cut along its 0.566 diagonal: the diagonal splits once, the 0.4 sides stay.
        var source = new Mesh("square") { Vertices = [new(-0.2f, 0f, -0.2f), new(0.2f, 0f, -0.2f), new(0.2f, 0f, 0.2f), new(-0.2f, 0f, 0.2f)] };
        source.Uv = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
        source.Triangles = [0, 1, 2, 0, 2, 3];
        var subdivision = Subdivider(source);
        subdivision.edgePercision = 0.4f;

        subdivision.SubdivisionMesh();

        var result = subdivision.Result!;
        // Both triangles contain the diagonal, so five vertices mean that the second one reused
        // the midpoint made for the first. Separate midpoints would give six and leave a seam.
        Assert.Equal(5, result.VertexCount);
        Assert.Equal(Vector3.Zero, result.Vertices[4]);
        Assert.Equal(new Vector2(0.5f, 0.5f), result.Uv[4]);
        // Children replace their parent. Triangle 0, 1, 2 has its diagonal from 2 to 0 and becomes
        // 4, 1, 2 and 4, 0, 1. Triangle 0, 2, 3 has it from 0 to 2 and becomes 4, 3, 0 and 4, 2,
        // 3.
        Assert.Equal([4, 1, 2, 4, 0, 1, 4, 3, 0, 4, 2, 3], result.Triangles);
        Assert.Contains("Subdivision End -> vertices: 5, triangles: 12", fw.Messages(LogLevel.Info));
    }

    [Theory]
    [InlineData(0.5f, 0.5f, false)]
    [InlineData(0.5f, 0.4999f, true)]
    [InlineData(0.5f, 0.25f, true)]
    public void An_edge_exactly_at_the_precision_is_left_whole(float edge, float precision, bool split)
    {
        var subdivision = Subdivider(Grids.Points(Vector3.Zero));
        subdivision.edgePercision = precision;
        // The ends at ±0.25 are exact in floating point, so their distance is exactly 0.5 and the
        // first case tests true equality. The third vertex gives sides of about 0.27, which keeps
        // the tested edge the longest.
        var work = Work(subdivision, new Vector3(-edge / 2f, 0f, 0f), new Vector3(edge / 2f, 0f, 0f), new Vector3(0f, 0f, 0.1f));

        // The return value says whether the triangle was split. Equality must count as short
        // enough, so the comparison has to be strictly greater.
        Assert.Equal(split, subdivision.SubdivisionTriangle(0, 1, 2, work));
    }

    /// <summary>
    /// Edges are compared in the order first–second, second–third, third–first, and a tie keeps the
    /// earlier one. For 1, 2, 0 the lengths are 0.559, 0.625 and 0.625, so the edge from 2 to 0
    /// wins and vertex 1 is the opposite corner r.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 2 }, 0, 1, 2)]
    [InlineData(new[] { 1, 2, 0 }, 2, 0, 1)]
    [InlineData(new[] { 2, 0, 1 }, 2, 0, 1)]
    public void Equal_longest_edges_split_through_the_earliest_keeping_the_winding(int[] order, int p, int q, int r)
    {
        // |a−b| = |c−a| = 0.625 exactly, |b−c| ≈ 0.559.
        var subdivision = Subdivider(Grids.Points(Vector3.Zero));
        // Lies between 0.559 and 0.625, so the two tied edges are long enough to split and the
        // third is not.
        subdivision.edgePercision = 0.6f;
        var work = Work(subdivision, Vector3.Zero, new Vector3(0.375f, 0f, 0.5f), new Vector3(0.625f, 0f, 0f));

        Assert.True(subdivision.SubdivisionTriangle(order[0], order[1], order[2], work));

        Assert.Equal((work.Vertices[p] + work.Vertices[q]) / 2f, work.Vertices[3]);
        // With midpoint m on the edge p to q, the children m, r, p and m, q, r run round in the
        // same direction as p, q, r. Swapping two indices would turn a face over.
        Assert.Equal([3, r, p, 3, q, r], work.Triangles[^6..]);
    }

    [Fact]
    public void A_vertex_on_a_face_of_the_box_is_outside_so_its_edges_never_split()
    {
        var subdivision = Subdivider(Grids.Points(Vector3.Zero));
        subdivision.SubdivisionMesh();

        Assert.False(subdivision.IsVertexInArea(new Vector3(0.5f, 0f, 0f)));
        Assert.False(subdivision.IsVertexInArea(new Vector3(0f, -0.5f, 0f)));
        Assert.True(subdivision.IsVertexInArea(new Vector3(0.4999f, 0.4999f, -0.4999f)));

        // The longest edge, 0.9 long, starts on the face x = −0.5 and so has an end outside. The
        // triangle stays whole, although its edge from (0.4, 0, 0) to (0, 0, 0.1) has both ends
        // inside.
        var work = Work(subdivision, new Vector3(-0.5f, 0f, 0f), new Vector3(0.4f, 0f, 0f), new Vector3(0f, 0f, 0.1f));
        Assert.False(subdivision.SubdivisionTriangle(0, 1, 2, work));
    }

    [Fact]
    public void At_creation_the_refined_mesh_goes_to_the_filter_and_the_collider_and_manual_touches_nothing()
    {
        var source = Grids.Grid(3, 0.8f);
        var auto = Grids.WithMesh(fw.World, "Plane", source);
        var collider = auto.AddComponent<MeshCollider>();
        collider.sharedMesh = source;
        // Deactivating the object first delays the component's creation step until reactivation,
        // which leaves time to set the moment. On an active object the setting would come too
        // late.
        auto.SetActive(false);
        var subdivision = auto.AddComponent<MeshSubdivision>();
        subdivision.moment = ESubdivisionMoment.AtCreation;
        auto.SetActive(true);

        Assert.Same(subdivision.Result, auto.GetComponent<MeshFilter>()!.sharedMesh);
        Assert.Same(subdivision.Result, collider.sharedMesh);
        Assert.True(subdivision.Result!.VertexCount > 9);

        // The moment is left at its default here, and a step passes without the source mesh being
        // replaced.
        var manual = Grids.WithMesh(fw.World, "Manual", source).AddComponent<MeshSubdivision>();
        fw.Step();
        Assert.Same(source, manual.GetComponent<MeshFilter>()!.sharedMesh);
        Assert.Null(manual.Result);
    }

    /// <summary>
    /// NaN makes ordinary comparisons false, so a check for zero or less would let it through. With
    /// zero, no edge of any length would ever count as short enough.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_precision_that_is_no_positive_length_logs_one_error_naming_the_object_and_changes_nothing(float precision)
    {
        var source = Grids.Grid(3, 0.8f);
        var subdivision = Subdivider(source);
        subdivision.edgePercision = precision;

        subdivision.Subdivision();

        Assert.Same(source, subdivision.GetComponent<MeshFilter>()!.sharedMesh);
        Assert.Null(subdivision.Result);
        Assert.Single(fw.Console.Entries, e => e.Message.Contains("MeshSubdivision on \"Board\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Missing_UVs_are_zero_with_one_warning_and_a_missing_mesh_logs_the_error()
    {
        var source = Grids.Points(Vector3.Zero, new Vector3(0.4f, 0f, 0f), new Vector3(0f, 0f, 0.4f));
        source.Triangles = [0, 2, 1];
        var subdivision = Subdivider(source);

        subdivision.SubdivisionMesh();

        Assert.All(subdivision.Result!.Uv, uv => Assert.Equal(Vector2.Zero, uv));
        Assert.Single(fw.Messages(LogLevel.Warning), m => m.Contains("UVs", StringComparison.Ordinal));

        var bare = new SceneObject(fw.World, "Bare").AddComponent<MeshSubdivision>();
        bare.SubdivisionMesh();
        // Both entry points are called on an object without a mesh, and the exact message must
        // still appear just once between them.
        bare.Subdivision();
        Assert.Single(fw.Messages(LogLevel.Error), m => m == "未找到需要细分的网格！！！");
    }

    [Property(MaxTest = 60)]
    public void No_edge_longer_than_the_precision_is_left_with_both_ends_inside(int seed)
    {
        // A world per generated case keeps objects and log entries from piling up across the 60
        // runs. The seed determines the whole setup, so a failing seed rebuilds the same grid and
        // box.
        using var local = new FrameworkWorld();
        var random = new Random(seed);
        // Gives 2 to 6 vertices a side over 0.5 to 2.5 units. With precisions from 0.05 to 0.45
        // and box sides from 0.2 to 1.2, the box often cuts through triangles.
        var subdivision = Grids.WithMesh(local.World, "Board", Grids.Grid(2 + random.Next(5), 0.5f + (random.NextSingle() * 2f))).AddComponent<MeshSubdivision>();
        subdivision.edgePercision = 0.05f + (random.NextSingle() * 0.4f);
        subdivision.areaCenter = new Vector3(random.NextSingle() - 0.5f, 0f, random.NextSingle() - 0.5f);
        subdivision.areaSize = new Vector3(0.2f + random.NextSingle(), 1f, 0.2f + random.NextSingle());

        subdivision.SubdivisionMesh();

        var mesh = subdivision.Result!;
        var vertices = mesh.Vertices;
        var triangles = mesh.Triangles;
        for (var i = 0; i < triangles.Length; i += 3)
        {
            int[] t = [triangles[i], triangles[i + 1], triangles[i + 2]];
            for (var e = 0; e < 3; e++)
            {
                var (a, b) = (vertices[t[e]], vertices[t[(e + 1) % 3]]);
                var longest = new[] { 0, 1, 2 }.Max(k => Vector3.Distance(vertices[t[k]], vertices[t[(k + 1) % 3]]));
                // The exact comparison works because both sides compute the same distance from the
                // same operands. Shorter edges are passed over: one may exceed the precision when
                // the triangle's longest edge has an end outside the box and so blocks the split.
                if (Vector3.Distance(a, b) == longest && subdivision.IsVertexInArea(a) && subdivision.IsVertexInArea(b))
                {
                    Assert.True(longest <= subdivision.edgePercision, $"edge {a}–{b} of {longest} is above {subdivision.edgePercision}");
                }
            }
        }
    }

    /// <summary>
    /// Builds the state that SubdivisionTriangle works on. Inside must hold one entry per vertex in
    /// the same order, since it is looked up by vertex index. The triangle list starts empty, so
    /// the last six indices after a split are just the two children.
    /// </summary>
    private static SubdivisionWork Work(MeshSubdivision subdivision, params Vector3[] vertices)
    {
        var work = new SubdivisionWork(vertices, new Vector2[vertices.Length], []);
        foreach (var v in vertices)
        {
            work.Inside.Add(subdivision.IsVertexInArea(v));
        }

        return work;
    }

    /// <summary>
    /// Leaves the component on its default moment and takes no step, so tests can set precision and
    /// box first and start the run themselves.
    /// </summary>
    private MeshSubdivision Subdivider(Mesh source) => Grids.WithMesh(fw.World, "Board", source).AddComponent<MeshSubdivision>();
}
