/*
 * Tests a raycaster that probes at even intervals along a pointer drag and reports the colliders
 * it hits. A camera looks straight down on a row of small balls half a unit apart, and a listener
 * collects the names hit. Pointer turns a ground position into a screen position, queues it with
 * the button state and steps the world once. A test is therefore a series of such calls, followed
 * by a look at the hits.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Physics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Presentation.Scene;

public sealed class SlidingRaycastTests : IDisposable
{
    private readonly FrameworkWorld fw = new();
    private readonly Camera camera;
    private readonly SlidingRaycast raycaster;
    private readonly List<string> hits = [];

    public SlidingRaycastTests()
    {
        var eye = new SceneObject(fw.World, "camera") { Tag = Camera.MainTag };
        eye.Transform.Position = new Vector3(0f, 10f, 0f);
        // A quarter turn about x points the view down, so the ground's x axis runs across the
        // screen.
        eye.Transform.Rotation = Rotations.Euler(90f, 0f, 0f);
        camera = eye.AddComponent<Camera>();
        raycaster = new SceneObject(fw.World, "raycaster").AddComponent<SlidingRaycast>();
        raycaster.raycastMask = Layers.GetMask("Color");
        raycaster.OnSlideRaycast.AddListener(c => hits.Add(c.SceneObject.Name));
        // Half a unit matches the probe spacing the tests expect. With a radius of 0.1, a probe
        // that is off by more than that misses its ball.
        for (var i = 0; i <= 5; i++)
        {
            Ball("ball" + i, new Vector3(i * 0.5f, 0f, 0f), "Color");
        }

        // It overlaps ball1 but is on another layer, so its name in the hits would mean that the
        // mask was ignored.
        Ball("other_layer", new Vector3(0.5f, 0f, 0.02f), "Default");
    }

    public void Dispose() => fw.Dispose();

    [Fact]
    public void Probes_lie_one_interval_apart_along_the_drag_and_stop_at_release()
    {
        Pointer(0f, pressed: true);
        // Probes fall at 0.5 and 1, leaving 0.2 over; the next move to 2.2 adds those at 1.5 and
        // 2.
        Pointer(1.2f, pressed: true);
        Pointer(2.2f, pressed: true);
        Assert.Equal(["ball0", "ball1", "ball2", "ball3", "ball4"], hits);
        Assert.True(raycaster.IsDragging);

        Pointer(2.2f, pressed: false);
        // This move crosses ball5 at 2.5, but the button is up, so no hit may be added.
        Pointer(3f, pressed: false);
        Assert.False(raycaster.IsDragging);
        Assert.Equal(5, hits.Count);
    }

    [Fact]
    public void Disabling_ends_the_drag_and_a_zero_interval_probes_only_at_the_press()
    {
        // No spacing can be stepped along here, so the move to 2 must add nothing and must not
        // loop forever.
        raycaster.raycastInterval = 0f;
        Pointer(0f, pressed: true);
        Pointer(2f, pressed: true);
        Assert.Equal(["ball0"], hits);

        raycaster.Enabled = false;
        Assert.False(raycaster.IsDragging);
    }

    [Fact]
    public void A_slide_of_one_point_seven_probes_at_its_start_and_every_half_unit_and_carries_the_rest()
    {
        var probes = new List<float>();
        // The probe position is read inside the callback, while it still belongs to the hit being
        // reported.
        raycaster.OnSlideRaycast.AddListener(_ => probes.Add(MathF.Round(raycaster.ProbePosition.X, 3)));

        Pointer(0f, pressed: true);
        Pointer(1.7f, pressed: true);
        Assert.Equal([0f, 0.5f, 1f, 1.5f], probes);

        // The 0.2 left from 1.7 plus 0.35 reaches 0.5, so one probe falls at 2. Counting anew from
        // 1.7 would give none before 2.2.
        Pointer(2.05f, pressed: true);
        Assert.Equal([0f, 0.5f, 1f, 1.5f, 2f], probes);
    }

    private void Ball(string name, Vector3 at, string layer)
    {
        var ball = new SceneObject(fw.World, name);
        ball.Transform.Position = at;
        ball.Layer = Layers.NameToLayer(layer);
        ball.AddComponent<SphereCollider>().radius = 0.1f;
    }

    private void Pointer(float x, bool pressed)
    {
        // Projecting through the same camera makes the pointer's ray meet the ground at the given
        // x again.
        var screen = camera.WorldToScreenPoint(new Vector3(x, 0f, 0f));
        fw.World.Input.QueuePointerPosition(new Vector2(screen.X, screen.Y));
        fw.World.Input.QueueButton(0, pressed);
        fw.World.Step(1 / 30f);
    }
}
