/*
 * Checks the built-in eases as plain functions of progress, then how tweens pick an ease and apply
 * it. The function tests call Eases directly, while the tween tests need a Rig, which supplies a
 * world and advances it frame by frame.
 */
using Gouache.Engine.Mathematics;
using Gouache.Engine.Tweening;

namespace Gouache.Engine.Tests.Tweening;

public sealed class EaseTests
{
    /// <summary>
    /// The elastic cases overshoot 1. In 1 + 2^(−10t) · sin(2π(t − 0.075) / 0.3) the sine is 0.5 at
    /// both times, giving 1 + 0.5 · 0.5 = 1.25 at 0.1 and 1 + 0.0625 · 0.5 = 1.03125 at 0.4.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.25f, 0.0625f)]
    [InlineData(Ease.OutQuad, 0.25f, 0.4375f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.25f, 0.03125f)]
    [InlineData(Ease.InOutQuart, 0.75f, 0.96875f)]
    [InlineData(Ease.OutElastic, 0.1f, 1.25f)]
    [InlineData(Ease.OutElastic, 0.4f, 1.03125f)]
    public void Eases_follow_their_formulas(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Eases.Evaluate(ease, t), 5);

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InQuart)]
    [InlineData(Ease.OutQuart)]
    [InlineData(Ease.InOutQuart)]
    [InlineData(Ease.OutElastic)]
    public void Every_ease_starts_at_0_ends_at_1_and_is_continuous_at_its_middle(Ease ease)
    {
        Assert.Equal(0f, Eases.Evaluate(ease, 0f), 6);
        Assert.Equal(1f, Eases.Evaluate(ease, 1f), 6);
        // The in-out eases change formula at 0.5, so halves that did not meet would show as a jump
        // between these two samples.
        Assert.Equal(Eases.Evaluate(ease, 0.5f - 1e-4f), Eases.Evaluate(ease, 0.5f + 1e-4f), 2);
    }

    [Fact]
    public void New_value_tweens_take_the_default_ease_and_sequences_and_calls_stay_linear()
    {
        using var rig = new Rig();
        var tweens = rig.World.Tweens;
        Assert.Equal(Ease.OutQuad, tweens.Float(0, 1, 1, _ => { }).Ease);
        Assert.Equal(Ease.Linear, tweens.NewSequence().Ease);
        Assert.Equal(Ease.Linear, tweens.DelayedCall(1, () => { }).Ease);
        tweens.DefaultEase = Ease.InQuart;
        Assert.Equal(Ease.InQuart, rig.Transform.MoveTo(default, 1).Ease);
    }

    [Fact]
    public void A_tween_eased_by_a_curve_follows_the_curve()
    {
        using var rig = new Rig();
        var values = new List<float>();
        // The tween lasts exactly four frames, so the curve is sampled at 0.25, 0.5, 0.75 and 1
        // and its result scales the range from 0 to 10.
        rig.World.Tweens.Float(0, 10, 4 * Rig.Frame, values.Add).SetEase(Curve.EaseInOut(0, 0, 1, 1));

        rig.Frames(4);

        // 3t² − 2t³ at quarters.
        Assert.Equal([1.5625f, 5f, 8.4375f, 10f], values.Select(v => MathF.Round(v, 4)));
    }
}
