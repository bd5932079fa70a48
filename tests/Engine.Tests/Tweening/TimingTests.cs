/*
 * Checks when a tween starts, advances and completes as the Rig steps the world's clock. Callbacks
 * collect values, frame numbers and call counts, so a test can tell one completion from several.
 * The default step is 1/30 second, which makes 15 steps half a second. Cases cover zero and
 * invalid durations, the moment the start value is read, and time scale 0.
 */
using System.Numerics;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Tweening;

namespace Gouache.Engine.Tests.Tweening;

public sealed class TimingTests
{
    [Fact]
    public void A_one_second_linear_move_at_30_fps_lands_in_frame_30_and_completes_once()
    {
        using var rig = new Rig();
        var completedIn = new List<int>();
        rig.Transform.MoveTo(new Vector3(3, 0, 0), 1f).SetEase(Ease.Linear)
            .OnComplete(() => completedIn.Add(rig.World.Clock.FrameCount));

        rig.Frames(15);
        Assert.Equal(1.5f, rig.Transform.Position.X, 4);
        // Thirty float steps of 1/30 need not add up to exactly 1, so the checks on frames 29 and
        // 30 rule out a rounding error that ends the move a frame early or late.
        rig.Frames(14);
        Assert.True(rig.Transform.Position.X < 3f);
        Assert.Empty(completedIn);

        rig.Frames(1);
        Assert.Equal(new Vector3(3, 0, 0), rig.Transform.Position);
        rig.Frames(5);
        Assert.Equal([30], completedIn);
        Assert.Equal(0, rig.World.Tweens.Count);
    }

    [Fact]
    public void Duration_0_completes_in_its_first_update_once_and_no_update_carries_the_start_value()
    {
        using var rig = new Rig();
        var values = new List<float>();
        var completions = 0;
        var tween = rig.World.Tweens.Float(2, 9, 0, values.Add).OnComplete(() => completions++);

        Assert.Empty(values);
        rig.Frames(3);

        // The setter runs once, with the end value 9. The start value 2 is never passed on, and
        // neither creation nor the two later frames call it.
        Assert.Equal([9f], values);
        Assert.Equal(1, completions);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// NaN fails every ordered comparison and infinity would never run out, so both need handling
    /// besides the negative value. The tween still runs and delivers its end value.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Bad_durations_become_0_with_a_warning(float duration)
    {
        using var rig = new Rig();
        var values = new List<float>();
        var tween = rig.World.Tweens.Float(0, 1, duration, values.Add);

        Assert.Equal(0f, tween.Duration);
        Assert.True(rig.Log.Contains(LogLevel.Warning, "Tween duration"));
        rig.Frames(1);
        Assert.Equal([1f], values);
    }

    [Fact]
    public void Errors_only_logging_keeps_the_duration_warning_off_the_console()
    {
        using var rig = new Rig();
        rig.World.Tweens.LogLevel = TweenLogLevel.ErrorsOnly;
        rig.World.Tweens.DelayedCall(-2, () => { });

        Assert.Empty(rig.Log.Entries);
    }

    [Fact]
    public void A_tween_reads_its_start_value_in_its_first_update_not_when_made()
    {
        using var rig = new Rig();
        // The start is read as 6, after the object was moved, so half the way to 10 is 8. A start
        // read at creation would give 5.
        rig.Transform.MoveTo(new Vector3(10, 0, 0), 2 * Rig.Frame).SetEase(Ease.Linear);
        rig.Transform.Position = new Vector3(6, 0, 0);

        rig.Frames(1);

        Assert.Equal(8f, rig.Transform.Position.X, 4);
    }

    [Fact]
    public void Scaled_tweens_stand_still_at_time_scale_0_and_unscaled_ones_and_delayed_calls_run_on()
    {
        using var rig = new Rig();
        rig.World.Tweens.DefaultEase = Ease.Linear;
        float scaled = 0, unscaled = 0, unscaledFixed = 0;
        var called = 0;
        rig.World.Tweens.Float(0, 1, 1, v => scaled = v);
        rig.World.Tweens.Float(0, 1, 1, v => unscaled = v).SetUnscaled();
        rig.World.Tweens.Float(0, 1, 1, v => unscaledFixed = v).SetUpdate(UpdateMoment.Fixed, unscaled: true);
        // The delayed call is not marked unscaled, yet it fires at time scale 0: it counts real
        // time, and 15 frames bring it to its 0.5 seconds.
        rig.World.Tweens.DelayedCall(0.5f, () => called++);
        rig.World.Clock.TimeScale = 0f;

        rig.Frames(15);

        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, unscaled, 4);
        Assert.Equal(0.5f, unscaledFixed, 4);
        Assert.Equal(1, called);
    }
}
