using Gouache.Engine.Mathematics;

namespace Gouache.Engine.Particles;

/// <summary>A colour for new particles: one colour, or a random blend between two chosen per particle.</summary>
public readonly record struct ParticleColor(ColorF Min, ColorF Max)
{
    public bool IsRange => Min != Max;

    public static implicit operator ParticleColor(ColorF colour) => new(colour, colour);

    /// <summary>The blend at <paramref name="t"/> (0 gives <see cref="Min"/>, 1 gives <see cref="Max"/>).</summary>
    public ColorF Evaluate(float t) => ColorF.Lerp(Min, Max, t);
}
