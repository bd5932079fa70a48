using System.Numerics;

namespace Gouache.Engine.Mathematics;

/// <summary>
/// The engine's rotations on System.Numerics quaternions (y up, left-handed, z forward; a point turns as
/// <c>Vector3.Transform(point, q)</c>). A positive angle turns +Y toward +Z about X, +Z toward +X about Y and
/// +Y toward −X about Z. Euler angles are degrees applied Z first, then X, then Y: q = qY · qX · qZ.
/// </summary>
public static class Rotations
{
    private const double RadiansPerDegree = Math.PI / 180.0;
    private const double DegreesPerRadian = 180.0 / Math.PI;

    // Below this cos(x) the Y and Z turns share one axis; the rotation error of snapping is under 1e-6 rad.
    private const double GimbalLockCosine = 1e-6;

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    public static Quaternion Euler(float x, float y, float z)
    {
        var (sx, cx) = HalfAngleSinCos(x);
        var (sy, cy) = HalfAngleSinCos(y);
        var (sz, cz) = HalfAngleSinCos(z);
        return new Quaternion(
            (float)((cy * sx * cz) + (sy * cx * sz)),
            (float)((sy * cx * cz) - (cy * sx * sz)),
            (float)((cy * cx * sz) - (sy * sx * cz)),
            (float)((cy * cx * cz) + (sy * sx * sz)));
    }

    /// <summary>
    /// Euler angles of q, each in [0, 360). At gimbal lock (x = ±90) the whole turn about the vertical goes to y
    /// and z is 0.
    /// </summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        var length = Math.Sqrt(((double)q.X * q.X) + ((double)q.Y * q.Y) + ((double)q.Z * q.Z) + ((double)q.W * q.W));
        if (!(length > 0) || !double.IsFinite(length))
        {
            return Vector3.Zero;
        }

        double x = q.X / length, y = q.Y / length, z = q.Z / length, w = q.W / length;

        // Entries of the rotation matrix that maps column vectors: m[row, column].
        var m00 = 1 - (2 * ((y * y) + (z * z)));
        var m02 = 2 * ((x * z) + (y * w));
        var m10 = 2 * ((x * y) + (z * w));
        var m11 = 1 - (2 * ((x * x) + (z * z)));
        var m12 = 2 * ((y * z) - (x * w));
        var m20 = 2 * ((x * z) - (y * w));
        var m22 = 1 - (2 * ((x * x) + (y * y)));

        var cosX = Math.Sqrt((m02 * m02) + (m22 * m22));
        double angleX, angleY, angleZ;
        if (cosX < GimbalLockCosine)
        {
            angleX = m12 < 0 ? Math.PI / 2 : -Math.PI / 2;
            angleY = Math.Atan2(-m20, m00);
            angleZ = 0;
        }
        else
        {
            angleX = Math.Atan2(-m12, cosX);
            angleY = Math.Atan2(m02, m22);
            angleZ = Math.Atan2(m10, m11);
        }

        return new Vector3(WrapDegrees(angleX), WrapDegrees(angleY), WrapDegrees(angleZ));
    }

    /// <summary>A turn of degrees about axis; identity for a zero axis.</summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        var unit = Mathx.NormalizeSafe(axis);
        if (unit == Vector3.Zero)
        {
            return Quaternion.Identity;
        }

        var (s, c) = HalfAngleSinCos(degrees);
        return new Quaternion((float)(unit.X * s), (float)(unit.Y * s), (float)(unit.Z * s), (float)c);
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>
    /// The rotation taking local +Z onto forward and local +Y as close to up as possible. A zero forward gives
    /// identity; a forward parallel to up (or a zero up) gives the shortest turn from +Z.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Mathx.NormalizeSafe(forward);
        if (f == Vector3.Zero)
        {
            return Quaternion.Identity;
        }

        var right = Mathx.NormalizeSafe(Vector3.Cross(up, f));
        if (right == Vector3.Zero)
        {
            return FromToRotation(Vector3.UnitZ, f);
        }

        var trueUp = Vector3.Cross(f, right);
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            trueUp.X, trueUp.Y, trueUp.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    /// <summary>The shortest turn taking the direction of from onto that of to; identity when either is zero.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        var f = Mathx.NormalizeSafe(from);
        var t = Mathx.NormalizeSafe(to);
        if (f == Vector3.Zero || t == Vector3.Zero)
        {
            return Quaternion.Identity;
        }

        var dot = Vector3.Dot(f, t);
        if (dot < -0.999999f)
        {
            // Opposite directions: any axis across from will do; pick one that is not near parallel to it.
            var axis = Mathx.NormalizeSafe(Vector3.Cross(Vector3.UnitX, f));
            if (axis == Vector3.Zero)
            {
                axis = Mathx.NormalizeSafe(Vector3.Cross(Vector3.UnitY, f));
            }

            return new Quaternion(axis, 0f);
        }

        return Normalize(new Quaternion(Vector3.Cross(f, t), 1f + dot));
    }

    /// <summary>The angle in degrees of the turn between a and b (0..180).</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        var relative = Quaternion.Conjugate(Normalize(a)) * Normalize(b);
        var vectorLength = new Vector3(relative.X, relative.Y, relative.Z).Length();

        // atan2 keeps small angles exact where acos of a dot close to 1 would round them to 0.
        return (float)(2.0 * Math.Atan2(vectorLength, Math.Abs(relative.W)) * DegreesPerRadian);
    }

    /// <summary>Turns from toward to by at most maxDegrees, never past to; a negative step does not move.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        var angle = Angle(from, to);
        if (angle == 0f)
        {
            return Normalize(to);
        }

        var t = Mathx.Clamp01(maxDegrees / angle);
        return t >= 1f ? Normalize(to) : Normalize(Quaternion.Slerp(Normalize(from), Normalize(to), t));
    }

    /// <summary>The unit quaternion of q; identity for zero (or not finite) input.</summary>
    public static Quaternion Normalize(Quaternion q)
    {
        var length = Math.Sqrt(((double)q.X * q.X) + ((double)q.Y * q.Y) + ((double)q.Z * q.Z) + ((double)q.W * q.W));
        if (!(length > 0) || !double.IsFinite(length))
        {
            return Quaternion.Identity;
        }

        return new Quaternion((float)(q.X / length), (float)(q.Y / length), (float)(q.Z / length), (float)(q.W / length));
    }

    private static (double Sin, double Cos) HalfAngleSinCos(float degrees)
    {
        // Reducing in double first keeps large angles as exact as small ones.
        var half = Math.IEEERemainder(degrees, 720.0) * RadiansPerDegree * 0.5;
        return Math.SinCos(half);
    }

    private static float WrapDegrees(double radians)
    {
        var degrees = radians * DegreesPerRadian % 360.0;
        if (degrees < 0)
        {
            degrees += 360.0;
        }

        var wrapped = (float)degrees;
        return wrapped >= 360f ? 0f : wrapped;
    }
}
