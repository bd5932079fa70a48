using System.Numerics;
using Gouache.Engine.Mathematics;

namespace Gouache.Game.Painting;

/// <summary>The ray and angle steps the placement gizmos share.</summary>
public static class PlaneMaths
{
    /// <summary>Where the ray meets the plane; false when it runs along the plane or has no direction.</summary>
    public static bool GetRayInPlanePosition(Vector3 origin, Vector3 direction, Vector3 normal, Vector3 point, out Vector3 hit)
    {
        hit = Vector3.Zero;
        if (direction.LengthSquared() < 1e-20f)
        {
            return false;
        }

        var d = Vector3.Normalize(direction);
        var facing = Vector3.Dot(d, normal);
        if (MathF.Abs(facing) < 1e-6f)
        {
            return false;
        }

        hit = origin + (d * (Vector3.Dot(normal, point - origin) / facing));
        return float.IsFinite(hit.X) && float.IsFinite(hit.Y) && float.IsFinite(hit.Z);
    }

    /// <summary>Degrees from one vector to the other, negative when the turn about +z is clockwise.</summary>
    public static float GetOffsetAngle(Vector3 oldVector, Vector3 newVector)
    {
        var angle = Mathx.Angle(oldVector, newVector);
        return Vector3.Cross(oldVector, newVector).Z < 0f ? -angle : angle;
    }

    /// <summary>The same in the plane, with the thresholds of squared lengths.</summary>
    public static float GetOffsetAngle(Vector2 p, Vector2 c) => Mathx.SignedAngle(p, c);
}
