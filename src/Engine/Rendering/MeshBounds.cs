/*
 * Transforms all eight corners because a rotated box has no single corner that stays the extreme
 * one; the infinite starting values let the first corner replace both min and max.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;

namespace Gouache.Engine.Rendering;

/// <summary>Carries a local box into world space as the box around its eight transformed corners.</summary>
internal static class MeshBounds
{
    public static Bounds ToWorld(Bounds local, Matrix4x4 localToWorld)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        var lo = local.Min;
        var hi = local.Max;
        for (var i = 0; i < 8; i++)
        {
            // The bits of i choose low or high per axis: i = 5 (binary 101) gives hi.X, lo.Y,
            // hi.Z.
            var corner = new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
            var p = Vector3.Transform(corner, localToWorld);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return new Bounds((min + max) * 0.5f, max - min);
    }
}
