using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Physics;

/// <summary>
/// Moves its object in the fixed step by its velocity, under gravity and the forces added since the last step.
/// Bodies pass through each other: there is no contact response. A kinematic body is moved only by its
/// transform and ignores velocity and forces.
/// </summary>
public sealed class RigidBody : Component
{
    /// <summary>A body without a positive, finite mass takes no forces (gravity still pulls it).</summary>
    public float mass = 1f;
    public bool useGravity = true;
    public bool isKinematic;

    private Vector3 pendingForce;

    public Vector3 Velocity { get; set; }

    private bool HasMass => mass > 0f && float.IsFinite(mass);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !HasMass || !RayMaths.IsFinite(force))
        {
            return;
        }

        if (mode == ForceMode.Impulse)
        {
            Velocity += force / mass;
        }
        else
        {
            pendingForce += force;
        }
    }

    /// <summary>
    /// Pushes the body away from <paramref name="position"/> lowered by <paramref name="upwardsModifier"/> (so a
    /// positive modifier also lifts it). The strength falls off linearly with the distance from the explosion to
    /// the body, from <paramref name="force"/> at the centre to nothing at <paramref name="radius"/>; beyond it the
    /// body is untouched. A radius of 0 or less pushes with full strength at any distance.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 position, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var body = Transform.Position;
        var distance = Vector3.Distance(body, position);
        if (radius > 0f && !(distance <= radius))
        {
            return;
        }

        var falloff = radius > 0f ? 1f - (distance / radius) : 1f;
        var direction = Mathx.NormalizeSafe(body - (position - (Vector3.UnitY * upwardsModifier)));
        AddForce(direction * (force * falloff), mode);
    }

    /// <summary>One fixed step of semi-implicit Euler: velocity first, then position with the new velocity.</summary>
    internal void Integrate(float dt, Vector3 gravity)
    {
        var force = pendingForce;
        pendingForce = Vector3.Zero;
        if (isKinematic)
        {
            return;
        }

        var acceleration = (useGravity ? gravity : Vector3.Zero) + (HasMass ? force / mass : Vector3.Zero);
        Velocity += acceleration * dt;
        if (Velocity != Vector3.Zero)
        {
            Transform.Position += Velocity * dt;
        }
    }

    protected internal override void OnEnable() => World.Physics.Add(this);

    protected internal override void OnDisable() => World.Physics.Remove(this);
}
