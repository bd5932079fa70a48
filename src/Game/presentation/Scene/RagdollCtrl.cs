/*
 * Holds the bodies, colliders and animator found in OnCreate and switches them together in
 * UseRagdoll, with OnStart choosing the animated state. AddExplosionForce starts the Explode
 * routine, which pushes the same bodies one fixed step later. The push does not change the mode,
 * so turning the ragdoll on is a separate call.
 */
using System.Collections;
using System.Numerics;
using Gouache.Engine.Animation;
using Gouache.Engine.Physics;
using Gouache.Engine.Routines;
using Gouache.Engine.Scenes;

namespace Drel;

/// <summary>
/// Switches its object's children between animated and ragdoll (colliders on, bodies free) and pushes every body
/// away from an explosion in the next fixed step. The own object's collider and body are never switched.
/// </summary>
public sealed class RagdollCtrl : Component
{
    /// <summary>
    /// Gathered once, inactive children included. Parts added later are not switched or pushed, and
    /// parts destroyed since are skipped by the IsAlive checks.
    /// </summary>
    private RigidBody[] m_rigidbodies = [];
    private Collider[] m_colliders = [];
    private Animator? m_animator;

    public IReadOnlyList<RigidBody> Bodies => m_rigidbodies;

    public void UseRagdoll(bool value)
    {
        if (m_animator.IsAlive())
        {
            // The animator and the physics would both move the same parts, so one is off while the
            // other is on.
            m_animator!.Enabled = !value;
        }

        foreach (var collider in m_colliders)
        {
            if (collider.IsAlive() && !ReferenceEquals(collider.SceneObject, SceneObject))
            {
                collider.Enabled = value;
            }
        }

        foreach (var body in m_rigidbodies)
        {
            if (body.IsAlive() && !ReferenceEquals(body.SceneObject, SceneObject))
            {
                body.isKinematic = !value;
            }
        }
    }

    public void AddExplosionForce(Vector3 explosionSource, float explosionRadius, float maxForce, float yModifier) =>
        StartRoutine(Explode(explosionSource, explosionRadius, maxForce, yModifier));

    protected override void OnCreate()
    {
        m_rigidbodies = GetComponentsInChildren<RigidBody>(includeInactive: true);
        m_colliders = GetComponentsInChildren<Collider>(includeInactive: true);
        m_animator = GetComponent<Animator>();
    }

    protected override void OnStart() => UseRagdoll(false);

    private IEnumerator Explode(Vector3 source, float radius, float maxForce, float yModifier)
    {
        yield return Wait.NextFixedStep;
        // Unlike UseRagdoll, this loop includes a body on the own object.
        foreach (var body in m_rigidbodies)
        {
            if (body.IsAlive())
            {
                body.AddExplosionForce(maxForce, source, radius, yModifier, ForceMode.Impulse);
            }
        }
    }
}
