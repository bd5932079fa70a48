/*
 * Converts one elliptical arc, given by its endpoints, into cubics appended to the caller's list.
 * ToCubics turns the half chord into the ellipse's own axes, finds the centre there, turns it
 * back, and walks from the start angle in equal steps. Angle supplies the signed angles, Rotate
 * returns points and tangents to drawing space. At least one segment is appended on each call.
 */
using System.Numerics;

namespace Gouache.ContentBuild.Pictures;

/// <summary>An elliptical arc of path data as cubics of at most a quarter turn each (the usual centre parameterisation).</summary>
public static class SvgArc
{
    public static void ToCubics(Vector2 from, Vector2 to, float rx, float ry, float angleDegrees, bool large, bool sweep, List<Cubic> into)
    {
        rx = MathF.Abs(rx);
        ry = MathF.Abs(ry);
        if (rx < 1e-6f || ry < 1e-6f || Vector2.DistanceSquared(from, to) < 1e-12f)
        {
            into.Add(Cubic.Line(from, to));
            return;
        }

        var phi = angleDegrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(phi);
        var half = (from - to) / 2f;
        var p = new Vector2((cos * half.X) + (sin * half.Y), (-sin * half.X) + (cos * half.Y));
        var lambda = (p.X * p.X / (rx * rx)) + (p.Y * p.Y / (ry * ry));
        // Radii too short to span the endpoints grow together until they just fit: from (0,0) to
        // (4,0) with radii 1, lambda is 4, both become 2 and the centre falls on the midpoint.
        if (lambda > 1f)
        {
            var s = MathF.Sqrt(lambda);
            rx *= s;
            ry *= s;
        }

        var num = (rx * rx * ry * ry) - (rx * rx * p.Y * p.Y) - (ry * ry * p.X * p.X);
        var den = (rx * rx * p.Y * p.Y) + (ry * ry * p.X * p.X);
        // Two ellipses pass through both endpoints; equal flags take the centre on the negative
        // side. After the scaling above, rounding can push num just below zero, so it is clamped
        // before the root.
        var factor = MathF.Sqrt(MathF.Max(0f, num / den)) * (large == sweep ? -1f : 1f);
        var cp = new Vector2(factor * rx * p.Y / ry, -factor * ry * p.X / rx);
        var centre = new Vector2((cos * cp.X) - (sin * cp.Y), (sin * cp.X) + (cos * cp.Y)) + ((from + to) / 2f);

        var start = Angle(new Vector2(1, 0), new Vector2((p.X - cp.X) / rx, (p.Y - cp.Y) / ry));
        var delta = Angle(new Vector2((p.X - cp.X) / rx, (p.Y - cp.Y) / ry), new Vector2((-p.X - cp.X) / rx, (-p.Y - cp.Y) / ry));
        // Angle returns the shorter way round, so a delta against the sweep direction takes the
        // other way: -90° with sweep set becomes 270°.
        if (!sweep && delta > 0)
        {
            delta -= 2 * MathF.PI;
        }
        else if (sweep && delta < 0)
        {
            delta += 2 * MathF.PI;
        }

        // The small subtraction keeps a rounded-up quarter turn at one piece; 180° gives 2 and
        // 270° gives 3.
        var pieces = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(delta) / (MathF.PI / 2f) - 1e-4f));
        var step = delta / pieces;
        // For a quarter turn this is about 0.5523. A negative step makes it negative too, which
        // turns the handles to follow the reversed direction.
        var k = 4f / 3f * MathF.Tan(step / 4f);
        Vector2 Point(float t) => centre + Rotate(new Vector2(rx * MathF.Cos(t), ry * MathF.Sin(t)), sin, cos);
        Vector2 Derivative(float t) => Rotate(new Vector2(-rx * MathF.Sin(t), ry * MathF.Cos(t)), sin, cos);
        var previous = from;
        for (var i = 0; i < pieces; i++)
        {
            var t0 = start + (i * step);
            var t1 = t0 + step;
            // The last piece ends on the given endpoint itself, so rounding leaves no gap before
            // the next segment.
            var end = i == pieces - 1 ? to : Point(t1);
            into.Add(new Cubic(previous, previous + (k * Derivative(t0)), end - (k * Derivative(t1)), end));
            previous = end;
        }
    }

    private static Vector2 Rotate(Vector2 v, float sin, float cos) => new((cos * v.X) - (sin * v.Y), (sin * v.X) + (cos * v.Y));

    private static float Angle(Vector2 u, Vector2 v)
    {
        var a = MathF.Atan2((u.X * v.Y) - (u.Y * v.X), Vector2.Dot(u, v));
        return a;
    }
}
