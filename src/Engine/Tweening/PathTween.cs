/*
 * Builds a spline in OnBegin from the transform's position at that moment and the given points,
 * then Apply turns eased progress into a distance along it and writes the world position. The
 * curve and its shift are kept for all loops, so Apply relies on OnBegin having run.
 */
using System.Numerics;
using Gouache.Engine.Scenes;
using Gouache.Engine.Splines;

namespace Gouache.Engine.Tweening;

/// <summary>
/// Moves a transform at even speed from where it stands through world points. A first point on the
/// start position is dropped rather than adding a segment of length 0.
/// </summary>
internal sealed class PathTween : Tween
{
    private readonly Transform transform;
    private readonly Vector3[] points;
    private readonly PathKind kind;
    private readonly int resolution;
    private SplineCurve? path;
    private Vector3 shift;

    public PathTween(TweenManager manager, Transform transform, IEnumerable<Vector3> points, float duration, PathKind kind, int resolution)
        : base(manager, duration, manager.DefaultEase)
    {
        this.transform = transform;
        this.points = points.ToArray();
        this.kind = kind;
        this.resolution = Math.Max(resolution, 1);
        Target = transform;
    }

    private protected override void OnBegin()
    {
        var start = transform.Position;
        var through = new List<Vector3>(points.Length + 1) { start };
        foreach (var point in points)
        {
            // Relative points are each offset from the start, not from the point before.
            var p = IsRelative ? start + point : point;
            // Comparing with the last kept point also drops repeats further along; the squared
            // limit means a distance of 1e-6.
            if (Vector3.DistanceSquared(p, through[^1]) > 1e-12f)
            {
                through.Add(p);
            }
        }

        path = SplineCurve.Through(through, kind == PathKind.Linear ? SplineKind.Linear : SplineKind.CatmullRom, closed: false, resolution);
        // Start to last kept point: what each incremental loop adds, so cycle 2 is moved by twice
        // this.
        shift = through[^1] - start;
    }

    private protected override void Apply(int cycle, float eased)
    {
        var offset = LoopType == LoopType.Incremental ? shift * cycle : Vector3.Zero;
        transform.Position = path!.PointAtDistance(eased * path.Length) + offset;
    }
}
