using System.Buffers;
using System.Numerics;
using Gouache.Engine.Mathematics;

namespace Gouache.Engine.Splines;

/// <summary>
/// A spline in one space, with a table of arc lengths so points can be found by distance along it.
/// Distances past the ends are clamped on an open spline and wrapped on a closed one. Fewer than two
/// knots make a spline of length 0 that sits at its knot (or at the origin without one).
/// </summary>
public sealed class SplineCurve
{
    public const int DefaultSamplesPerSegment = 16;
    public const int DefaultClosestSteps = 25;

    private const int RefineIterations = 24;
    private static readonly float GoldenRatio = (MathF.Sqrt(5f) - 1f) / 2f;

    private readonly SplineKnot[] knots;
    private readonly float[] lengths;
    private readonly int samples;

    public SplineCurve(IEnumerable<SplineKnot> knots, SplineKind kind, bool closed, int samplesPerSegment = DefaultSamplesPerSegment)
    {
        ArgumentNullException.ThrowIfNull(knots);
        ArgumentOutOfRangeException.ThrowIfLessThan(samplesPerSegment, 1);
        this.knots = knots.ToArray();
        Kind = kind;
        Closed = closed;
        samples = samplesPerSegment;
        SegmentCount = this.knots.Length < 2 ? 0 : closed ? this.knots.Length : this.knots.Length - 1;
        lengths = new float[(SegmentCount * samples) + 1];
        Measure();
    }

    public SplineKind Kind { get; }

    public bool Closed { get; }

    public IReadOnlyList<SplineKnot> Knots => knots;

    public int SegmentCount { get; }

    public float Length => lengths[^1];

    public static SplineCurve Through(IEnumerable<Vector3> points, SplineKind kind, bool closed, int samplesPerSegment = DefaultSamplesPerSegment)
    {
        ArgumentNullException.ThrowIfNull(points);
        return new SplineCurve(points.Select(p => new SplineKnot(p)), kind, closed, samplesPerSegment);
    }

    /// <summary>The raw curve of one segment at its own parameter 0..1, not spaced by distance.</summary>
    public Vector3 Evaluate(int segment, float u)
    {
        if (SegmentCount == 0)
        {
            return knots.Length == 0 ? Vector3.Zero : knots[0].position;
        }

        segment = Math.Clamp(segment, 0, SegmentCount - 1);
        switch (Kind)
        {
            case SplineKind.Linear:
                return Vector3.Lerp(Point(segment), Point(segment + 1), u);
            case SplineKind.Bezier:
                var a = Knot(segment);
                var b = Knot(segment + 1);
                return Bezier(a.position, a.position + a.outHandle, b.position + b.inHandle, b.position, u);
            default:
                return CatmullRom(Point(segment - 1), Point(segment), Point(segment + 1), Point(segment + 2), u);
        }
    }

    /// <summary>The raw curve's derivative with respect to its segment parameter.</summary>
    public Vector3 Derivative(int segment, float u)
    {
        if (SegmentCount == 0)
        {
            return Vector3.Zero;
        }

        segment = Math.Clamp(segment, 0, SegmentCount - 1);
        switch (Kind)
        {
            case SplineKind.Linear:
                return Point(segment + 1) - Point(segment);
            case SplineKind.Bezier:
                var a = Knot(segment);
                var b = Knot(segment + 1);
                return BezierDerivative(a.position, a.position + a.outHandle, b.position + b.inHandle, b.position, u);
            default:
                return CatmullRomDerivative(Point(segment - 1), Point(segment), Point(segment + 1), Point(segment + 2), u);
        }
    }

    /// <summary>A distance brought onto the spline: clamped to 0..length when open, wrapped when closed.</summary>
    public float ClampDistance(float distance)
    {
        var length = Length;
        if (float.IsNaN(distance) || length <= 0f)
        {
            return 0f;
        }

        if (!Closed)
        {
            return Math.Clamp(distance, 0f, length);
        }

        if (float.IsInfinity(distance))
        {
            return 0f;
        }

        var wrapped = distance % length;
        return wrapped < 0f ? wrapped + length : wrapped;
    }

