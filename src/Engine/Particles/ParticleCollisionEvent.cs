using System.Numerics;
using Gouache.Engine.Physics;

namespace Gouache.Engine.Particles;

/// <summary>Where a particle struck a collider: the point on its surface, the surface normal facing the particle, and the particle's velocity then.</summary>
public readonly record struct ParticleCollisionEvent(Vector3 Intersection, Vector3 Normal, Vector3 Velocity, Collider Collider);
