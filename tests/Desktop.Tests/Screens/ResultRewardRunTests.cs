using System.Text.Json;

namespace Gouache.Desktop.Tests.Screens;

/// <summary>
/// A level that asks for the next level, played to its result for real: the level table's reward flies from the
/// saved photo to the coin counter, which then shows the new total; the coins are added once and kept.
/// </summary>
public sealed class ResultRewardRunTests
{
    [Theory]
    [InlineData(null, 0, 20)]
    [InlineData(5, 5, 25)]
    public void The_reward_flies_to_the_counter_once_and_the_coins_are_kept(int? held, int before, int after)
    {
        using var temp = new TempFolder();
        if (held is { } coins)
        {
            File.WriteAllText(temp.Combine("prefs.json"), "{ \"curCurrency\": { \"i\": " + coins + " } }");
        }

        var played = JsonDocument.Parse(File.ReadAllText(SampleClosingRunTests.Script)).RootElement.GetProperty("steps").EnumerateArray().Select(static s => s.GetRawText());
        var script = temp.Combine("reward.json");
        File.WriteAllText(script, "{ \"steps\": [ " + string.Join(", ", played) + """
            , { "waitLog": "LevelScreen: coins counted", "limit": 300 }, { "wait": 10 },
            { "tap": "HomeButton", "limit": 60 }, { "waitLog": "GameInit: home window opened", "limit": 120 }, { "wait": 10 } ] }
            """);

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Path, "--scene", "sample_closing", "--autoplay", script]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        Assert.Single(output.Split('\n'), l => l.Contains("LevelScreen: reward ", StringComparison.Ordinal));
        Assert.Contains($"LevelScreen: reward 20 coins, coins {before} -> {after}", output, StringComparison.Ordinal);
        Assert.Single(output.Split('\n'), l => l.Contains("LevelScreen: coins counted " + after, StringComparison.Ordinal));
        using var prefs = JsonDocument.Parse(File.ReadAllText(temp.Combine("prefs.json")));
        Assert.Equal(after, prefs.RootElement.GetProperty("curCurrency").GetProperty("i").GetInt32());
    }
}
