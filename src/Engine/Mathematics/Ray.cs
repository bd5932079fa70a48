using System.Numerics;

namespace Gouache.Engine.Mathematics;

/// <summary>A half line; its direction is stored as a unit vector (zero when given one too short to normalise).</summary>
public readonly record struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = Mathx.NormalizeSafe(direction);
    }

    public Vector3 Origin { get; }

    public Vector3 Direction { get; }

    public Vector3 GetPoint(float distance) => Origin + (Direction * distance);
}
