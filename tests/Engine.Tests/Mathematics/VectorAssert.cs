/*
 * Gives the maths tests tolerant comparisons for vectors and rotations.
 */
using System.Numerics;

namespace Gouache.Engine.Tests.Mathematics;

internal static class VectorAssert
{
    public static void Close(Vector3 expected, Vector3 actual, float tolerance = 1e-5f)
    {
        // The negated form makes NaN fail, since a NaN distance is not <= anything.
        if (!(Vector3.Distance(expected, actual) <= tolerance))
        {
            Assert.Fail($"Expected {expected}, got {actual} (tolerance {tolerance}).");
        }
    }

    /// <summary>
    /// Comparing turned axes lets q and -q pass as equal.
    /// </summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, float tolerance = 1e-5f)
    {
        foreach (var axis in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
        {
            Close(Vector3.Transform(axis, expected), Vector3.Transform(axis, actual), tolerance);
        }
    }
}
