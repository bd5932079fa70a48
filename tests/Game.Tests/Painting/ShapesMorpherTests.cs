/*
 * Checks how ShapesMorpher carries a two-vertex mesh through a row of shapes, partly by calling
 * its methods directly and partly by stepping a test world with a held pointer. The Morpher
 * helpers build an inactive "Nail", fill its shape list and tuning fields, activate it and by
 * default run one very short frame; the tests then read the morpher's arrays and its MorphedMesh.
 * The shared tool object is handed to the morpher as its raycast point, and moving it between
 * frames drives the dragging test. xUnit creates a new instance per test, so world and tool start
 * fresh.
 */
using System.Numerics;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Painting;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Painting;

/// <summary>Two loose vertices: vertex 0 travels 1 unit from start to end, vertex 1 travels 3.</summary>
public sealed class ShapesMorpherTests : IDisposable
{
    private static readonly Vector3[] Start = [Vector3.Zero, new(2f, 0f, 0f)];
    /// <summary>
    /// Lies halfway along both paths: heights 0.5 of 1 and 1.5 of 3.
    /// </summary>
    private static readonly Vector3[] Middle = [new(0f, 0.5f, 0f), new(2f, 1.5f, 0f)];
    private static readonly Vector3[] End = [new(0f, 1f, 0f), new(2f, 3f, 0f)];
    private readonly FrameworkWorld fw = new();
    private readonly SceneObject tool;

    public ShapesMorpherTests()
    {
        // The tool lives in the world, so it is made here, after the field initializers have run.
        tool = new SceneObject(fw.World, "Tool");
    }

    public void Dispose() => fw.Dispose();

    [Fact]
    public void The_vertex_that_travels_least_morphs_five_times_as_fast_as_the_one_that_travels_most()
    {
        var morpher = Morpher(Start, End);
        // Travel distances 1 and 3 are the shortest and longest in this mesh, and they map to
        // strengths 5 and 1.
        Assert.Equal([5f, 1f], [morpher._distanceToStrength[0], morpher._distanceToStrength[1]]);

        morpher.MovePoints(new Vector3(1f, 0f, 0f), 0.01f, false, false);

        var n = morpher._pointsNormalizedPos!;
        // 0.01 × 5 gives 0.05 and 0.01 × 1 gives 0.01; the constant curve and the vertical
        // strength are both 1 and change nothing.
        Assert.Equal(0.05f, n[0].Y, 5);
        Assert.Equal(0.01f, n[1].Y, 5);
        // Sideways progress is scaled by the horizontal strength 0.5, yet the mesh vertex below
        // only rises, because its start and end share the same x.
        Assert.Equal(n[0].Y * 0.5f, n[0].X, 5);
        Assert.Equal(new Vector3(0f, 0.05f, 0f), morpher.MorphedMesh!.Vertices[0], new VectorTolerance(1e-5f));
    }

    [Fact]
    public void With_three_shapes_progress_one_half_lies_exactly_on_the_middle_shape()
    {
        var morpher = Morpher(Start, Middle, End);

        for (var i = 0; i < 2; i++)
        {
            Assert.Equal(Middle[i].Y, morpher.GetVertexInterpolatedPositionY(i, 0.5f));
            // Progress outside 0 to 1 is held at the ends: 1.5 gives the last shape and -1 the
            // first.
            Assert.Equal(End[i].Y, morpher.GetVertexInterpolatedPositionY(i, 1.5f));
            Assert.Equal(Start[i].Y, morpher.GetVertexInterpolatedPositionY(i, -1f));
        }
    }

    [Fact]
    public void A_held_pointer_that_does_not_move_the_tool_changes_nothing_and_the_first_held_frame_only_begins()
    {
        var morpher = Morpher(Start, End);
        fw.World.Input.QueueButton(0, true);
        fw.Step();
        // The frame that sees the press starts the manipulation; the five frames after it find the
        // tool where it was, so they add no progress.
        Assert.True(morpher._manipulating);
        fw.Step(5);

        Assert.Equal(0f, morpher.CalculatePercantage());
        Assert.Equal(Start, morpher.MorphedMesh!.Vertices);
    }

