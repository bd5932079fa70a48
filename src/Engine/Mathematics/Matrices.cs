using System.Numerics;

namespace Gouache.Engine.Mathematics;

/// <summary>
/// Matrices in System.Numerics row-vector form: a point p maps to <c>Vector3.Transform(p, m)</c>, so scale applies first.
/// Projections take view space (x right, y up, z forward, the camera at the origin) to clip space: x, y and z
/// over w run −1..1 inside the view, z = −1 on the near plane and +1 on the far one. Both back ends and every
/// camera conversion use these matrices; a GPU that multiplies column vectors takes them transposed.
/// </summary>
public static class Matrices
{
    /// <summary>Scales, then rotates, then moves to position.</summary>
    public static Matrix4x4 TRS(Vector3 position, Quaternion rotation, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Rotations.Normalize(rotation)) * Matrix4x4.CreateTranslation(position);

    /// <summary>Transforms a point, dividing by w for projective matrices (left undivided when w is 0).</summary>
    public static Vector3 MultiplyPoint(Matrix4x4 m, Vector3 point)
    {
        var result = Vector4.Transform(new Vector4(point, 1f), m);
        var xyz = new Vector3(result.X, result.Y, result.Z);
        return result.W is 0f or 1f ? xyz : xyz / result.W;
    }

    /// <summary>Transforms a direction: no translation, no projection.</summary>
    public static Vector3 MultiplyVector(Matrix4x4 m, Vector3 vector) => Vector3.TransformNormal(vector, m);

    /// <summary>A box of view space between the planes given, squeezed into clip space; w stays 1.</summary>
    public static Matrix4x4 Orthographic(float left, float right, float bottom, float top, float near, float far)
    {
        var width = right - left;
        var height = top - bottom;
        var depth = far - near;
        return new Matrix4x4(
            2f / width, 0f, 0f, 0f,
            0f, 2f / height, 0f, 0f,
            0f, 0f, 2f / depth, 0f,
            -(right + left) / width, -(top + bottom) / height, -(far + near) / depth, 1f);
    }

    /// <summary>A view cone of <paramref name="verticalFieldOfView"/> degrees top to bottom, aspect width over height; w is the view depth.</summary>
    public static Matrix4x4 Perspective(float verticalFieldOfView, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(verticalFieldOfView * (MathF.PI / 360f));
        var depth = far - near;
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / depth, 1f,
            0f, 0f, -2f * far * near / depth, 0f);
    }

    /// <summary>Each of the sixteen elements as a + t × (b − a), with t clamped to 0..1.</summary>
    public static Matrix4x4 Lerp(Matrix4x4 a, Matrix4x4 b, float t) => Matrix4x4.Lerp(a, b, Mathx.Clamp01(t));

    /// <summary>True when w does not depend on the point, as for orthographic projections and their blends with none.</summary>
    internal static bool IsAffine(Matrix4x4 m) => m.M14 == 0f && m.M24 == 0f && m.M34 == 0f && m.M44 != 0f;
}
