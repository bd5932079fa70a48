using System.Numerics;

namespace Gouache.Engine.Splines;

/// <summary>A point of a spline; the handles are offsets from it to the Bézier control points before and after.</summary>
public struct SplineKnot : IEquatable<SplineKnot>
{
    public Vector3 position;
    public Vector3 inHandle;
    public Vector3 outHandle;

    public SplineKnot(Vector3 position)
        : this(position, Vector3.Zero, Vector3.Zero)
    {
    }

    public SplineKnot(Vector3 position, Vector3 inHandle, Vector3 outHandle)
    {
        this.position = position;
        this.inHandle = inHandle;
        this.outHandle = outHandle;
    }

    public readonly bool Equals(SplineKnot other) =>
        position == other.position && inHandle == other.inHandle && outHandle == other.outHandle;

    public override readonly bool Equals(object? obj) => obj is SplineKnot other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(position, inHandle, outHandle);

    public static bool operator ==(SplineKnot a, SplineKnot b) => a.Equals(b);

    public static bool operator !=(SplineKnot a, SplineKnot b) => !a.Equals(b);
}
