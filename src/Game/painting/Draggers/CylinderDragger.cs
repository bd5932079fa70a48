/*
 * Maps a flat strip onto a cylinder of the inherited radius: dragging is clamped in unrolled
 * coordinates, then wrapped into a position and a rotation.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;

namespace Drel;

/// <summary>Holds the target on a strip of a cylinder about the local z axis; area x is arc length, z runs along the axis.</summary>
public class CylinderDragger : CurvedDragger
{
    public float height = 1f;
    public float angle = 180f;

    public override Vector3 ClosestPointInAreaByLocalPosition(Vector3 localPosition)
    {
        // Half the strip's arc length: angle 180 and radius 0.5 give π/2 × 0.5 ≈ 0.785 either
        // side.
        var hx = Radians(angle / 2f) * radius;
        return new Vector3(Math.Clamp(localPosition.X, -hx, hx), 0f, Math.Clamp(localPosition.Z, -height / 2f, height / 2f));
    }

    public override Vector3 ConvertLocalPositionToTargetPosition(Vector3 areaPosition)
    {
        // Arc length over radius is the angle from +Y in radians, so 0 lies on top.
        var u = areaPosition.X / radius;
        return Transform.TransformPoint(new Vector3(radius * MathF.Sin(u), radius * MathF.Cos(u), areaPosition.Z));
    }

    public override Quaternion ConvertLocalPositionToTargetRotation(Vector3 areaPosition)
    {
        // Negative because a positive turn about z carries +Y towards −X, while positive area x
        // leads to +X.
        PointTransform.LocalRotation = Rotations.AngleAxis(-areaPosition.X / radius * (180f / MathF.PI), Vector3.UnitZ);
        return PointTransform.Rotation;
    }

    public override Vector3 ConvertTargetPositionToLocalPosition()
    {
        if (Target is null)
        {
            return Vector3.Zero;
        }

        var local = Transform.InverseTransformPoint(Target.Position);
        // Only the direction around the axis counts; distance from it is dropped.
        var beta = SignedAngleFromUp(local.X, local.Y, angle / 2f);
        return new Vector3(radius * Radians(beta), 0f, local.Z);
    }

    public override Vector3 RandomLocalPositionInArea()
    {
        var a = Radians(RandomRange(-angle / 2f, angle / 2f));
        return new Vector3(-radius * MathF.Sin(a), radius * MathF.Cos(a), RandomRange(-height / 2f, height / 2f));
    }
}
