/*
 * Plays paths built by PathPoseTests.Path frame by frame and watches the target, the events and
 * the playing state. Components are set up first, then a step lets them start, and playback begins
 * through autoStart or Play. Further steps drive the tween sequence held in seq. The last test
 * leaves the scene aside and checks the end points of the quaternion curve with random rotations.
 */
using System.Numerics;
using FsCheck;
using FsCheck.Fluent;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui.Events;
using Gouache.Game.Painting;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Painting.PathFollower;

public sealed class PathPlayTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so components and running tweens do not
    /// carry over from one to the next.
    /// </summary>
    private readonly FrameworkWorld fw = new();

    public void Dispose() => fw.Dispose();

    [Fact]
    public void An_open_path_raises_its_events_in_order_and_stops_at_its_end()
    {
        var path = PathPoseTests.Path(fw, loop: false);
        path.autoStart = true;
        var mover = new SceneObject(fw.World, "mover");
        path.target = mover.Transform;
        // Waypoints are local to the path object: with the path at x = 10, the last waypoint (4,
        // 0, 0) becomes (14, 0, 0) in the world.
        path.Transform.Position = new Vector3(10f, 0f, 0f);
        var events = new List<string>();
        path.waypointChanged = new SceneEvent<int>();
        path.waypointChanged.AddListener(i => events.Add("changed " + i));
        for (var i = 0; i < 3; i++)
        {
            // The loop variable is shared by the lambdas, so without this copy the listeners would
            // record "reached 3".
            var index = i;
            path.waypoints[i].reached = new SceneEvent();
            path.waypoints[i].reached!.AddListener(() => events.Add("reached " + index));
        }

        fw.Step();
        Assert.True(path.isPlaying);
        // Standing on waypoint 0 at the start raises no event; the first one is for arriving at
        // waypoint 1.
        Assert.Empty(events);

        // Durations 1 and 2 s bring the open path to its end; the third tween then moves nothing.
        fw.Step(95);

        Assert.Equal(["changed 1", "reached 1", "changed 2", "reached 2"], events);
        Assert.False(path.isPlaying);
        PathPoseTests.AssertClose(new Vector3(14f, 0f, 0f), mover.Transform.Position, 0.05f);
        // More steps after the end show that the events do not repeat and the target stays put.
        fw.Step(60);
        Assert.Equal(4, events.Count);
        PathPoseTests.AssertClose(new Vector3(14f, 0f, 0f), mover.Transform.Position, 0.05f);
    }

    [Fact]
    public void A_closed_path_wraps_past_its_end_and_stays_playing()
    {
        var path = PathPoseTests.Path(fw, loop: true);
        var changes = new List<int>();
        path.waypointChanged = new SceneEvent<int>();
        path.waypointChanged.AddListener(changes.Add);
        fw.Step();
        path.Play();

        fw.Step(30 * 6);

        Assert.True(path.isPlaying);
        // Index 0 after 2 is the wrap over the closing segment, and the second 1 shows that the
        // next round has begun.
        Assert.Equal([1, 2, 0, 1], changes);
    }

    [Fact]
    public void One_waypoint_places_the_target_and_appends_no_tween()
    {
        var path = PathPoseTests.Path(fw, loop: false, count: 1);
        var mover = new SceneObject(fw.World, "mover");
        path.target = mover.Transform;
        path.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        fw.Step();

        path.Play();
        fw.Step(10);

        // The sequence is created but stays empty; the pose is set directly, with the path's own
        // 90 degree turn applied to the waypoint's zero rotation.
        Assert.Equal(0, path.seq!.Count);
        Assert.Equal(Vector3.Zero, mover.Transform.Position);
        PathPoseTests.AssertSameRotation(Rotations.Euler(0f, 90f, 0f), mover.Transform.Rotation);
    }

    [Fact]
    public void Playing_again_kills_the_running_sequence_without_completing_it()
    {
        var path = PathPoseTests.Path(fw, loop: false);
        var changes = new List<int>();
        path.waypointChanged = new SceneEvent<int>();
        path.waypointChanged.AddListener(changes.Add);
        fw.Step();
        path.Play();
        // Few enough steps to remain short of waypoint 1, so an event seen later could come only
        // from the replay completing the old sequence.
        fw.Step(15);
        var first = path.seq!;

        path.Play();

        Assert.True(first.IsKilled);
        Assert.NotSame(first, path.seq);
        Assert.Empty(changes);
    }

    [Fact]
    public void Stop_puts_the_target_at_the_start_and_pause_holds_it()
    {
        var path = PathPoseTests.Path(fw, loop: false);
        var mover = new SceneObject(fw.World, "mover");
        path.target = mover.Transform;
        fw.Step();
        path.Play();
        fw.Step(20);
        Assert.NotEqual(Vector3.Zero, mover.Transform.Position);
        path.Pause();
        var held = mover.Transform.Position;
        fw.Step(20);
        Assert.Equal(held, mover.Transform.Position);

        // A progress value other than zero makes the check below prove that Stop resets it.
        path.currentPos = 0.7f;
        path.Stop();

        Assert.False(path.isPlaying);
        Assert.Equal(0f, path.currentPos);
        Assert.Equal(Vector3.Zero, mover.Transform.Position);
    }

    [Fact]
    public void Quaternion_curves_start_at_p_and_end_at_next_p()
    {
        // Whole degrees over a full turn, so half turns and equal rotations can come up too.
        var angle = Gen.Choose(-180, 180).Select(i => (float)i);
        var rotation = Gen.Three(angle).Select(t => Rotations.Euler(t.Item1, t.Item2, t.Item3));
        Prop.ForAll(Gen.Four(rotation).ToArbitrary(), q =>
        {
            var (p, prev, next, nextNext) = q;
            var start = MathUtils.QuaternionBezier(p, prev, next, nextNext, 0f);
            var end = MathUtils.QuaternionBezier(p, prev, next, nextNext, 1f);
            // A quaternion and its negative are the same rotation, hence the absolute dot product;
            // 0.999 allows roughly five degrees of difference.
            return MathF.Abs(Quaternion.Dot(start, p)) > 0.999f && MathF.Abs(Quaternion.Dot(end, next)) > 0.999f;
        }).QuickCheckThrowOnFailure();
    }
}
