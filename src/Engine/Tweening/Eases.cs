/*
 * Bends a tween's linear progress by a stateless switch; an ease with no arm of its own, Linear
 * and Custom among them, gives t back unchanged.
 */
namespace Gouache.Engine.Tweening;

/// <summary>The ease functions over 0..1; every one maps 0 to 0 and 1 to 1.</summary>
public static class Eases
{
    private const float ElasticTurn = 2f * MathF.PI / 3f;

    public static float Evaluate(Ease ease, float t) => ease switch
    {
        Ease.InQuad => t * t,
        Ease.OutQuad => t * (2f - t),
        Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - (Square(2f - (2f * t)) / 2f),
        Ease.InQuart => Square(t * t),
        Ease.OutQuart => 1f - Square(Square(1f - t)),
        Ease.InOutQuart => t < 0.5f ? 8f * Square(t * t) : 1f - (Square(Square(2f - (2f * t))) / 2f),
        Ease.OutElastic => OutElastic(t),
        _ => t,
    };

    private static float Square(float x) => x * x;

    private static float OutElastic(float t)
    {
        if (t <= 0f)
        {
            return 0f;
        }

        // The formula alone would end near 1.0005, as 2^-10 times a sine of 0.5 remains, so the
        // end is pinned to exactly 1.
        if (t >= 1f)
        {
            return 1f;
        }

        return (MathF.Pow(2f, -10f * t) * MathF.Sin(((10f * t) - 0.75f) * ElasticTurn)) + 1f;
    }
}
