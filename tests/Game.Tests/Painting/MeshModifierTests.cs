/*
 * Checks the mesh modifier's denting and healing, and the collider that follows a skinned mesh.
 * Dent tests call ModifyMeshAt for one exact touch, or add a target and let fixed steps press
 * repeatedly; healing runs through frame steps or a direct HealStep. Results are read from
 * SnapshotVertices or from the filter's mesh, which must be fetched again because the modifier
 * works on its own copy. The collider tests count frames, as the refresh depends on them.
 */
using System.Numerics;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Physics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Painting;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Painting;

/// <summary>The modifier's dent, healing and the collider refresh, all on the main thread and checked by stepping.</summary>
public sealed class MeshModifierTests : IDisposable
{
    private readonly FrameworkWorld fw = new();

    public void Dispose() => fw.Dispose();

    private float Fixed => fw.World.Clock.FixedDeltaTime;

    /// <summary>
    /// The depth is dy × cos(distance / radius × 90°), and 0 from the radius outwards. The radius
    /// is 0.8, so 0.4 is halfway and gives −cos 45° = −0.7071. The x and z parts of the direction
    /// have no effect.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -1f, 0f, -1f)]
    [InlineData(0.8f, 0f, -1f, 0f, 0f)]
    [InlineData(0.4f, 0f, -1f, 0f, -0.70710677f)]
    [InlineData(0f, 5f, -2f, 7f, -2f)]
    [InlineData(0f, 3f, 0f, -3f, 0f)]
    [InlineData(0.9f, 0f, -1f, 0f, 0f)]
    public void The_dent_falls_off_as_a_quarter_cosine_of_the_distance_and_only_y_moves(float distance, float dx, float dy, float dz, float expectedY)
    {
        var obj = Grids.WithMesh(fw.World, "Dough", Grids.Points(new Vector3(distance, 0f, 0f)));
        var modifier = obj.AddComponent<MeshModifier>();

        modifier.ModifyMeshAt(Vector3.Zero, modifier.ppRadius, new Vector3(dx, dy, dz));

        var moved = obj.GetComponent<MeshFilter>()!.sharedMesh!.Vertices[0];
        Assert.Equal(distance, moved.X);
        Assert.Equal(0f, moved.Z);
        Assert.Equal(expectedY, moved.Y, 5);
    }

    [Fact]
    public void A_target_that_stays_deepens_the_dent_by_one_unit_per_fixed_step_without_touching_the_shared_mesh()
    {
        // The second vertex lies beyond the radius of 1000 and shows that vertices out of reach
        // stay put.
        var shared = Grids.Points(Vector3.Zero, new Vector3(2000f, 0f, 0f));
        var obj = Grids.WithMesh(fw.World, "Dough", shared);
        var modifier = obj.AddComponent<MeshModifier>();
        modifier.targets.Add(new SceneObject(fw.World, "Finger"));

        // A wide radius keeps the sinking vertex inside it, at a falloff within 1e−4 of full per step.
        modifier.ppRadius = 1000f;

        fw.Step();
        // Depth and step count are both taken after the first frame, so the loop need not know how
        // many fixed steps that frame ran.
        var before = fw.World.Clock.FixedStepCount;
        var depth = obj.GetComponent<MeshFilter>()!.sharedMesh!.Vertices[0].Y;
        for (var i = 0; i < 4; i++)
        {
            fw.Step();
            var steps = fw.World.Clock.FixedStepCount - before;
            var vertices = obj.GetComponent<MeshFilter>()!.sharedMesh!.Vertices;
            // Makes sure fixed steps really ran; with none, the depth check below would pass
            // without any pressing.
            Assert.True(steps > i);
            Assert.Equal(depth - steps, vertices[0].Y, 3);
            Assert.Equal(0f, vertices[1].Y);
        }

        Assert.Equal(Vector3.Zero, shared.Vertices[0]);
        Assert.True(obj.GetComponent<MeshFilter>()!.sharedMesh!.IsDynamic);
        Assert.NotSame(shared, obj.GetComponent<MeshFilter>()!.sharedMesh);
    }

    [Fact]
    public void Without_a_thread_the_full_transform_places_the_vertices()
    {
        var parent = new SceneObject(fw.World, "Board");
        parent.Transform.LocalScale = new Vector3(10f, 1f, 1f);
        var obj = Grids.WithMesh(fw.World, "Dough", Grids.Points(new Vector3(0.1f, 0f, 0f)));
        // Without keeping the world placement, the child takes on the parent's scale, and local x
        // = 0.1 becomes 1 in the world.
        obj.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        var modifier = obj.AddComponent<MeshModifier>();

        // The vertex sits at x = 1 in the world, beyond the radius of a touch at the origin.
        modifier.ModifyMeshAt(Vector3.Zero, modifier.ppRadius, modifier.ppVerticeDirection);
        Assert.Equal(0f, modifier.SnapshotVertices()[0].Y);

        // The same touch moved onto the vertex has distance 0 and so gives the full depth of 1.
        modifier.ModifyMeshAt(new Vector3(1f, 0f, 0f), modifier.ppRadius, modifier.ppVerticeDirection);
        Assert.Equal(-1f, modifier.SnapshotVertices()[0].Y, 5);
    }

