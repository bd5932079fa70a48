/*
 * Checks the tube mesh that QvPathWrapper builds along the two waypoints of a QvPathMagic. Tube
 * assembles the scene object and Built forces a build, so the geometry tests read newMesh without
 * running a frame. The lifetime tests also call fw.Step, because the MeshFilter receives a new
 * mesh at that step and not at the build. The index arithmetic rests on one layout: strips of 198
 * vertices, two strips per side, followed by the cap vertices.
 */
using System.Numerics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Painting;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Painting.TubeMesh;

public sealed class TubeMeshTests : IDisposable
{
    private readonly FrameworkWorld fw = new();

    public void Dispose() => fw.Dispose();

    /// <summary>
    /// A rectangle has four sides whatever was asked for, another tube at least three, and the
    /// corrected number is written back to sides. Four sides give 4 × 2 × 198 = 1584 vertices and 4
    /// × 198 = 792 triangles; two caps add 4 vertices and 2 triangles apiece, hence 1592 and 796.
    /// </summary>
    [Theory]
    [InlineData(true, 7, true, 1592, 796)]
    [InlineData(true, 4, false, 1584, 792)]
    [InlineData(false, 2, true, 1194, 596)]
    [InlineData(false, 6, true, 2388, 1196)]
    public void Sides_and_caps_give_the_vertex_and_triangle_counts(bool rectangle, int sides, bool cap, int vertexCount, int triangleCount)
    {
        var tube = Tube(t =>
        {
            t.isRectangle = rectangle;
            t.sides = sides;
            t.cap = cap;
        });

        var mesh = Built(tube);

        Assert.Equal(vertexCount, mesh.VertexCount);
        Assert.Equal(triangleCount * 3, mesh.GetTriangles(0).Length);
        Assert.Equal("tube_SplineMesh", mesh.Name);
        Assert.Equal(rectangle ? 4 : Math.Max(sides, 3), tube.sides);
    }

    /// <summary>
    /// Strips 0 and 7 both lie on the corner (1, −2): the ring closes with vertices of its own
    /// instead of reusing the first strip.
    /// </summary>
    [Theory]
    [InlineData(0, 1f, -2f)]
    [InlineData(1, 1f, 2f)]
    [InlineData(3, -1f, 2f)]
    [InlineData(5, -1f, -2f)]
    [InlineData(7, 1f, -2f)]
    public void A_straight_rectangle_keeps_its_exact_cross_section(int stripPosition, float x, float y)
    {
        var tube = Tube();
        var samples = tube.GetComponent<QvPathMagic>()!.GetWaypointPos();

        var vertices = Built(tube).Vertices;

        for (var j = 0; j < 198; j++)
        {
            var vertex = vertices[(stripPosition * 198) + j];
            // The integer division gives samples 0, 1, 1, 2, 2 … 98, 98, 99, so an inner sample
            // appears twice, once for the segment that ends there and once for the one that starts
            // there.
            Assert.Equal(new Vector3(x, y, samples[(j + 1) / 2].Z), vertex);
        }
    }

    [Fact]
    public void Without_a_centre_pivot_the_tube_rests_on_the_path()
    {
        var centred = Built(Tube()).Vertices;
        var lifted = Built(Tube(t => t.centerPivot = false)).Vertices;

        Assert.Equal(centred.Length, lifted.Length);
        for (var i = 0; i < centred.Length; i++)
        {
            // The section reaches from y = −2 to 2, so half its height lifts the lower edge onto
            // the path.
            Assert.Equal(centred[i] + new Vector3(0f, 2f, 0f), lifted[i]);
        }
    }

    [Fact]
    public void Flip_reverses_the_sides_but_spares_the_caps()
    {
        var plain = Built(Tube()).GetTriangles(0);
        var flipped = Built(Tube(t => t.flip = true)).GetTriangles(0);
        // The 792 side triangles come first in the index list; the remaining 12 indices belong to
        // the caps.
        var sideIndices = 792 * 3;

        for (var i = 0; i < sideIndices; i += 3)
        {
            Assert.Equal([plain[i], plain[i + 1], plain[i + 2]], new[] { flipped[i + 1], flipped[i], flipped[i + 2] });
        }

        Assert.Equal(plain[sideIndices..], flipped[sideIndices..]);
    }

