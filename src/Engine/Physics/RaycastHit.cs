using System.Numerics;

namespace Gouache.Engine.Physics;

/// <summary>
/// Where a ray met a collider. The normal faces back along the ray; the texture coordinate is the first UV set
/// at the hit point on mesh colliders and zero on the others.
/// </summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider, Vector2 TextureCoord);
