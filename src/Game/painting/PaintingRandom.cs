using Gouache.Engine;

namespace Gouache.Game.Painting;

/// <summary>
/// Every random draw of the painting tools and scene components. They come from the world's seeded source,
/// so a run with the "random.seed" setting repeats exactly; without a world the shared generator serves.
/// </summary>
internal static class PaintingRandom
{
    /// <summary>Uniform between min and max.</summary>
    public static float Range(float min, float max) =>
        World.Current is { } world ? world.Random.Range(min, max) : min + ((float)Random.Shared.NextDouble() * (max - min));

    /// <summary>Uniform whole number in [min, maxExclusive).</summary>
    public static int Range(int min, int maxExclusive) =>
        World.Current is { } world ? world.Random.Range(min, maxExclusive) : Random.Shared.Next(min, maxExclusive);
}
