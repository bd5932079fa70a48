using Drel;

namespace Gouache.Game.Painting;

/// <summary>
/// Every random draw of the painting tools and scene components. They come from the world's seeded source,
/// so a run with the "random.seed" setting repeats exactly.
/// </summary>
internal static class PaintingRandom
{
    /// <summary>Uniform between min and max.</summary>
    public static float Range(float min, float max) =>
        GameUtil.Draws.Range(min, max);

    /// <summary>Uniform whole number in [min, maxExclusive).</summary>
    public static int Range(int min, int maxExclusive) =>
        GameUtil.Draws.Range(min, maxExclusive);
}
