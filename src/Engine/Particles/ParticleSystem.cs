using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Physics;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Particles;

/// <summary>
/// Emits particles from its object along a cone around the object's +Z and moves them in world space under
/// gravity, once per frame. Everything random comes from <see cref="randomSeed"/>, restarted on every
/// <see cref="Play"/>, so a seed replays the same particles; a zero seed draws one from the world's random,
/// so a run whose world seed is set replays too. With collisions on, a particle that reaches a
/// collider stops there and dies; the components on this object hear of each object struck.
/// </summary>
public sealed class ParticleSystem : Component
{
    public bool playOnAwake = true;
    public bool looping = true;
    public float duration = 5f;
    public float startLifetime = 5f;
    public float startSpeed = 5f;
    public float startSize = 1f;
    public ParticleColor startColor = ColorF.White;

    /// <summary>The share of the physics world's gravity that pulls the particles.</summary>
    public float gravityModifier;
    public int maxParticles = 1000;
    public bool emissionEnabled = true;

    /// <summary>Particles per second while emitting.</summary>
    public float rateOverTime = 10f;

    /// <summary>Half-angle of the emission cone, in degrees.</summary>
    public float shapeAngle = 25f;

    /// <summary>Particles start on a disc of this radius across the object's +Z.</summary>
    public float shapeRadius;
    public bool collisionEnabled;
    public int collidesWith = Layers.AllLayers;
    public uint randomSeed;

    private readonly List<Particle> particles = new();
    private readonly Dictionary<SceneObject, List<ParticleCollisionEvent>> hits = new();
    private SeededRandom? random;
    private float emitDebt;

    public bool IsPlaying { get; private set; }

    /// <summary>Playing and still making new particles (a stopped or finished system lets its particles live out).</summary>
    public bool IsEmitting { get; private set; }

    /// <summary>Seconds since the last <see cref="Play"/>.</summary>
    public float Time { get; private set; }

    public int ParticleCount => particles.Count;

    internal IReadOnlyList<Particle> Live => particles;

    /// <summary>Starts emitting; a stopped system starts over from its seed, a playing one carries on.</summary>
    public void Play()
    {
        if (IsPlaying && IsEmitting)
        {
            return;
        }

        random = NewStream();
        Time = 0f;
        emitDebt = 0f;
        IsPlaying = true;
        IsEmitting = true;
    }

    /// <summary>Stops emitting; the particles already out live on unless <paramref name="clear"/> is set.</summary>
    public void Stop(bool clear = false)
    {
        IsEmitting = false;
        if (clear)
        {
            Clear();
        }

        IsPlaying = particles.Count > 0;
    }

    public void Clear()
    {
        particles.Clear();
        hits.Clear();
    }

    /// <summary>Emits <paramref name="count"/> particles at once, playing or not, up to <see cref="maxParticles"/>.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count && particles.Count < maxParticles; i++)
        {
            particles.Add(NewParticle());
        }
    }

    /// <summary>A copy of the live particles.</summary>
    public Particle[] GetParticles() => [.. particles];

    /// <summary>Fills <paramref name="into"/> with this frame's hits on <paramref name="other"/>; none for a destroyed object.</summary>
    public int GetCollisionEvents(SceneObject other, List<ParticleCollisionEvent> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        if (other.IsAlive() && !other.IsDestroyPending && hits.TryGetValue(other, out var list))
        {
            into.AddRange(list);
        }

        return into.Count;
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop(clear: true);

    protected internal override void OnUpdate() => Advance(World.Clock.DeltaTime);

    /// <summary>One frame: emit, move, collide, age, then tell of the objects struck.</summary>
    internal void Advance(float dt)
    {
        if (!(dt > 0f))
        {
            return;
        }

        hits.Clear();
        if (IsPlaying)
        {
            Time += dt;
            if (IsEmitting && emissionEnabled && rateOverTime > 0f)
            {
                emitDebt += rateOverTime * dt;
                var due = (int)emitDebt;
                emitDebt -= due;
                Emit(due);
            }

            if (IsEmitting && !looping && Time >= duration)
            {
                IsEmitting = false;
            }
        }

        var struck = Move(dt);
        if (IsPlaying && !IsEmitting && particles.Count == 0)
        {
            IsPlaying = false;
        }

        Tell(struck);
    }

    private List<SceneObject> Move(float dt)
    {
        var struck = new List<SceneObject>();
        var pull = World.Physics.Gravity * gravityModifier * dt;
        var kept = 0;
        for (var i = 0; i < particles.Count; i++)
        {
            var p = particles[i];
            var velocity = p.Velocity + pull;
            var next = p.Position + (velocity * dt);
            var remaining = p.RemainingLifetime - dt;
            if (collisionEnabled && Strikes(p.Position, next, velocity, struck))
            {
                continue;
            }

            if (remaining > 0f)
            {
                particles[kept++] = p with { Position = next, Velocity = velocity, RemainingLifetime = remaining };
            }
        }

        particles.RemoveRange(kept, particles.Count - kept);
        return struck;
    }

    private bool Strikes(Vector3 from, Vector3 to, Vector3 velocity, List<SceneObject> struck)
    {
        var path = to - from;
        var length = path.Length();
        if (!(length > 0f) || !World.Physics.Raycast(new Ray(from, path), out var hit, length, collidesWith))
        {
            return false;
        }

        var other = hit.Collider.SceneObject;
        if (!hits.TryGetValue(other, out var list))
        {
            hits[other] = list = new List<ParticleCollisionEvent>();
            struck.Add(other);
        }

        list.Add(new ParticleCollisionEvent(hit.Point, hit.Normal, velocity, hit.Collider));
        return true;
    }

    /// <summary>A handler may destroy what was struck; objects gone by their turn are skipped.</summary>
    private void Tell(List<SceneObject> struck)
    {
        foreach (var other in struck)
        {
            foreach (var handler in SceneObject.GetComponents<IParticleCollisionHandler>())
            {
                if (!other.IsAlive() || other.IsDestroyPending || !IsActiveAndEnabled)
                {
                    break;
                }

                try
                {
                    handler.OnParticleCollision(other);
                }
                catch (Exception e)
                {
                    World.Log.Exception(e);
                }
            }
        }
    }

    private SeededRandom NewStream() => new(randomSeed != 0 ? randomSeed : (long)World.Random.NextUInt64());

    private Particle NewParticle()
    {
        random ??= NewStream();
        var spin = random.Value() * MathF.Tau;
        var spread = random.Value() * Math.Clamp(shapeAngle, 0f, 180f) * (MathF.PI / 180f);
        var reach = MathF.Sqrt(random.Value()) * MathF.Max(shapeRadius, 0f);
        var colourT = random.Value();
        var rotation = Transform.Rotation;
        var direction = new Vector3(MathF.Sin(spread) * MathF.Cos(spin), MathF.Sin(spread) * MathF.Sin(spin), MathF.Cos(spread));
        var offset = new Vector3(MathF.Cos(spin) * reach, MathF.Sin(spin) * reach, 0f);
        var position = Transform.Position + Vector3.Transform(offset, rotation);
        var velocity = Vector3.Transform(direction, rotation) * startSpeed;
        return new Particle(position, velocity, startSize, startColor.Evaluate(colourT), startLifetime, startLifetime);
    }
}
