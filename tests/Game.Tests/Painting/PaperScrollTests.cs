/*
 * Checks how PaperScrollControl bends mesh vertices that lie beyond a moving mark line, either
 * tearing them up as a flap or rolling them. The Paper helper puts chosen points into a mesh and
 * registers it, and tests may still change settings before the first step. Scroll merely records
 * the progress and marks the control dirty; the next step rebuilds the vertices and clears the
 * mark. Expected positions are measured from the foot, the point on the line nearest to the
 * vertex.
 */
using System.Numerics;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Painting;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Painting;

/// <summary>The control sits at the origin; at progress 0 its mark line runs through the origin, turned 1° about up.</summary>
public sealed class PaperScrollTests : IDisposable
{
    private static readonly Quaternion OneDegree = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 180f);
    private readonly FrameworkWorld fw = new();

    public void Dispose() => fw.Dispose();

    /// <summary>A point the distance beyond the line (on the deformed side) at progress 0, with the defaults' turn.</summary>
    private static Vector3 Beyond(float distance, float along = 0f) => Vector3.Transform(new Vector3(-distance, 0f, along), OneDegree);

    [Fact]
    public void With_the_defaults_a_vertex_one_unit_beyond_the_line_turns_up_about_57_degrees_about_its_foot()
    {
        var n = Beyond(1f);
        var (paper, mesh) = Paper(n);

        fw.Step();

        var moved = mesh.Vertices[0];
        var degrees = MathF.Acos(Vector3.Dot(Vector3.Normalize(moved), n)) * 180f / MathF.PI;
        // The 75 cancels out: 1 / (75 × 0.01745) is about 0.764, and times 75 this gives 57.3°,
        // which is one radian for one unit of distance. The vertex turns rigidly, so its length
        // stays 1.
        Assert.Equal(1f / (75f * 0.017453292f) * 75f, degrees, 2);
        Assert.Equal(57.3f, degrees, 1);
        Assert.Equal(1f, moved.Length(), 4);
        Assert.True(moved.Y > 0f);
        Assert.False(paper.isDirty);
    }

    [Fact]
    public void A_roll_puts_the_paper_pi_r_beyond_the_line_2r_above_its_foot()
    {
        // At radius 1 half a turn uses up π units of paper, so the first vertex sits at the top of
        // the roll, two radii up. The second lies a further 0.9π along, exactly the length of the
        // next, smaller half turn.
        var (paper, mesh) = Paper(Beyond(MathF.PI), Beyond(MathF.PI + (0.9f * MathF.PI)));
        paper.scrollMode = EScrollMode.Scroll;

        fw.Step();

        var vertices = mesh.Vertices;
        Assert.Equal(new Vector3(0f, 2f, 0f), vertices[0], new VectorTolerance(1e-4f));

        // One more half turn, 0.9 as long: back down to 2 − 2 × 0.9 = 0.2 above the foot.
        Assert.Equal(new Vector3(0f, 0.2f, 0f), vertices[1], new VectorTolerance(1e-3f));
    }

    [Theory]
    [InlineData(EScrollMode.Tear)]
    [InlineData(EScrollMode.Scroll)]
    public void Vertices_on_the_line_or_on_the_flat_side_keep_their_positions(EScrollMode mode)
    {
        // Turned by the same degree as the line, so it lies on the line itself and not slightly to
        // one side, where it would start to bend.
        var onLine = Vector3.Transform(new Vector3(0f, 0f, 0.5f), OneDegree);
        var flat = new Vector3(1f, 0f, 0.3f);
        var (paper, mesh) = Paper(onLine, flat);
        paper.scrollMode = mode;

        fw.Step();

        Assert.Equal([onLine, flat], mesh.Vertices, new VectorTolerance(1e-6f));
        Assert.False(paper.IsVertexOnMarkLineRight(flat, paper.linePoints[0], paper.linePoints[1]));
        Assert.True(paper.IsVertexOnMarkLineRight(Beyond(0.1f), paper.linePoints[0], paper.linePoints[1]));
    }

    [Theory]
    [InlineData(-3f, 0f)]
    [InlineData(7f, 1f)]
    [InlineData(0.5f, 0.5f)]
    public void Scroll_holds_the_progress_to_0_1_and_the_line_moves_along_its_smoothstep(float value, float progress)
    {
        var (paper, _) = Paper(Vector3.Zero);

        paper.Scroll(value);

        Assert.Equal(progress, paper.progress);
        Assert.True(paper.isDirty);
        // The line travels 5 units in all: progress 0.5 gives 5 × (0.75 − 0.25) = 2.5 and progress
        // 1 gives 5.
        Assert.Equal(5f * ((3f * progress * progress) - (2f * progress * progress * progress)), paper.GetLineValue(progress), 5);
    }

    [Fact]
    public void A_radius_curve_at_zero_or_below_still_gives_a_radius_of_a_hundredth()
    {
        var (paper, _) = Paper(Vector3.Zero);
        // Falls from 1 at progress 0 to −1 at progress 1, so it is 0 at the midpoint and negative
        // at the end. Both must be raised to the same floor.
        paper.radiusCurve = Curve.Linear(0f, 1f, 1f, -1f);

        Assert.Equal(0.01f, paper.GetScrollRadius(0.5f));
        Assert.Equal(0.01f, paper.GetScrollRadius(1f));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-30f)]
    public void A_tear_angle_of_zero_or_less_stands_the_flap_up_from_the_line_with_one_warning(float angle)
    {
        var (paper, mesh) = Paper(Beyond(2f));
        paper.tearAngle = angle;

        fw.Step();
        // Marks the control dirty again without changing the progress, so the second step repeats
        // the deformation. The warning must still appear just once.
        paper.Scroll(0f);
        fw.Step();

        Assert.Equal(new Vector3(0f, 2f, 0f), mesh.Vertices[0], new VectorTolerance(1e-4f));
        Assert.Single(fw.Messages(LogLevel.Warning), m => m.Contains("tearAngle", StringComparison.Ordinal));
    }

    [Fact]
    public void A_mesh_added_after_the_first_update_is_initialised_alone_and_missing_meshes_are_skipped_with_a_warning()
    {
        var (paper, _) = Paper(Beyond(1f));
        fw.Step();
        var first = paper.scrollMeshs[0]!;
        var firstOrigin = first.orginPositions;

        var late = Grids.WithMesh(fw.World, "Late", Grids.Points(Beyond(1f)));
        late.Transform.Position = new Vector3(0f, 0f, 3f);
        paper.AddMesh(late.GetComponent<MeshFilter>());
        paper.AddMesh(null);
        paper.scrollMeshs.Add(new ScrollMesh());
        fw.Step();

        // The same array object proves that the first mesh was not initialised again. By now its
        // vertices are bent, and taking them as the new rest positions would bend them a second
        // time.
        Assert.Same(firstOrigin, first.orginPositions);
        // Rest positions are kept in world space, so the object's offset of 3 along z is included.
        // SetPosition goes the other way: world zero is stored as local (0, 0, −3).
        Assert.Equal(Beyond(1f) + new Vector3(0f, 0f, 3f), paper.scrollMeshs[1]!.orginPositions[0]);
        Assert.True(late.GetComponent<MeshFilter>()!.sharedMesh!.Vertices[0].Y > 0f);
        // One for the null filter and one for the entry without a mesh. Neither may stop the valid
        // meshes from being bent.
        Assert.Equal(2, fw.Messages(LogLevel.Warning).Count());

        paper.scrollMeshs[1]!.SetPosition(0, Vector3.Zero);
        Assert.Equal(new Vector3(0f, 0f, -3f), paper.scrollMeshs[1]!.newPositions[0]);
    }

    [Fact]
    public void Any_progress_can_be_shown_in_any_order()
    {
        var (paper, mesh) = Paper(Beyond(1f), Beyond(3f));
        paper.Scroll(0.7f);
        fw.Step();
        var at07 = mesh.Vertices;

        paper.Scroll(0.2f);
        fw.Step();
        paper.Scroll(0.7f);
        fw.Step();

        // Exact equality holds because a step starts from the rest positions and not from the last
        // result, so the detour through 0.2 leaves no rounding behind.
        Assert.Equal(at07, mesh.Vertices);
    }

    private (PaperScrollControl Paper, Mesh Mesh) Paper(params Vector3[] vertices)
    {
        var obj = Grids.WithMesh(fw.World, "Paper", Grids.Points(vertices));
        var paper = obj.AddComponent<PaperScrollControl>();
        paper.AddMesh(obj.GetComponent<MeshFilter>());
        return (paper, obj.GetComponent<MeshFilter>()!.Mesh);
    }
}
