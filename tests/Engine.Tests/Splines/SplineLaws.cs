/*
 * States rules that must hold for randomly built splines, where exact answers are not known in
 * advance. Shapes supplies the shapes, the shares of the length and the probe points, and each
 * Shape builds its curve once. The tests turn a share into a distance by multiplying by the
 * curve's length, then compare distances, parameters and points with tolerances. The tolerances
 * are needed because lengths come from sampling and the arithmetic is in floats.
 */
using System.Numerics;
using FsCheck;
using FsCheck.Fluent;
using FsCheck.Xunit;
using Gouache.Engine.Splines;

namespace Gouache.Engine.Tests.Splines;

/// <summary>Laws of distance along any spline: Catmull-Rom, Bézier or straight, open or closed.</summary>
public sealed class SplineLaws
{
    [Property(Arbitrary = [typeof(Shapes)], MaxTest = 200)]
    public void Distance_runs_forward_along_the_curve_and_back_again(Shape shape, float a, float b)
    {
        var curve = shape.Curve;
        // On a closed spline the full length wraps round to 0.
        var top = curve.Closed ? 0.999f : 1f;
        // The smaller share gives d1 and the larger d2, so d1 <= d2 holds whichever way round the
        // two were generated.
        var d1 = Math.Clamp(MathF.Min(a, b), 0f, top) * curve.Length;
        var d2 = Math.Clamp(MathF.Max(a, b), 0f, top) * curve.Length;

        Assert.True(curve.ParameterAtDistance(d1) <= curve.ParameterAtDistance(d2));
        // Within half a hundredth: rounding both to two places would tell 9.72499 from 9.72500.
        Assert.Equal(d1, curve.DistanceAtParameter(curve.ParameterAtDistance(d1)), 0.005f);
        // A chord is never longer than the way along the curve, up to the sampling of the length table.
        Assert.True(Vector3.Distance(curve.PointAtDistance(d1), curve.PointAtDistance(d2)) <= ((d2 - d1) * 1.01f) + 0.05f);
    }

    [Property(Arbitrary = [typeof(Shapes)], MaxTest = 200)]
    public void Closed_splines_wrap_distances_and_open_ones_clamp_them(Shape shape, float share, int laps)
    {
        var curve = shape.Curve;
        var d = Math.Clamp(share, 0f, 1f) * curve.Length;
        // Moves d by up to three whole lengths either way, so a closed curve should come back to
        // the same point.
        var beyond = d + (Math.Clamp(laps, -3, 3) * curve.Length);
        // Rounding error grows with the distances, so the tolerance grows with the length but
        // stays at least 0.001.
        var tolerance = 1e-3f * MathF.Max(1f, curve.Length);

        if (curve.Closed)
        {
            Assert.True(Vector3.Distance(curve.PointAtDistance(d), curve.PointAtDistance(beyond)) < tolerance);
        }
        else
        {
            // With length 10 and d = 4, one lap more gives 14 and expects the last knot, one lap
            // less gives -6 and expects the first, and no laps leaves d as it is.
            var expected = beyond >= curve.Length ? shape.Knots[^1].position : beyond <= 0f ? shape.Knots[0].position : curve.PointAtDistance(d);
            Assert.True(Vector3.Distance(expected, curve.PointAtDistance(beyond)) < tolerance);
        }
    }

    [Property(Arbitrary = [typeof(Shapes)], MaxTest = 150)]
    public void The_closest_position_is_no_farther_than_any_point_of_the_curve(Shape shape, Vector3 probe)
    {
        var curve = shape.Curve;
        var found = curve.PointAtDistance(curve.ClosestDistance(probe));
        var gap = Vector3.Distance(found, probe);

        // The 401 evenly spaced samples stand in for the whole curve. The small slack allows the
        // search to stop slightly short of the true nearest point.
        for (var i = 0; i <= 400; i++)
        {
            Assert.True(gap <= Vector3.Distance(curve.PointAt(i / 400f), probe) + 1e-3f);
        }
    }

    [Property(Arbitrary = [typeof(Shapes)], MaxTest = 150)]
    public void A_point_on_the_curve_is_its_own_closest_point(Shape shape, float share)
    {
        var curve = shape.Curve;
        var point = curve.PointAt(Math.Clamp(share, 0f, 1f));

        // Points are compared, not distances, because a curve that crosses itself has one point at
        // two distances.
        Assert.True(Vector3.Distance(point, curve.PointAtDistance(curve.ClosestDistance(point))) < 1e-3f);
    }

    public sealed record Shape(SplineKnot[] Knots, SplineKind Kind, bool Closed)
    {
        /// <summary>
        /// Built once from the record's arguments, so repeated reads in a test use the same curve.
        /// </summary>
        public SplineCurve Curve { get; } = new(Knots, Kind, Closed);

        /// <summary>
        /// A failing case is reported through this text. The default record text would show just
        /// the type of the knot array.
        /// </summary>
        public override string ToString() =>
            $"{Kind} {(Closed ? "closed" : "open")} [{string.Join(", ", Knots.Select(k => $"{k.position}/{k.inHandle}/{k.outHandle}"))}]";
    }

    public static class Shapes
    {
        public static Arbitrary<Shape> AnyShape()
        {
            // Whole thousandths from -5 to 5 keep the coordinates finite and failing cases
            // readable.
            var coordinate = Gen.Choose(-5000, 5000).Select(m => m / 1000f);
            var vector = from x in coordinate from y in coordinate from z in coordinate select new Vector3(x, y, z);
            // Scaling by 0.3 limits each handle coordinate to 1.5 either way.
            var knot = from p in vector from i in vector from o in vector select new SplineKnot(p, i * 0.3f, o * 0.3f);
            // At least two knots are drawn, so there is a segment to measure, though its length
            // may still be zero.
            var shapes =
                from count in Gen.Choose(2, 8)
                from knots in Gen.ArrayOf(knot, count)
                from kind in Gen.Elements(SplineKind.CatmullRom, SplineKind.Bezier, SplineKind.Linear)
                from closed in Gen.Elements(false, true)
                select new Shape(knots, kind, closed);
            return shapes.ToArbitrary();
        }

        public static Arbitrary<float> Share() => Gen.Choose(0, 1000).Select(m => m / 1000f).ToArbitrary();

        /// <summary>
        /// Probes reach 8 on each axis while knots reach 5, so some lie well away from the curve.
        /// </summary>
        public static Arbitrary<Vector3> Probe() =>
            (from x in Gen.Choose(-8000, 8000) from y in Gen.Choose(-8000, 8000) from z in Gen.Choose(-8000, 8000)
             select new Vector3(x, y, z) / 1000f).ToArbitrary();
    }
}
