namespace Gouache.Engine.Mathematics;

/// <summary>One key of a <see cref="Curve"/>: a value at a time, with the slopes arriving and leaving.</summary>
public struct Keyframe : IEquatable<Keyframe>
{
    public float time;
    public float value;

    /// <summary>Slope arriving at the key; infinite holds the previous key's value until this one.</summary>
    public float inTangent;

    /// <summary>Slope leaving the key; infinite holds this key's value until the next one.</summary>
    public float outTangent;

    public Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f)
    {
        this.time = time;
        this.value = value;
        this.inTangent = inTangent;
        this.outTangent = outTangent;
    }

    public readonly bool Equals(Keyframe other) =>
        time.Equals(other.time) && value.Equals(other.value) && inTangent.Equals(other.inTangent) && outTangent.Equals(other.outTangent);

    public override readonly bool Equals(object? obj) => obj is Keyframe other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(time, value, inTangent, outTangent);

    public static bool operator ==(Keyframe a, Keyframe b) => a.Equals(b);

    public static bool operator !=(Keyframe a, Keyframe b) => !a.Equals(b);

    public override readonly string ToString() => $"({time}, {value}; {inTangent}, {outTangent})";
}
