using System.Numerics;

namespace CommonUtility;

/// <summary>A quadratic Bezier curve in 3D: start, control and end point.</summary>
public sealed class Bezier2
{
    public Vector3 p0;
    public Vector3 p1;
    public Vector3 p2;

    public Bezier2(Vector3 p0, Vector3 p1, Vector3 p2)
    {
        this.p0 = p0;
        this.p1 = p1;
        this.p2 = p2;
    }

    /// <summary>Not clamped: t outside 0..1 extrapolates the parabola.</summary>
    public Vector3 GetPointAtTime(float t) => p0 + (2f * t * (p1 - p0)) + (t * t * (p0 - (2f * p1) + p2));
}
