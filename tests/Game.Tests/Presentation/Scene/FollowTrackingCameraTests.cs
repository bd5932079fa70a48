/*
 * Drives an orbiting camera with scripted fingers and checks its angles, its distance and its log
 * lines. The constructor places an eye 8 units from a target at the origin, adds the camera
 * component and steps once so that it can take its start from that placement. Each test then feeds
 * finger frames, and since each frame also steps the world, the orbit can be read straight
 * afterwards. One-finger turning, two-finger zooming and the missing target are covered
 * separately.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Scenes;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Presentation.Scene;

public sealed class FollowTrackingCameraTests : IDisposable
{
    private readonly FrameworkWorld fw = new();
    private readonly Fingers fingers;
    private readonly SceneObject target;
    private readonly FollowTrackingCamera orbit;

    public FollowTrackingCameraTests()
    {
        fingers = new Fingers(fw);
        target = new SceneObject(fw.World, "target");
        var eye = new SceneObject(fw.World, "eye");
        eye.Transform.Rotation = Rotations.Euler(60f, 90f, 0f);
        // Moving back 8 units along the rotated view axis makes the eye face the origin, where the
        // target stands, so angles and distance agree from the start.
        eye.Transform.Position = Vector3.Transform(new Vector3(0f, 0f, -8f), eye.Transform.Rotation);
        orbit = eye.AddComponent<FollowTrackingCamera>();
        orbit.target = target;
        orbit.doRotate = true;
        orbit.canZoom = true;
        // The target and both switches must be set before this step, the first one the component
        // sees.
        fw.Step();
    }

    public void Dispose() => fw.Dispose();

    [Fact]
    public void Begins_at_its_placed_angles_and_distance()
    {
        Assert.Equal(new Vector2(60f, 90f), Round(orbit.Rotation));
        Assert.Equal(8f, orbit.Distance, 3);
        Assert.Same(orbit, FollowTrackingCamera.Instance);
    }

    [Fact]
    public void One_finger_orbits_and_the_spin_keeps_turning_while_it_rests_then_brakes()
    {
        fingers.Frame((1, 100, 100));
        fingers.Frame((1, 160, 100));
        var afterMove = orbit.Rotation.Y;
        // The finger has not moved in this frame, so any further turn comes from spin left over
        // from the move.
        fingers.Frame((1, 160, 100));
        var resting = orbit.Rotation.Y;

        Assert.True(afterMove > 90f);
        Assert.True(resting > afterMove);
        Assert.Equal(8f, Vector3.Distance(orbit.Transform.Position, target.Transform.Position), 3);
        // Taken before the finger lifts: 31 steps later the angles must be exactly equal, so
        // lifting ends the turning at once.
        var turned = orbit.Rotation;
        fingers.Frame();
        fw.Step(30);
        Assert.Equal(turned, orbit.Rotation);
    }

    [Fact]
    public void Two_fingers_or_rotation_off_do_not_orbit()
    {
        fingers.Frame((1, 100, 100), (2, 300, 100));
        // Both fingers shift by 60 and their gap stays 200, so a wrongly handled drag would show
        // as a turn.
        fingers.Frame((1, 160, 100), (2, 360, 100));
        Assert.Equal(new Vector2(60f, 90f), Round(orbit.Rotation));

        // Lifting both fingers first lets the next frame count as a fresh one-finger touch.
        fingers.Frame();
        orbit.doRotate = false;
        fingers.Frame((1, 100, 100));
        fingers.Frame((1, 200, 150));
        Assert.Equal(new Vector2(60f, 90f), Round(orbit.Rotation));
    }

    [Fact]
    public void Closing_the_fingers_moves_away_and_spreading_them_comes_nearer_within_the_bounds()
    {
        fingers.Frame((1, 300, 500), (2, 400, 500));
        // The gap closes from 100 to 60 pixels, which must raise the wanted distance.
        fingers.Frame((1, 320, 500), (2, 380, 500));
        var away = orbit.DistanceWanted;
        Assert.True(away > 8f);

        // The gap grows from 300 to 1400 pixels, far more than was closed before, yet the wanted
        // distance stops at the lower bound of 8.
        for (var spread = 100; spread < 700; spread += 50)
        {
            fingers.Frame((1, 300 - spread, 500), (2, 400 + spread, 500));
        }

        Assert.Equal(8f, orbit.DistanceWanted, 3);
        // The actual distance is checked only from below, so it may still be on its way to the
        // wanted one.
        Assert.True(orbit.Distance > 8f - 0.001f);
    }

    [Fact]
    public void Drags_only_log_and_a_target_missing_warns_once_and_moves_nothing()
    {
        fingers.Frame((1, 100, 100));
        fingers.Frame((1, 140, 100));
        Assert.Contains(fw.Console.Entries, e => e.Message.Contains("DragStart", StringComparison.Ordinal));

        orbit.target = null;
        var at = orbit.Transform.Position;
        // The finger moves by 60 and four steps pass without a target, enough to expose both a
        // moved camera and a repeated warning.
        fingers.Frame((1, 200, 100));
        fw.Step(3);

        Assert.Equal(at, orbit.Transform.Position);
        Assert.Single(fw.Messages(LogLevel.Warning), m => m.Contains("no target", StringComparison.Ordinal));
    }

    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));
}
