/*
 * Checks the haptics object, which records requests so that they can be read back. Played kinds
 * and vibrator calls are kept in separate records, and the list of played kinds is bounded while
 * its counter is not. The numeric values of HapticKind are checked too, since callers pass plain
 * numbers.
 */
using Gouache.Engine.Haptics;

namespace Gouache.Engine.Tests.Haptics;

public sealed class HapticsRecorderTests : IDisposable
{
    private readonly World world = new();

    /// <summary>
    /// Reordering the enum members would silently change which haptic a number selects.
    /// </summary>
    [Theory]
    [InlineData(0, HapticKind.Selection)]
    [InlineData(1, HapticKind.Success)]
    [InlineData(2, HapticKind.Warning)]
    [InlineData(3, HapticKind.Failure)]
    [InlineData(4, HapticKind.LightImpact)]
    [InlineData(5, HapticKind.MediumImpact)]
    [InlineData(6, HapticKind.HeavyImpact)]
    [InlineData(7, HapticKind.None)]
    public void Kinds_keep_the_numbers_game_code_passes(int number, HapticKind kind) => Assert.Equal(kind, (HapticKind)number);

    [Fact]
    public void Haptics_are_recorded_in_order_none_included_and_an_unknown_kind_is_refused()
    {
        var haptics = world.Haptics;

        haptics.Play(HapticKind.LightImpact);
        haptics.Play(HapticKind.None);
        haptics.Play(HapticKind.Selection);
        // The value 8 is one past the highest kind. It is refused before anything is recorded, so
        // the count below stays at 3.
        Assert.Throws<ArgumentOutOfRangeException>(() => haptics.Play((HapticKind)8));

        Assert.Equal([HapticKind.LightImpact, HapticKind.None, HapticKind.Selection], haptics.Played);
        Assert.Equal(3, haptics.PlayedCount);
    }

    [Fact]
    public void The_vibrator_has_no_motor_and_records_its_calls_with_their_arguments()
    {
        var vibrator = world.Haptics.Vibrator;
        var pattern = new long[] { 0, 100, 50, 100 };

        vibrator.Vibrate(640);
        // Durations are recorded as given, without a range check, even the lowest negative one.
        vibrator.Vibrate(long.MinValue);
        vibrator.Vibrate();
        vibrator.Vibrate(pattern, -1);
        // Changed after the call on purpose: the record must still show 100, so the vibrator has
        // to keep a copy of the array.
        pattern[1] = 999;
        vibrator.Cancel();

        Assert.False(vibrator.HasVibrator);
        // Arguments that a call did not pass are null and print as nothing. Trim and Replace
        // remove the spaces they leave, so "vibrate" with a pattern but no milliseconds does not
        // show a double space.
        Assert.Equal(
            ["vibrate 640", $"vibrate {long.MinValue}", "vibrate", "vibrate [0, 100, 50, 100] -1", "cancel"],
            vibrator.Calls.Select(c => $"{c.Method} {c.Milliseconds} {(c.Pattern is null ? "" : $"[{string.Join(", ", c.Pattern)}]")} {c.Repeat}".Trim().Replace("  ", " ")));
        Assert.Empty(world.Haptics.Played);
    }

    [Fact]
    public void A_long_run_keeps_only_the_newest_records_but_counts_them_all()
    {
        var haptics = world.Haptics;
        // Of 1030 plays, 1024 are kept and the oldest six dropped. The first one left is therefore
        // i = 6, and the last is i = 1029, which is kind 5.
        for (var i = 0; i < 1030; i++)
        {
            haptics.Play((HapticKind)(i % 8));
        }

        Assert.Equal(1030, haptics.PlayedCount);
        Assert.Equal(1024, haptics.Played.Count);
        Assert.Equal((HapticKind)(6 % 8), haptics.Played[0]);
        Assert.Equal((HapticKind)(1029 % 8), haptics.Played[^1]);
    }

    public void Dispose() => world.Dispose();
}
