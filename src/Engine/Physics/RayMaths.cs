using System.Numerics;
using Gouache.Engine.Mathematics;

namespace Gouache.Engine.Physics;

/// <summary>Checks on rays and the move of a ray into a shape's local space.</summary>
internal static class RayMaths
{
    /// <summary>A zero or non-finite ray, or a NaN or negative reach, meets nothing.</summary>
    public static bool IsUsable(Ray ray, float maxDistance) =>
        maxDistance >= 0f && ray.Direction != Vector3.Zero && IsFinite(ray.Origin) && IsFinite(ray.Direction);

    /// <summary>
    /// The ray moved into a shape's local space by its world-to-local inverse. The direction is not renormalised, so
    /// a parameter t names the same point in both spaces and stays the world distance. False when the ray does not
    /// survive the move.
    /// </summary>
    public static bool FromWorld(Ray ray, Matrix4x4 worldToLocal, out Vector3 origin, out Vector3 direction)
    {
        origin = Vector3.Transform(ray.Origin, worldToLocal);
        direction = Vector3.TransformNormal(ray.Direction, worldToLocal);
        return IsFinite(origin) && IsFinite(direction) && direction != Vector3.Zero;
    }

    /// <summary>Normals go through the inverse transpose, so they stay square to stretched surfaces.</summary>
    public static Vector3 NormalToWorld(Vector3 localNormal, Matrix4x4 worldToLocal) =>
        Mathx.NormalizeSafe(Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(worldToLocal)));

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
