namespace Gouache.Desktop.Tests.Screens;

/// <summary>
/// While a level runs, every event the level publishes for its screens has a listener in the scripts: the game is
/// booted once, a level entered, and the bus asked who listens to each name.
/// </summary>
public sealed class ScreenListenerRunTests(ScreenListenerRunTests.LevelRun run) : IClassFixture<ScreenListenerRunTests.LevelRun>
{
    // The screens' events of the operations, then those of the mini-games (absorb, mosaic, decoration, bonus, the
    // auction, the area choice, the spray) that a level's screen answers.
    public static readonly string[] Names =
    [
        "refreshPercent", "refreshPercentIndex", "showPercent", "showPercentIndex", "showFinish", "showFinishAnimator",
        "showUndo", "showUndoTutorial", "showBack", "showBackOnly", "showUIList", "getKeyEvent", "tutorialShowStep",
        "tutorialHideStep", "showEmojiEffect", "showLevelSkinRvButton", "setLevelSkinRvButtonVisible", "refreshRequestTex",
        "refreshLoginBtn", "showToast", "stepPassed", "nextStep", "showRedoUI", "GoToNextLevel",
        "absorbInit", "absorbSaveColors", "absorbShowTips", "chooseAbsorbColors", "showAbsorbBlendTips", "showAbsorbColors", "showAbsorbSelect",
        "pushDiamondNextClick", "pushDiamondSurplusNum", "pushDiamondSurplusNumAll", "pushDiamondSurplusRefresh", "showDiamonPenType",
        "metaInit", "metaShowMaker",
        "refreshBonusPercent", "showBonusColorTips", "showBonusFingerClick", "showBonusMix", "showBonusTip",
        "sendAuctionInfo", "sendAuctionStart", "chooseAreaClick", "getLineInfo", "getItemInfo", "showGotoPaint", "checkColorSpray",
    ];

    public static TheoryData<string> Events => [.. Names];

    [Theory]
    [MemberData(nameof(Events))]
    public void A_screen_event_has_a_listener_of_the_scripts_while_a_level_runs(string evt)
    {
        var line = run.Output.Split('\n').SingleOrDefault(l => l.Contains("listeners of " + evt + ":", StringComparison.Ordinal));

        Assert.True(line is not null, run.Output);
        Assert.Contains("Gouache.Scripts", line, StringComparison.Ordinal);
    }

    /// <summary>One boot of the game for the whole table.</summary>
    public sealed class LevelRun
    {
        private readonly Lazy<string> output = new(Boot);

        public string Output => output.Value;

        private static string Boot()
        {
            using var temp = new TempFolder();
            var script = temp.Combine("listeners.json");
            var asks = string.Join(", ", Names.Select(static n => "{ \"listeners\": \"" + n + "\" }"));
            File.WriteAllText(script, "{ \"steps\": [ { \"waitLog\": \"LevelEntry: entered sample_line\", \"limit\": 300 }, { \"wait\": 20 }, " + asks + " ] }");
            var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Path, "--scene", "sample_line", "--autoplay", script]);
            Assert.True(exitCode == ExitCodes.Success, output + error);
            return output;
        }
    }
}
