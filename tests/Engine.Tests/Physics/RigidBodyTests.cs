/*
 * Checks how a rigid body turns gravity, forces and explosions into velocity and position. The
 * constructor builds a fresh world with one body for the running test, and the tests set fields on
 * that body, push it, then advance time through the Step helper. World time passed to Step is a
 * whole number of fixed steps, so expected values can be worked out by hand from Dt. Blaster
 * covers the path where the push comes from a routine inside a fixed step.
 */
using System.Collections;
using System.Numerics;
using Gouache.Engine.Physics;
using Gouache.Engine.Routines;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Tests.Physics;

public sealed class RigidBodyTests : IDisposable
{
    private const float Dt = 0.02f;

    private readonly World world = new();
    private readonly RigidBody body;

    public RigidBodyTests()
    {
        // Must equal the time Step hands to the world, so that one loop turn runs one fixed step.
        world.Clock.FixedDeltaTime = Dt;
        body = new SceneObject(world, "Body").AddComponent<RigidBody>();
    }

    [Fact]
    public void Gravity_integrates_velocity_then_position_each_fixed_step()
    {
        Step(50);

        // Semi-implicit Euler: after n steps v = g·n·dt and y = g·dt²·n(n + 1)/2.
        Assert.Equal(-9.81f * 50 * Dt, body.Velocity.Y, 4);
        // With 50 steps the sum is 1275, so y is about -9.81 · 0.0004 · 1275 = -5.003. Moving by
        // the old velocity would give 1225 instead and fail.
        Assert.Equal(-9.81f * Dt * Dt * 50 * 51 / 2, body.Transform.Position.Y, 3);
    }

    [Fact]
    public void Without_gravity_a_body_keeps_its_velocity_and_a_force_acts_for_one_step()
    {
        body.useGravity = false;
        body.mass = 2f;
        body.Velocity = new Vector3(1, 0, 0);
        // The force adds 100 / 2 · 0.02 = 1 to Z in the first step. Z velocity still being 1 after
        // ten steps shows that the force was dropped after that step.
        body.AddForce(new Vector3(0, 0, 100));

        Step(10);

        Assert.Equal(new Vector3(1, 0, 100f / 2f * Dt), body.Velocity);
        Assert.Equal(10 * Dt, body.Transform.Position.X, 5);
        Assert.Equal(10 * Dt * (100f / 2f * Dt), body.Transform.Position.Z, 5);
    }

    [Fact]
    public void A_kinematic_body_ignores_gravity_velocity_and_forces()
    {
        body.isKinematic = true;
        body.Velocity = new Vector3(3, 0, 0);
        body.AddForce(Vector3.UnitY * 50, ForceMode.Impulse);
        body.AddExplosionForce(100, new Vector3(-1, 0, 0), 5);

        Step(20);

        Assert.Equal(Vector3.Zero, body.Transform.Position);
    }

    /// <summary>
    /// Falloff is 1 - distance / radius, measured from the given point, while the push direction
    /// comes from that point lowered by the upward modifier. In the tilted row the distance is 2 of
    /// 4, giving 10 · 0.5 / 2 = 2.5 along (2, 2, 0) normalised; measuring from the lowered point
    /// would give less.
    /// </summary>
    public static TheoryData<string, Vector3, float, float, Vector3> Explosions => new()
    {
        // name, explosion point, radius, upward modifier, expected velocity change (force 10, mass 2, body at (2, 0, 0))
        { "half way out: half strength", Vector3.Zero, 4f, 0f, new(2.5f, 0, 0) },
        { "at the centre of a wider blast", new(2, 0, 0), 4f, 1f, new(0, 5f, 0) },
        { "upward modifier tilts the push", Vector3.Zero, 4f, 2f, new Vector3(1, 1, 0) * (2.5f / MathF.Sqrt(2)) },
        { "just outside the radius", new(-0.01f, 0, 0), 2f, 0f, Vector3.Zero },
        { "on the rim: nothing left", Vector3.Zero, 2f, 0f, Vector3.Zero },
        { "no radius: full strength anywhere", new(-98, 0, 0), 0f, 0f, new(5f, 0, 0) },
        { "body at the lowered centre: no direction", new(2, 0, 0), 4f, 0f, Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Explosions))]
    public void An_explosion_impulse_falls_off_linearly_to_its_radius(string name, Vector3 at, float radius, float upwards, Vector3 expected)
    {
        body.useGravity = false;
        body.mass = 2f;
        body.Transform.Position = new Vector3(2, 0, 0);

        body.AddExplosionForce(10f, at, radius, upwards, ForceMode.Impulse);

        // No step runs before this check, because an impulse must change the velocity within the
        // call.
        Assert.True(Vector3.Distance(expected, body.Velocity) < 1e-5f, $"{name}: {body.Velocity}");
    }

    [Fact]
    public void An_explosion_waited_for_in_a_routine_moves_the_body_over_the_following_steps()
    {
        body.useGravity = false;
        body.Transform.Position = new Vector3(0, 0, 3);
        var runner = body.SceneObject.AddComponent<Blaster>();

        // Long enough to run OnStart and park the routine, but shorter than a fixed step, so the
        // blast must not have happened yet.
        world.Step(0.001f);
        Assert.Equal(Vector3.Zero, body.Velocity);

        Step(1);
        // Distance 3 of radius 6 leaves half of the force 1, on a body of default mass.
        Assert.Equal(new Vector3(0, 0, 0.5f), body.Velocity);

        Step(10);
        // Ten moves of 0.01 are expected, not eleven: the routine resumes after the bodies have
        // moved in its fixed step, so the blast shows in position from the next one.
        Assert.Equal(3f + (10 * Dt * 0.5f), body.Transform.Position.Z, 5);
        Assert.True(runner.Done);
    }

    [Fact]
    public void A_body_without_mass_takes_no_force_and_never_turns_NaN()
    {
        body.useGravity = false;
        body.mass = 0f;
        body.AddForce(Vector3.One * 10, ForceMode.Impulse);
        body.AddForce(new Vector3(float.NaN, 0, 0));
        // Mass is valid again here, so the infinite impulse has to be rejected for its own value
        // and not for the missing mass.
        body.mass = 1f;
        body.AddForce(new Vector3(float.PositiveInfinity, 0, 0), ForceMode.Impulse);

        Step(3);

        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(Vector3.Zero, body.Transform.Position);
    }

    [Fact]
    public void A_disabled_body_does_not_move()
    {
        // Gravity stays on, so an enabled body would have fallen during these steps.
        body.Enabled = false;

        Step(5);

        Assert.Equal(Vector3.Zero, body.Transform.Position);
    }

    public void Dispose() => world.Dispose();

    private void Step(int fixedSteps)
    {
        for (var i = 0; i < fixedSteps; i++)
        {
            world.Step(Dt);
        }
    }

    /// <summary>Waits for the next fixed step, then pushes every body of its object, as a ragdoll switch does.</summary>
    private sealed class Blaster : Component
    {
        public bool Done { get; private set; }

        protected internal override void OnStart() => StartRoutine(Blast());

        private IEnumerator Blast()
        {
            yield return Wait.NextFixedStep;
            GetComponent<RigidBody>()!.AddExplosionForce(1f, Vector3.Zero, 6f, 0f, ForceMode.Impulse);
            Done = true;
        }
    }
}
