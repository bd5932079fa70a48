/*
 * Casts rays at a fixed scene of colliders and checks which one is hit, how far away, at what
 * point, with which normal and texture coordinate. The constructor builds the scene through Place,
 * and the Rays table covers the plain cases. The other tests move, disable, destroy or add objects
 * and cast again. The test framework makes a new instance for each case, so such changes do not
 * reach the next one. Objects stand 3 units apart in x, so a ray along z meets one of them at
 * most.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Physics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Tests.Physics;

/// <summary>
/// One small scene, many rays. Along z = 5: a unit box at x = 0, a ball at x = 3, a textured quad at x = −3,
/// a trigger box at x = 6, a box on the "Color" layer at x = 9, one on "Ignore Raycast" at x = 12, a box turned
/// 45° about y at x = 15, and a 0.01-thick floor at y = −10.
/// </summary>
public sealed class RaycastTests : IDisposable
{
    private static readonly float Sqrt2 = MathF.Sqrt(2f);

    private readonly World world = new();

    public RaycastTests()
    {
        Place<BoxCollider>("Box", new Vector3(0, 0, 5));
        Place<SphereCollider>("Ball", new Vector3(3, 0, 5));
        Place<MeshCollider>("Quad", new Vector3(-3, 0, 5)).sharedMesh = Quad();
        Place<BoxCollider>("Trigger", new Vector3(6, 0, 5)).isTrigger = true;
        Place<BoxCollider>("Coloured", new Vector3(9, 0, 5)).SceneObject.Layer = Layers.NameToLayer("Color");
        Place<BoxCollider>("Ignored", new Vector3(12, 0, 5)).SceneObject.Layer = Layers.IgnoreRaycast;
        Place<BoxCollider>("Turned", new Vector3(15, 0, 5)).Transform.Rotation = Rotations.Euler(0, 45, 0);
        // Lies below the rays along z, which run at heights near 0, so it is met by the vertical
        // rays of the table alone.
        Place<BoxCollider>("Floor", new Vector3(0, -10, 0)).size = new Vector3(2, 0.01f, 2);
    }

    /// <summary>
    /// Unit shapes centred on z = 5 have their front at 4.5. For the turned box the near edge is √2
    /// / 2 in front of the centre, and 0.2 to the side the face lies 0.2 further back: 5.2 - 0.7071
    /// = 4.4929. The floor's faces are at -9.995 and -10.005, which is 9.995 from either 0 or -20.
    /// In rows that expect null, the distance and normal are placeholders that are not compared.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, int, string?, float, Vector3> Rays => new()
    {
        // name, origin, direction, max distance, mask, expected collider, distance, normal
        { "box face", new(0, 0, 0), Vector3.UnitZ, float.PositiveInfinity, Layers.DefaultRaycastMask, "Box", 4.5f, -Vector3.UnitZ },
        { "ball front", new(3, 0, 0), Vector3.UnitZ, float.PositiveInfinity, Layers.DefaultRaycastMask, "Ball", 4.5f, -Vector3.UnitZ },
        { "quad front", new(-3, 0, 0), Vector3.UnitZ, float.PositiveInfinity, Layers.DefaultRaycastMask, "Quad", 5f, -Vector3.UnitZ },
        { "quad from behind: two-sided", new(-3, 0, 10), -Vector3.UnitZ, float.PositiveInfinity, Layers.DefaultRaycastMask, "Quad", 5f, Vector3.UnitZ },
        { "triggers take no hits", new(6, 0, 0), Vector3.UnitZ, float.PositiveInfinity, Layers.AllLayers, null, 0f, default },
        { "layer outside the mask", new(9, 0, 0), Vector3.UnitZ, float.PositiveInfinity, Layers.GetMask("Area"), null, 0f, default },
        { "layer inside the mask", new(9, 0, 0), Vector3.UnitZ, float.PositiveInfinity, Layers.GetMask("Color"), "Coloured", 4.5f, -Vector3.UnitZ },
        { "default mask skips Ignore Raycast", new(12, 0, 0), Vector3.UnitZ, float.PositiveInfinity, Layers.DefaultRaycastMask, null, 0f, default },
        { "all layers reach Ignore Raycast", new(12, 0, 0), Vector3.UnitZ, float.PositiveInfinity, Layers.AllLayers, "Ignored", 4.5f, -Vector3.UnitZ },
        { "just short", new(0, 0, 0), Vector3.UnitZ, 4.49f, Layers.DefaultRaycastMask, null, 0f, default },
        { "reach is inclusive", new(0, 0, 0), Vector3.UnitZ, 4.5f, Layers.DefaultRaycastMask, "Box", 4.5f, -Vector3.UnitZ },
        { "starting inside passes out", new(0, 0, 5), Vector3.UnitZ, float.PositiveInfinity, Layers.DefaultRaycastMask, null, 0f, default },
        { "turned box meets its slanted face", new(15.2f, 0, 0), Vector3.UnitZ, float.PositiveInfinity, Layers.DefaultRaycastMask, "Turned", 5.2f - (Sqrt2 / 2f), Vector3.Normalize(new(1, 0, -1)) },
        { "thin floor stops a downward ray", new(0.9f, 0, 0.9f), -Vector3.UnitY, float.PositiveInfinity, Layers.DefaultRaycastMask, "Floor", 9.995f, Vector3.UnitY },
        { "thin floor from below", new(0, -20, 0), Vector3.UnitY, float.PositiveInfinity, Layers.DefaultRaycastMask, "Floor", 9.995f, -Vector3.UnitY },
        { "zero direction", new(0, 0, 0), Vector3.Zero, float.PositiveInfinity, Layers.AllLayers, null, 0f, default },
        { "NaN direction", new(0, 0, 0), new(float.NaN, 0, 1), float.PositiveInfinity, Layers.AllLayers, null, 0f, default },
        { "NaN origin", new(float.NaN, 0, 0), Vector3.UnitZ, float.PositiveInfinity, Layers.AllLayers, null, 0f, default },
        { "NaN reach", new(0, 0, 0), Vector3.UnitZ, float.NaN, Layers.AllLayers, null, 0f, default },
        { "negative reach", new(0, 0, 0), Vector3.UnitZ, -1f, Layers.AllLayers, null, 0f, default },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void Raycast_finds_the_expected_collider(
        string name, Vector3 origin, Vector3 direction, float maxDistance, int mask, string? expected, float distance, Vector3 normal)
    {
        var found = world.Physics.Raycast(new Ray(origin, direction), out var hit, maxDistance, mask);

        // Reads as (expected is not null) == found, so both a missing hit and an unwanted one
        // fail.
        Assert.True(expected is not null == found, name);
        if (expected is null)
        {
            return;
        }

        Assert.Equal(expected, hit.Collider.Name);
        Assert.Equal(distance, hit.Distance, 4);
        Assert.True(Vector3.Distance(normal, hit.Normal) < 1e-4f, $"{name}: normal {hit.Normal}");
        // The direction is normalized first because the distance is in world units, whatever the
        // length of the ray's direction.
        Assert.True(Vector3.Distance(origin + (Vector3.Normalize(direction) * distance), hit.Point) < 1e-4f, $"{name}: point {hit.Point}");
    }

    /// <summary>
    /// The quad is one unit wide and centred on (-3, 0), so u = x + 3.5 and v = y + 0.5: x = -2.6
    /// and y = -0.4 give 0.9 and 0.1. The first two points lie on the diagonal shared by its
    /// triangles, the third well inside the second triangle.
    /// </summary>
    [Theory]
    [InlineData(-3.25f, -0.25f, 0.25f, 0.25f)]
    [InlineData(-2.75f, 0.25f, 0.75f, 0.75f)]
    [InlineData(-2.6f, -0.4f, 0.9f, 0.1f)]
    public void A_mesh_hit_carries_the_texture_coordinate_under_it(float x, float y, float u, float v)
    {
        Assert.True(world.Physics.Raycast(new Ray(new Vector3(x, y, 0), Vector3.UnitZ), out var hit));

        Assert.Equal("Quad", hit.Collider.Name);
        Assert.Equal(u, hit.TextureCoord.X, 4);
        Assert.Equal(v, hit.TextureCoord.Y, 4);
    }

    [Fact]
    public void Only_mesh_hits_have_texture_coordinates()
    {
        // Off the centre of the face, so a coordinate worked out from the hit point would not come
        // to zero by chance.
        Assert.True(world.Physics.Raycast(new Ray(new Vector3(0.3f, 0.2f, 0), Vector3.UnitZ), out var hit));

        Assert.Equal("Box", hit.Collider.Name);
        Assert.Equal(Vector2.Zero, hit.TextureCoord);
    }

    [Fact]
    public void A_scaled_mesh_is_measured_in_world_units()
    {
        var quad = world.Find("Quad")!;
        quad.Transform.LocalScale = new Vector3(4, 4, 4);
        quad.Transform.Rotation = Rotations.Euler(0, 90, 0);

        // Turned by 90° about y, the quad stands in the plane x = -3, which is 7 units from the
        // start. The scale must not stretch that distance. It does spread the texture over 4
        // units, so y = 1 gives v = 1 / 4 + 0.5 = 0.75.
        Assert.True(world.Physics.Raycast(new Ray(new Vector3(-10, 1, 5), Vector3.UnitX), out var hit));

        Assert.Equal("Quad", hit.Collider.Name);
        Assert.Equal(7f, hit.Distance, 4);
        Assert.Equal(0.75f, hit.TextureCoord.Y, 4);
    }

    [Fact]
    public void Raycast_all_returns_every_collider_on_the_ray_nearest_first()
    {
        // Enabled far to near, so the order cannot come from the registry.
        foreach (var z in new[] { 40f, 10f, 30f, 20f })
        {
            Place<BoxCollider>($"Row {z}", new Vector3(50, 0, z));
        }

        // Lies between two of the boxes and within reach, so its absence from the result is due to
        // being a trigger.
        Place<SphereCollider>("Row trigger", new Vector3(50, 0, 25)).isTrigger = true;

        // The reach of 35 ends before the front of the box at z = 40, which is at 39.5.
        var hits = world.Physics.RaycastAll(new Ray(new Vector3(50, 0, 0), Vector3.UnitZ), 35f);

        Assert.Equal(["Row 10", "Row 20", "Row 30"], hits.Select(h => h.Collider.Name));
        // The halves are exact in binary, so these are compared without a tolerance.
        Assert.Equal([9.5f, 19.5f, 29.5f], hits.Select(h => h.Distance));
    }

    [Fact]
    public void A_mesh_reports_only_its_nearest_triangle()
    {
        var sheets = Place<MeshCollider>("Sheets", new Vector3(0, 30, 0));
        var mesh = new Mesh("two sheets");
        mesh.Vertices = [new(-1, 0, -1), new(-1, 0, 1), new(1, 0, 1), new(-1, 2, -1), new(-1, 2, 1), new(1, 2, 1)];
        // The upper sheet comes first in the list, so keeping the last triangle met instead of the
        // nearest would give 10 and fail.
        mesh.Triangles = [3, 4, 5, 0, 1, 2];
        sheets.sharedMesh = mesh;

        // The sheets lie at heights 30 and 32, and the ray from 40 crosses both within its reach
        // of 20. The nearer one is 8 away.
        var hits = world.Physics.RaycastAll(new Ray(new Vector3(-0.5f, 40, 0), -Vector3.UnitY), 20f);

        Assert.Equal(8f, Assert.Single(hits).Distance, 4);
    }

    [Fact]
    public void Disabled_and_inactive_colliders_take_no_hits()
    {
        // The box is the sole collider on this ray, so a miss below means that the box itself took
        // no hit.
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        var box = world.Find("Box")!;

        box.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.False(world.Physics.Raycast(ray, out _));

        // Enabled again first, so the next miss can come from the inactive object alone.
        box.GetComponent<BoxCollider>()!.Enabled = true;
        box.SetActive(false);
        Assert.False(world.Physics.Raycast(ray, out _));

        box.SetActive(true);
        Assert.True(world.Physics.Raycast(ray, out _));

        // Takes effect at once: no step runs between the destruction and the cast.
        world.DestroyNow(box);
        Assert.False(world.Physics.Raycast(ray, out _));
    }

    [Fact]
    public void A_mesh_collider_without_a_mesh_or_with_a_zero_scale_is_not_hit()
    {
        var quad = world.Find("Quad")!;
        var ray = new Ray(new Vector3(-3, 0, 0), Vector3.UnitZ);

        quad.Transform.LocalScale = new Vector3(1, 0, 1);
        Assert.False(world.Physics.Raycast(ray, out _));

        // Full scale returns before the mesh is taken away, so the second miss is due to the
        // missing mesh and not to the scale.
        quad.Transform.LocalScale = Vector3.One;
        quad.GetComponent<MeshCollider>()!.sharedMesh = null;
        Assert.False(world.Physics.Raycast(ray, out _));
    }

    [Fact]
    public void A_box_hit_once_is_hit_where_it_is_after_it_or_its_parent_moves_scales_or_collapses()
    {
        var box = world.Find("Box")!;
        var ray = new Ray(new Vector3(0, 0, 0), Vector3.UnitZ);
        // This first hit matters: a placement kept from it would be out of date after the changes
        // below and give the wrong distance.
        Assert.True(world.Physics.Raycast(ray, out var first));
        Assert.Equal(4.5f, first.Distance, 4);

        // Moved through a parent only: the box's own values never change.
        var parent = new SceneObject(world, "Holder");
        // Keeps the world position. The parent is still at the origin, so the box sits at z = 5 in
        // the parent's space as well.
        box.Transform.SetParent(parent.Transform, true);
        // The box's centre goes to 7 and its front to 6.5.
        parent.Transform.Position = new Vector3(0, 0, 2);
        Assert.True(world.Physics.Raycast(ray, out var moved));
        Assert.Equal(6.5f, moved.Distance, 4);

        // Stretches the offset as well as the box: the centre is at 2 + 5 × 3 = 17 and the half
        // depth is 1.5, so the front is at 15.5.
        parent.Transform.LocalScale = new Vector3(1, 1, 3);
        Assert.True(world.Physics.Raycast(ray, out var stretched));
        Assert.Equal(2f + (5f * 3f) - 1.5f, stretched.Distance, 3);

        parent.Transform.LocalScale = new Vector3(1, 1, 0);
        // With a zero scale the box is flattened onto the parent's z = 2, ahead of this start. The
        // check fails for a hit on the box alone; a hit on some other object would pass.
        Assert.False(world.Physics.Raycast(new Ray(new Vector3(0, 0, 1), Vector3.UnitZ), out var collapsed) && collapsed.Collider.SceneObject == box);

        // The collapse must leave nothing behind. The parent is still at z = 2, so the front is
        // back at 6.5.
        parent.Transform.LocalScale = Vector3.One;
        Assert.True(world.Physics.Raycast(ray, out var back));
        Assert.Equal(6.5f, back.Distance, 4);
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Returns the collider, so the constructor can change it or its object in the same statement.
    /// The object takes the name, which is what the tests compare with the hit collider's Name.
    /// </summary>
    private T Place<T>(string name, Vector3 position)
        where T : Collider
    {
        var obj = new SceneObject(world, name);
        obj.Transform.Position = position;
        return obj.AddComponent<T>();
    }

    /// <summary>A unit quad in the x–y plane, texture coordinates 0..1 from its bottom-left corner.</summary>
    private static Mesh Quad()
    {
        // The triangles share the diagonal from bottom left to top right. Each texture coordinate
        // is its vertex position plus 0.5, which the tests rely on for the values they expect.
        var mesh = new Mesh("quad");
        mesh.Vertices = [new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0)];
        mesh.Uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];
        mesh.Triangles = [0, 1, 2, 0, 2, 3];
        return mesh;
    }
}
