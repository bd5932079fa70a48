using System.Numerics;
using Gouache.Engine.Scenes;
using Gouache.Engine.Splines;

namespace Gouache.Engine.VirtualCameras;

/// <summary>
/// A closed Catmull-Rom curve through scene points, in order and back to the first, for a
/// <see cref="DollyBody"/> to ride. Positions along it are distances from the first point; beyond the length
/// they go round again, and a negative one counts back from the end. The curve follows the points when they
/// move; destroyed points drop out.
/// </summary>
public sealed class DollyPath : Component
{
    /// <summary>Samples per segment when looking for the closest position, before refining.</summary>
    public const int StepsPerSegment = 25;

    [Serialized]
    private List<Transform> points = new();

    private Vector3[] knots = [];
    private SplineCurve curve = SplineCurve.Through([], SplineKind.CatmullRom, closed: true);

    public IReadOnlyList<Transform> Points => points ??= new();

    public float Length => Curve.Length;

    public void SetPoints(IEnumerable<Transform> newPoints)
    {
        ArgumentNullException.ThrowIfNull(newPoints);
        points = newPoints.ToList();
    }

    /// <summary>The same place on the path, brought into 0 ≤ distance &lt; length.</summary>
    public float Wrap(float distance) => Curve.ClampDistance(distance);

    /// <summary>The point at that distance; the path's own position when it has no points.</summary>
    public Vector3 PointAt(float distance) => Curve.Knots.Count == 0 ? Transform.Position : curve.PointAtDistance(distance);

    /// <summary>The direction of travel at that distance, of length 1; zero on a path of no length.</summary>
    public Vector3 TangentAt(float distance) => Curve.TangentAtDistance(distance);

    /// <summary>
    /// The distance along the path of its point nearest to <paramref name="worldPoint"/>: every segment from
    /// the first is sampled <see cref="StepsPerSegment"/> times, the first of equal samples wins, and the
    /// answer is refined around it. A way point is found at its own place.
    /// </summary>
    public float FindClosestPosition(Vector3 worldPoint) => Curve.ClosestDistance(worldPoint, StepsPerSegment);

    private SplineCurve Curve
    {
        get
        {
            if (KnotsChanged())
            {
                knots = points.Where(p => p.IsAlive()).Select(p => p.Position).ToArray();
                curve = SplineCurve.Through(knots, SplineKind.CatmullRom, closed: true);
            }

            return curve;
        }
    }

    private bool KnotsChanged()
    {
        // The list itself, not the read-only view: its enumerator is a struct, so the check every lookup makes allocates nothing.
        var k = 0;
        foreach (var point in points ??= new())
        {
            if (!point.IsAlive())
            {
                continue;
            }

            if (k >= knots.Length || point.Position != knots[k])
            {
                return true;
            }

            k++;
        }

        return k != knots.Length;
    }
}
