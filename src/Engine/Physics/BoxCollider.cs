using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;

namespace Gouache.Engine.Physics;

/// <summary>A box in its object's local space, however thin: a 0.01-high floor still stops a ray from above.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center;
    public Vector3 size = Vector3.One;

    public override Bounds Bounds => MeshBounds.ToWorld(new Bounds(center, size), Transform.LocalToWorld);

    // The world box around the shape as of the stamp it was worked out at: most rays of a mosaic's pen miss a cell
    // by far, and this turns them away before the exact test in the box's own space.
    private long boxStamp = -1;
    private Vector3 boxCenter;
    private Vector3 boxSize;
    private Bounds box;

    internal override bool Cast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (!MayMeet(ray) || !RayToLocal(ray, out var toLocal, out var o, out var d))
        {
            return false;
        }

        var half = Vector3.Abs(size) * 0.5f;
        var enter = double.NegativeInfinity;
        var exit = double.PositiveInfinity;
        var enterAxis = -1;
        for (var axis = 0; axis < 3; axis++)
        {
            double min = center[axis] - half[axis];
            double max = center[axis] + half[axis];
            double origin = o[axis];
            double dir = d[axis];
            if (dir == 0)
            {
                if (origin < min || origin > max)
                {
                    return false;
                }

                continue;
            }

            var t1 = (min - origin) / dir;
            var t2 = (max - origin) / dir;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }

            if (t1 > enter)
            {
                enter = t1;
                enterAxis = axis;
            }

            exit = Math.Min(exit, t2);
            if (enter > exit)
            {
                return false;
            }
        }

        // A negative entry means the ray starts inside (or the box lies behind it): no hit, as for any solid.
        if (enterAxis < 0 || enter < 0 || enter > maxDistance)
        {
            return false;
        }

        var local = Vector3.Zero;
        local[enterAxis] = d[enterAxis] > 0 ? -1f : 1f;
        hit = Hit(ray, (float)enter, RayMaths.NormalToWorld(local, toLocal));
        return true;
    }

    /// <summary>False only when the ray misses the padded world box around the shape or it lies wholly behind the ray.</summary>
    private bool MayMeet(Ray ray)
    {
        var stamp = Transform.Stamp;
        if (stamp != boxStamp || center != boxCenter || size != boxSize)
        {
            var bounds = Bounds;
            var reach = Vector3.Max(Vector3.Abs(bounds.Min), Vector3.Abs(bounds.Max));

            // Far wider than the rounding of either test, so a ray the exact test hits always gets through.
            var pad = new Vector3(1e-4f * (1f + MathF.Max(reach.X, MathF.Max(reach.Y, reach.Z))));
            box = new Bounds(bounds.Center, bounds.Size + (2f * pad));
            (boxStamp, boxCenter, boxSize) = (stamp, center, size);
        }

        return !float.IsFinite(box.Min.X + box.Min.Y + box.Min.Z + box.Max.X + box.Max.Y + box.Max.Z) || box.IntersectRay(ray, out _);
    }

    internal override CollisionShape Shape()
    {
        var m = Transform.LocalToWorld;
        var half = size * 0.5f;
        return CollisionShape.Box(
            Vector3.Transform(center, m),
            Vector3.TransformNormal(new Vector3(half.X, 0, 0), m),
            Vector3.TransformNormal(new Vector3(0, half.Y, 0), m),
            Vector3.TransformNormal(new Vector3(0, 0, half.Z), m));
    }
}
