/*
 * Checks the random seed setting by drawing from two fresh worlds given the same text. Whole
 * numbers repeat the draws, other text brings one warning and differing draws, and a world that
 * draws nothing logs nothing.
 */
using Gouache.Engine.Diagnostics;

namespace Gouache.Engine.Tests;

public sealed class WorldRandomTests
{
    [Theory]
    [InlineData("77", false)]
    [InlineData("-9000000000", false)]
    [InlineData("1.5", true)]
    [InlineData("seven", true)]
    public void The_seed_setting_repeats_a_run_and_a_bad_one_warns_and_seeds_at_random(string value, bool refused)
    {
        var (numbers, log) = Draw(value);
        var (again, _) = Draw(value);

        // Six 64-bit numbers are compared, so two randomly seeded worlds will not match by chance
        // in practice.
        Assert.Equal(!refused, numbers.SequenceEqual(again));
        var warnings = log.Entries.Where(e => e.Level == LogLevel.Warning).ToArray();
        Assert.Equal(refused ? 1 : 0, warnings.Length);
        Assert.All(warnings, w => Assert.Contains($"\"{World.RandomSeedSetting}\"", w.Message));
        Assert.Single(log.Entries, e => e.Level == LogLevel.Info && e.Message.StartsWith("Random seed", StringComparison.Ordinal));
    }

    [Fact]
    public void A_world_that_never_draws_logs_no_seed()
    {
        var log = new CaptureSink();
        using (new World(new WorldOptions { LogSinks = [log] }))
        {
        }

        Assert.Empty(log.Entries);
    }

    private static (ulong[] Numbers, CaptureSink Log) Draw(string seed)
    {
        var settings = new Gouache.Engine.Storage.Settings();
        settings.Set(World.RandomSeedSetting, seed);
        var log = new CaptureSink();
        using var world = new World(new WorldOptions { Settings = settings, LogSinks = [log] });
        // The numbers are copied into an array before the world is disposed of on return; the log
        // is created outside the world, so the caller can still read it.
        return ([.. Enumerable.Range(0, 6).Select(_ => world.Random.NextUInt64())], log);
    }
}
