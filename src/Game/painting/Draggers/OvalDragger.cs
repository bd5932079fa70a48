/*
 * Limits dragging to an outline in polar form: the angle from +Z, as a fraction of a turn, looks
 * up the curve, which scales the radius.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;

namespace Drel;

/// <summary>Holds the target inside a closed outline whose reach around the centre follows <see cref="curve"/>.</summary>
public class OvalDragger : PanelDragger
{
    public float radius = 0.5f;
    public Curve curve = Curve.Constant(1f);

    public override Vector3 ClosestPointInAreaByLocalPosition(Vector3 localPosition)
    {
        var v = new Vector3(localPosition.X, 0f, localPosition.Z);
        var length = v.Length();
        if (length < 1e-5f)
        {
            return Vector3.Zero;
        }

        var theta = Angle2D(v.X, v.Z, 0f, 1f);
        if (v.X < 0f)
        {
            // Angle2D is unsigned, so the −X half is mirrored: (−1, 0) measures 90, becomes 270
            // and reads the curve at 0.75.
            theta = 360f - theta;
        }

        var reach = radius * curve.Evaluate(theta / 360f);
        return length > reach ? v / length * reach : v;
    }

    public override Vector3 RandomLocalPositionInArea()
    {
        var theta = RandomRange(0f, 360f);
        // The curve scales a distance of at most radius, keeping the point within the outline.
        var d = RandomRange(0f, radius);
        return Vector3.Transform(new Vector3(0f, 0f, curve.Evaluate(theta / 360f) * d), Rotations.AngleAxis(theta, Vector3.UnitY));
    }
}
