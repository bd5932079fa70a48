using System.Numerics;
using Gouache.Engine.Mathematics;

namespace Drel;

/// <summary>Holds the target on a disc of <see cref="radius"/> around the dragger's origin.</summary>
public class CircleDragger : PanelDragger
{
    public float radius = 0.5f;

    private static readonly ColorF Green = new(0f, 1f, 0f, 1f);

    private bool warnedNegative;

    public override Vector3 ClosestPointInAreaByLocalPosition(Vector3 localPosition)
    {
        var l = MathF.Sqrt((localPosition.X * localPosition.X) + (localPosition.Z * localPosition.Z));
        if (l <= 0.00001f)
        {
            return Vector3.Zero;
        }

        var r = MathF.Min(UsableRadius(), l);
        return new Vector3(localPosition.X / l * r, 0f, localPosition.Z / l * r);
    }

    public override Vector3 RandomLocalPositionInArea()
    {
        var d = RandomRange(0f, UsableRadius());
        var angle = RandomRange(0f, 360f);
        return Vector3.Transform(new Vector3(0f, 0f, d), Rotations.AngleAxis(angle, Vector3.UnitY));
    }

    public override Vector3 ConvertLocalPositionToTargetPosition(Vector3 areaPosition) => Transform.TransformPoint(areaPosition);

    public override void GizmosDrawDragArea()
    {
        var points = new List<Vector3>();
        DrawGizmosCircle(radius, ref points);
    }

    /// <summary>Collects the disc's outline: 37 world points, the first and last in the same place.</summary>
    public void DrawGizmosCircle(float radius, ref List<Vector3> points)
    {
        points.Clear();
        var forward = new Vector3(0f, 0f, radius);
        points.Add(ConvertLocalPositionToTargetPosition(forward));
        var flat = Mathx.Approximately(radius, 0f);
        for (var i = 1; i <= 36; i++)
        {
            var point = ConvertLocalPositionToTargetPosition(Vector3.Transform(forward, Rotations.AngleAxis(i * 10f, Vector3.UnitY)));
            if (!flat)
            {
                DrawGizmoLine(points[^1], point, Green);
            }

            points.Add(point);
        }
    }

    // A negative radius would mirror points through the centre instead of holding them.
    private float UsableRadius()
    {
        if (radius >= 0f)
        {
            return radius;
        }

        if (!warnedNegative)
        {
            warnedNegative = true;
            Log.Warn($"CircleDragger {Name}: negative radius {radius} acts as 0");
        }

        return 0f;
    }

    /// <summary>Outline segments only matter to an editor; play draws nothing.</summary>
    protected virtual void DrawGizmoLine(Vector3 from, Vector3 to, ColorF color)
    {
    }
}
