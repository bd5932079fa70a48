/*
 * Covers what GM tells the outside world: mini level reports to the analytics manager, events to
 * the scripts, and the names built for lines and styles. PlayWorld records the analytics calls and
 * the events a test has asked to listen to, and the tests compare these with the exact texts and
 * payloads. The key callback is a round trip: GM publishes a request, keeps the callback, and runs
 * it when the scripts answer.
 */
using Drel;
using Gouache.Engine.Diagnostics;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;

namespace Gouache.Game.Tests.Data.PlayState;

public sealed class GMMiniLevelTests : IDisposable
{
    private readonly PlayWorld pw = new();

    public void Dispose() => pw.Dispose();

    [Fact]
    public void MiniLevelsAreReportedByNameWithMakerAndStyleDetails()
    {
        // The report uses a name of its own for this type, LokcerClean, and the text passed as
        // second argument does not appear in it.
        pw.Gm.StartMiniLevel(MiniMissionType.PowderSelectColor, "ignored");
        pw.Gm.SetMakerName("2");
        pw.Gm.SetStyleName("drip");
        pw.Gm.StartMiniLevel(MiniMissionType.PaintingTraceLine, null);
        pw.Gm.FinishMiniLevel();
        // The maker and style stay set from one mini level to the next until this reset returns
        // them to unknown.
        pw.Gm.ResetMiniMissionDetails();
        pw.Gm.StartMiniLevel(MiniMissionType.kNormal, null);

        Assert.Equal(
            ["start:LokcerClean:unknown-unknown", "start:PaintingTraceLine:2-drip", "finish", "start:kNormal:unknown-unknown"],
            pw.Sdk!.analysisMgr.MiniLevelCalls);
        Assert.Contains(pw.Lines, l => l.Contains("StartMiniLevel MiniMissionId: 3", StringComparison.Ordinal));
        // kNormal is still reported under its plain name, but with a warning.
        Assert.Contains(pw.LinesAt(LogLevel.Warning), l => l.Contains("kNormal", StringComparison.Ordinal));
    }

    [Fact]
    public void AChallengeReportsNothingAndRunsTheKeyCallbackAtOnce()
    {
        pw.Listen(EventsToScripts.GetKeyEvent);
        pw.Gm.ChallengeType = EChallengeType.Challenge;
        var ran = 0;

        pw.Gm.StartMiniLevel(MiniMissionType.Powder, null);
        pw.Gm.FinishMiniLevel();
        // In a challenge no key is requested from the scripts, so no answer would ever come; the
        // callback has to run straight away.
        pw.Gm.PubEvtGetKey(() => ran++);

        Assert.Equal(1, ran);
        Assert.Empty(pw.Sdk!.analysisMgr.MiniLevelCalls);
        Assert.Empty(pw.Published);
    }

    [Fact]
    public void OnlyTheLatestKeyCallbackRunsWhenTheScriptsAnswer()
    {
        pw.Listen(EventsToScripts.GetKeyEvent);
        var runs = new List<string>();
        pw.Gm.PubEvtGetKey(() => runs.Add("first"));
        // The second request replaces the stored callback, although both requests are published.
        pw.Gm.PubEvtGetKey(() => runs.Add("second"));

        CrossCtxEvtManager.PubEvt(EventsFromScripts.GetKeyFinish, null);
        // The callback was dropped once it had run, so a repeated answer does nothing.
        CrossCtxEvtManager.PubEvt(EventsFromScripts.GetKeyFinish, null);

        Assert.Equal(["second"], runs);
        Assert.Equal(2, pw.Published.Count);
    }

    [Fact]
    public void WithoutThePublisherCentreNothingIsSentAndAWarningSaysSo()
    {
        // Without the SDK the call must only log a warning and not throw.
        using var bare = new PlayWorld(withSdk: false);
        bare.Gm.StartMiniLevel(MiniMissionType.Powder, null);

        Assert.Contains(bare.LinesAt(LogLevel.Warning), l => l.Contains("no analytics manager", StringComparison.Ordinal));
    }

    [Fact]
    public void ScreenEventsCarryTheirExactPayloads()
    {
        // Listening has to start before the calls, since earlier events would not be recorded.
        pw.Listen(EventsToScripts.ShowPercent, CrossConst.REFRESH_PERCENT, EventsToScripts.ShowFinish, EventsToScripts.NextStep, EventsToScripts.ShowUIList, CrossConst.GET_ITEM_INFO);

        pw.Gm.ProgressUI(true);
        pw.Gm.ProgressPercent(0.25f);
        pw.Gm.BtnFinish(false);
        pw.Gm.NextStep();
        pw.Gm.Props(EItemType.Color);
        pw.Gm.RequestItemInfos();

        Assert.Equal<(string, object?)>(
            [("showPercent", true), ("refreshPercent", 0.25f), ("showFinish", false), ("nextStep", true), ("showUIList", "5"), ("getItemInfo", null)],
            pw.Published);
    }

    /// <summary>
    /// Only heart with maker 1 ignores the style asked for and uses 1; another maker or another
    /// picture keeps its style in the name.
    /// </summary>
    [Theory]
    [InlineData("heart", 1, 7, "heart_1_1_line")]
    [InlineData("heart", 2, 7, "heart_2_7_line")]
    [InlineData("cat", 1, 3, "cat_1_3_line")]
    public void LineResourceNames(string name, int maker, int style, string expected) =>
        Assert.Equal(expected, pw.Gm.GetStyleLineResName(name, maker, style));

    /// <summary>
    /// Styles outside 0 to 6 give an empty name instead of an exception.
    /// </summary>
    [Theory]
    [InlineData(0, "cartoon")]
    [InlineData(6, "xray")]
    [InlineData(7, "")]
    [InlineData(-1, "")]
    public void StyleNames(int style, string expected) => Assert.Equal(expected, pw.Gm.GetStyleName(style));
}