    [Fact]
    public void Dragging_reaches_self_completion_and_finished_is_raised_once_while_progress_keeps_reporting_one()
    {
        var morpher = Morpher(Start, End);
        var finished = 0;
        var reports = new List<float>();
        morpher.Finished.AddListener(_ => finished++);
        morpher.ProgressChanged.AddListener(reports.Add);
        fw.World.Input.QueueButton(0, true);

        // The cap of 200 frames makes the test fail on the asserts below instead of hanging if
        // completion never comes.
        for (var frame = 0; frame < 200 && finished == 0; frame++)
        {
            // Swinging between 0.3 and -0.3 gives the tool a movement of 0.6 from one frame to the
            // next while it stays within the radius of 10.
            tool.Transform.Position = new Vector3(frame % 2 == 0 ? 0.3f : -0.3f, 0f, 0f);
            fw.Step();
        }

        Assert.True(morpher._isAutocompleting);
        // Ten more frames after the event show that it is not raised again, while progress goes on
        // reporting 1.
        fw.Step(10);

        Assert.Equal(1, finished);
        Assert.Equal([1f, 1f, 1f], reports[^3..]);
        Assert.Equal(End, morpher.MorphedMesh!.Vertices, new VectorTolerance(1e-5f));
    }

    [Fact]
    public void Near_finished_vertices_freeze_on_the_shapes_and_are_pulled_toward_the_final_mesh()
    {
        var final = new SceneObject(fw.World, "Final").AddComponent<MeshFilter>();
        // The final mesh lies below the shapes, at y = -4, so a pull toward it shows as a falling
        // y.
        final.sharedMesh = Grids.Points(new Vector3(0f, -4f, 0f), new Vector3(2f, -4f, 0f));
        var morpher = Morpher(Start, End, final: final);

        morpher.MovePoints(new Vector3(1f, 0f, 0f), 0.2f, false, false);
        // 0.2 × strength 5 brings vertex 0 to full progress and onto the bounce list; vertex 1 is
        // at 0.2 and stays off it.
        Assert.Equal([0], morpher.m_temp);
        var frozen = morpher.MorphedMesh!.Vertices[0];

        morpher.MovePoints(new Vector3(1f, 0f, 0f), 0.2f, false, false);
        // The second move leaves the finished vertex where it was, while vertex 1 keeps morphing.
        Assert.Equal(frozen, morpher._meshVerticies[0]);
        Assert.NotEqual(Start[1], morpher._meshVerticies[1]);

        morpher.Bouncy();
        Assert.True(morpher._meshVerticies[0].Y < frozen.Y);
    }

