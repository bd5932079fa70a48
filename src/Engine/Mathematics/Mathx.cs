using System.Numerics;

namespace Gouache.Engine.Mathematics;

/// <summary>Scalar and vector helpers with the engine's tolerances; angles are in degrees.</summary>
public static class Mathx
{
    /// <summary>The smallest positive single; <see cref="Approximately"/> never treats a gap below 8 of these as a difference.</summary>
    public const float Epsilon = float.Epsilon;

    private const float RadiansToDegrees = 180f / MathF.PI;
    private const float NormalizeFloor = 0.00001f;

    /// <summary>True when a and b differ by less than a millionth of the larger magnitude (or by a few denormals near zero).</summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), Epsilon * 8);

    public static float RoundHalfEven(float value) => MathF.Round(value, MidpointRounding.ToEven);

    public static int RoundToInt(float value) => (int)RoundHalfEven(value);

    /// <summary>Unlike <see cref="Math.Clamp(float, float, float)"/>, does not throw when min exceeds max.</summary>
    public static float Clamp(float value, float min, float max)
    {
        if (value < min)
        {
            return min;
        }

        return value > max ? max : value;
    }

    public static int Clamp(int value, int min, int max)
    {
        if (value < min)
        {
            return min;
        }

        return value > max ? max : value;
    }

    public static float Clamp01(float value) => Clamp(value, 0f, 1f);

    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Where value lies between a and b, clamped to 0..1; 0 when a equals b.</summary>
    public static float InverseLerp(float a, float b, float value) => a == b ? 0f : Clamp01((value - a) / (b - a));

    public static float MoveTowards(float current, float target, float maxDelta)
    {
        if (MathF.Abs(target - current) <= maxDelta)
        {
            return target;
        }

        return current + Sign(target - current) * maxDelta;
    }

    /// <summary>Goes from `from` to `to` as t runs 0..1 (clamped), starting and ending with zero slope.</summary>
    public static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        t = t * t * (3f - 2f * t);
        return from + (to - from) * t;
    }

    /// <summary>Wraps t into 0..length, also for negative t; 0 for a zero length.</summary>
    public static float Repeat(float t, float length)
    {
        if (length == 0f)
        {
            return 0f;
        }

        return Clamp(t - MathF.Floor(t / length) * length, 0f, length);
    }

    /// <summary>Runs t back and forth between 0 and length.</summary>
    public static float PingPong(float t, float length)
    {
        t = Repeat(t, length * 2f);
        return length - MathF.Abs(t - length);
    }

    /// <summary>The shortest turn from current to target, in (−180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        var delta = Repeat(target - current, 360f);
        return delta > 180f ? delta - 360f : delta;
    }

    /// <summary>Lerp along the shortest turn; the result is not wrapped into 0..360.</summary>
    public static float LerpAngle(float a, float b, float t) => a + DeltaAngle(a, b) * Clamp01(t);

    /// <summary>1 for zero and positive values, −1 for negative ones.</summary>
    public static float Sign(float value) => value >= 0f ? 1f : -1f;

    /// <summary>Unsigned angle in degrees; 0 when the product of the squared lengths is below 1e-30.</summary>
    public static float Angle(Vector2 a, Vector2 b)
    {
        var squaredProduct = a.LengthSquared() * b.LengthSquared();
        if (squaredProduct < 1e-30f)
        {
            return 0f;
        }

        return MathF.Acos(Clamp(Vector2.Dot(a, b) / MathF.Sqrt(squaredProduct), -1f, 1f)) * RadiansToDegrees;
    }

    /// <summary>Unsigned angle in degrees; 0 when the product of the lengths is below 1e-15.</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        var lengthProduct = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (lengthProduct < 1e-15f)
        {
            return 0f;
        }

        return MathF.Acos(Clamp(Vector3.Dot(a, b) / lengthProduct, -1f, 1f)) * RadiansToDegrees;
    }

    /// <summary>Angle from `from` to `to`, negative when the turn is clockwise (from.x·to.y − from.y·to.x below 0).</summary>
    public static float SignedAngle(Vector2 from, Vector2 to) =>
        Angle(from, to) * Sign(from.X * to.Y - from.Y * to.X);

    /// <summary>Angle from `from` to `to`, signed so that turning `from` by it about axis (see <see cref="Rotations.AngleAxis"/>) heads toward `to`.</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis) =>
        Angle(from, to) * Sign(Vector3.Dot(axis, Vector3.Cross(from, to)));

    /// <summary>The unit vector of v, or zero when its length is 0.00001 or less.</summary>
    public static Vector3 NormalizeSafe(Vector3 v)
    {
        // Double precision keeps very long vectors from overflowing to a zero result.
        var length = Math.Sqrt(((double)v.X * v.X) + ((double)v.Y * v.Y) + ((double)v.Z * v.Z));
        if (!(length > NormalizeFloor))
        {
            return Vector3.Zero;
        }

        return new Vector3((float)(v.X / length), (float)(v.Y / length), (float)(v.Z / length));
    }

    /// <summary>The unit vector of v, or zero when its length is 0.00001 or less.</summary>
    public static Vector2 NormalizeSafe(Vector2 v)
    {
        var length = Math.Sqrt(((double)v.X * v.X) + ((double)v.Y * v.Y));
        if (!(length > NormalizeFloor))
        {
            return Vector2.Zero;
        }

        return new Vector2((float)(v.X / length), (float)(v.Y / length));
    }

    /// <summary>v without its component along planeNormal; v itself when the normal is zero.</summary>
    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 planeNormal)
    {
        var squaredLength = planeNormal.LengthSquared();
        if (squaredLength < Epsilon)
        {
            return v;
        }

        return v - planeNormal * (Vector3.Dot(v, planeNormal) / squaredLength);
    }

    /// <summary>The component of v along onNormal; zero when onNormal is zero.</summary>
    public static Vector3 Project(Vector3 v, Vector3 onNormal)
    {
        var squaredLength = onNormal.LengthSquared();
        if (squaredLength < Epsilon)
        {
            return Vector3.Zero;
        }

        return onNormal * (Vector3.Dot(v, onNormal) / squaredLength);
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var delta = target - current;
        var distance = delta.Length();
        if (distance <= maxDistance || distance == 0f)
        {
            return target;
        }

        return current + delta * (maxDistance / distance);
    }

    public static Vector3 ClampMagnitude(Vector3 v, float maxLength)
    {
        var squaredLength = v.LengthSquared();
        if (squaredLength <= maxLength * maxLength)
        {
            return v;
        }

        return NormalizeSafe(v) * maxLength;
    }
}
