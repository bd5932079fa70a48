/*
 * Tests the two-finger gestures that move a target: a drag that shifts it against the fingers and
 * a pinch that scales one of its coordinates. The constructor sets up scripted fingers, a main
 * camera and a target at (1, 4, 2). Each test adds its gesture component and steps once to let it
 * begin before any finger touches. Finger frames then drive the gesture, and the target's position
 * is the result to check.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Presentation.Scene;

public sealed class TwoFingerTests : IDisposable
{
    private readonly FrameworkWorld fw = new();
    private readonly Fingers fingers;
    private readonly Camera camera;
    private readonly SceneObject target;

    public TwoFingerTests()
    {
        fingers = new Fingers(fw);
        // The tests hand no camera to the gestures, so the main tag is what marks this one for
        // them.
        camera = new SceneObject(fw.World, "cam") { Tag = Camera.MainTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        target = new SceneObject(fw.World, "target");
        target.Transform.Position = new Vector3(1f, 4f, 2f);
    }

    public void Dispose() => fw.Dispose();

    [Fact]
    public void Two_fingers_moving_right_move_the_target_left_by_their_converted_movement()
    {
        var drag = new SceneObject(fw.World, "drag").AddComponent<TwoFingerDrag>();
        drag.target = target;
        drag.dragSpeed = 2f;
        fw.Step();

        fingers.Frame((1, 100, 300));
        // A single finger moves by 60 first, to show that the drag needs two.
        fingers.Frame((1, 160, 300));
        Assert.Equal(new Vector3(1f, 4f, 2f), target.Transform.Position);

        // The empty frame ends the single touch, so the pair below starts afresh.
        fingers.Frame();
        fingers.Frame((1, 100, 300), (2, 200, 300));
        fingers.Frame((1, 130, 300), (2, 230, 300));

        // The middle of the fingers goes from 150 to 180. Both points are converted at the same
        // depth of 20, so only the sideways difference remains.
        var moved = camera.ScreenToWorldPoint(new Vector3(180, 300, 20)) - camera.ScreenToWorldPoint(new Vector3(150, 300, 20));
        Assert.True(moved.X > 0f);
        // The movement is doubled by dragSpeed and subtracted, because the target goes against the
        // fingers.
        AssertNear(new Vector3(1f, 4f, 2f) - (moved * 2f), target.Transform.Position);
    }

    [Fact]
    public void Spreading_the_fingers_to_twice_their_distance_halves_the_coordinate()
    {
        var pinch = new SceneObject(fw.World, "pinch").AddComponent<TwoFingerPinch>();
        pinch.target = target;
        fw.Step();

        fingers.Frame((1, 300, 300), (2, 400, 300));
        // The gap grows from 100 to 200 pixels, so y becomes 4 * 100 / 200 = 2 while x and z stay.
        fingers.Frame((1, 250, 300), (2, 450, 300));

        AssertNear(new Vector3(1f, 2f, 2f), target.Transform.Position);
        // With no axis chosen, even a direct SetZoom must leave the position alone.
        pinch.axis = EAxis.kNone;
        pinch.SetZoom(9f);
        AssertNear(new Vector3(1f, 2f, 2f), target.Transform.Position);
    }

    [Fact]
    public void Without_a_target_the_gestures_move_nothing_and_warn_once()
    {
        new SceneObject(fw.World, "pinch").AddComponent<TwoFingerPinch>();
        new SceneObject(fw.World, "drag").AddComponent<TwoFingerDrag>();
        fw.Step();

        // Five frames of spreading give both gestures repeated chances to warn again.
        for (var i = 0; i < 5; i++)
        {
            fingers.Frame((1, 300 - (i * 10), 300), (2, 400 + (i * 10), 300));
        }

        // Two is one warning for each gesture, not one for each frame.
        Assert.Equal(2, fw.Messages(LogLevel.Warning).Count(m => m.Contains("no target", StringComparison.Ordinal)));
        Assert.Empty(fw.Messages(LogLevel.Error));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{expected} != {actual}");
}