    [Fact]
    public void Smooth_normals_point_outwards_and_caps_along_the_path()
    {
        var mesh = Built(Tube(t => t.smooth = true));
        var normals = mesh.Normals;

        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(1f, -2f, 0f)), normals[0]) < 1e-5f, normals[0].ToString());
        // The first cap owns vertices 1584 to 1587, so 1588 starts the other one, which faces the
        // opposite way.
        Assert.Equal(Vector3.UnitZ, normals[1584]);
        Assert.Equal(-Vector3.UnitZ, normals[1588]);
    }

    [Fact]
    public void An_unchanged_render_keeps_the_mesh_and_a_change_replaces_and_frees_it()
    {
        var tube = Tube();
        var filter = tube.GetComponent<MeshFilter>()!;
        tube.OnWillRender();
        fw.Step();
        var first = filter.sharedMesh!;

        tube.OnWillRender();
        fw.Step();
        Assert.Same(first, filter.sharedMesh);
        Assert.False(tube.updateFlag);

        tube.twist = 90f;
        tube.OnWillRender();
        // The render call only builds the replacement; the filter keeps the old mesh until the
        // step, so there is a valid mesh to draw in between.
        Assert.Same(first, filter.sharedMesh);
        fw.Step();

        Assert.NotSame(first, filter.sharedMesh);
        Assert.True(first.IsDestroyed);
        Assert.False(filter.sharedMesh!.IsDestroyed);
    }

    [Fact]
    public void A_rebuild_before_the_hand_over_frees_the_mesh_that_never_arrived()
    {
        var tube = Tube();
        tube.ManualUpdate();
        var skipped = tube.newMesh!;

        tube.ManualUpdate();
        fw.Step();

        Assert.True(skipped.IsDestroyed);
        Assert.Same(tube.newMesh, tube.GetComponent<MeshFilter>()!.sharedMesh);
    }

    [Fact]
    public void Coinciding_waypoints_give_no_nan_vertices()
    {
        var tube = Tube();
        foreach (var w in tube.GetComponent<QvPathMagic>()!.waypoints)
        {
            // With one shared position and no tangents the path has neither length nor direction,
            // which would turn an unguarded division or normalisation into NaN.
            w.position = Vector3.One;
            w.inTangent = Vector3.Zero;
            w.outTangent = Vector3.Zero;
        }

        var mesh = Built(tube);

        // One NaN or infinite component makes the whole sum non-finite, so a single test covers
        // the vector.
        Assert.All(mesh.Vertices, v => Assert.True(float.IsFinite(v.X + v.Y + v.Z), v.ToString()));
        Assert.All(mesh.Uv, v => Assert.True(float.IsFinite(v.X + v.Y), v.ToString()));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Every_uv_layout_is_finite_and_shares_u_between_a_side_strips(int method)
    {
        var uv = Built(Tube(t =>
        {
            t.UVmethod = method;
            t.twist = 45f;
        })).Uv;

        Assert.All(uv, v => Assert.True(float.IsFinite(v.X + v.Y)));
        Assert.Equal(uv[198].X, uv[2 * 198].X);
        Assert.Equal(1f, uv[7 * 198].X);
    }

    [Fact]
    public void A_tube_missing_its_components_reports_once_and_builds_nothing()
    {
        var obj = new SceneObject(fw.World, "bare");
        obj.AddComponent<QvPathMagic>();
        var tube = obj.AddComponent<QvPathWrapper>();

        tube.OnWillRender();
        tube.ManualUpdate();

        Assert.Null(tube.newMesh);
        Assert.Single(fw.Console.Entries, e => e.Message.Contains("QvPathWrapper bare", StringComparison.Ordinal));
    }

    private static Mesh Built(QvPathWrapper tube)
    {
        tube.ManualUpdate();
        return tube.newMesh!;
    }

    /// <summary>
    /// The setup runs after the wrapper is added but before a build, so its settings shape the
    /// first mesh.
    /// </summary>
    private QvPathWrapper Tube(Action<QvPathWrapper>? setup = null)
    {
        var obj = new SceneObject(fw.World, "tube");
        var path = obj.AddComponent<QvPathMagic>();
        path.autoStart = false;
        path.waypoints.Add(new Waypoint { position = Vector3.Zero });
        path.waypoints.Add(new Waypoint { position = new Vector3(0f, 0f, 10f) });
        obj.AddComponent<MeshFilter>();
        obj.AddComponent<MeshRenderer>();
        var tube = obj.AddComponent<QvPathWrapper>();
        setup?.Invoke(tube);
        return tube;
    }
}
