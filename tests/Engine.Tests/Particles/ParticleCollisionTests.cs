/*
 * Drops seeded particles onto two floor tiles and checks where they land, whether a seed replays,
 * and how hits reach a handler. Build makes the tiles and an inactive spout with a Catcher on the
 * same object; Run activates the spout, steps the world and returns the landings. When told of a
 * struck object, Catcher fetches the hits on it from the spout and records them in Landed and
 * Calls. The spout has to be inactive when Run begins, because activation is what starts play.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Particles;
using Gouache.Engine.Physics;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Tests.Particles;

/// <summary>
/// A spout 2 units above two floor tiles (x &lt; 0 and x &gt; 0, each 0.01 thick) sprinkles particles straight
/// down from a disc of radius 0.8; every one of them lands within its lifetime.
/// </summary>
public sealed class ParticleCollisionTests : IDisposable
{
    /// <summary>
    /// Half the 0.01 thickness of a tile centred on y = 0.
    /// </summary>
    private const float FloorTop = 0.005f;

    /// <summary>A frame length exact in binary, so emission counts carry no rounding.</summary>
    private const float Frame = 1f / 32f;

    private readonly World world = new();
    private readonly ParticleSystem spout;
    private readonly Catcher catcher;

    public ParticleCollisionTests() => (spout, catcher) = Build(world, seed: 7);

    [Fact]
    public void Seeded_particles_land_on_the_floor_where_they_fell()
    {
        var points = Run(world, spout, catcher);

        Assert.Equal(16, points.Count);
        // The tiles meet at x = 0, so the sign of x tells which one was struck. The extra 1e-4
        // allows for rounding at the rim of the disc.
        Assert.All(points, p =>
        {
            Assert.Equal(FloorTop, p.Point.Y, 4);
            Assert.InRange(new Vector2(p.Point.X, p.Point.Z).Length(), 0f, 0.8f + 1e-4f);
            Assert.Equal(p.Point.X < 0 ? "Left" : "Right", p.Object);
            Assert.Equal(Vector3.UnitY, p.Normal);
        });
        Assert.Equal(0, spout.ParticleCount);
    }

    [Fact]
    public void The_same_seed_lands_on_the_same_points_and_another_seed_does_not()
    {
        var first = Run(world, spout, catcher);

        // A separate world with its own tiles and spout, so nothing but the seed is shared with
        // the first run.
        using var again = new World();
        var (spout2, catcher2) = Build(again, seed: 7);
        Assert.Equal(first, Run(again, spout2, catcher2));

        using var other = new World();
        var (spout3, catcher3) = Build(other, seed: 8);
        Assert.NotEqual(first.Select(p => p.Point), Run(other, spout3, catcher3).Select(p => p.Point));
    }

    [Fact]
    public void Playing_again_replays_the_seed()
    {
        var first = Run(world, spout, catcher);
        catcher.Landed.Clear();
        // Makes the SetActive(true) in Run a real activation, which starts the seed's stream from
        // its beginning.
        spout.SceneObject.SetActive(false);

        var second = Run(world, spout, catcher);

        Assert.Equal(first, second);
    }

    [Fact]
    public void Each_object_struck_is_told_once_per_frame_with_all_its_hits()
    {
        Run(world, spout, catcher);

        // Two calls for the same object in one frame would form a group of two and fail. The sum
        // then shows that the counts reported agree with the hits recorded.
        Assert.All(catcher.Calls.GroupBy(c => (c.Frame, c.Object)), g => Assert.Single(g));
        Assert.Equal(catcher.Landed.Count, catcher.Calls.Sum(c => c.Count));
    }

    [Fact]
    public void Hits_on_an_object_destroyed_before_its_turn_are_skipped()
    {
        // With no emission and a zero radius there are just the two emitted particles, one above
        // the middle of each tile. They fall side by side and land in the same frame, so Left's
        // callback destroys Right while Right's hit is still waiting to be told.
        spout.rateOverTime = 0f;
        spout.shapeRadius = 0f;
        spout.SceneObject.SetActive(true);
        spout.Transform.Position = new Vector3(-1, 2, 0);
        spout.Emit(1);
        spout.Transform.Position = new Vector3(1, 2, 0);
        spout.Emit(1);
        var right = world.Find("Right")!;
        catcher.OnHit = other =>
        {
            if (other.Name == "Left")
            {
                world.DestroyNow(right);
            }
        };

        for (var i = 0; i < 32; i++)
        {
            world.Step(Frame);
        }

        Assert.Equal(["Left"], catcher.Calls.Select(c => c.Object));
        Assert.Equal(0, spout.GetCollisionEvents(right, new List<ParticleCollisionEvent>()));
    }

    [Fact]
    public void Without_collisions_particles_fall_through_and_die_of_age()
    {
        spout.collisionEnabled = false;

        Run(world, spout, catcher);

        Assert.Empty(catcher.Calls);
    }

    public void Dispose() => world.Dispose();

    /// <summary>Plays for one second of emission (16 particles) and then long enough for every particle to land.</summary>
    private static List<Landing> Run(World world, ParticleSystem spout, Catcher catcher)
    {
        spout.SceneObject.SetActive(true);
        // 32 frames of 1/32 second at 16 per second give the 16 particles. The 96 frames after the
        // stop last 3 seconds, a full lifetime, while the 2 unit fall at 4 units per second or
        // faster takes half a second at most.
        for (var i = 0; i < 32; i++)
        {
            world.Step(Frame);
        }

        spout.Stop();
        for (var i = 0; i < 96; i++)
        {
            world.Step(Frame);
        }

        // A copy, so clearing Landed before a second run leaves the first result intact.
        return [.. catcher.Landed];
    }

    private static (ParticleSystem, Catcher) Build(World world, uint seed)
    {
        Tile(world, "Left", -1f);
        Tile(world, "Right", 1f);
        var obj = new SceneObject(world, "Spout");
        obj.Transform.Position = new Vector3(0, 2, 0);
        obj.Transform.Rotation = Rotations.LookRotation(-Vector3.UnitY);
        // Kept inactive so that play starts with the settings and the seed below already in place.
        obj.SetActive(false);
        var spout = obj.AddComponent<ParticleSystem>();
        spout.shapeAngle = 0f;
        spout.shapeRadius = 0.8f;
        spout.startSpeed = 4f;
        spout.startLifetime = 3f;
        spout.gravityModifier = 1f;
        spout.rateOverTime = 16f;
        spout.collisionEnabled = true;
        spout.randomSeed = seed;
        return (spout, obj.AddComponent<Catcher>());
    }

    /// <summary>
    /// Two units wide and centred at x = -1 or 1, so the pair covers x from -2 to 2 and z from -1
    /// to 1, which holds the whole disc of radius 0.8.
    /// </summary>
    private static void Tile(World world, string name, float x)
    {
        var tile = new SceneObject(world, name);
        tile.Transform.Position = new Vector3(x, 0, 0);
        tile.AddComponent<BoxCollider>().size = new Vector3(2, 0.01f, 2);
    }

    public sealed record Landing(string Object, Vector3 Point, Vector3 Normal);

    private sealed class Catcher : Component, IParticleCollisionHandler
    {
        private readonly List<ParticleCollisionEvent> events = new();

        public List<Landing> Landed { get; } = new();

        public List<(int Frame, string Object, int Count)> Calls { get; } = new();

        public Action<SceneObject>? OnHit { get; set; }

        public void OnParticleCollision(SceneObject other)
        {
            // The list is reused from call to call, so its events are turned into Landing records
            // before the next call fills it again.
            var count = GetComponent<ParticleSystem>()!.GetCollisionEvents(other, events);
            Calls.Add((World.Clock.FrameCount, other.Name, count));
            Landed.AddRange(events.Select(e => new Landing(other.Name, e.Intersection, e.Normal)));
            // Runs last, so the hit is on record before the callback destroys anything.
            OnHit?.Invoke(other);
        }
    }
}
