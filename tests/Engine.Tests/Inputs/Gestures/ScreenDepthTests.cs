/*
 * Checks how ScreenDepth turns a screen movement into a world movement under a perspective camera.
 * The same two screen points are converted with nothing in the way, with a wall in front, with the
 * wall masked out and without a camera.
 */
using System.Numerics;
using Gouache.Engine.Inputs.Gestures;
using Gouache.Engine.Physics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Tests.Inputs.Gestures;

public sealed class ScreenDepthTests : IDisposable
{
    private readonly World world = new();
    private readonly Camera camera;

    public ScreenDepthTests()
    {
        camera = new SceneObject(world, "Camera").AddComponent<Camera>();
        camera.orthographic = false;
        camera.fieldOfView = 60f;
    }

    [Fact]
    public void A_screen_movement_becomes_the_world_movement_at_the_distance_or_at_what_lies_under_it()
    {
        var depth = new ScreenDepth { Distance = 20f };
        var from = new Vector2(300, 600);
        var to = new Vector2(400, 650);
        var open = depth.ConvertDelta(camera, from, to);

        Near(open, camera.ScreenToWorldPoint(new Vector3(to, 20f)) - camera.ScreenToWorldPoint(new Vector3(from, 20f)));
        // Both points lie at the same depth along the camera's view, so the movement has no Z
        // part.
        Assert.Equal(0f, open.Z, 4);

        var wall = new SceneObject(world, "Wall");
        wall.Transform.Position = new Vector3(0, 0, 5);
        wall.AddComponent<BoxCollider>().size = new Vector3(100, 100, 0.01f);
        var blocked = depth.ConvertDelta(camera, from, to);
        // Under perspective the movement shrinks in proportion to depth, here to a quarter. The
        // looser tolerance allows for the wall's front face lying slightly nearer than 5.
        Near(open * (5f / 20f), blocked, 0.01f);

        // An empty mask hides the wall, so Distance applies again.
        depth.LayerMask = 0;
        Near(open, depth.ConvertDelta(camera, from, to));
        Assert.Equal(Vector3.Zero, depth.ConvertDelta(null, from, to));
    }

    public void Dispose() => world.Dispose();

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");
}
