/*
 * Decides whether two world-space shapes overlap, without needing the colliders they came from. A
 * shape is built by one of the static factories and never changes; `Overlaps` then picks a test by
 * the two kinds. Two balls compare distances, a ball and a box use the box's point nearest the
 * ball, and two boxes look for an axis that separates them.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;

namespace Gouache.Engine.Physics;

/// <summary>
/// A collider reduced to world space for overlap tests: a ball, or a box given by its centre and three half
/// edges (so rotated and scaled boxes stay exact). Touching counts as overlapping.
/// </summary>
internal readonly struct CollisionShape
{
    private readonly bool isSphere;
    private readonly Vector3 centre;
    private readonly float radius;
    /// <summary>
    /// Each half edge runs from the centre to the middle of a face; all three stay zero for a ball.
    /// </summary>
    private readonly Vector3 a0;
    private readonly Vector3 a1;
    private readonly Vector3 a2;

    private CollisionShape(bool isSphere, Vector3 centre, float radius, Vector3 a0, Vector3 a1, Vector3 a2)
    {
        this.isSphere = isSphere;
        this.centre = centre;
        this.radius = radius;
        this.a0 = a0;
        this.a1 = a1;
        this.a2 = a2;
    }

    public static CollisionShape Sphere(Vector3 centre, float radius) => new(true, centre, radius, default, default, default);

    public static CollisionShape Box(Vector3 centre, Vector3 halfX, Vector3 halfY, Vector3 halfZ) => new(false, centre, 0f, halfX, halfY, halfZ);

    public static CollisionShape Aabb(Bounds bounds) => Box(
        bounds.Center,
        new Vector3(bounds.Extents.X, 0, 0),
        new Vector3(0, bounds.Extents.Y, 0),
        new Vector3(0, 0, bounds.Extents.Z));

    public bool Overlaps(in CollisionShape other)
    {
        if (isSphere && other.isSphere)
        {
            // Comparing squares avoids a square root: radii 1 and 2 at distance 3 give 9 <= 9, an
            // overlap.
            var reach = radius + other.radius;
            return Vector3.DistanceSquared(centre, other.centre) <= reach * reach;
        }

        if (isSphere)
        {
            // The test runs on the box, so the roles swap when this shape is the ball.
            return other.TouchesSphere(centre, radius);
        }

        return other.isSphere ? TouchesSphere(other.centre, other.radius) : SeparatingAxisMissing(other);
    }

    /// <summary>
    /// Finds the box's nearest point by clamping the offset along each half edge on its own, which
    /// relies on the edges being square to one another.
    /// </summary>
    private bool TouchesSphere(Vector3 c, float r)
    {
        var offset = c - centre;
        var closest = centre + Clamped(offset, a0) + Clamped(offset, a1) + Clamped(offset, a2);
        return Vector3.DistanceSquared(closest, c) <= r * r;
    }

    private static Vector3 Clamped(Vector3 offset, Vector3 half)
    {
        // Dividing by the squared length measures the offset in half edges: half (2,0,0) and
        // offset (3,0,0) give 6 / 4 = 1.5, clamped to 1, the face. A zero edge adds nothing and
        // skips the division by zero.
        var lengthSquared = half.LengthSquared();
        return lengthSquared > 0f ? half * Math.Clamp(Vector3.Dot(offset, half) / lengthSquared, -1f, 1f) : Vector3.Zero;
    }

    /// <summary>Two boxes overlap unless some face normal or edge-pair axis separates them.</summary>
    private bool SeparatingAxisMissing(in CollisionShape other)
    {
        Span<Vector3> mine = [a0, a1, a2];
        Span<Vector3> theirs = [other.a0, other.a1, other.a2];
        var between = other.centre - centre;
        for (var i = 0; i < 3; i++)
        {
            // Up to fifteen axes are tried, three face normals from each box and nine edge pairs;
            // the first that separates settles it.
            if (Separates(FaceNormal(mine, i), between, other) || Separates(FaceNormal(theirs, i), between, other))
            {
                return false;
            }

            for (var j = 0; j < 3; j++)
            {
                if (Separates(Vector3.Cross(mine[i], theirs[j]), between, other))
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>Square to the other two edges; a box flat along those falls back to its own edge.</summary>
    private static Vector3 FaceNormal(ReadOnlySpan<Vector3> edges, int i)
    {
        var n = Vector3.Cross(edges[(i + 1) % 3], edges[(i + 2) % 3]);
        return n.LengthSquared() > 0f ? n : edges[i];
    }

    private bool Separates(Vector3 axis, Vector3 between, in CollisionShape other)
    {
        axis = Mathx.NormalizeSafe(axis);
        // Parallel edges have a zero cross product, which gives no direction and so cannot prove a
        // gap.
        if (axis == Vector3.Zero)
        {
            return false;
        }

        var reach = Extent(axis) + other.Extent(axis);
        // The strict comparison makes boxes that just touch count as overlapping.
        return MathF.Abs(Vector3.Dot(between, axis)) > reach;
    }

    /// <summary>
    /// Half the length of the box's shadow on a unit axis: half edges of 1, 2 and 3 along X, Y and
    /// Z give 2 on the Y axis. The radius is ignored, so this holds for boxes only.
    /// </summary>
    private float Extent(Vector3 axis) =>
        MathF.Abs(Vector3.Dot(a0, axis)) + MathF.Abs(Vector3.Dot(a1, axis)) + MathF.Abs(Vector3.Dot(a2, axis));
}
