/*
 * Checks the controller that carries an object along a spline as the world steps, on a Track whose
 * spline is 4 long. The two property tests keep their own running distance beside the controller,
 * then compare the number of arrivals and the final position with it. Frames last 0.25 and speeds
 * are whole numbers, so the distances are exact multiples of a quarter and comparing them with 4
 * has no rounding error. The remaining tests cover disabling, listeners and changing the spline
 * under a controller.
 */
using System.Numerics;
using FsCheck;
using FsCheck.Fluent;
using FsCheck.Xunit;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Scenes;
using Gouache.Engine.Splines;
using Gouache.Engine.Tweening;

namespace Gouache.Engine.Tests.Splines;

public sealed class SplineControllerTests
{
    [Property(Arbitrary = [typeof(Runs)], MaxTest = 100)]
    public void An_open_spline_raises_the_end_once_per_arrival(int[] quarterSpeeds, int restartAt)
    {
        using var track = new Track(closed: false);
        var travelled = 0f;
        var expected = 0;
        for (var frame = 0; frame < quarterSpeeds.Length; frame++)
        {
            // A restartAt of -1, or one past the end of the run, matches no frame, so some runs
            // have no restart.
            if (frame == restartAt)
            {
                track.Controller.Position = 0f;
                travelled = 0f;
            }

            track.Controller.speed = quarterSpeeds[frame];
            var before = travelled;
            travelled = Math.Clamp(travelled + (quarterSpeeds[frame] * 0.25f), 0f, 4f);
            // An arrival is the frame that crosses to 4: from 3.5 at speed 6 the sum 5 clamps to 4
            // and counts once. Waiting there adds nothing, but backing off or restarting lets a
            // later arrival count again.
            expected += before < 4f && travelled >= 4f ? 1 : 0;
            track.World.Step(0.25f);
        }

        Assert.Equal(expected, track.Arrivals.Count);
        Assert.All(track.Arrivals, p => Assert.Equal(4f, p));
        Assert.Equal(travelled, track.Controller.Position, 4);
    }

    [Property(Arbitrary = [typeof(Runs)], MaxTest = 100)]
    public void A_closed_spline_laps_on_and_raises_the_end_once_per_lap(int[] quarterSpeeds)
    {
        using var track = new Track(closed: true);
        var travelled = 0f;
        foreach (var speed in quarterSpeeds)
        {
            // The sign is dropped so that the run goes forward and laps can be counted by
            // division.
            track.Controller.speed = Math.Abs(speed);
            travelled += Math.Abs(speed) * 0.25f;
            track.World.Step(0.25f);
        }

        // The top speed of 6 covers 1.5 a frame, less than a lap, so no frame passes the end
        // twice. A total of 5.5 gives one arrival and position 1.5.
        Assert.Equal((int)(travelled / 4f), track.Arrivals.Count);
        Assert.Equal(travelled % 4f, track.Controller.Position, 4);
    }

    [Fact]
    public void An_enabled_controller_places_its_object_and_a_disabled_one_leaves_it_to_tweens()
    {
        using var track = new Track(closed: false);
        var pen = track.Controller.Transform;
        track.Controller.speed = 2f;
        track.World.Step(0.25f);
        Assert.Equal(new Vector3(0.5f, 0, 0), pen.Position);

        track.Controller.Enabled = false;
        // The tween lasts exactly one step, so it has finished when the position is checked.
        pen.MoveTo(new Vector3(7, 7, 7), 0.25f);
        track.World.Step(0.25f);
        Assert.Equal(new Vector3(7, 7, 7), pen.Position);
        Assert.Equal(0.5f, track.Controller.Position);

        track.Controller.Enabled = true;
        // With no speed, the object can return to 0.5 only if the controller places it from its
        // stored distance.
        track.Controller.speed = 0f;
        track.World.Step(0.25f);
        Assert.Equal(new Vector3(0.5f, 0, 0), pen.Position);
    }

    [Fact]
    public void Removing_every_listener_silences_the_end_and_a_throwing_listener_is_logged()
    {
        using var track = new Track(closed: false);
        var log = new CaptureSink();
        track.World.Log.AddSink(log);
        // This also drops the listener that Track added, which is why Arrivals stays empty.
        track.Controller.RemoveAllEndReachedListeners();
        track.Controller.EndReached += _ => throw new InvalidOperationException("listener");
        track.Controller.speed = 100f;

        // The first step would cover 25 and stops at 4, raising the end. The second starts at the
        // end, so it must not raise or log again.
        track.World.Step(0.25f);
        track.World.Step(0.25f);

        Assert.Empty(track.Arrivals);
        Assert.Equal(1, log.Count(LogLevel.Exception));
        Assert.Equal(4f, track.Controller.Position);
    }

    [Fact]
    public void Taking_a_new_spline_keeps_the_distance_on_it()
    {
        using var track = new Track(closed: false);
        track.Controller.Position = 3f;
        var shortOne = new SceneObject(track.World, "Short").AddComponent<Spline>();
        shortOne.SetKnots([new SplineKnot(Vector3.Zero), new SplineKnot(new Vector3(0, 1, 0))]);

        // The new spline is 1 long, so the distance 3 is cut to 1 instead of being scaled or
        // reset.
        track.Controller.Spline = shortOne;

        Assert.Equal(1f, track.Controller.Position, 5);
    }

    public static class Runs
    {
        /// <summary>
        /// Negative speeds are included so that runs can leave the end and come back to it.
        /// </summary>
        public static Arbitrary<int[]> Speeds() => Gen.ArrayOf(Gen.Choose(-2, 6)).ToArbitrary();

        public static Arbitrary<int> RestartFrame() => Gen.Choose(-1, 40).ToArbitrary();
    }
}
