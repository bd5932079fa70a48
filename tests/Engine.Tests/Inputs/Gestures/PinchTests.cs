/*
 * Checks pinch scale, pinch ratio and finger centres on two-frame scripts: the first frame lands
 * the fingers and the second moves them. The FingerMath results depend on both the current and the
 * last positions, so they are read after the second frame.
 */
using Gouache.Engine.Inputs.Gestures;

namespace Gouache.Engine.Tests.Inputs.Gestures;

public sealed class PinchTests : IDisposable
{
    private readonly FingerScript script = new();

    /// <summary>
    /// A spread going from 100 to 200 gives 2, and from 200 to 100 gives 0.5. When the spread is
    /// zero before or after the move, the scale falls back to 1, which keeps its inverse finite.
    /// </summary>
    public static TheoryData<string, float, float, float, float, float, string> Pinches => new()
    {
        // fingers go from x1, x2 to y1, y2 on one line; expected scale, ratio and event
        { "spread doubled", 100, 200, 50, 250, 2f, "out" },
        { "spread halved", 100, 300, 150, 250, 0.5f, "in" },
        { "moved together", 100, 200, 150, 250, 1f, "none" },
        { "both on one point", 150, 150, 150, 150, 1f, "none" },
        { "closed onto one point", 100, 200, 150, 150, 1f, "none" },
        { "parted from one point", 150, 150, 100, 200, 1f, "none" },
    };

    [Theory]
    [MemberData(nameof(Pinches))]
    public void Pinch_scale_is_the_spread_now_over_the_last_and_the_ratio_its_inverse(string pinch, float a1, float b1, float a2, float b2, float scale, string raised)
    {
        var events = new List<string>();
        script.Gestures.PinchIn += s => events.Add($"in {s}");
        script.Gestures.PinchOut += s => events.Add($"out {s}");
        script.Frame((0, a1, 40), (1, b1, 40));
        // Drops whatever the landing frame raised, so only the move is judged.
        events.Clear();

        script.Frame((0, a2, 40), (1, b2, 40));

        var fingers = script.Gestures.Fingers;
        Assert.Equal(scale, FingerMath.PinchScale(fingers), 5);
        Assert.Equal(1f / scale, FingerMath.PinchRatio(fingers), 5);
        Assert.True(float.IsFinite(FingerMath.PinchRatio(fingers)), pinch);
        // Both events carry the scale, so halving the spread reads "in 0.5" and not the ratio 2.
        Assert.Equal(raised == "none" ? [] : new[] { $"{raised} {scale}" }, events);
    }

    [Fact]
    public void A_single_finger_has_no_pinch_and_the_centres_follow_the_fingers()
    {
        script.Frame((0, 10, 10));
        script.Frame((0, 20, 10));
        Assert.Equal(1f, FingerMath.PinchScale(script.Gestures.Fingers));

        script.Frame((0, 20, 10), (1, 40, 30));
        // The centre goes from (30, 20) to (40, 30), a delta of (10, 10), although the fingers
        // move by different amounts. An empty list gives zero.
        script.Frame((0, 30, 10), (1, 50, 50));
        var fingers = script.Gestures.Fingers;
        Assert.Equal(new System.Numerics.Vector2(40, 30), FingerMath.ScreenCenter(fingers));
        Assert.Equal(new System.Numerics.Vector2(30, 20), FingerMath.LastScreenCenter(fingers));
        Assert.Equal(new System.Numerics.Vector2(10, 10), FingerMath.ScreenDelta(fingers));
        Assert.Equal(System.Numerics.Vector2.Zero, FingerMath.ScreenCenter([]));
    }

    public void Dispose() => script.Dispose();
}
