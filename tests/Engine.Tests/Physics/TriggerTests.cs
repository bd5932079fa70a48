/*
 * Checks when trigger overlaps are found and who is told about them. The constructor sets up a box
 * trigger at the origin and a small kinematic ball five units away, both with an EnterLog that
 * writes into the shared list heard. Tests place the mover, run fixed steps, and read the order
 * and number of lines in that list. Placement alone reports nothing; a step has to follow it.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Physics;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Tests.Physics;

public sealed class TriggerTests : IDisposable
{
    private readonly World world = new();
    private readonly List<string> heard = new();
    private readonly SceneObject zone;
    private readonly SceneObject mover;

    public TriggerTests()
    {
        world.Clock.FixedDeltaTime = 0.02f;
        zone = new SceneObject(world, "Zone");
        zone.AddComponent<BoxCollider>().isTrigger = true;
        zone.AddComponent<EnterLog>().Into(heard);

        mover = new SceneObject(world, "Mover");
        mover.Transform.Position = new Vector3(-5, 0, 0);
        mover.AddComponent<SphereCollider>().radius = 0.25f;
        // The body is what lets the two colliders meet. Being kinematic, it stays where MoveTo
        // puts it instead of falling.
        mover.AddComponent<RigidBody>().isKinematic = true;
        mover.AddComponent<EnterLog>().Into(heard);
    }

    [Fact]
    public void An_overlap_is_reported_once_to_both_sides_and_again_after_it_ends()
    {
        MoveTo(0f);
        Step(10);
        Assert.Equal(["Zone saw Mover", "Mover saw Zone"], heard);

        // The ball now spans 0.15 to 0.65 and still cuts the box, which ends at 0.5, so the
        // overlap goes on and no new line may appear.
        MoveTo(0.4f);
        Step(10);
        Assert.Equal(2, heard.Count);

        MoveTo(5f);
        // This step lets the world see the ball outside. Without it the return to 0 would look
        // like one unbroken overlap.
        Step(1);
        MoveTo(0f);
        Step(1);
        Assert.Equal(4, heard.Count);
    }

    [Fact]
    public void Overlaps_are_found_in_the_fixed_step()
    {
        MoveTo(0f);

        // Half a fixed step: time is stored but no fixed step runs. The second half completes 0.02
        // and the overlap is found.
        world.Step(0.01f);
        Assert.Empty(heard);

        world.Step(0.01f);
        Assert.Equal(2, heard.Count);
        Assert.All(zone.GetComponent<EnterLog>()!.InFixedStep, Assert.True);
    }

    /// <summary>
    /// At x 0.76 the ball misses an unturned box (0.5 + 0.25 = 0.75) but reaches the turned corner.
    /// At (0.74, 0.74) it is 1.047 out along the diagonal, 0.547 from the face at 0.5, though close
    /// to the bounds' corner. At (0.5, 0.5) the gap is 0.707 - 0.5 = 0.207, under the radius.
    /// </summary>
    [Theory]
    [InlineData(0.76f, 0f, true)]
    [InlineData(0.74f, 0.74f, false)]
    [InlineData(0.5f, 0.5f, true)]
    public void A_ball_meets_a_turned_box_by_its_shape_not_its_bounds(float x, float z, bool meets)
    {
        // Turned 45°, the unit box's corners reach 0.707 along the axes; its bounds reach a corner at (0.707, 0.707).
        zone.Transform.Rotation = Rotations.Euler(0, 45, 0);
        mover.Transform.Position = new Vector3(x, 0, z);

        Step(1);

        Assert.Equal(meets, heard.Count > 0);
    }

    [Fact]
    public void Two_boxes_meet_by_their_turned_shapes()
    {
        world.DestroyNow(mover.GetComponent<SphereCollider>());
        mover.AddComponent<BoxCollider>();
        zone.Transform.Rotation = Rotations.Euler(0, 45, 0);
        mover.Transform.Rotation = Rotations.Euler(0, 45, 0);

        // Side by side along the diagonal their bounds overlap but the faces stay apart.
        MoveTo(0.8f, 0.8f);
        Step(1);
        Assert.Empty(heard);

        // The centres are 0.7 · √2 = 0.99 apart along the shared face normal, just under the two
        // half widths of 0.5. At 0.8 they were 1.131 apart.
        MoveTo(0.7f, 0.7f);
        Step(1);
        Assert.Equal(2, heard.Count);
    }

    [Fact]
    public void Colliders_without_a_rigid_body_on_either_side_never_meet()
    {
        world.DestroyNow(mover.GetComponent<RigidBody>());
        MoveTo(0f);

        Step(5);

        Assert.Empty(heard);
    }

    [Fact]
    public void A_body_on_the_parent_moves_a_child_collider_into_the_zone()
    {
        // With the mover's own collider gone, a report can come only through the child, which has
        // no body itself.
        world.DestroyNow(mover.GetComponent<SphereCollider>());
        var child = new SceneObject(world, "Child");
        // The child takes its placement relative to the mover, so it sits on the mover and follows
        // MoveTo.
        child.Transform.SetParent(mover.Transform, keepWorldPlacement: false);
        child.AddComponent<SphereCollider>().radius = 0.25f;
        child.AddComponent<EnterLog>().Into(heard);

        MoveTo(0f);
        Step(1);

        Assert.Equal(["Zone saw Child", "Child saw Zone"], heard);
    }

    [Fact]
    public void Disabled_triggers_and_colliders_destroyed_by_a_handler_hear_nothing()
    {
        zone.GetComponent<BoxCollider>()!.Enabled = false;
        MoveTo(0f);
        Step(2);
        Assert.Empty(heard);

        zone.GetComponent<BoxCollider>()!.Enabled = true;
        // The zone hears first, so its handler destroys the mover before the mover's turn, and the
        // second line must be missing.
        zone.GetComponent<EnterLog>()!.OnEnter = other => world.DestroyNow(other.SceneObject);
        Step(1);
        Assert.Equal(["Zone saw Mover"], heard);
        Assert.True(mover.IsDestroyed);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_other_side_still_hears()
    {
        var log = new List<string>();
        world.Log.MessageLogged += e => log.Add(e.Message);
        // EnterLog records its line before calling OnEnter, so the throw tests delivery to the
        // other side, not the zone's own record.
        zone.GetComponent<EnterLog>()!.OnEnter = _ => throw new InvalidOperationException("boom");
        MoveTo(0f);

        Step(1);

        Assert.Contains("Mover saw Zone", heard);
        Assert.Contains(log, m => m.Contains("boom"));
    }

    public void Dispose() => world.Dispose();

    private void MoveTo(float x, float z = 0f) => mover.Transform.Position = new Vector3(x, 0, z);

    private void Step(int fixedSteps)
    {
        for (var i = 0; i < fixedSteps; i++)
        {
            world.Step(0.02f);
        }
    }

    private sealed class EnterLog : Component, ITriggerHandler
    {
        private List<string> into = new();

        public List<bool> InFixedStep { get; } = new();

        public Action<Collider>? OnEnter { get; set; }

        public void Into(List<string> list) => into = list;

        public void OnTriggerEnter(Collider other)
        {
            // Recording comes before OnEnter, so the line is kept even when the handler throws or
            // destroys objects.
            into.Add($"{Name} saw {other.Name}");
            InFixedStep.Add(World.Clock.InFixedStep);
            OnEnter?.Invoke(other);
        }
    }
}