    /// <summary>The curve parameter (segment index plus the part of it) at a distance.</summary>
    public float ParameterAtDistance(float distance)
    {
        if (SegmentCount == 0)
        {
            return 0f;
        }

        var d = ClampDistance(distance);
        var lo = 0;
        var hi = lengths.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (lengths[mid] <= d)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        var span = lengths[hi] - lengths[lo];
        var part = span > 0f ? Math.Clamp((d - lengths[lo]) / span, 0f, 1f) : 0f;
        return (lo + part) / samples;
    }

    /// <summary>The distance at a curve parameter; the inverse of <see cref="ParameterAtDistance"/>.</summary>
    public float DistanceAtParameter(float parameter)
    {
        if (SegmentCount == 0 || float.IsNaN(parameter))
        {
            return 0f;
        }

        var scaled = Math.Clamp(parameter, 0f, SegmentCount) * samples;
        var index = Math.Min((int)scaled, lengths.Length - 2);
        var part = scaled - index;
        return lengths[index] + ((lengths[index + 1] - lengths[index]) * part);
    }

    public Vector3 PointAtDistance(float distance) => PointAtParameter(ParameterAtDistance(distance));

    /// <summary>The unit direction of travel at a distance; zero on a spline of length 0.</summary>
    public Vector3 TangentAtDistance(float distance) => TangentAtParameter(ParameterAtDistance(distance));

    /// <summary>The point at a 0..1 share of the length.</summary>
    public Vector3 PointAt(float position) => PointAtDistance(ShareToDistance(position));

    public Vector3 TangentAt(float position) => TangentAtDistance(ShareToDistance(position));

    /// <summary>The distance of the spline's point nearest to <paramref name="point"/>, searched at the given steps per segment and refined.</summary>
    public float ClosestDistance(Vector3 point, int stepsPerSegment = DefaultClosestSteps)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(stepsPerSegment, 1);
        if (SegmentCount == 0)
        {
            return 0f;
        }

