/*
 * Checks SplineCurve on small shapes whose answers can be worked out by hand. The cases run from
 * curves with too few knots, through clamping on a straight line, to Bézier handles, Catmull-Rom
 * knots and doubled knots. Distances measure length along the curve, while parameters count knots,
 * and the tests address the curve both ways.
 */
using System.Numerics;
using Gouache.Engine.Splines;

namespace Gouache.Engine.Tests.Splines;

public sealed class SplineCurveTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Under_two_knots_a_spline_has_length_0_and_sits_at_its_knot(int knotCount)
    {
        // Repeating zero times gives a curve with no knots, which must answer with the origin
        // instead of failing.
        var knots = Enumerable.Repeat(new Vector3(1, 2, 3), knotCount);
        var curve = SplineCurve.Through(knots, SplineKind.CatmullRom, closed: false);
        var at = knotCount == 0 ? Vector3.Zero : new Vector3(1, 2, 3);

        Assert.Equal(0f, curve.Length);
        Assert.Equal(at, curve.PointAtDistance(5f));
        Assert.Equal(at, curve.PointAt(0.5f));
        Assert.Equal(Vector3.Zero, curve.TangentAtDistance(0f));
        Assert.Equal(0f, curve.ClosestDistance(Vector3.One));
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(2.5f, 2.5f)]
    [InlineData(9f, 4f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 4f)]
    public void Distances_past_the_ends_of_an_open_spline_clamp(float distance, float expected)
    {
        // The line runs 4 along X from the origin, so a point's X equals its clamped distance. NaN
        // counts as the start.
        var curve = SplineCurve.Through([Vector3.Zero, new Vector3(4, 0, 0)], SplineKind.Linear, closed: false);

        Assert.Equal(expected, curve.ClampDistance(distance));
        Assert.Equal(new Vector3(expected, 0, 0), curve.PointAtDistance(distance));
    }

    [Fact]
    public void Bezier_handles_a_third_of_the_way_along_make_an_evenly_run_straight_line()
    {
        // Handles are offsets from their knot, so the control points lie at X 0, 1, 2 and 3. Even
        // spacing makes X equal to 3t, hence 1.5 at the half.
        var a = new SplineKnot(Vector3.Zero, Vector3.Zero, new Vector3(1, 0, 0));
        var b = new SplineKnot(new Vector3(3, 0, 0), new Vector3(-1, 0, 0), Vector3.Zero);
        var curve = new SplineCurve([a, b], SplineKind.Bezier, closed: false);

        Assert.Equal(3f, curve.Length, 4);
        Assert.Equal(1.5f, curve.Evaluate(0, 0.5f).X, 5);
        Assert.Equal(new Vector3(1, 0, 0), curve.TangentAt(0.3f));
    }

    [Fact]
    public void Curved_bezier_handles_bend_the_segment_between_the_knots()
    {
        var a = new SplineKnot(Vector3.Zero, Vector3.Zero, new Vector3(0, 2, 0));
        var b = new SplineKnot(new Vector3(2, 0, 0), new Vector3(0, 2, 0), Vector3.Zero);
        var curve = new SplineCurve([a, b], SplineKind.Bezier, closed: false);

        // The control points are (0,0), (0,2), (2,2) and (2,0). At t = 0.5 their weights are 1, 3,
        // 3 and 1 eighths, giving X = (6 + 2) / 8 = 1 and Y = (6 + 6) / 8 = 1.5.
        Assert.Equal(new Vector3(1, 1.5f, 0), curve.Evaluate(0, 0.5f));
        Assert.True(curve.Length > 3f);
    }

    [Fact]
    public void A_catmull_rom_spline_runs_through_every_knot()
    {
        Vector3[] knots = [Vector3.Zero, new(1, 2, 0), new(3, 2, 1), new(4, 0, 0)];
        var curve = SplineCurve.Through(knots, SplineKind.CatmullRom, closed: false);

        for (var i = 0; i < knots.Length; i++)
        {
            // Whole parameters fall on knots, so parameter i must give knot i.
            Assert.Equal(0f, Vector3.Distance(knots[i], curve.PointAtParameter(i)), 5);
        }

        Assert.Equal(knots[^1], curve.PointAt(1f));
    }

    [Fact]
    public void A_doubled_knot_still_gives_a_direction()
    {
        // The first segment has no length and so no direction of its own; the answer has to come
        // from the next one.
        var curve = SplineCurve.Through([Vector3.Zero, Vector3.Zero, new Vector3(0, 0, 2)], SplineKind.Linear, closed: false);

        Assert.Equal(Vector3.UnitZ, curve.TangentAtDistance(0f));
    }
}
