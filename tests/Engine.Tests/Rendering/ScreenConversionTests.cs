using System.Numerics;
using FsCheck;
using FsCheck.Fluent;
using FsCheck.Xunit;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Tests.Rendering;

/// <summary>Screen points and world points convert back and forth, and rays pass through both, for any pose and viewport.</summary>
public sealed class ScreenConversionTests
{
    [Property(Arbitrary = [typeof(Views)], MaxTest = 200)]
    public void World_to_screen_and_back_returns_the_point_for_both_projections(View view)
    {
        using var world = new World();
        var camera = view.Place(world);
        var point = camera.ViewToWorld(view.Ahead);

        var screen = camera.WorldToScreenPoint(point);
        var back = camera.ScreenToWorldPoint(screen);

        Assert.Equal(view.Ahead.Z, screen.Z, 3);
        Assert.True(Vector3.Distance(point, back) < 2e-3f * (1f + view.Ahead.Length()), $"{point} came back as {back} via {screen}");
    }

    [Property(Arbitrary = [typeof(Views)], MaxTest = 200)]
    public void The_screen_point_ray_runs_through_the_points_seen_there_at_every_depth(View view)
    {
        using var world = new World();
        var camera = view.Place(world);
        var screen = new Vector2(view.Ahead.X * 37f, view.Ahead.Y * 53f);

        var ray = camera.ScreenPointToRay(screen);

        var forward = camera.Transform.Forward;
        Assert.Equal(camera.nearClip, Vector3.Dot(ray.Origin - camera.Transform.Position, forward), 3);
        foreach (var depth in new[] { 1f, 7f, 40f })
        {
            var seen = camera.ScreenToWorldPoint(new Vector3(screen, depth));
            var along = Vector3.Dot(seen - ray.Origin, ray.Direction);
            Assert.True(Vector3.Distance(ray.GetPoint(along), seen) < 2e-3f * depth, $"depth {depth}: {seen} is off {ray}");
        }

        if (camera.orthographic)
        {
            Assert.True(Vector3.Distance(forward, ray.Direction) < 1e-4f, $"{ray.Direction} is not {forward}");
        }
    }

    [Fact]
    public void Screen_points_are_pixels_from_the_bottom_left_of_the_viewport_and_z_is_the_distance_ahead()
    {
        using var world = new World();
        world.Screen.SetResolution(200, 100);
        var camera = new SceneObject(world, "Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.orthographicSize = 5f;
        camera.viewport = new Rect(0.5f, 0f, 0.5f, 1f);

        Assert.Equal(new RectInt(100, 0, 100, 100), camera.PixelRect);
        Assert.Equal(new Vector3(150f, 50f, 10f), camera.WorldToScreenPoint(Vector3.Zero));
        Assert.Equal(new Vector3(200f, 100f, 12f), camera.WorldToScreenPoint(new Vector3(5f, 5f, 2f)));
        Assert.Equal(new Vector3(1f, 0.5f, 12f), camera.WorldToViewportPoint(new Vector3(5f, 0f, 2f)));
    }

    public sealed record View(bool Orthographic, Vector3 Position, Vector3 Degrees, float Size, Rect Viewport, Vector3 Ahead)
    {
        public Camera Place(World world)
        {
            world.Screen.SetResolution(750, 1334);
            var camera = new SceneObject(world, "Camera").AddComponent<Camera>();
            camera.orthographic = Orthographic;
            camera.orthographicSize = Size;
            camera.fieldOfView = Size * 10f;
            camera.Transform.Position = Position;
            camera.Transform.Rotation = Rotations.Euler(Degrees);
            camera.viewport = Viewport;
            return camera;
        }
    }

    public static class Views
    {
        public static Arbitrary<View> Any()
        {
            Gen<float> Range(int min, int max, float unit) => Gen.Choose(min, max).Select(m => m / unit);
            Gen<Vector3> Triple(Gen<float> g) => from x in g from y in g from z in g select new Vector3(x, y, z);

            // Viewports that reach past the screen's edges as well as inside it.
            var viewports =
                from x in Range(-30, 60, 100f)
                from y in Range(-30, 60, 100f)
                from w in Range(10, 100, 100f)
                from h in Range(10, 100, 100f)
                select new Rect(x, y, w, h);
            var views =
                from ortho in Gen.Elements(true, false)
                from position in Triple(Range(-50, 50, 1f))
                from degrees in Triple(Range(-180, 180, 1f))
                from size in Range(5, 12, 1f)
                from viewport in viewports
                from x in Range(-300, 300, 100f)
                from y in Range(-300, 300, 100f)
                from z in Range(50, 6000, 100f)
                select new View(ortho, position, degrees, size, viewport, new Vector3(x, y, z));
            return views.ToArbitrary();
        }
    }
}
