/*
 * Maps a flat area point, whose x and z are arc lengths, onto a sphere and back through two angles
 * from local up. The clamp works on the flat point, the target position is computed from it, and
 * the rotation from that position. Reading the target back turns its two angles into arc lengths
 * again.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;

namespace Drel;

/// <summary>Holds the target on a patch of a sphere; area x and z are arc lengths across the local x and z directions.</summary>
public class SphereDragger : CurvedDragger
{
    /// <summary>89.1 degrees: the tangent below stays finite.</summary>
    public const float MaxArc = 1.5550884f;

    public float xAngle = 180f;
    public float zAngle = 180f;

    public override Vector3 ClosestPointInAreaByLocalPosition(Vector3 localPosition)
    {
        var hx = Radians(xAngle / 2f) * radius;
        var hz = Radians(zAngle / 2f) * radius;
        return new Vector3(Math.Clamp(localPosition.X, -hx, hx), 0f, Math.Clamp(localPosition.Z, -hz, hz));
    }

    public override Vector3 ConvertLocalPositionToTargetPosition(Vector3 areaPosition)
    {
        // At the default xAngle of 180 the area reaches 90 degrees, where the tangent blows up, so
        // the angle stops at MaxArc.
        var u = Math.Clamp(areaPosition.X / radius, -MaxArc, MaxArc);
        var t = MathF.Tan(u);
        var phi = areaPosition.Z / radius;
        var cos = MathF.Cos(phi);
        // This r gives the point a length of radius at any angle: for radius 1, x = π/4 and z = 0,
        // t is 1, r is 0.707 and the point is (0.707, 0.707, 0).
        var r = radius / MathF.Sqrt(((t * cos) * (t * cos)) + 1f);
        return Transform.TransformPoint(new Vector3(t * MathF.Abs(r * cos), r * cos, r * MathF.Sin(phi)));
    }

    public override Quaternion ConvertLocalPositionToTargetRotation(Vector3 areaPosition)
    {
        var up = ConvertLocalPositionToTargetPosition(areaPosition) - PointTransform.Position;
        // The rotation is also left on PointTransform, whose position is the centre that up is
        // measured from.
        PointTransform.Rotation = Rotations.FromToRotation(Vector3.UnitY, up);
        return PointTransform.Rotation;
    }

    public override Vector3 ConvertTargetPositionToLocalPosition()
    {
        if (Target is null)
        {
            return Vector3.Zero;
        }

        var local = Transform.InverseTransformPoint(Target.Position);
        var beta = SignedAngleFromUp(local.X, local.Y, xAngle / 2f);
        var gamma = SignedAngleFromUp(local.Z, local.Y, zAngle / 2f);
        return new Vector3(radius * Radians(beta), 0f, radius * Radians(gamma));
    }

    public override Vector3 RandomLocalPositionInArea()
    {
        var a = RandomRange(-xAngle / 2f, xAngle / 2f);
        var b = RandomRange(-zAngle / 2f, zAngle / 2f);
        var v = radius * Vector3.Transform(Vector3.UnitY, Rotations.AngleAxis(a, Vector3.UnitZ));
        return Vector3.Transform(v, Rotations.AngleAxis(b, Vector3.UnitX));
    }
}