        var steps = SegmentCount * stepsPerSegment;
        var gaps = ArrayPool<float>.Shared.Rent(steps + 1);
        try
        {
            var best = (Parameter: 0f, Gap: float.PositiveInfinity);
            for (var i = 0; i <= steps; i++)
            {
                var p = (float)i / stepsPerSegment;
                gaps[i] = Vector3.Distance(PointAtParameter(p), point);
                if (gaps[i] < best.Gap)
                {
                    best = (p, gaps[i]);
                }
            }

            // A step can only hide a nearer point if the curve's length over it could bridge the gaps at
            // its ends; near a sharp bend the lowest sample may sit on the wrong branch, so every such step
            // is refined, not just the ones next to the lowest sample.
            for (var i = 0; i < steps; i++)
            {
                var lo = (float)i / stepsPerSegment;
                var hi = (float)(i + 1) / stepsPerSegment;
                var span = ((DistanceAtParameter(hi) - DistanceAtParameter(lo)) * 1.25f) + 1e-4f;
                if ((gaps[i] + gaps[i + 1] - span) / 2f < best.Gap)
                {
                    var candidate = Refine(point, lo, hi);
                    var gap = Vector3.Distance(PointAtParameter(candidate), point);
                    if (gap < best.Gap)
                    {
                        best = (candidate, gap);
                    }
                }
            }

            return ClampDistance(DistanceAtParameter(best.Parameter));
        }
        finally
        {
            ArrayPool<float>.Shared.Return(gaps);
        }
    }

    public Vector3 PointAtParameter(float parameter)
    {
        if (SegmentCount == 0)
        {
            return Evaluate(0, 0f);
        }

        var (segment, u) = Split(parameter);
        return Evaluate(segment, u);
    }

    public Vector3 TangentAtParameter(float parameter)
    {
        if (SegmentCount == 0 || Length <= 0f)
        {
            return Vector3.Zero;
        }

        var (segment, u) = Split(parameter);
        var tangent = Mathx.NormalizeSafe(Derivative(segment, u));
        if (tangent != Vector3.Zero)
        {
            return tangent;
        }

        // A knot doubled up stalls the curve; the chord over a short step still shows the way.
        var ahead = Math.Min(parameter + 1e-3f, SegmentCount);
        var behind = Math.Max(parameter - 1e-3f, 0f);
        return Mathx.NormalizeSafe(PointAtParameter(ahead) - PointAtParameter(behind));
    }

    private static Vector3 Bezier(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var s = 1f - t;
        return (s * s * s * p0) + (3f * s * s * t * p1) + (3f * s * t * t * p2) + (t * t * t * p3);
    }

    private static Vector3 BezierDerivative(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var s = 1f - t;
        return (3f * s * s * (p1 - p0)) + (6f * s * t * (p2 - p1)) + (3f * t * t * (p3 - p2));
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * ((2f * p1) + ((p2 - p0) * t) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * t2) + (((3f * p1) - p0 - (3f * p2) + p3) * t3));
    }

    private static Vector3 CatmullRomDerivative(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t) =>
        0.5f * ((p2 - p0) + (2f * ((2f * p0) - (5f * p1) + (4f * p2) - p3) * t) + (3f * ((3f * p1) - p0 - (3f * p2) + p3) * t * t));

    private float ShareToDistance(float position) =>
        float.IsNaN(position) ? 0f : Closed && position == 1f ? Length : position * Length;

    private (int Segment, float U) Split(float parameter)
    {
        var p = Wrap(parameter);
        var segment = Math.Min((int)p, SegmentCount - 1);
        return (segment, p - segment);
    }

    private float Wrap(float parameter)
    {
        if (float.IsNaN(parameter))
        {
            return 0f;
        }

        if (!Closed)
        {
            return Math.Clamp(parameter, 0f, SegmentCount);
        }

        var wrapped = parameter % SegmentCount;
        return wrapped < 0f ? wrapped + SegmentCount : wrapped;
    }

    private float Refine(Vector3 point, float lo, float hi)
    {
        var a = hi - (GoldenRatio * (hi - lo));
        var b = lo + (GoldenRatio * (hi - lo));
        var fa = Vector3.DistanceSquared(PointAtParameter(a), point);
        var fb = Vector3.DistanceSquared(PointAtParameter(b), point);
        for (var i = 0; i < RefineIterations; i++)
        {
            if (fa < fb)
            {
                hi = b;
                b = a;
                fb = fa;
                a = hi - (GoldenRatio * (hi - lo));
                fa = Vector3.DistanceSquared(PointAtParameter(a), point);
            }
            else
            {
                lo = a;
                a = b;
                fa = fb;
                b = lo + (GoldenRatio * (hi - lo));
                fb = Vector3.DistanceSquared(PointAtParameter(b), point);
            }
        }

        return (lo + hi) / 2f;
    }

    private SplineKnot Knot(int index) => knots[Closed ? ((index % knots.Length) + knots.Length) % knots.Length : Math.Clamp(index, 0, knots.Length - 1)];

    /// <summary>Knot positions with the open ends mirrored, so the curve starts and ends on its end knots.</summary>
    private Vector3 Point(int index)
    {
        var n = knots.Length;
        if (Closed)
        {
            return knots[((index % n) + n) % n].position;
        }

        if (index < 0)
        {
            return (2f * knots[0].position) - knots[Math.Min(1, n - 1)].position;
        }

        if (index >= n)
        {
            return (2f * knots[n - 1].position) - knots[Math.Max(n - 2, 0)].position;
        }

        return knots[index].position;
    }

    private void Measure()
    {
        var previous = Evaluate(0, 0f);
        var total = 0f;
        for (var segment = 0; segment < SegmentCount; segment++)
        {
            for (var i = 1; i <= samples; i++)
            {
                var next = Evaluate(segment, (float)i / samples);
                total += Vector3.Distance(previous, next);
                lengths[(segment * samples) + i] = total;
                previous = next;
            }
        }
    }
}
