using System.Numerics;

namespace Gouache.Engine.Mathematics;

/// <summary>
/// A small seeded generator (SplitMix64): the same seed gives the same numbers on every machine, and its
/// whole state is one number that can be read and put back to replay from that point.
/// </summary>
public sealed class SeededRandom
{
    private const float Unit = 1f / ((1 << 24) - 1);

    public SeededRandom(long seed) => State = unchecked((ulong)seed);

    /// <summary>Starts the sequence again as a new generator of this seed would.</summary>
    public void Seed(long seed) => State = unchecked((ulong)seed);

    /// <summary>Everything the next numbers depend on.</summary>
    public ulong State { get; set; }

    public ulong NextUInt64()
    {
        State += 0x9E3779B97F4A7C15UL;
        var z = State;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>From 0 to 1, both included.</summary>
    public float Value() => (NextUInt64() >> 40) * Unit;

    /// <summary>From <paramref name="min"/> up to but not including <paramref name="max"/>; <paramref name="min"/> when the range is empty.</summary>
    public int Range(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }

        var span = (ulong)((long)max - min);
        return (int)(min + (long)Math.BigMul(NextUInt64(), span, out _));
    }

    /// <summary>From <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public float Range(float min, float max) => min + ((max - min) * Value());

    /// <summary>A point inside or on the circle of radius 1, evenly spread over its area.</summary>
    public Vector2 InsideUnitCircle()
    {
        var angle = Value() * MathF.Tau;
        var radius = MathF.Sqrt(Value());
        return new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
    }

    /// <summary>A point on the sphere of radius 1, evenly spread over its surface.</summary>
    public Vector3 OnUnitSphere()
    {
        var z = (2f * Value()) - 1f;
        var angle = Value() * MathF.Tau;
        var ring = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        return new Vector3(MathF.Cos(angle) * ring, MathF.Sin(angle) * ring, z);
    }
}
