/*
 * Plays the path brush level with scripted input and checks its parts one by one: the nozzle's
 * path and tube, the bending tip, the brush's poses, the sticker's outline and markers, and the
 * optional pencil. Each test case gets its own instance, and so its own fixture and world, and
 * loads the level itself. A first step after loading lets the level start before its components
 * are read. Time moves in steps of a thirtieth of a second, either in plain loops or inside
 * Pointer, which queues a mouse state and then steps once.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Animation;
using Gouache.Engine.Physics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Painting;
using Gouache.Game.Publisher;
using Gouache.Game.Tests.Flowchart;

namespace Gouache.Game.Tests.Autoplay;

/// <summary>Plays the "path_brush" level from the repository's content.</summary>
public sealed class PathBrushLevel : IDisposable
{
    /// <summary>
    /// Holds the world, its captured log and the engine errors that the tests expect to stay empty;
    /// disposed after each test case.
    /// </summary>
    private readonly SceneFixture fixture = new(SceneFixture.RepositoryContent());

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void The_nozzle_runs_the_open_path_sprinkling_at_each_waypoint_along_a_tube()
    {
        var world = fixture.World;
        Assert.NotNull(world.Scenes.LoadScene("path_brush"));
        world.Step(1 / 30f);
        var path = world.Find("Path")!.GetComponent<QvPathMagic>()!;
        var sprinkles = world.Find("Sprinkles")!.Transform;
        var tube = world.Find("Path")!.GetComponent<QvPathWrapper>()!;
        Assert.Empty(fixture.EngineErrors);
        Assert.True(path.isPlaying);

        // Ninety frames are three seconds of game time, within which the nozzle must finish the
        // path and stop.
        for (var frame = 0; frame < 90; frame++)
        {
            world.Step(1 / 30f);
        }

        Assert.False(path.isPlaying);

        // Waypoints 1 and 2 are reached on an open path of three round the butterfly's upper left wing; each stamp draws three copies.
        Assert.Equal(2 * 3, sprinkles.ChildCount);
        // The vertex count is read only after this direct call to the render callback and one
        // further step.
        tube.OnWillRender();
        world.Step(1 / 30f);
        Assert.Equal(1592, world.Find("Path")!.GetComponent<MeshFilter>()!.sharedMesh!.VertexCount);
        Assert.Empty(fixture.EngineErrors);
    }

    [Fact]
    public void Dragging_the_tip_sideways_bends_it_fully_and_it_straightens_a_second_after_release()
    {
        var world = fixture.World;
        Assert.NotNull(world.Scenes.LoadScene("path_brush"));
        world.Step(1 / 30f);
        var tip = world.Find("Tip")!;
        var bender = tip.GetComponent<QvBender>()!;
        // Read from the component, so the expected bend follows the limit set in the level.
        var limit = tip.GetComponent<QvBenderMove>()!._benderValueMax;
        // Taken before the press, as the unbent shape to compare the dragged mesh with.
        var straight = tip.GetComponent<MeshFilter>()!.sharedMesh!.Vertices;

        Pointer(0f, -3f, pressed: true);
        var seen = new List<float>();
        // Ten moves of 0.2 units, 20 pixels each, carry the pointer from x 0 to x 2. The bend is
        // recorded after each frame because the limit need only be reached somewhere along the
        // drag, not held at its end.
        for (var i = 1; i <= 10; i++)
        {
            Pointer(0.2f * i, -3f, pressed: true);
            seen.Add(bender.bendValue);
        }

        // The bend is opposite in sign to the drag: moving towards +x reaches the negative limit,
        // and moving back reaches the positive one.
        Assert.Contains(-limit, seen);
        Assert.NotEqual(straight, tip.GetComponent<MeshFilter>()!.sharedMesh!.Vertices);
        for (var i = 9; i >= 0; i--)
        {
            Pointer(0.2f * i, -3f, pressed: true);
            seen.Add(bender.bendValue);
        }

        Assert.Contains(limit, seen);
        Pointer(0f, -3f, pressed: false);
        // Thirty-one frames go just past one second, so the return has ended and the bend can be
        // compared with exactly zero.
        for (var frame = 0; frame < 31; frame++)
        {
            world.Step(1 / 30f);
        }

        Assert.Equal(0f, bender.bendValue);
        Assert.Empty(fixture.EngineErrors);
    }

    [Fact]
    public void The_brush_turns_with_the_drag_and_holds_a_front_then_back_pose_at_its_bend()
    {
        var world = fixture.World;
        Assert.NotNull(world.Scenes.LoadScene("path_brush"));
        world.Step(1 / 30f);
        var brush = world.Find("Brush")!;
        var drag = brush.GetComponent<DragBrush>()!;
        var animator = brush.GetComponent<Animator>()!;
        var pose = world.Find("Pose")!.Transform;
        var heading = world.Find("Heading")!.Transform;
        Assert.True(animator.GetCurrentStateInfo(0).IsName("idle"));

        Pointer(0f, -3f, pressed: true);
        // The press alone, before any movement, must take the animator out of idle.
        Assert.True(animator.GetCurrentStateInfo(0).IsName("control"));
        for (var i = 1; i <= 10; i++)
        {
            Pointer(0.2f * i, -3f, pressed: true);
        }

        // Moving right turns the heading to +x, and every forward step leans the brush further front.
        Assert.Equal(1f, Vector3.Dot(heading.Forward, Vector3.UnitX), 3);
        // Full forward bend is 1 and full backward bend is -1; the sign selects the front or back
        // pose and the size says how far into it the animator stands.
        Assert.Equal(1f, drag.m_brushBending, 5);
        AssertPoseHolds("front", 25f);

        for (var i = 9; i >= 0; i--)
        {
            Pointer(0.2f * i, -3f, pressed: true);
        }

        // Moving back keeps the heading and counts as backward movement.
        Assert.Equal(1f, Vector3.Dot(heading.Forward, Vector3.UnitX), 3);
        Assert.Equal(-1f, drag.m_brushBending, 5);
        AssertPoseHolds("back", -25f);

        Pointer(0f, -3f, pressed: false);
        // One second after the release the brush must be out of control mode, with the animator
        // running at normal speed again and the pose upright.
        for (var frame = 0; frame < 30; frame++)
        {
            world.Step(1 / 30f);
        }

        Assert.False(drag.m_isControl);
        Assert.Equal(1f, animator.Speed);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("idle"));
        Assert.Equal(0f, pose.LocalEulerAngles.X, 3);
        Assert.Empty(fixture.EngineErrors);

        // With the pointer held still, the pose for the current bend stays shown frame after frame.
        void AssertPoseHolds(string state, float lean)
        {
            // Steps without queueing any input. The animator's speed is 0, so its time does not
            // advance by itself and must equal the size of the bend: a bend of -1 shows "back" at
            // time 1, leaning -25 degrees. The bend is read before the step to prove that the step
            // leaves it unchanged.
            for (var frame = 0; frame < 3; frame++)
            {
                var bend = drag.m_brushBending;
                world.Step(1 / 30f);
                var info = animator.GetCurrentStateInfo(0);
                Assert.True(info.IsName(state), $"frame {frame}: not in \"{state}\"");
                Assert.Equal(0f, animator.Speed);
                Assert.Equal(MathF.Abs(bend), info.NormalizedTime, 5);
                Assert.Equal(bend, drag.m_brushBending);
                Assert.Equal(lean, SignedDegrees(pose.LocalEulerAngles.X), 2);
            }
        }
    }

    [Fact]
    public void The_butterfly_sticker_is_outlined_at_load_and_gets_its_markers_when_the_nozzle_arrives()
    {
        var world = fixture.World;
        Assert.NotNull(world.Scenes.LoadScene("path_brush"));
        world.Step(1 / 30f);
        var star = world.Find("Butterfly")!;
        var outline = star.GetComponent<PolygonCollider2D>()!;
        // Kept as a number, because the collider's path is replaced by a longer one when the
        // nozzle arrives.
        var thinned = outline.GetPath(0).Length;
        Assert.Equal(1, outline.PathCount);

        // Round the butterfly's wings: 78 of the sticker's 128 texels across, at 100 to the unit.
        Assert.InRange(outline.GetPath(0).Max(p => p.X) - outline.GetPath(0).Min(p => p.X), 0.72f, 0.84f);
        // No markers may exist yet; their parent appears only during the frames that follow.
        Assert.Null(star.Transform.Find("shape0"));

        for (var frame = 0; frame < 90; frame++)
        {
            world.Step(1 / 30f);
        }

        // The markers follow the unthinned outline, one sphere per point in the star's world x-y plane.
        var points = outline.GetPath(0);
        // More points than at load show that the outline was traced afresh rather than left in its
        // thinned form.
        Assert.True(points.Length > thinned, $"{points.Length} points after the fresh trace, {thinned} thinned");
        var shape = star.Transform.Find("shape0")!;
        Assert.Equal(points.Length, shape.ChildCount);
        var origin = star.Transform.Position;
        // Markers are named by point index, from "0" up to one less than the count, and the equal
        // child count rules out extras. Each must lie at its outline point shifted by the star's
        // position, at the star's own depth.
        for (var j = 0; j < points.Length; j++)
        {
            var marker = shape.Find(j.ToString(System.Globalization.CultureInfo.InvariantCulture))!;
            Assert.True(Vector3.Distance(new Vector3(points[j].X + origin.X, points[j].Y + origin.Y, origin.Z), marker.Position) < 1e-5f, $"marker {j} at {marker.Position}");
        }

        Assert.Empty(fixture.EngineErrors);
    }

    /// <summary>
    /// The option works in reverse on the pencil: off leaves it shown, on hides it.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_pencil_goes_only_when_the_remote_option_asks(bool optionOn, bool shown)
    {
        var world = fixture.World;
        if (optionOn)
        {
            // A manager already running wins over the level's own copy.
            var options = new SceneObject(world, "RunningOptions").AddComponent<GameABTestMgr>();
            // Must come before the level is loaded, so that this manager and its option are still
            // there when the level's own copy starts.
            world.KeepAcrossLoads(options.SceneObject);
            options.SetOptionForTests(EGameOption.remove_pencils, true);
        }

        var level = world.Scenes.LoadScene("path_brush")!;
        world.Step(1 / 30f);

        // The scene's root list includes the pencil even when it is inactive, and Single also
        // fails if it is missing or doubled.
        Assert.Equal(shown, level.GetRootObjects().Single(o => o.Name == "Pencil").ActiveSelf);
        Assert.DoesNotContain(fixture.Console.Entries, e => e.Message.Contains("RemovePencils", StringComparison.Ordinal));
    }

    /// <summary>
    /// Maps angles above 180 to their negative equivalents, so 335 becomes -25 and can be compared
    /// with a backward lean, while 25 stays as it is.
    /// </summary>
    private static float SignedDegrees(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    /// <summary>
    /// Turns a world point into pixels at 100 to the unit around (375, 667), so (2, -3) becomes
    /// (575, 367). The button state is queued on each call, so a drag passes true throughout, and
    /// the step at the end gives each call its own frame.
    /// </summary>
    private void Pointer(float x, float z, bool pressed)
    {
        var input = fixture.World.Input;
        input.QueuePointerPosition(new Vector2(375f + (100f * x), 667f + (100f * z)));
        input.QueueButton(0, pressed);
        fixture.World.Step(1 / 30f);
    }
}