    [Fact]
    public void Without_a_final_mesh_no_vertex_joins_the_bounce_list()
    {
        var morpher = Morpher(Start, End);

        // A step of 1 is enough to finish both vertices, so the empty list comes from the missing
        // final mesh and not from too little progress.
        morpher.MovePoints(Vector3.Zero, 1f, false, false);

        Assert.Empty(morpher.m_temp);
        Assert.Equal(End[0], morpher._meshVerticies[0]);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    public void A_radius_of_zero_or_less_takes_the_curve_at_one_instead_of_nan(float radius)
    {
        var morpher = Morpher(Start, End, curve: Curve.Linear(0f, 0f, 1f, 0.5f));
        morpher._radius = radius;

        morpher.MovePoints(Vector3.Zero, 0.1f, false, false);

        // The curve at one is 0.5, so vertex 0 gets 0.1 × strength 5 × 0.5 = 0.25.
        Assert.Equal(0.25f, morpher._pointsNormalizedPos![0].Y, 5);
    }

    [Fact]
    public void Reset_returns_to_the_start_without_a_tool_and_complete_snaps_to_the_end()
    {
        var morpher = Morpher(Start, End);
        morpher.MovePoints(Vector3.Zero, 0.1f, false, false);

        morpher.Reset();
        // Reset also lets go of the tool, so a further drag would need the raycast point assigned
        // again.
        Assert.Null(morpher._toolRaycastPoint);
        Assert.Equal(0f, morpher.CalculatePercantage());
        Assert.Equal(Start, morpher.MorphedMesh!.Vertices);

        morpher.CompleteNail();
        Assert.Equal(End, morpher.MorphedMesh.Vertices);
    }

    /// <summary>
    /// The rows are a single shape, a second shape with three vertices against two, and a final
    /// mesh with three vertices against two.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 2)]
    [InlineData(2, 3, 2)]
    [InlineData(2, 2, 3)]
    public void Too_few_shapes_or_other_vertex_counts_log_one_error_before_the_first_frame_and_leave_it_still(int shapes, int shapeVertices, int finalVertices)
    {
        var final = new SceneObject(fw.World, "Final").AddComponent<MeshFilter>();
        final.sharedMesh = Grids.Points(new Vector3[finalVertices]);
        var ends = shapeVertices == 2 ? End : [.. End, Vector3.One];
        var morpher = shapes == 1 ? Morpher([Start], final: final) : Morpher([Start, ends], final: final);
        fw.World.Input.QueueButton(0, true);

        fw.Step(3);

        Assert.Single(fw.Messages(LogLevel.Warning), m => m.Contains("ShapesMorpher on \"Nail\"", StringComparison.Ordinal));
        Assert.Equal(0f, morpher.CalculatePercantage());
    }

    [Fact]
    public void Spawned_is_raised_before_the_first_frame_and_the_shape_assets_stay_untouched()
    {
        // The helper must not run the first frame here: Spawned would be raised before the
        // listener is attached.
        var morpher = Morpher([Start, End], started: false);
        var spawned = 0;
        morpher.Spawned.AddListener(_ => spawned++);

        fw.Step(2);
        morpher.MovePoints(Vector3.Zero, 1f, false, false);

        Assert.Equal(1, spawned);
        // Even after a full morph the first shape asset keeps its vertices, so morphing writes to
        // a mesh of its own.
        Assert.Equal(Start, morpher._interpolatedMeshes[0]!.sharedMesh!.Vertices);
    }

    private ShapesMorpher Morpher(Vector3[] start, Vector3[] end, MeshFilter? final = null, Curve? curve = null) =>
        Morpher([start, end], final, curve);

    private ShapesMorpher Morpher(Vector3[] start, Vector3[] middle, Vector3[] end) => Morpher([start, middle, end]);

    private ShapesMorpher Morpher(Vector3[][] shapes, MeshFilter? final = null, Curve? curve = null, bool started = true)
    {
        var nail = new SceneObject(fw.World, "Nail");
        nail.AddComponent<MeshFilter>();
        // Kept inactive until the shapes and fields are set, so that activation finds a complete
        // component.
        nail.SetActive(false);
        var morpher = nail.AddComponent<ShapesMorpher>();
        for (var s = 0; s < shapes.Length; s++)
        {
            var shape = new SceneObject(fw.World, "Shape" + s).AddComponent<MeshFilter>();
            shape.sharedMesh = Grids.Points(shapes[s]);
            morpher._interpolatedMeshes.Add(shape);
        }

        morpher._radius = 10f;
        morpher._strength = 1f;
        morpher._horizontalStrength = 0.5f;
        morpher._verticalStrength = 1f;
        morpher._falloffCurve = curve ?? Curve.Constant(1f);
        morpher.finalMesh = final;
        morpher._toolRaycastPoint = tool;
        nail.SetActive(true);
        if (started)
        {
            // One millisecond is enough to run the first frame, which prepares the arrays the
            // tests read, with no pointer held.
            fw.World.Step(1 / 1000f);
        }

        return morpher;
    }
}
