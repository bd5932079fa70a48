/*
 * Times two ways of finding points on one spline, so the cost of turning a distance into a
 * position shows beside bare curve evaluation. Setup builds the curve once; both methods then
 * return the sum of their points, which keeps the work from being optimised away.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gouache.Engine.Splines;

namespace Gouache.Bench;

/// <summary>10,000 point lookups by distance on a 200-knot Catmull-Rom spline against 10,000 raw curve evaluations.</summary>
[MemoryDiagnoser]
public class SplineBenchmarks
{
    private const int Lookups = 10_000;
    private const int Knots = 200;
    private SplineCurve curve = null!;

    [GlobalSetup]
    public void Setup()
    {
        var points = new Vector3[Knots];
        for (var i = 0; i < Knots; i++)
        {
            points[i] = new Vector3(i, MathF.Sin(i * 0.3f) * 4f, MathF.Cos(i * 0.17f) * 2f);
        }

        curve = SplineCurve.Through(points, SplineKind.CatmullRom, closed: false);
    }

    [Benchmark(Baseline = true)]
    public Vector3 RawCurveEvaluation()
    {
        var sum = Vector3.Zero;
        var segments = curve.SegmentCount;
        for (var i = 0; i < Lookups; i++)
        {
            // With i = 5000, p is half the segment count; its whole part picks the segment and its
            // fraction the place within it.
            var p = (float)i / Lookups * segments;
            var segment = (int)p;
            sum += curve.Evaluate(segment, p - segment);
        }

        return sum;
    }

    [Benchmark]
    public Vector3 PointsByDistance()
    {
        var sum = Vector3.Zero;
        // Distances run from 0 to one step short of the full length.
        var step = curve.Length / Lookups;
        for (var i = 0; i < Lookups; i++)
        {
            sum += curve.PointAtDistance(i * step);
        }

        return sum;
    }
}
