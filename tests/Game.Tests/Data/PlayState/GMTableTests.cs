/*
 * Checks the play state end to end: item lists published on the event bus fill `m_dicItemData`,
 * and the tests read ids, counts, names and settings back through `GM`. xUnit builds a new
 * instance of the class for each test case, so each case starts from its own `PlayWorld`, and
 * `Dispose` tears it down. The play state must exist before a list is published, which is why
 * tests that call `PubEvt` directly read `pw.Gm` first, while `Push` does that itself. Several
 * tests also write `Prefs` directly to tell a value held in memory from one read again.
 */
using Drel;
using Gouache.Engine;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Data.Level;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Data.Saves;
using Gouache.Game.Flowchart;

namespace Gouache.Game.Tests.Data.PlayState;

public sealed class GMTableTests : IDisposable
{
    private readonly PlayWorld pw = new();

    public void Dispose() => pw.Dispose();

    /// <summary>
    /// With the sample pushed there are three levels, and the results fit 10001 + (recordId - 1) %
    /// 3: 4 gives 10001, 3 gives 10003, and 0 gives 10000 because -1 % 3 is -1 in C#. Id 20001 is
    /// in the table and stands for itself. With no list there is nothing to cycle over, and 10000
    /// is simply added, so 19999 gives 29999.
    /// </summary>
    [Theory]
    [InlineData(true, 4, 10001)]
    [InlineData(true, 3, 10003)]
    [InlineData(true, 1, 10001)]
    [InlineData(true, 0, 10000)]
    [InlineData(true, 20001, 20001)]
    [InlineData(false, 5, 10005)]
    [InlineData(false, 19999, 29999)]
    public void RecordIdsMapOntoTheLevelItemsInACycle(bool pushed, int recordId, int challengeId)
    {
        if (pushed)
        {
            pw.PushSample();
        }

        // The sample has four items but three levels: 20001, pushed with challenge type 3, is
        // stored without being counted.
        Assert.Equal(pushed ? 3 : 0, pw.Gm.LevelCount);
        Assert.Equal(challengeId, pw.Gm.RecordIdToChallengeId(recordId));
    }

    [Fact]
    public void TheFirstListBeginsTheFlowchartALaterOneIsIgnoredUntilInitData()
    {
        // `PlayWorld` set `IsAutoStartUp` to true, so reading false below shows that making the
        // play state switched it off and left the start to the first list.
        _ = pw.Gm;
        Assert.False(pw.Flowchart!.IsAutoStartUp);
        Assert.False(pw.Flowchart.IsBegan);

        pw.PushSample();
        Assert.True(pw.Flowchart.IsBegan);

        // The table is already filled, so this list changes nothing: 30000 must not appear among
        // the keys.
        pw.Push(PlayWorld.Item(10001), PlayWorld.Item(10001), PlayWorld.Item(30000));
        Assert.Equal([10001, 10002, 10003, 20001], pw.Gm.m_dicItemData.Keys);

        // Emptying the play state lets the same list in. Its repeated 10001 ends as one key, so
        // three pushed items give two keys and a level count of 2.
        pw.Gm.InitData();
        pw.Push(PlayWorld.Item(10001), PlayWorld.Item(10001), PlayWorld.Item(30000));
        Assert.Equal([10001, 30000], pw.Gm.m_dicItemData.Keys);
        Assert.Equal(2, pw.Gm.LevelCount);
    }

    [Fact]
    public void PayloadsThatAreNoListOrHoldNoItemsAreLoggedAndSkipped()
    {
        _ = pw.Gm;
        CrossCtxEvtManager.PubEvt(CrossConst.PUSH_ITEM_INFO, "10001");
        CrossCtxEvtManager.PubEvt(CrossConst.PUSH_ITEM_INFO, null);
        Assert.False(pw.Flowchart!.IsBegan);

        // A null entry is passed over and the rest of the list is still taken. Together with the
        // text and the null payload above, that makes three warnings for three publishes.
        CrossCtxEvtManager.PubEvt(CrossConst.PUSH_ITEM_INFO, new List<ItemData?> { null, PlayWorld.Item(10001) });

        Assert.Equal([10001], pw.Gm.m_dicItemData.Keys);
        Assert.Equal(3, pw.LinesAt(LogLevel.Warning).Count(l => l.Contains("pushItemInfo", StringComparison.Ordinal)));
    }

