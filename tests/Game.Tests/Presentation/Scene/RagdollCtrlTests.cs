/*
 * Tests a controller that switches a figure between animation and physics. The constructor builds
 * a root with its own collider, kinematic body and animator, hangs three physics parts below it,
 * and adds the controller last. One step lets it begin in the animated state. The tests then turn
 * the ragdoll on and check which components change, how an explosion reaches the free parts, and
 * what happens without an animator. The root's own collider and body must stay untouched
 * throughout.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Animation;
using Gouache.Engine.Physics;
using Gouache.Engine.Scenes;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Presentation.Scene;

public sealed class RagdollCtrlTests : IDisposable
{
    private readonly FrameworkWorld fw = new();
    private readonly SceneObject body;
    private readonly RagdollCtrl ragdoll;
    private readonly SceneObject[] parts;

    public RagdollCtrlTests()
    {
        body = new SceneObject(fw.World, "ragdoll");
        body.AddComponent<BoxCollider>();
        // Set to kinematic so that a controller which wrongly freed its own object would be
        // noticed.
        body.AddComponent<RigidBody>().isKinematic = true;
        body.AddComponent<Animator>();
        // The parts stand side by side at x = -1, 0 and 1, one unit up. They exist before the
        // controller begins, so it can find them.
        parts = [.. Enumerable.Range(0, 3).Select(i => Part("part" + i, new Vector3(i - 1, 1f, 0f)))];
        ragdoll = body.AddComponent<RagdollCtrl>();
        fw.Step();
    }

    public void Dispose() => fw.Dispose();

    [Fact]
    public void It_begins_animated_and_switches_only_the_parts_never_its_own_object()
    {
        Assert.True(body.GetComponent<Animator>()!.Enabled);
        Assert.All(parts, p => Assert.False(p.GetComponent<BoxCollider>()!.Enabled));
        Assert.All(parts, p => Assert.True(p.GetComponent<RigidBody>()!.isKinematic));

        ragdoll.UseRagdoll(true);

        Assert.False(body.GetComponent<Animator>()!.Enabled);
        Assert.All(parts, p => Assert.True(p.GetComponent<BoxCollider>()!.Enabled));
        Assert.All(parts, p => Assert.False(p.GetComponent<RigidBody>()!.isKinematic));
        // The parts' colliders were off after the start while this one is on, so the root is left
        // out of the switching.
        Assert.True(body.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(body.GetComponent<RigidBody>()!.isKinematic);
        // Three parts and the root: the list of bodies includes the root even though it is not
        // switched.
        Assert.Equal(4, ragdoll.Bodies.Count);
    }

    [Fact]
    public void The_explosion_pushes_the_free_parts_away_in_the_next_fixed_step()
    {
        ragdoll.UseRagdoll(true);
        foreach (var part in parts)
        {
            // Gravity would add its own downward velocity in the step and blur what the explosion
            // did.
            part.GetComponent<RigidBody>()!.useGravity = false;
        }

        ragdoll.AddExplosionForce(new Vector3(0f, 0f, 0f), 5f, 10f, 0f);
        // The call only queues the push; velocities change when the physics step runs, so reading
        // them at once gives zero.
        Assert.All(parts, p => Assert.Equal(Vector3.Zero, p.GetComponent<RigidBody>()!.Velocity));
        fw.Step();

        var left = parts[0].GetComponent<RigidBody>()!.Velocity;
        var right = parts[2].GetComponent<RigidBody>()!.Velocity;
        // The left part is at (-1, 1) from the centre and is pushed left and up. The middle one
        // goes straight up, so it says nothing about sideways direction.
        Assert.True(left.X < 0f && right.X > 0f && left.Y > 0f);
        // The root is still kinematic, so the force gives it no velocity.
        Assert.Equal(Vector3.Zero, body.GetComponent<RigidBody>()!.Velocity);
    }

    [Fact]
    public void Without_an_animator_only_the_physics_parts_switch()
    {
        var bare = new SceneObject(fw.World, "bare");
        var child = new SceneObject(fw.World, "child");
        child.Transform.SetParent(bare.Transform, keepWorldPlacement: false);
        child.AddComponent<BoxCollider>();
        var ctrl = bare.AddComponent<RagdollCtrl>();
        fw.Step();

        // With no animator to turn off, the call must still go on to the child's collider.
        ctrl.UseRagdoll(true);

        Assert.True(child.GetComponent<BoxCollider>()!.Enabled);
    }

    /// <summary>
    /// Builds one part below the root with a collider and a body left at their defaults, so the
    /// state checked after the first step is the controller's doing.
    /// </summary>
    private SceneObject Part(string name, Vector3 at)
    {
        var part = new SceneObject(fw.World, name);
        part.Transform.SetParent(body.Transform, keepWorldPlacement: false);
        part.Transform.Position = at;
        part.AddComponent<BoxCollider>();
        part.AddComponent<RigidBody>();
        return part;
    }
}
