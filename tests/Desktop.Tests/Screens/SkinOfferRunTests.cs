namespace Gouache.Desktop.Tests.Screens;

/// <summary>The level's pen-skin offer, booted for real: shown while offered and let show, taken once per offer.</summary>
public sealed class SkinOfferRunTests
{
    [Theory]
    [InlineData("""{ "publish": "showLevelSkinRvButton", "payload": 13 }""", 1)]
    // Withdrawn at the trace's end, or hidden for a spline with its own pen: nothing there to press.
    [InlineData("""{ "publish": "showLevelSkinRvButton", "payload": 13 }, { "wait": 3 }, { "publish": "showLevelSkinRvButton", "payload": -1 }""", 0)]
    [InlineData("""{ "publish": "showLevelSkinRvButton", "payload": 13 }, { "wait": 3 }, { "publish": "setLevelSkinRvButtonVisible", "payload": false }""", 0)]
    [InlineData("""{ "publish": "showLevelSkinRvButton", "payload": 13 }, { "wait": 3 }, { "publish": "setLevelSkinRvButtonVisible", "payload": false }, { "wait": 3 }, { "publish": "setLevelSkinRvButtonVisible", "payload": true }""", 1)]
    // Let show again without a new offer once taken: the skin is already the player's.
    [InlineData("""{ "publish": "setLevelSkinRvButtonVisible", "payload": true }""", 0)]
    public void The_pen_skin_offer_answers_once_per_offer_while_it_shows(string offers, int answers)
    {
        using var temp = new TempFolder();
        var script = temp.Combine("skin.json");
        const string press = """{ "down": [90, 277] }, { "wait": 3 }, { "up": [90, 277] }, { "wait": 5 }""";
        File.WriteAllText(script, "{ \"steps\": [ { \"waitLog\": \"LevelEntry: entered sample_line\", \"limit\": 300 }, { \"wait\": 20 }, "
            + offers + ", { \"wait\": 5 }, " + press + ", " + press + " ] }");
        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Path, "--scene", "sample_line", "--autoplay", script]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        Assert.Equal(answers, output.Split('\n').Count(static l => l.Contains("LevelScreen: new pen skin for PenLine", StringComparison.Ordinal)));
    }
}
