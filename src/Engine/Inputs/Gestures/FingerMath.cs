using System.Numerics;

namespace Gouache.Engine.Inputs.Gestures;

/// <summary>Measures of a group of fingers, now and the frame before. An empty group has its centre at the origin.</summary>
public static class FingerMath
{
    public static Vector2 ScreenCenter(IReadOnlyList<Finger> fingers) => Center(fingers, last: false);

    public static Vector2 LastScreenCenter(IReadOnlyList<Finger> fingers) => Center(fingers, last: true);

    public static Vector2 ScreenDelta(IReadOnlyList<Finger> fingers) => ScreenCenter(fingers) - LastScreenCenter(fingers);

    /// <summary>The mean distance of the fingers from their centre.</summary>
    public static float ScreenSpread(IReadOnlyList<Finger> fingers) => Spread(fingers, last: false);

    public static float LastScreenSpread(IReadOnlyList<Finger> fingers) => Spread(fingers, last: true);

    /// <summary>
    /// This frame's spread over the last one's: above 1 as fingers part. 1 with fewer than two fingers or when
    /// either spread is nothing (fingers on one point), so a pinch never scales by infinity or not-a-number.
    /// </summary>
    public static float PinchScale(IReadOnlyList<Finger> fingers) => Quotient(ScreenSpread(fingers), LastScreenSpread(fingers), fingers);

    /// <summary>The last frame's spread over this one's: the inverse of <see cref="PinchScale"/>, with the same guard.</summary>
    public static float PinchRatio(IReadOnlyList<Finger> fingers) => Quotient(LastScreenSpread(fingers), ScreenSpread(fingers), fingers);

    private static float Quotient(float numerator, float denominator, IReadOnlyList<Finger> fingers)
    {
        if (fingers.Count < 2 || !(numerator > 0f) || !(denominator > 0f))
        {
            return 1f;
        }

        var q = numerator / denominator;
        return float.IsFinite(q) && q > 0f ? q : 1f;
    }

    private static Vector2 Center(IReadOnlyList<Finger> fingers, bool last)
    {
        if (fingers.Count == 0)
        {
            return Vector2.Zero;
        }

        var sum = Vector2.Zero;
        foreach (var finger in fingers)
        {
            sum += last ? finger.LastScreenPosition : finger.ScreenPosition;
        }

        return sum / fingers.Count;
    }

    private static float Spread(IReadOnlyList<Finger> fingers, bool last)
    {
        if (fingers.Count == 0)
        {
            return 0f;
        }

        var center = Center(fingers, last);
        var sum = 0f;
        foreach (var finger in fingers)
        {
            sum += Vector2.Distance(last ? finger.LastScreenPosition : finger.ScreenPosition, center);
        }

        return sum / fingers.Count;
    }
}