    [Fact]
    public void WithoutAFlowchartGMWarnsAndStillListens()
    {
        using var bare = new PlayWorld(withFlowchart: false);
        bare.PushSample();

        // All four sample items arrive although there is no flowchart to begin; the lack of one
        // costs only a warning.
        Assert.Equal(4, bare.Gm.m_dicItemData.Count);
        Assert.Contains(bare.LinesAt(LogLevel.Warning), l => l.Contains("no flowchart", StringComparison.Ordinal));
    }

    [Fact]
    public void ADestroyedPlayStateStopsListening()
    {
        // The reference is kept in a local because `pw.Gm` goes back to `GM.Instance` on each
        // read, and the last assertion must look at the destroyed object.
        var gm = pw.Gm;
        pw.Framework.World.DestroyNow(gm);

        Assert.All([CrossConst.PUSH_ITEM_INFO, EventsFromScripts.ModifySaveDiamondInfo, EventsFromScripts.GetKeyFinish], name => Assert.False(CrossCtxEvtManager.TriggerObjCheck(name), name));
        CrossCtxEvtManager.PubEvt(CrossConst.PUSH_ITEM_INFO, new List<ItemData> { PlayWorld.Item(10001) });
        Assert.Empty(gm.m_dicItemData);
    }

    [Fact]
    public void ADestroyedCachedFlowchartReadsAsAbsentAndANewOneIsFound()
    {
        // This first read finds the flowchart and leaves it cached, so the null after the destroy
        // shows that a dead cached object is not handed out.
        Assert.Same(pw.Flowchart, LvMgr.stepFlowchart);
        pw.Framework.World.DestroyNow(pw.Flowchart!.SceneObject);
        Assert.Null(LvMgr.stepFlowchart);

        var next = new SceneObject(pw.Framework.World, "StepFlowchart").AddComponent<StepFlowchart>();
        Assert.Same(next, LvMgr.stepFlowchart);
    }

    [Fact]
    public void AnEmptyTableFallsBackToTheSavedOneOrStaysEmpty()
    {
        // Reading before anything is saved gives null, and the save below is still picked up
        // afterwards, so a failed lookup must not be remembered.
        Assert.Null(pw.Gm.GetCurLineItemData(10001));

        SaveTexture.Instance.SaveValue(GM.DicItemDataKey, new Dictionary<int, ItemData> { [10001] = PlayWorld.Item(10001, regions: "0#1") });

        // The fallback restores items only. Regions "0#1" split into two entries, which makes
        // 10001 a two-area item; an id absent from the table answers false; and the level count
        // stays 0 because no list was pushed.
        Assert.Equal("line10001", pw.Gm.GetCurLineName());
        Assert.True(pw.Gm.Is2AreaByItemId(10001));
        Assert.False(pw.Gm.Is2AreaByItemId(10002));
        Assert.Equal(0, pw.Gm.LevelCount);
    }

    [Fact]
    public void RecordIdIsReadOnceWhileTheSavedIdIsReadEveryTime()
    {
        Prefs.SetInt(GM.CurIdKey, 2);
        Assert.Equal(2, pw.Gm.RecordId);
        Prefs.SetInt(GM.CurIdKey, 3);

        // The first read fixed `RecordId` at 2, while `GetCurId` sees the 3 written since. The
        // flag of `GetRecordId` chooses between them: true gives the held id, false the saved one.
        Assert.Equal((2, 3, 2, 3), (pw.Gm.RecordId, pw.Gm.GetCurId(), pw.Gm.GetRecordId(true), pw.Gm.GetRecordId(false)));
        Assert.Equal(3000005, pw.Gm.GetRecordIdByItemId(5));
        Assert.Equal(20005, pw.Gm.GetRecordIdByItemId(20005));

        // `InitData` drops the held id, so the next read takes 3 from the preferences; an assigned
        // id then replaces it.
        pw.Gm.InitData();
        Assert.Equal(3, pw.Gm.RecordId);
        pw.Gm.RecordId = 9;
        Assert.Equal(9, pw.Gm.RecordId);
    }

    /// <summary>
    /// The results agree with the C# remainder, which takes the sign of the left operand: 10003 %
    /// 10000 is 3 and -10003 % 10000 is -3, not 9997.
    /// </summary>
    [Theory]
    [InlineData(10003, 3)]
    [InlineData(-10003, -3)]
    [InlineData(7, 7)]
    public void LineStyleKeepsTheRemainderWithTheValuesSign(int set, int read)
    {
        pw.Gm.LineStyle = set;
        Assert.Equal(read, pw.Gm.LineStyle);
    }

