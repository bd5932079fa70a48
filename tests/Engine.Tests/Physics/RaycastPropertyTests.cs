/*
 * Tests raycasts against boxes of random place, turn, scale and size. Aims generates the cases,
 * and the property builds a world for each, casts one ray and checks the hit in the box's own
 * space, where the surface is easy to describe.
 */
using System.Numerics;
using FsCheck;
using FsCheck.Fluent;
using FsCheck.Xunit;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Physics;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Tests.Physics;

/// <summary>Rays aimed from outside at a point inside a turned, stretched box always land on its surface.</summary>
public sealed class RaycastPropertyTests
{
    [Property(Arbitrary = [typeof(Aims)], MaxTest = 300)]
    public void A_ray_aimed_into_a_box_lands_on_its_surface_facing_back(Aim aim)
    {
        using var world = new World();
        var obj = new SceneObject(world, "Box");
        obj.Transform.Position = aim.Position;
        obj.Transform.Rotation = Rotations.Euler(aim.Degrees);
        obj.Transform.LocalScale = aim.Scale;
        var box = obj.AddComponent<BoxCollider>();
        box.size = aim.Size;
        var target = obj.Transform.TransformPoint(aim.Inside * aim.Size);
        // The largest box is 2 × 3 = 6 units along each side, about 10.4 across its diagonal, so
        // 20 units back from an inner point is outside it.
        var origin = target - (aim.Direction * 20f);

        Assert.True(world.Physics.Raycast(new Ray(origin, aim.Direction), out var hit, 25f));

        var local = obj.Transform.InverseTransformPoint(hit.Point);
        // The largest coordinate as a share of its half size: 1 on the surface, less inside, more
        // outside.
        var reach = MathF.Max(MathF.Abs(local.X) / (aim.Size.X / 2f), MathF.Max(MathF.Abs(local.Y) / (aim.Size.Y / 2f), MathF.Abs(local.Z) / (aim.Size.Z / 2f)));
        // A float point 20 units out is good to about 1e-5 world units, which is a lot on a very thin box.
        var thinnest = Vector3.Min(aim.Size * aim.Scale, new Vector3(float.MaxValue)) / 2f;
        // The world error is divided by the thinnest half extent because reach is a share of it.
        // At the smallest size and scale, 0.01 × 0.1 / 2 = 0.0005, the slack grows to about 0.041.
        var slack = 1e-3f + (2e-5f / MathF.Min(thinnest.X, MathF.Min(thinnest.Y, thinnest.Z)));
        Assert.InRange(reach, 1f - slack, 1f + slack);
        Assert.True(Vector3.Dot(hit.Normal, aim.Direction) < 0f, $"normal {hit.Normal}");
        Assert.InRange(hit.Distance - Vector3.Distance(origin, hit.Point), -1e-4f, 1e-4f);
        Assert.InRange(hit.Distance, 0f, 20f + 1e-3f);
    }

    public sealed record Aim(Vector3 Position, Vector3 Degrees, Vector3 Scale, Vector3 Size, Vector3 Inside, Vector3 Direction);

    public static class Aims
    {
        public static Arbitrary<Aim> Any()
        {
            // Whole thousandths, so -490 to 490 becomes -0.49 to 0.49. Multiplied by the size,
            // that keeps the target inside the box.
            Gen<float> Range(int min, int max) => Gen.Choose(min, max).Select(m => m / 1000f);
            Gen<Vector3> Triple(Gen<float> g) => from x in g from y in g from z in g select new Vector3(x, y, z);
            // Yaw runs over a full turn and pitch from straight down to straight up, in radians.
            // The direction built from them has length 1, so distances along the ray are world
            // units.
            var aims =
                from position in Triple(Range(-5000, 5000))
                from degrees in Triple(Range(0, 360_000))
                from scale in Triple(Range(100, 3000))
                from size in Triple(Range(10, 2000))
                from inside in Triple(Range(-490, 490))
                from yaw in Range(0, 6283)
                from pitch in Range(-1570, 1570)
                select new Aim(position, degrees, scale, size, inside, new Vector3(MathF.Cos(pitch) * MathF.Cos(yaw), MathF.Sin(pitch), MathF.Cos(pitch) * MathF.Sin(yaw)));
            return aims.ToArbitrary();
        }
    }
}
