/*
 * Compares vectors by the distance between them, because blended and path positions carry rounding
 * errors.
 */
using System.Numerics;

namespace Gouache.Engine.Tests.VirtualCameras;

internal static class CameraAssert
{
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");
}