    [Theory]
    [InlineData(EItemType.PenLine, "pen_001")]
    [InlineData(EItemType.PenDraw, "colouring_pen_001")]
    [InlineData(EItemType.PenDiamond, "mosaic_pen_001")]
    [InlineData(EItemType.Color, "")]
    public void PenNamesFallBackPerType(EItemType type, string name)
    {
        Assert.Equal(name, pw.Gm.GetSelectPenName(type));
        // The key ends in the numeric value of the enum member, so renumbering `EItemType` would
        // lose saved names. The saved name wins even after the fallback has been read once.
        Prefs.SetString("curSkinId_name_" + (int)type, "mine");
        Assert.Equal("mine", pw.Gm.GetSelectPenName(type));
    }

    [Fact]
    public void SettingsReadAndWriteTheirPreferences()
    {
        // The preference is stored inverted: with nothing saved the property reads true, and
        // setting it to false writes 1.
        Assert.True(pw.Gm.BonusFirst);
        pw.Gm.BonusFirst = false;
        Assert.Equal((1, false), (Prefs.GetInt("bonus_first"), pw.Gm.BonusFirst));

        // Only a positive level is stored here. 0 and -1 merely read: 0 gives the default 1
        // without creating the key, and -1 returns the 4 written in between.
        Assert.Equal(1, pw.Gm.DecorLevelByType(EnumDecorType.Floor, 0));
        Assert.False(Prefs.HasKey("floor_lv"));
        Assert.Equal(4, pw.Gm.DecorLevelByType(EnumDecorType.Floor, 4));
        Assert.Equal((4, 4), (Prefs.GetInt("floor_lv"), pw.Gm.DecorLevelByType(EnumDecorType.Floor, -1)));
        pw.Gm.DecorLevelByType(EnumDecorType.Null, 2);
        Assert.Equal(2, Prefs.GetInt("decor_lv"));

        Assert.True(pw.Gm.IsNewLinestyle(10003));
        pw.Gm.SetLinestyleUsed(10003);
        // Style 10003 is flagged under the suffix 2. The default of 1 passed to `GetInt` makes a 0
        // prove that the key was really written.
        Assert.Equal(0, Prefs.GetInt("linestyle_new_flag_2", 1));
        Assert.False(pw.Gm.IsNewLinestyle(10003));
        Assert.True(pw.Gm.IsDrawLine);
        pw.Gm.ChallengeType = EChallengeType.Challenge;
        // Style 4 was never marked as used, yet it is not new once the challenge type is no longer
        // the main one.
        Assert.False(pw.Gm.IsNewLinestyle(4));
    }

    [Fact]
    public void APatternTextureSetAgainIsKeptAndAnotherOneDestroysTheFirst()
    {
        var first = new Texture2D(1, 1);
        pw.Gm.PartternTexture = first;
        pw.Gm.PartternTexture = first;
        // A step lets any pending destroy take effect; without it the assertion would hold even if
        // setting the same texture again had scheduled its destruction.
        pw.Framework.Step();
        Assert.False(first.IsDestroyed);

        pw.Gm.PartternTexture = new Texture2D(1, 1);
        pw.Framework.Step();
        Assert.True(first.IsDestroyed);
    }

    [Fact]
    public void InitDataResetsThePlayButKeepsLevelCountAndLineNames()
    {
        pw.PushSample();
        pw.Gm.PlayType = EPlayType.Bonus;
        pw.Gm.ChallengeType = EChallengeType.Challenge;
        pw.Gm.IsModify = true;
        pw.Gm.LineName = "heart";
        pw.Gm.InitGame();

        pw.Gm.InitData();

        // The level count is still 3 while the table is empty, so it is a stored value and not a
        // count of the table at the time of reading.
        Assert.Equal((EPlayType.KNone, EChallengeType.Main, false, "heart", 3, -1), (pw.Gm.PlayType, pw.Gm.ChallengeType, pw.Gm.IsModify, pw.Gm.LineName, pw.Gm.LevelCount, pw.Gm.AreaPos));
        Assert.Empty(pw.Gm.m_dicItemData);
    }
}
