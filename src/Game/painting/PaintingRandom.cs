namespace Gouache.Game.Painting;

/// <summary>Every random draw of the painting tools and scene components, so the source can change in one place.</summary>
internal static class PaintingRandom
{
    /// <summary>Uniform in [min, max).</summary>
    public static float Range(float min, float max) => min + ((float)Random.Shared.NextDouble() * (max - min));

    /// <summary>Uniform whole number in [min, maxExclusive).</summary>
    public static int Range(int min, int maxExclusive) => Random.Shared.Next(min, maxExclusive);
}
