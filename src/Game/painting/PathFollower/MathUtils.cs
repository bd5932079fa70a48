/*
 * Supplies stateless maths for curve paths: Bezier blends for numbers, points and rotations,
 * direction frames along a list of points, and some ray, line and rotation helpers.
 * QuaternionBezier builds its control rotations with Slerp, calling it with a factor of 2.
 * CalcVectors gets a tangent from KnotTangent for each point and derives the other two axes from
 * it, refilling lists that the caller owns.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;

namespace Gouache.Game.Painting;

/// <summary>Curve and vector operations shared by the path follower and the tube built along it.</summary>
public static class MathUtils
{
    private const float ParallelLimit = 1e-6f;

    /// <summary>
    /// With p0 equal to p1 and p2 equal to p3 the curve starts and ends level: 1, 1, 3, 3 gives
    /// 1.3125 at t 0.25 and 2 at 0.5.
    /// </summary>
    public static float FloatBezier(float p0, float p1, float p2, float p3, float t)
    {
        var s = 1f - t;
        return (s * s * s * p0) + (3f * s * s * t * p1) + (3f * s * t * t * p2) + (t * t * t * p3);
    }

    public static Vector3 Vector3Bezier(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var s = 1f - t;
        return (s * s * s * p0) + (3f * s * s * t * p1) + (3f * s * t * t * p2) + (t * t * t * p3);
    }

    public static Quaternion QuaternionNormalize(Quaternion q)
    {
        var length = q.Length();
        return length > 0f ? q * (1f / length) : Quaternion.Identity;
    }

    /// <summary>A smooth curve through p at 0 and nextP at 1, shaped by the rotations either side.</summary>
    public static Quaternion QuaternionBezier(Quaternion p, Quaternion prevP, Quaternion nextP, Quaternion nextNextP, float stepPos)
    {
        // Slerp by 2 mirrors prevP through p; halfway from there to nextP lies the control
        // rotation leaving p. a2 is the same for nextP, and b2 mirrors it back through nextP, so
        // neighbouring segments join without a kink.
        var a1 = QuaternionNormalize(Slerp(Slerp(prevP, p, 2f), nextP, 0.5f));
        var a2 = QuaternionNormalize(Slerp(Slerp(p, nextP, 2f), nextNextP, 0.5f));
        var b2 = QuaternionNormalize(Slerp(a2, nextP, 2f));
        var t = stepPos;
        var a = Slerp(p, a1, t);
        var b = Slerp(a1, b2, t);
        var c = Slerp(b2, nextP, t);
        return Slerp(Slerp(a, b, t), Slerp(b, c, t), t);
    }

    /// <summary>Spherical interpolation along the shorter arc; u outside 0..1 goes on past either end.</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float u)
    {
        var dot = Quaternion.Dot(a, b);
        // q and -q are the same rotation, so flipping b takes the shorter arc.
        if (dot < 0f)
        {
            b = -b;
            dot = -dot;
        }

        // Nearly equal rotations bring sin(theta) close to zero, so a normalised linear blend
        // avoids dividing by it.
        if (dot > 0.9999f)
        {
            return QuaternionNormalize((a * (1f - u)) + (b * u));
        }

        var theta = MathF.Acos(MathF.Min(dot, 1f));
        var sin = MathF.Sin(theta);
        return (a * (MathF.Sin((1f - u) * theta) / sin)) + (b * (MathF.Sin(u * theta) / sin));
    }

    /// <summary>Per-knot normal, tangent and bitangent frames; fewer than two knots leave the lists as they are.</summary>
    public static void CalcVectors(IReadOnlyList<Vector3>? actKnotList, List<Vector3> normalList, List<Vector3> tangentList, List<Vector3> bitangentList)
    {
        if (actKnotList is null || actKnotList.Count < 2)
        {
            return;
        }

        var k = actKnotList.Count;
        normalList.Clear();
        tangentList.Clear();
        bitangentList.Clear();
        for (var i = 0; i < k; i++)
        {
            var tangent = KnotTangent(actKnotList, i);
            // Repeated knots can leave a zero tangent; knot i + 1 was already tried, so the search
            // starts at i + 2.
            for (var j = i + 2; tangent == Vector3.Zero && j < k; j++)
            {
                tangent = Mathx.NormalizeSafe(actKnotList[j] - actKnotList[i]);
            }

            // A vertical tangent is parallel to UnitY and their cross product would vanish; the
            // tilted up gives the normal (-1, 0, 0) for a tangent of +Y.
            var up = Vector3.DistanceSquared(tangent, Vector3.UnitY) < 1e-10f || Vector3.DistanceSquared(tangent, -Vector3.UnitY) < 1e-10f
                ? new Vector3(0f, 1f, 0.01f)
                : Vector3.UnitY;
            var normal = Mathx.NormalizeSafe(Vector3.Cross(up, tangent));
            normalList.Add(normal);
            tangentList.Add(tangent);
            bitangentList.Add(Vector3.Cross(tangent, normal));
        }
    }

    /// <summary>Where the ray meets the plane; a ray along the plane stays at its origin.</summary>
    public static Vector3 RayPlaneIntersect(Vector3 point, Vector3 direct, Vector3 planeNormal, Vector3 planePoint)
    {
        var along = Vector3.Dot(direct, planeNormal);
        if (MathF.Abs(along) < ParallelLimit)
        {
            return point;
        }

        // From (0, 5, 0) along (0, -1, 0) to the plane y = 0 the factor is -5 / -1 = 5. A negative
        // factor puts the result behind the origin.
        return point + (direct * (Vector3.Dot(planeNormal, planePoint - point) / along));
    }

    /// <summary>
    /// Pythagoras against the endless line, not the segment: with linePoint1 at the origin and the
    /// line along x, (3, 4, 0) gives 25 - 9 = 16, so 4.
    /// </summary>
    public static float PointLineDistance(Vector3 point, Vector3 linePoint1, Vector3 linePoint2)
    {
        var d = Mathx.NormalizeSafe(linePoint1 - linePoint2);
        var v = point - linePoint1;
        var along = Vector3.Dot(v, d);

        // Rounding can push the radicand a hair below zero for points on the line.
        return MathF.Sqrt(MathF.Max(0f, Vector3.Dot(v, v) - (along * along)));
    }

    public static Vector3 RotateAround(Vector3 position, Vector3 center, Vector3 axis, float angle) =>
        center + Vector3.Transform(position - center, Rotations.AngleAxis(angle, axis));

    private static Vector3 KnotTangent(IReadOnlyList<Vector3> knots, int i)
    {
        var last = knots.Count - 1;
        Vector3 d;
        Vector3 s;
        if (i == 0)
        {
            d = knots[1] - knots[0];
            s = 2f * d;
        }
        else if (i == last)
        {
            d = knots[i] - knots[i - 1];
            s = 2f * d;
        }
        else
        {
            d = Mathx.NormalizeSafe(knots[i + 1] - knots[i]);
            s = Mathx.NormalizeSafe(knots[i] - knots[i - 1]) + d;
        }

        // An exact reversal cancels the two directions, and the outgoing one is used instead.
        return s.LengthSquared() < 9.9999994e-11f ? d : Mathx.NormalizeSafe(s);
    }
}
