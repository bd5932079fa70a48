using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Physics;

/// <summary>
/// A shape rays and triggers can meet, placed by its object's transform. Only active, enabled colliders take
/// part. A trigger takes no ray hits; it reports what starts to overlap it.
/// </summary>
public abstract class Collider : Component
{
    public bool isTrigger;

    /// <summary>The world-space box around the shape.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>The rigid body that moves this collider: on its object or the nearest ancestor, or none.</summary>
    public RigidBody? AttachedBody => SceneObject.GetComponentInParent<RigidBody>();

    /// <summary>
    /// Casts against this collider alone, whatever its layer or trigger flag. A ray that starts inside a box or
    /// sphere passes out of it without a hit; a zero, infinite or NaN ray hits nothing.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        return RayMaths.IsUsable(ray, maxDistance) && Cast(ray, maxDistance, out hit);
    }

    internal abstract bool Cast(Ray ray, float maxDistance, out RaycastHit hit);

    /// <summary>
    /// The ray in this object's local space, through the inverse its transform keeps until it or a parent moves (a
    /// mosaic casts a few rays a frame against hundreds of still cells); false for a zero scale.
    /// </summary>
    private protected bool RayToLocal(Ray ray, out Matrix4x4 worldToLocal, out Vector3 origin, out Vector3 direction)
    {
        origin = direction = default;
        return Transform.TryWorldToLocal(out worldToLocal) && RayMaths.FromWorld(ray, worldToLocal, out origin, out direction);
    }

    internal abstract CollisionShape Shape();

    protected internal override void OnEnable() => World.Physics.Add(this);

    protected internal override void OnDisable() => World.Physics.Remove(this);

    private protected RaycastHit Hit(Ray ray, float distance, Vector3 outward, Vector2 uv = default)
    {
        var normal = Mathx.NormalizeSafe(outward);
        if (Vector3.Dot(normal, ray.Direction) > 0f)
        {
            normal = -normal;
        }

        return new RaycastHit(ray.GetPoint(distance), normal, distance, this, uv);
    }
}
