using System.Numerics;

namespace Gouache.Engine.Mathematics;

/// <summary>An axis-aligned box. It is immutable: the Encapsulate methods return the grown box.</summary>
public readonly record struct Bounds
{
    public Bounds(Vector3 center, Vector3 size)
    {
        Center = center;
        Extents = size * 0.5f;
    }

    public Vector3 Center { get; }

    /// <summary>Half the size.</summary>
    public Vector3 Extents { get; }

    public Vector3 Size => Extents * 2f;

    public Vector3 Min => Center - Extents;

    public Vector3 Max => Center + Extents;

    public Bounds Encapsulate(Vector3 point) => FromMinMax(Vector3.Min(Min, point), Vector3.Max(Max, point));

    public Bounds Encapsulate(Bounds other) => FromMinMax(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>Points on the faces count as inside.</summary>
    public bool Contains(Vector3 point)
    {
        var min = Min;
        var max = Max;
        return point.X >= min.X && point.X <= max.X
            && point.Y >= min.Y && point.Y <= max.Y
            && point.Z >= min.Z && point.Z <= max.Z;
    }

    /// <summary>
    /// Whether the ray meets the box; distance is how far along the ray it enters (0 when the ray starts inside,
    /// and 0 on a miss).
    /// </summary>
    public bool IntersectRay(Ray ray, out float distance)
    {
        distance = 0f;
        var near = double.NegativeInfinity;
        var far = double.PositiveInfinity;
        var min = Min;
        var max = Max;
        for (var axis = 0; axis < 3; axis++)
        {
            double origin = ray.Origin[axis];
            double direction = ray.Direction[axis];
            if (direction == 0)
            {
                // Parallel to this pair of faces: the origin must already lie between them.
                if (origin < min[axis] || origin > max[axis])
                {
                    return false;
                }

                continue;
            }

            var t1 = (min[axis] - origin) / direction;
            var t2 = (max[axis] - origin) / direction;
            near = Math.Max(near, Math.Min(t1, t2));
            far = Math.Min(far, Math.Max(t1, t2));
            if (near > far || far < 0)
            {
                return false;
            }
        }

        distance = (float)Math.Max(near, 0);
        return true;
    }

    private static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);
}
