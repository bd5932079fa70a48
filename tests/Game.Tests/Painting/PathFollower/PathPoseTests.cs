/*
 * Checks the poses a path computes for a given progress, without playing it. Path builds the
 * common three-waypoint fixture, and expected positions and speeds are recomputed from the
 * waypoints with the MathUtils curves. Other tests cover paths too short to have a segment, the
 * precedence of look-at targets, and the sampled points with their normals and tangents. Path and
 * the two assertion helpers are internal because PathPlayTests uses them as well.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Scenes;
using Gouache.Game.Painting;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Painting.PathFollower;

public sealed class PathPoseTests : IDisposable
{
    private readonly FrameworkWorld fw = new();

    public void Dispose() => fw.Dispose();

    /// <summary>
    /// By default the waypoints are (0, 0, 0), (2, 1, 0) and (4, 0, 0), with yaws of 0, 30 and 60
    /// degrees and durations 1, 2 and 3. The values differ so that a wrong index shows up in the
    /// result. With autoStart off, nothing plays until a test asks for it.
    /// </summary>
    internal static QvPathMagic Path(FrameworkWorld fw, bool loop, int count = 3)
    {
        var path = new SceneObject(fw.World, "path").AddComponent<QvPathMagic>();
        path.autoStart = false;
        path.loop = loop;
        for (var i = 0; i < count; i++)
        {
            path.waypoints.Add(new Waypoint
            {
                position = new Vector3(i * 2f, i % 2, 0f),
                rotation = new Vector3(0f, i * 30f, 0f),
                outTangent = new Vector3(0.5f, 0f, 1f),
                inTangent = new Vector3(-0.5f, 0f, -1f),
                duration = 1f + i,
            });
        }

        return path;
    }

    /// <summary>
    /// Progress is multiplied by the segment count, 2 when open and 3 when closed, and step is what
    /// remains after subtracting the segment index. Closed at 0.9 gives 2.7, so segment 2 and step
    /// 0.7. Open at -0.1 gives -0.2, which lands on segment 2 with step -2.2, outside the usual 0
    /// to 1.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f, 1, 0f)]
    [InlineData(false, 1f, 2, 0f)]
    [InlineData(false, -0.1f, 2, -2.2f)]
    [InlineData(true, 0.9f, 2, 0.7f)]
    [InlineData(true, 0.5f, 1, 0.5f)]
    public void Progress_picks_its_segment_and_step_on_open_and_closed_paths(bool loop, float pos, int segment, float step)
    {
        var path = Path(fw, loop);
        var w = path.waypoints[segment];
        // The modulo pairs segment 2 with waypoint 0, which the closing segment and the negative
        // row both need.
        var v = path.waypoints[(segment + 1) % 3];

        // Tangents are stored as offsets from their waypoint, so they are added to its position to
        // get control points.
        var expected = MathUtils.Vector3Bezier(w.position, w.position + w.outTangent, v.position + v.inTangent, v.position, step);

        AssertClose(expected, path.computePositionAtPos(pos));
        // Doubling the end values as control points makes the speed level off at both waypoints.
        var speed = MathUtils.FloatBezier(w.duration, w.duration, v.duration, v.duration, step);
        Assert.Equal(speed, path.computeVelocityAtPos(pos), 4);
    }

    [Fact]
    public void Knots_land_on_their_waypoints_with_their_rotations()
    {
        var path = Path(fw, loop: false);

        AssertClose(path.waypoints[1].position, path.computePositionAtPos(0.5f));
        AssertClose(path.waypoints[2].position, path.computePositionAtPos(1f));
        AssertSameRotation(Rotations.Euler(0f, 30f, 0f), path.computeRotationAtPos(0.5f));
    }

    /// <summary>
    /// With no waypoint the pose is the origin, no rotation and speed 1; a single waypoint gives
    /// its own values at any progress.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0f, 0f, 1f)]
    [InlineData(1, 4f, 5f, 6f, 2f)]
    public void Paths_of_no_or_one_waypoint_give_fixed_poses(int count, float x, float y, float z, float speed)
    {
        var path = new SceneObject(fw.World, "path").AddComponent<QvPathMagic>();
        for (var i = 0; i < count; i++)
        {
            path.waypoints.Add(new Waypoint { position = new Vector3(x, y, z), rotation = new Vector3(0f, 90f, 0f), duration = speed });
        }

        var rotation = count == 0 ? Quaternion.Identity : Rotations.Euler(0f, 90f, 0f);
        foreach (var pos in new[] { 0f, 0.3f, 1f })
        {
            Assert.Equal(new Vector3(x, y, z), path.computePositionAtPos(pos));
            AssertSameRotation(rotation, path.computeRotationAtPos(pos));
            Assert.Equal(speed, path.computeVelocityAtPos(pos));
        }
    }

    [Fact]
    public void A_global_look_at_overrides_waypoint_rotations_and_their_look_at_objects()
    {
        var path = Path(fw, loop: false);
        // This target lies in another direction than the global one, so the result shows which of
        // them was used.
        path.waypoints[1].lookAt = new SceneObject(fw.World, "ignored") { Transform = { Position = new Vector3(0f, 50f, 0f) } }.Transform;
        var eye = new SceneObject(fw.World, "eye");
        // Directly in front of waypoint 1 at (2, 1, 0), which makes the expected view direction
        // exactly +Z.
        eye.Transform.Position = new Vector3(2f, 1f, 10f);
        path.globalLookAt = eye.Transform;

        AssertSameRotation(Rotations.LookRotation(Vector3.UnitZ), path.computeRotationAtPos(0.5f));
    }

    [Fact]
    public void A_waypoint_look_at_object_turns_that_waypoint_towards_it()
    {
        var path = Path(fw, loop: false);
        var eye = new SceneObject(fw.World, "eye");
        // Behind waypoint 1 on the Z axis, so the answer is -Z and cannot be confused with the
        // waypoint's own yaw of 30 degrees.
        eye.Transform.Position = new Vector3(2f, 1f, -5f);
        path.waypoints[1].lookAt = eye.Transform;

        AssertSameRotation(Rotations.LookRotation(-Vector3.UnitZ), path.computeRotationAtPos(0.5f));
    }

    [Fact]
    public void Samples_are_a_hundred_from_zero_to_just_before_one_with_a_frame_each()
    {
        var path = Path(fw, loop: false);

        var samples = path.GetWaypointPos();
        var normals = path.GetNormal();
        var tangents = path.GetTangent();

        Assert.Equal(100, samples.Count);
        Assert.Equal(path.computePositionAtPos(0f), samples[0]);
        // Samples are 0.01 apart, so the last is at 0.99 and the end point itself is left out.
        AssertClose(path.computePositionAtPos(0.99f), samples[99]);
        Assert.Equal(100, normals.Count);
        Assert.Equal(100, tangents.Count);
        // Two calls hand back different list objects, so a caller's list is not the one a later
        // call returns.
        Assert.NotSame(tangents, path.GetTangent());
        for (var i = 0; i < 100; i++)
        {
            // A zero dot product means the normal is perpendicular to the tangent at that sample.
            Assert.Equal(0f, Vector3.Dot(path.normalList[i], path.tangentList[i]), 4);
        }
    }

    internal static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares by absolute dot product because q and -q turn alike; 0.9999 accepts a difference of
    /// about 1.6 degrees.
    /// </summary>
    internal static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"expected {expected}, got {actual}");
}
