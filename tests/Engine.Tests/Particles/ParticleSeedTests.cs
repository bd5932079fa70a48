/*
 * Checks that particle systems without a seed of their own draw repeatable streams from the
 * world's seed setting, and differing ones when it is absent. Run builds a fresh world with two
 * systems, steps it and returns the positions, A's before B's, so a comparison covers both streams
 * and their order.
 */
using System.Numerics;
using Gouache.Engine.Particles;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Tests.Particles;

public sealed class ParticleSeedTests
{
    [Fact]
    public void Unseeded_systems_replay_exactly_when_the_world_seed_is_set()
    {
        var first = Run("1234");
        var second = Run("1234");
        var other = Run("1235");

        Assert.Equal(first, second);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void Without_a_world_seed_unseeded_systems_differ_from_run_to_run() => Assert.NotEqual(Run(null), Run(null));

    // Two systems, so the second's stream shows it was drawn after the first's.
    private static Vector3[] Run(string? seed)
    {
        var settings = new Gouache.Engine.Storage.Settings();
        // A null seed leaves the setting absent, which is the unseeded case.
        if (seed is not null)
        {
            settings.Set(World.RandomSeedSetting, seed);
        }

        using var world = new World(new WorldOptions { Settings = settings });
        var systems = new[] { Spray(world, "A"), Spray(world, "B") };
        // A third of a second at 60 per second gives about 20 particles per system, plenty for two
        // streams to show a difference.
        for (var i = 0; i < 10; i++)
        {
            world.Step(1f / 30f);
        }

        return [.. systems.SelectMany(s => s.GetParticles()).Select(p => p.Position)];
    }

    private static ParticleSystem Spray(World world, string name)
    {
        var system = new SceneObject(world, name).AddComponent<ParticleSystem>();
        system.shapeAngle = 40f;
        system.shapeRadius = 0.5f;
        system.startSpeed = 2f;
        system.rateOverTime = 60f;
        return system;
    }
}
