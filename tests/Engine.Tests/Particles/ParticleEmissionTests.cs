/*
 * Checks how many particles a system holds, when it counts as playing or emitting, and what colour
 * and velocity its particles get. The constructor leaves the system inactive at 32 particles per
 * second, so a test can change settings before activation starts play. Frames steps the world by
 * 1/32 second at a time, which makes one particle per frame and lets the tests expect exact
 * counts. The 10 second lifetime outlasts the runs here, except where a test shortens it.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Particles;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Tests.Particles;

public sealed class ParticleEmissionTests : IDisposable
{
    private const float Frame = 1f / 32f;

    private readonly World world = new();
    private readonly ParticleSystem system;

    public ParticleEmissionTests()
    {
        var obj = new SceneObject(world, "Fx");
        obj.SetActive(false);
        system = obj.AddComponent<ParticleSystem>();
        system.rateOverTime = 32f;
        system.startLifetime = 10f;
    }

    [Fact]
    public void Activating_plays_and_emits_at_the_rate_deactivating_clears()
    {
        system.SceneObject.SetActive(true);
        Frames(16);
        Assert.True(system.IsPlaying);
        Assert.Equal(16, system.ParticleCount);

        system.SceneObject.SetActive(false);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void Switching_emission_off_keeps_the_particles_out_but_makes_no_more()
    {
        system.SceneObject.SetActive(true);
        Frames(8);

        // The 8 frames spent switched off add nothing and are not made up later: 8 + 0 + 8 gives
        // 16.
        system.emissionEnabled = false;
        Frames(8);
        Assert.Equal(8, system.ParticleCount);

        system.emissionEnabled = true;
        Frames(8);
        Assert.Equal(16, system.ParticleCount);
    }

    [Fact]
    public void A_stopped_system_plays_until_its_last_particle_dies()
    {
        system.startLifetime = 0.5f;
        system.SceneObject.SetActive(true);
        Frames(4);

        system.Stop();
        Assert.False(system.IsEmitting);
        Assert.True(system.IsPlaying);

        // 16 frames are the full half second lifetime, so even the particle made just before the
        // stop has died.
        Frames(16);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void A_system_that_does_not_loop_stops_emitting_after_its_duration()
    {
        system.looping = false;
        system.duration = 0.25f;
        system.SceneObject.SetActive(true);

        // A quarter second at 32 per second gives 8 particles, though the run lasts four times the
        // duration.
        Frames(32);

        Assert.Equal(8, system.ParticleCount);
        Assert.False(system.IsEmitting);
    }

    [Fact]
    public void A_two_colour_start_colour_blends_each_particle_between_them()
    {
        var from = new ColorF(1f, 0.5f, 0f, 1f);
        var to = new ColorF(0.9f, 0.45f, 0f, 0.5f);
        system.startColor = new ParticleColor(from, to);
        system.SceneObject.SetActive(true);

        Frames(32);

        var colours = system.GetParticles().Select(p => p.Color).ToArray();
        // Green is half of red in both end colours, so it stays half in a blend that uses one
        // factor for the whole colour. Separate factors per channel would break this.
        Assert.All(colours, c =>
        {
            Assert.InRange(c.R, 0.9f, 1f);
            Assert.InRange(c.A, 0.5f, 1f);
            Assert.Equal(c.R / 2f, c.G, 5);
        });
        Assert.True(colours.Distinct().Count() > 20);
    }

    [Fact]
    public void Gravity_pulls_by_its_modifier_and_speed_leaves_along_the_cone()
    {
        world.Physics.Gravity = new Vector3(0, -10, 0);
        system.gravityModifier = 0.5f;
        system.startSpeed = 3f;
        system.shapeAngle = 30f;
        system.SceneObject.SetActive(true);
        system.Transform.Rotation = Rotations.LookRotation(Vector3.UnitX);
        // Switched off before the first step, so the 50 emitted below are the whole set and share
        // one age.
        system.emissionEnabled = false;
        system.Emit(50);

        Frames(32);

        Assert.All(system.GetParticles(), p =>
        {
            // Gravity of -10 at modifier 0.5 adds -5 to y over the one second run. Taking that
            // away leaves the launch velocity, whose length is the start speed and whose angle to
            // the forward axis stays within the cone.
            var v0 = p.Velocity - new Vector3(0, -5f, 0);
            Assert.Equal(3f, v0.Length(), 3);
            Assert.True(Mathx.Angle(Vector3.UnitX, v0) <= 30.01f, $"{v0}");
        });
    }

    [Fact]
    public void Emit_stops_at_the_particle_limit()
    {
        system.maxParticles = 5;
        system.emissionEnabled = false;
        system.SceneObject.SetActive(true);

        system.Emit(9);

        Assert.Equal(5, system.ParticleCount);
    }

    public void Dispose() => world.Dispose();

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            world.Step(Frame);
        }
    }
}
