using System.Numerics;
using Gouache.Engine.Mathematics;

namespace Gouache.Engine.Physics;

/// <summary>A ball; under a stretched object it stays round, sized by the largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;

    /// <summary>The centre in world space.</summary>
    internal Vector3 WorldCenter => Transform.TransformPoint(center);

    internal float WorldRadius
    {
        get
        {
            var s = Vector3.Abs(Transform.LossyScale);
            return MathF.Abs(radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }

    public override Bounds Bounds => new(WorldCenter, new Vector3(WorldRadius * 2f));

    internal override bool Cast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var c = WorldCenter;
        var r = WorldRadius;
        if (!(r > 0f) || !RayMaths.IsFinite(c))
        {
            return false;
        }

        var oc = ray.Origin - c;
        double b = Vector3.Dot(oc, ray.Direction);
        var outside = (double)oc.LengthSquared() - ((double)r * r);
        var disc = (b * b) - outside;

        // Starting inside passes out without a hit, as for every solid shape.
        if (outside < 0 || disc < 0)
        {
            return false;
        }

        var t = -b - Math.Sqrt(disc);
        if (t < 0 || t > maxDistance)
        {
            return false;
        }

        var distance = (float)t;
        hit = Hit(ray, distance, ray.GetPoint(distance) - c);
        return true;
    }

    internal override CollisionShape Shape() => CollisionShape.Sphere(WorldCenter, WorldRadius);
}
