/*
 * Checks how ShakeMgr turns a shake request into a call on the platform vibrator, and that the
 * Vibrate wrapper passes its arguments through. Each test gets a fresh FrameworkWorld whose fake
 * vibrator records its calls, and Vibrations reduces that record to durations. Since a frame lets
 * through one vibration at most, fw.Step() must separate requests that are both meant to count.
 */
using Drel;
using Gouache.Engine.Haptics;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Presentation.Sound;

public sealed class ShakeMgrTests : IDisposable
{
    private readonly FrameworkWorld fw = new();
    private readonly ShakeMgr shake;

    public ShakeMgrTests()
    {
        fw.World.Haptics.Vibrator.HasVibrator = true;
        shake = ShakeMgr.Instance!;
    }

    public void Dispose() => fw.Dispose();

    private long?[] Vibrations => [.. fw.World.Haptics.Vibrator.Calls.Select(c => c.Milliseconds)];

    [Fact]
    public void A_shake_vibrates_time_times_ten_thousand_milliseconds_at_most_once_a_frame()
    {
        shake.SetShake(0.05f, 0);
        // Still the same frame as the request above, so this one is dropped even though its second
        // argument differs: 0.05 × 10000 gives a single 500.
        shake.SetShake(0.05f, 3);
        Assert.Equal([500L], Vibrations);

        fw.Step();
        shake.SetShake(0.05f, 0);
        fw.Step();
        shake.SetShake(0.0125f, 0);

        Assert.Equal([500L, 500L, 125L], Vibrations);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    [InlineData(0.00005f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(1e36f)]
    public void A_duration_that_gives_no_positive_finite_time_reaches_no_vibrator(float time)
    {
        // 0.00005 × 10000 is 0.5, which leaves no whole millisecond, and 1e36 × 10000 overflows a
        // float to infinity. The valid request afterwards shows that a rejected one leaves the
        // manager usable.
        shake.SetShake(time, 0);
        fw.Step();
        shake.SetShake(0.05f, 0);

        Assert.Equal([500L], Vibrations);
    }

    [Fact]
    public void Nothing_vibrates_with_the_switch_off_or_without_a_vibrator()
    {
        shake.isShake = false;
        shake.SetShake(0.05f, 0);
        shake.isShake = true;
        fw.World.Haptics.Vibrator.HasVibrator = false;
        shake.SetShake(0.05f, 0);

        Assert.Empty(Vibrations);
        Assert.False(shake.canShake);
    }

    [Fact]
    public void The_vibrator_wrapper_calls_the_service_by_its_own_names()
    {
        var vibrate = new Vibrate(fw.World.Haptics.Vibrator);

        vibrate.DoVibrate(30);
        vibrate.DoVibrate([0L, 100L, 50L], 1);
        vibrate.DoVibrate();
        vibrate.CancelVibrate();

        // Calls with a pattern are checked separately below, because their array needs comparing
        // by content.
        Assert.Equal(
            [new VibratorCall("vibrate", 30), new VibratorCall("vibrate", null, null, null), new VibratorCall("cancel")],
            fw.World.Haptics.Vibrator.Calls.Where(c => c.Pattern is null));
        var pattern = Assert.Single(fw.World.Haptics.Vibrator.Calls, c => c.Pattern is not null);
        Assert.Equal([0L, 100L, 50L], pattern.Pattern!);
        Assert.Equal(1, pattern.Repeat);
        Assert.True(vibrate.HasVibrator());
        Assert.False(new Vibrate(null).HasVibrator());
    }
}
