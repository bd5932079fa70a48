/*
 * Tests the actions and conditions of LvMgr that step flowcharts call by name, and its reactions
 * to events and to being destroyed. Each test gets a new LevelWorld, sets state on GM or the
 * flowchart, calls the manager directly or publishes an event, and then looks at the state, the
 * log lines or the recorded events. Missing scene objects and resources are part of the cases: the
 * manager is expected to log and carry on.
 */
using Drel;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Scenes;
using Gouache.Game.Data.Level;
using Gouache.Game.Data.Records;
using Gouache.Game.Flowchart;
using Gouache.Game.Painting;

namespace Gouache.Game.Tests.Data.LevelManager;

public sealed class LvMgrActionTests : IDisposable
{
    private readonly LevelWorld lw = new();

    public void Dispose() => lw.Dispose();

    [Theory]
    [InlineData("GerArea")]
    [InlineData("AddAuctionCtl")]
    [InlineData("ActionCtrlShowScenes")]
    [InlineData("ActionCtrlStart")]
    [InlineData("GameSatrt")]
    [InlineData("GameOverSmall")]
    [InlineData("UpdatePaintParticlePower")]
    public void TheFlowchartsMayCallEveryActionByName(string action) =>
        Assert.NotNull(ComponentRegistry.FindCallable(typeof(LvMgr), action));

    [Theory]
    [InlineData("IsFinish")]
    [InlineData("IsChallenge")]
    [InlineData("IsGotoPaint")]
    [InlineData("IsUseIt")]
    [InlineData("IsAbsorb")]
    [InlineData("IsBonus")]
    public void TheConditionsAreCallableAndAnswerABool(string condition)
    {
        var method = ComponentRegistry.FindCallable(typeof(LvMgr), condition);

        Assert.Equal(typeof(bool), method!.ReturnType);
    }

    [Theory]
    [InlineData(EChallengeType.Main, -1, 0, true)]
    [InlineData(EChallengeType.Challenge, 2, 2, true)]
    [InlineData(EChallengeType.Challenge, 1, 2, false)]
    [InlineData(EChallengeType.Challenge, 1, 4, true)]
    public void IsFinishInAChallengeLooksAtTheNextOpenSlot(EChallengeType type, int areaPos, int finishedBefore, bool finish)
    {
        // Touches GM.Instance first, so that GM exists by the time the item list is published.
        _ = lw.Gm;
        // Four regionArray entries give the picture four slots, and its id and value are the least
        // this case fills in beside the challenge type.
        CrossCtxEvtManager.PubEvt(CrossConst.PUSH_ITEM_INFO, new List<ItemData> { new() { id = 10001, challengeType = 1, value = "line", regionArray = ["0", "0", "0", "0"] } });
        lw.Gm.RecordId = 1;
        for (var i = 0; i < finishedBefore; i++)
        {
            lw.Gm.SaveFinishAreaPos(1, i, true, "1");
        }

        lw.Gm.ChallengeType = type;
        lw.Gm.AreaPos = areaPos;

        Assert.Equal(finish, lw.Manager.IsFinish());
    }

    [Fact]
    public void GerAreaSetsIsSkipAndAFailedAuctionLoadCreatesNothing()
    {
        // The parameter is declared here so that GerArea has a Boolean to set.
        lw.Flowchart!.Parameters.Add(new StepParameter { Name = "IsSkip", Type = StepParameter.ParameterType.Boolean });
        // With the point present the action gets as far as loading the auction; that load fails,
        // so AuctionCtrl must stay null.
        new SceneObject(lw.Framework.World, LvMgr.AuctionPointName);
        lw.Gm.AreaPos = 2;

        lw.Manager.GerArea();

        Assert.True(lw.Flowchart.GetBooleanParameter("IsSkip"));
        Assert.Null(lw.Manager.AuctionCtrl);
        Assert.Contains(lw.LinesAt(LogLevel.Warning), l => l.Contains("could not load res auction", StringComparison.Ordinal));
        Assert.Contains(lw.LinesAt(LogLevel.Warning), l => l.Contains("could not load res ConfigMgr", StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutAnAuctionPointOrAnAuctionTheActionsLogAndGoOn()
    {
        lw.Manager.AddAuctionCtl();
        lw.Manager.ActionCtrlStart();
        lw.Manager.ActionCtrlShowScenes();

        Assert.Contains(lw.Lines, l => l.Contains("auction_point is null", StringComparison.Ordinal));
        // One warning from each of the two ActionCtrl calls.
        Assert.Equal(2, lw.LinesAt(LogLevel.Warning).Count(l => l.Contains("no auction yet", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheResumeEventUnpausesTheFlowchartWhateverItsPayload()
    {
        lw.Flowchart!.Pause = true;

        CrossCtxEvtManager.PubEvt(EventsFromScripts.PushGameResume, "anything");

        Assert.False(lw.Flowchart.Pause);
        // A disabled manager must no longer react, so the second event leaves the flowchart
        // paused.
        lw.Manager.Enabled = false;
        lw.Flowchart.Pause = true;
        CrossCtxEvtManager.PubEvt(EventsFromScripts.PushGameResume, null);
        Assert.True(lw.Flowchart.Pause);
    }

    [Fact]
    public void GameStartPublishesAndTurnsAGoToPaintIntoAChallenge()
    {
        // Listening starts before the actions, or their events would go unrecorded. The payloads
        // differ in type: true for the start, the text "1" for the small end.
        lw.Listen("gameStart", "gameOverSmall");
        lw.Gm.IsGotoPaint = true;

        lw.Manager.GameSatrt();
        lw.Manager.GameOverSmall();

        Assert.Equal([("gameStart", (object?)true), ("gameOverSmall", "1")], lw.Published);
        Assert.Equal(EChallengeType.Challenge, lw.Gm.ChallengeType);
    }

    [Fact]
    public void DestroyingTheManagerForgetsTheChangedRenderOrders()
    {
        // Both collections are static and would outlive the scene, so they are filled by hand to
        // show that destroying the manager clears them.
        RenderOrderModify.s_modifies[7] = new RenderOrderModify.ModifyItem { modify = 2051 };
        RenderOrderModify.s_orders[4] = 52;

        lw.Framework.World.DestroyNow(lw.Manager.SceneObject);

        Assert.Empty(RenderOrderModify.s_modifies);
        // The orders go back to 50, not to zero, including the entry set to 52 above.
        Assert.All(RenderOrderModify.s_orders, o => Assert.Equal(50, o));
    }
}
