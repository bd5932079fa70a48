using System.Numerics;

namespace Gouache.Engine.Mathematics;

/// <summary>The points p with Normal · p + Distance = 0; the normal is stored as a unit vector.</summary>
public readonly record struct Plane
{
    public Plane(Vector3 normal, float distance)
    {
        Normal = Mathx.NormalizeSafe(normal);
        Distance = distance;
    }

    /// <summary>The plane through point with the given normal.</summary>
    public Plane(Vector3 normal, Vector3 point)
    {
        Normal = Mathx.NormalizeSafe(normal);
        Distance = -Vector3.Dot(Normal, point);
    }

    public Vector3 Normal { get; }

    public float Distance { get; }

    /// <summary>Signed: positive on the side the normal points to.</summary>
    public float GetDistanceToPoint(Vector3 point) => Vector3.Dot(Normal, point) + Distance;

    /// <summary>
    /// Whether the ray reaches the plane at or ahead of its origin. enter is the distance along the ray
    /// (negative when the plane lies behind, 0 when the ray runs parallel to it).
    /// </summary>
    public bool Raycast(Ray ray, out float enter)
    {
        var along = Vector3.Dot(ray.Direction, Normal);
        if (Mathx.Approximately(along, 0f))
        {
            enter = 0f;
            return false;
        }

        enter = -GetDistanceToPoint(ray.Origin) / along;
        return enter >= 0f;
    }
}
