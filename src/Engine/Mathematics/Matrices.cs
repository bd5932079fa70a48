using System.Numerics;

namespace Gouache.Engine.Mathematics;

/// <summary>Matrices in System.Numerics row-vector form: a point p maps to <c>Vector3.Transform(p, m)</c>, so scale applies first.</summary>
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
}