    [Fact]
    public void Healing_approaches_the_start_until_every_vertex_is_within_1e5_and_restarts_at_the_next_dent()
    {
        // Coordinates run −1, −0.5, 0, 0.5, 1 on both axes, so one vertex lies under the touch and
        // eight more within the radius.
        var obj = Grids.WithMesh(fw.World, "Cushion", Grids.Grid(5, 2f));
        var modifier = obj.AddComponent<MeshModifier>();
        modifier.ppRepair = true;
        modifier.ppRepairSpeed = 6f;
        modifier.ModifyMeshAt(Vector3.Zero, modifier.ppRadius, modifier.ppVerticeDirection);
        var dented = modifier.SnapshotVertices().Min(v => v.Y);

        fw.Step();
        Assert.True(modifier.SnapshotVertices().Min(v => v.Y) > dented);
        Assert.True(modifier.checkForUpdate_Repair);

        var frames = 1;
        // The limit turns healing that never ends into a failed assertion instead of a hanging
        // test.
        while (modifier.checkForUpdate_Repair && frames++ < 1000)
        {
            fw.Step();
        }

        Assert.False(modifier.checkForUpdate_Repair);
        Assert.All(modifier.SnapshotVertices(), v => Assert.True(MathF.Abs(v.Y) < 1e-5f, $"{v}"));
        Assert.Equal(modifier.SnapshotVertices(), obj.GetComponent<MeshFilter>()!.sharedMesh!.Vertices);

        modifier.ModifyMeshAt(Vector3.Zero, modifier.ppRadius, modifier.ppVerticeDirection);
        Assert.True(modifier.checkForUpdate_Repair);
        fw.Step();
        // The new dent reaches about −1, so a minimum above −1 after one frame shows that healing
        // has started again.
        Assert.True(modifier.SnapshotVertices().Min(v => v.Y) > -1f);
    }

    [Fact]
    public void The_healed_test_looks_at_the_vertex_before_the_frame_step()
    {
        var obj = Grids.WithMesh(fw.World, "Cushion", Grids.Points(Vector3.Zero));
        var modifier = obj.AddComponent<MeshModifier>();
        // Writes the vertex directly, bypassing ModifyMeshAt, so the repair flag has to be raised
        // by hand as well.
        modifier.storedVertices[0] = new Vector3(0f, -2e-5f, 0f);
        modifier.checkForUpdate_Repair = true;

        modifier.HealStep(0.9f);
        // The vertex was 2e−5 away before the step, outside the 1e−5 limit, so the flag stays up
        // although the move brings it inside. Only the next call finds it within the limit and
        // clears the flag.
        Assert.True(modifier.checkForUpdate_Repair);

        modifier.HealStep(0.9f);
        Assert.False(modifier.checkForUpdate_Repair);
    }

    [Fact]
    public void Without_a_mesh_filter_the_lists_stay_empty_and_nothing_is_written()
    {
        var obj = new SceneObject(fw.World, "Bare");
        var modifier = obj.AddComponent<MeshModifier>();
        modifier.ppRepair = true;
        modifier.targets.Add(obj);

        fw.World.Step(Fixed);
        fw.Step(3);

        Assert.Empty(modifier.storedVertices);
        Assert.Empty(modifier.originalVertices);
        // With no vertices to heal, the flag is never cleared, even after several frames.
        Assert.True(modifier.checkForUpdate_Repair);
    }

    [Fact]
    public void The_collider_gets_the_baked_pose_on_every_tenth_frame()
    {
        var strip = new SceneObject(fw.World, "Strip");
        var skin = strip.AddComponent<SkinnedMeshRenderer>();
        skin.sharedMesh = Grids.Grid(3, 1f);
        var collider = strip.AddComponent<MeshCollider>();
        var dynamic = strip.AddComponent<DynamicMeshCollider>();
        dynamic.smr = skin;
        dynamic.meshCollider = collider;

        fw.Step(9);
        // The default rate is 10, so nine frames only advance the counter; the tenth bakes the
        // mesh, assigns it and sets the counter back to 0.
        Assert.Null(collider.sharedMesh);
        Assert.Equal(9, dynamic.m_curFrame);

        fw.Step();
        Assert.Same(dynamic.m_mesh, collider.sharedMesh);
        Assert.Equal(9, dynamic.m_mesh.VertexCount);
        Assert.Equal(0, dynamic.m_curFrame);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void A_refresh_rate_of_one_or_less_refreshes_every_frame(int rate)
    {
        var strip = new SceneObject(fw.World, "Strip");
        var skin = strip.AddComponent<SkinnedMeshRenderer>();
        skin.sharedMesh = Grids.Grid(2, 1f);
        var dynamic = strip.AddComponent<DynamicMeshCollider>();
        dynamic.smr = skin;
        dynamic.meshCollider = strip.AddComponent<MeshCollider>();
        // Both values must refresh on the very first frame, so a single step is enough to tell.
        dynamic.refreshRate = rate;

        fw.Step();

        Assert.Same(dynamic.m_mesh, dynamic.meshCollider.sharedMesh);
    }

    [Fact]
    public void A_skinned_renderer_without_a_collider_warns_once_and_bakes_nothing()
    {
        var strip = new SceneObject(fw.World, "Strip");
        var skin = strip.AddComponent<SkinnedMeshRenderer>();
        skin.sharedMesh = Grids.Grid(2, 1f);
        var dynamic = strip.AddComponent<DynamicMeshCollider>();
        dynamic.smr = skin;

        // Thirty frames cover three refreshes at the default rate, so a warning per refresh would
        // show up as three entries.
        fw.Step(30);

        Assert.Equal(0, dynamic.m_mesh.VertexCount);
        Assert.Single(fw.Console.Entries, e => e.Message.Contains("DynamicMeshCollider on \"Strip\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_skinned_renderer_the_collider_only_counts_frames()
    {
        var dynamic = new SceneObject(fw.World, "Strip").AddComponent<DynamicMeshCollider>();

        fw.Step(25);

        // The counter still wraps at 10: 25 frames leave 25 − 2 × 10 = 5. A missing renderer,
        // unlike a missing collider, raises no warning.
        Assert.Equal(5, dynamic.m_curFrame);
        Assert.Empty(fw.Messages(LogLevel.Warning));
    }
}
