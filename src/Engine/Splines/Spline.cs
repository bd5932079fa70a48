using System.Numerics;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Splines;

/// <summary>
/// A spline laid in a scene: knots in its object's local space, measured and queried in world space, so
/// distances are world units. The curve is rebuilt when the knots or the object's placement change.
/// </summary>
public sealed class Spline : Component
{
    [Serialized]
    private List<SplineKnot> knots = new();

    [Serialized]
    private SplineKind kind = SplineKind.CatmullRom;

    [Serialized]
    private bool closed;

    private SplineCurve? curve;
    private List<SplineKnot>? builtFrom;
    private Matrix4x4 builtFor;

    public IReadOnlyList<SplineKnot> Knots => knots;

    public SplineKind Kind
    {
        get => kind;
        set
        {
            kind = value;
            curve = null;
        }
    }

    public bool Closed
    {
        get => closed;
        set
        {
            closed = value;
            curve = null;
        }
    }

    /// <summary>The curve in world space; the same object until something changes.</summary>
    public SplineCurve WorldCurve
    {
        get
        {
            var placement = Transform.LocalToWorld;
            if (curve is null || !ReferenceEquals(builtFrom, knots) || builtFor != placement)
            {
                curve = Build(placement);
            }

            return curve;
        }
    }

    public float Length => WorldCurve.Length;

    public void SetKnots(IEnumerable<SplineKnot> localKnots)
    {
        ArgumentNullException.ThrowIfNull(localKnots);
        knots = localKnots.ToList();
        curve = null;
    }

    public void SetKnot(int index, SplineKnot knot)
    {
        knots[index] = knot;
        curve = null;
    }

    public void AddKnot(SplineKnot knot)
    {
        knots.Add(knot);
        curve = null;
    }

    public void RemoveKnot(int index)
    {
        knots.RemoveAt(index);
        curve = null;
    }

    public Vector3 GetPointAtDistance(float distance) => WorldCurve.PointAtDistance(distance);

    public Vector3 GetTangentAtDistance(float distance) => WorldCurve.TangentAtDistance(distance);

    /// <summary>The world point at a 0..1 share of the length.</summary>
    public Vector3 GetPoint(float position) => WorldCurve.PointAt(position);

    public Vector3 GetTangent(float position) => WorldCurve.TangentAt(position);

    /// <summary>The distance along the spline of its point nearest to a world point.</summary>
    public float ClosestDistance(Vector3 worldPoint, int stepsPerSegment = SplineCurve.DefaultClosestSteps) =>
        WorldCurve.ClosestDistance(worldPoint, stepsPerSegment);

    /// <summary>The 0..1 share of the length of the point nearest to a world point.</summary>
    public float ClosestPosition(Vector3 worldPoint, int stepsPerSegment = SplineCurve.DefaultClosestSteps)
    {
        var c = WorldCurve;
        return c.Length > 0f ? c.ClosestDistance(worldPoint, stepsPerSegment) / c.Length : 0f;
    }

    private SplineCurve Build(Matrix4x4 placement)
    {
        var world = new SplineKnot[knots.Count];
        for (var i = 0; i < world.Length; i++)
        {
            var k = knots[i];
            world[i] = new SplineKnot(
                Vector3.Transform(k.position, placement),
                Vector3.TransformNormal(k.inHandle, placement),
                Vector3.TransformNormal(k.outHandle, placement));
        }

        builtFrom = knots;
        builtFor = placement;
        return new SplineCurve(world, kind, closed);
    }
}
