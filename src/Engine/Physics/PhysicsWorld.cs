using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Physics;

/// <summary>
/// The colliders and rigid bodies of one world, its ray casts, and its fixed step: bodies move first, then
/// triggers report the overlaps that began in this step. As in most physics engines, a pair of colliders
/// meets only when at least one of them is moved by a rigid body, and colliders of one body never meet.
/// </summary>
public sealed class PhysicsWorld
{
    // Returned, never filled, when there is no trigger: the usual step then allocates nothing.
    private static readonly List<(Collider Trigger, Collider Other)> NoneEntered = new();

    private readonly World world;
    private readonly List<Collider> colliders = new();
    private readonly List<RigidBody> bodies = new();
    private readonly List<RigidBody> stepBodies = new();
    private readonly List<Collider> stepColliders = new();
    private readonly List<(Collider Trigger, Collider Other)> entered = new();
    private readonly Dictionary<Collider, RigidBody?> stepBodyOf = new();
    private readonly Dictionary<Collider, (Bounds Box, CollisionShape Shape)> stepShapes = new();
    private HashSet<(long, long)> overlapping = new();
    private HashSet<(long, long)> overlappingNext = new();

    internal PhysicsWorld(World world)
    {
        this.world = world;
        world.Phases.Add(FramePhase.FixedStep, Step);
    }

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>
    /// The nearest hit within <paramref name="maxDistance"/> on the layers of <paramref name="layerMask"/>.
    /// Triggers are never hit; a zero or NaN direction hits nothing.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastMask)
    {
        hit = default;
        if (!Usable(ray, maxDistance))
        {
            return false;
        }

        var found = false;
        foreach (var c in colliders)
        {
            if (Takes(c, layerMask) && c.Cast(ray, maxDistance, out var h) && (!found || h.Distance < hit.Distance))
            {
                (hit, found) = (h, true);
            }
        }

        return found;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastMask) =>
        Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask);

    /// <summary>Every collider the ray meets (its nearest point on each), nearest first; equal distances keep the order colliders were enabled in.</summary>
    public RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastMask)
    {
        var hits = new List<RaycastHit>();
        if (Usable(ray, maxDistance))
        {
            foreach (var c in colliders)
            {
                if (Takes(c, layerMask) && c.Cast(ray, maxDistance, out var h))
                {
                    hits.Add(h);
                }
            }
        }

        return [.. hits.OrderBy(h => h.Distance)];
    }

    internal void Add(Collider collider) => colliders.Add(collider);

    internal void Remove(Collider collider) => colliders.Remove(collider);

    internal void Add(RigidBody body) => bodies.Add(body);

    internal void Remove(RigidBody body) => bodies.Remove(body);

    private bool Usable(Ray ray, float maxDistance)
    {
        world.Guard.Check("PhysicsWorld.Raycast");
        return RayMaths.IsUsable(ray, maxDistance);
    }

    private static bool Takes(Collider c, int layerMask) =>
        (layerMask & (1 << c.SceneObject.Layer)) != 0 && !c.isTrigger && c.IsActiveAndEnabled;

    private void Step()
    {
        var dt = world.Clock.FixedDeltaTime;
        stepBodies.Clear();
        stepBodies.AddRange(bodies);
        foreach (var body in stepBodies)
        {
            if (body.IsActiveAndEnabled)
            {
                body.Integrate(dt, Gravity);
            }
        }

        stepBodies.Clear();
        foreach (var (trigger, other) in NewOverlaps())
        {
            Tell(trigger, other);
            Tell(other, trigger);
        }
    }

    // The step's lists and tables are kept from step to step and cleared, so a step allocates nothing once warm.
    private List<(Collider Trigger, Collider Other)> NewOverlaps()
    {
        var all = stepColliders;
        all.Clear();
        all.AddRange(colliders);
        var anyTrigger = false;
        foreach (var c in all)
        {
            anyTrigger |= c.isTrigger;
        }

        if (!anyTrigger)
        {
            all.Clear();
            overlapping.Clear();
            return NoneEntered;
        }

        entered.Clear();
        stepBodyOf.Clear();
        stepShapes.Clear();
        var now = overlappingNext;
        now.Clear();
        foreach (var trigger in all)
        {
            if (!trigger.isTrigger)
            {
                continue;
            }

            foreach (var other in all)
            {
                // Two triggers form one pair, met once from the lower id.
                if (ReferenceEquals(other, trigger) || (other.isTrigger && other.InstanceId < trigger.InstanceId))
                {
                    continue;
                }

                var (a, b) = (BodyOf(trigger), BodyOf(other));
                if ((a is null && b is null) || ReferenceEquals(a, b))
                {
                    continue;
                }

                var (boxA, shapeA) = ShapeOf(trigger);
                var (boxB, shapeB) = ShapeOf(other);
                if (!BoxesTouch(boxA, boxB) || !shapeA.Overlaps(shapeB))
                {
                    continue;
                }

                var key = trigger.InstanceId < other.InstanceId ? (trigger.InstanceId, other.InstanceId) : (other.InstanceId, trigger.InstanceId);
                if (now.Add(key) && !overlapping.Contains(key))
                {
                    entered.Add((trigger, other));
                }
            }
        }

        (overlapping, overlappingNext) = (now, overlapping);
        all.Clear();
        stepBodyOf.Clear();
        stepShapes.Clear();
        return entered;
    }

    private RigidBody? BodyOf(Collider c) => stepBodyOf.TryGetValue(c, out var b) ? b : stepBodyOf[c] = c.AttachedBody;

    private (Bounds Box, CollisionShape Shape) ShapeOf(Collider c) =>
        stepShapes.TryGetValue(c, out var s) ? s : stepShapes[c] = (c.Bounds, c.Shape());

    private static bool BoxesTouch(Bounds a, Bounds b)
    {
        var (amin, amax, bmin, bmax) = (a.Min, a.Max, b.Min, b.Max);
        return amin.X <= bmax.X && amax.X >= bmin.X && amin.Y <= bmax.Y && amax.Y >= bmin.Y && amin.Z <= bmax.Z && amax.Z >= bmin.Z;
    }

    /// <summary>Handlers may destroy or disable either side; a side that is gone hears nothing more.</summary>
    private void Tell(Collider self, Collider other)
    {
        if (!self.IsActiveAndEnabled || !other.IsActiveAndEnabled)
        {
            return;
        }

        foreach (var c in self.SceneObject.GetComponents<ITriggerHandler>())
        {
            if (!self.IsActiveAndEnabled || !other.IsActiveAndEnabled)
            {
                return;
            }

            try
            {
                c.OnTriggerEnter(other);
            }
            catch (Exception e)
            {
                world.Log.Exception(e);
            }
        }
    }
}
