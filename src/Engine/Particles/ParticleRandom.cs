namespace Gouache.Engine.Particles;

/// <summary>A small seeded generator (SplitMix64), so a seed replays the same particles on every machine.</summary>
internal sealed class ParticleRandom
{
    private ulong state;

    public ParticleRandom(uint seed) => state = seed;

    /// <summary>Uniform in [0, 1).</summary>
    public float Next()
    {
        state += 0x9E3779B97F4A7C15UL;
        var z = state;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (z >> 40) * (1f / (1 << 24));
    }
}
