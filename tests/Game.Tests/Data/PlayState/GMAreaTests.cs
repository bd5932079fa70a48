/*
 * Covers the bookkeeping GM keeps per picture: which areas are finished, which diamonds are
 * placed, which areas to show, the gallery pictures and the bonus counts. Area and diamond lists
 * are stored in SaveTexture as texts joined by #, under a prefix plus the record id, and a finish
 * list comes from the item's own configuration when nothing is saved. The constructor pushes
 * sample items; tests that need another table call InitData first and then push their own.
 */
using Gouache.Engine;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Data.Saves;

namespace Gouache.Game.Tests.Data.PlayState;

public sealed class GMAreaTests : IDisposable
{
    private readonly PlayWorld pw = new();

    public GMAreaTests() => pw.PushSample();

    public void Dispose() => pw.Dispose();

    [Fact]
    public void AFinishListStartsFromTheItemAndSavesEachFinishedSlot()
    {
        Assert.Equal(["0", "0", "0", "0"], pw.Gm.GetFinishAreaPosList(4));

        pw.Gm.SaveFinishAreaPos(4, 1, true, "1");
        // With isSave false only the list in memory changes: slot 2 reads heart_c below, while the
        // stored text still has 0 there.
        pw.Gm.SaveFinishAreaPos(4, 2, false, "heart_c");

        Assert.Equal("0#1#0#0", SaveTexture.Instance.GetString("finishAreaPos_4"));
        Assert.Equal(["0", "1", "heart_c", "0"], pw.Gm.GetFinishAreaPosList(4));
        // The next area is the first slot still at "0", here slot 0.
        Assert.Equal(0, pw.Gm.GetNextFinishAreaPos(4));
    }

    /// <summary>
    /// The list has four slots, 0 to 3, so these are the nearest positions outside it on either
    /// side.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(-1)]
    public void ASlotOutsideTheListWritesTwoConsoleErrorsAndStoresNothing(int pos)
    {
        pw.Gm.SaveFinishAreaPos(1, pos, true, "1");

        Assert.Equal(
            [$"SaveFinishAreaPos pos > finishAreaPosList.Count pos = {pos} finishAreaPosList.Count = 4", $"SaveFinishAreaPos id = 1 pos = {pos} isSave = True strSave = 1"],
            pw.LinesAt(LogLevel.Error));
        Assert.Null(SaveTexture.Instance.GetString("finishAreaPos_1"));
    }

    [Fact]
    public void SavedTextsWinOverTheItemAndAnEmptyOneHoldsNoSlots()
    {
        SaveTexture.Instance.SaveString("finishAreaPos_2", "1#1");
        // An empty text counts as saved, so it hides the item's list and yields no slots, unlike a
        // key that was never written.
        SaveTexture.Instance.SaveString("finishAreaPos_3", string.Empty);

        Assert.Equal(["1", "1"], pw.Gm.GetFinishAreaPosList(2));
        Assert.Empty(pw.Gm.GetFinishAreaPosList(3));
        Assert.Equal(-1, pw.Gm.GetNextFinishAreaPos(3));
        Assert.Empty(pw.Gm.GetFinishAreaPosList(30000));
    }

    [Fact]
    public void ClearingUsesTheItemUnderTheIdGivenAndAMissingOneIsLogged()
    {
        SaveTexture.Instance.SaveString("finishAreaPos_10002", "1#1");
        pw.Gm.ClearFinishAreaPos(10002);
        Assert.Equal("0#0", SaveTexture.Instance.GetString("finishAreaPos_10002"));

        SaveTexture.Instance.SaveString("finishAreaPos_2", "1#1");
        // Clearing looks up the item by the id exactly as given. 10002 is found and its slots go
        // back to 0; 2 is not, so its text stays and a warning is logged.
        pw.Gm.ClearFinishAreaPos(2);
        Assert.Equal("1#1", SaveTexture.Instance.GetString("finishAreaPos_2"));
        Assert.Contains(pw.LinesAt(LogLevel.Warning), l => l.Contains("ClearFinishAreaPos", StringComparison.Ordinal));
    }

    [Fact]
    public void DirectLookUpsOfAMissingItemLogAndGiveTheEmptyAnswer()
    {
        pw.Gm.RecordId = 15000;
        pw.Gm.InitData();
        // The id is set on both sides of InitData, so the look-ups below use 15000 whatever the
        // reset does to it. Passing 0 to them means the current record.
        pw.Gm.RecordId = 15000;

        Assert.Equal(-1, pw.Gm.GetNextAreaPos(0));
        Assert.Empty(pw.Gm.GetLineShowPicture(0));
        var called = false;
        pw.Gm.GetDiamondInfo(15000, obj => called = obj is null);
        // The callback is given two frames to arrive; its null argument tells the caller that
        // there is no layout.
        pw.Framework.Step(2);
        Assert.True(called);
        Assert.Equal(3, pw.LinesAt(LogLevel.Warning).Count(l => l.Contains("no item", StringComparison.Ordinal)));
    }

    [Fact]
    public void NextAreaAndShownAreasFollowTheConfiguredAndFinishLists()
    {
        pw.PushSample();
        pw.Gm.RecordId = 1;
        // Slot 1 is filled by writing into the list handed back, so callers share it with GM. The
        // next free area after 0 is then 2, after 3 there is none, and area 1 is no longer among
        // those to show.
        pw.Gm.GetLineShowPicture(0)[1] = "heart_b";

        Assert.Equal(2, pw.Gm.GetNextAreaPos(0));
        Assert.Equal(-1, pw.Gm.GetNextAreaPos(3));
        Assert.Equal([0, 2, 3], pw.Gm.GetShowAreaByItemId(1));

        pw.Gm.PlayType = EPlayType.Bonus;
        // Bonus play shows the filled areas as well, but a challenge goes back to the free ones
        // even while the play type stays Bonus.
        Assert.Equal([0, 1, 2, 3], pw.Gm.GetShowAreaByItemId(1));
        pw.Gm.ChallengeType = EChallengeType.Challenge;
        Assert.Equal([0, 2, 3], pw.Gm.GetShowAreaByItemId(1));
    }

    /// <summary>
    /// In a two-area picture a slot also stands for the one two places on, so listing 1 sets _Area2
    /// and _Area4; with four areas it sets _Area2 alone. Slots below the first area are dropped:
    /// from 2 on only _Area4 remains, and for 0 and 3 with first = 1 only slot 3 counts.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1 }, 2, 0, new[] { 0f, 1f, 0f, 1f })]
    [InlineData(new[] { 1 }, 2, 2, new[] { 0f, 0f, 0f, 1f })]
    [InlineData(new[] { 1 }, 4, 0, new[] { 0f, 1f, 0f, 0f })]
    [InlineData(new int[0], 2, 0, new[] { 0f, 0f, 0f, 0f })]
    [InlineData(new[] { 0, 3 }, 4, 1, new[] { 0f, 0f, 0f, 1f })]
    public void AreaFlagsShowTheListedSlotsFromTheFirstAreaOn(int[] shown, int all, int first, float[] flags)
    {
        var material = new Material(new Shader("Test/Plain", [], []));

        Assert.Same(material, pw.Gm.SetShowArea(material, [.. shown], all, first));
        Assert.Equal(flags, Enumerable.Range(1, 4).Select(i => material.GetFloat("_Area" + i)));
    }

    /// <summary>
    /// An area without a letter of its own, such as 7, falls back to "a".
    /// </summary>
    [Theory]
    [InlineData(0, "a")]
    [InlineData(1, "b")]
    [InlineData(3, "d")]
    [InlineData(7, "a")]
    public void AreaLetters(int area, string letter) => Assert.Equal(letter, pw.Gm.AreaPosToStr(area));

    [Fact]
    public void DiamondRecordsKeepEarlierEntriesForInactiveChildrenAndMirrorTwoAreaPictures()
    {
        SaveTexture.Instance.SaveString("diamondInfo_9", "1#0#1");
        var parent = new SceneObject(pw.Framework.World, "diamonds");
        for (var i = 0; i < 5; i++)
        {
            new SceneObject(pw.Framework.World, "c" + i).Transform.SetParent(parent.Transform);
            // Only child 1 is active. It is recorded as 1, children 0 and 2 keep their earlier 1,
            // child 3 has no earlier entry and gets 0, and the fifth child gets no slot.
            parent.Transform.GetChild(i).SceneObject.SetActive(i == 1);
        }

        pw.Gm.LineName = "heart";
        pw.Gm.RecordDiamondInfo(parent, 9);
        Assert.Equal(("1#1#1#0", "heart"), (SaveTexture.Instance.GetString("diamondInfo_9"), SaveTexture.Instance.GetString("diamondInfo_name_9")));

        var list = new List<string> { "1", "0" };
        // A list of two is doubled to four before saving, and this happens in the caller's own
        // list, as the count below shows.
        pw.Gm.RecordDiamondInfo(2, list);
        Assert.Equal("1#0#1#0", SaveTexture.Instance.GetString("diamondInfo_2"));
        Assert.Equal(4, list.Count);
    }

    /// <summary>
    /// A slot is 1 only when both the finish list and the diamond record say so: in the first row
    /// slot 2 has a diamond but is not finished, so it reads 0. The length follows the finish list,
    /// and slots missing from the record read 0.
    /// </summary>
    [Theory]
    [InlineData("1#1#0", "1#0#1", new[] { "1", "0", "0" })]
    [InlineData("1#1#1#1", "1", new[] { "1", "0", "0", "0" })]
    [InlineData("0#0#0#0", null, new[] { "0", "0", "0", "0" })]
    public void ModifyDiamondsReadTheRecordAgainstTheFinishListAndShortRecordsReadZero(string finish, string? record, string[] expected)
    {
        SaveTexture.Instance.SaveString("finishAreaPos_5", finish);
        if (record is not null)
        {
            SaveTexture.Instance.SaveString("diamondInfo_5", record);
        }

        pw.Gm.RecordId = 5;
        // An id of 0 stands for the current record, 5 here.
        Assert.Equal(expected, pw.Gm.GetModifyDiamond(0));
    }

    [Fact]
    public void ModifyWorkingListsChangeOnlyInsideTheirSlotsAndAreWrittenBackTogether()
    {
        pw.Gm.RecordId = 3;
        pw.Gm.IsModify = true;
        pw.Gm.PlayType = EPlayType.Diamond;

        // This call fills slot 1 in the diamond list too: the only direct diamond call below is
        // refused for its position, yet slot 1 is found set in both lists.
        pw.Gm.SetModityAreaPos(3, 1, "1", true);
        pw.Gm.SetModityAreaPos(3, 4, "1", true);
        pw.Gm.SetModifyDiamond(3, -1, "1");
        Assert.Equal([1, 1], new[] { pw.Gm.GetModifyAreaPos().IndexOf("1"), pw.Gm.GetModifyDiamond(3).IndexOf("1") });
        Assert.Equal(2, pw.LinesAt(LogLevel.Warning).Count(l => l.Contains("is outside the", StringComparison.Ordinal)));
        Assert.Equal([0, 2, 3], pw.Gm.GetShowAreaByItemId(3));

        // The two working lists go to the saves in this one step, so areas and diamonds stay in
        // agreement.
        pw.Gm.SetModifyInfo();

        Assert.Equal(("0#1#0#0", "0#1#0#0"), (SaveTexture.Instance.GetString("finishAreaPos_3"), SaveTexture.Instance.GetString("diamondInfo_3")));
    }

    /// <summary>
    /// A record id of 0 takes the key from the current record; any other id given is used itself.
    /// </summary>
    [Theory]
    [InlineData(0, 7, "Gallery_Picture_7")]
    [InlineData(12, 7, "Gallery_Picture_12")]
    public void GalleryPicturesAreKeyedByRecord(int recordId, int current, string key)
    {
        pw.Gm.RecordId = current;
        var picture = new Texture2D(2, 2);

        pw.Gm.SaveGalleryTexture(picture, recordId);

        Assert.Equal(key, pw.Gm.GetGalleryTextureKey(recordId));
        // The very same texture object comes back, so it is served from memory although a file is
        // written as well.
        Assert.Same(picture, pw.Gm.GetGalleryTexture(recordId));
        Assert.True(File.Exists(Path.Combine(pw.Framework.DataFolder, "LevelPhoto_836_" + key + ".png")));
    }

    /// <summary>
    /// Types 3 and 5 count as bonus levels. The table is walked round and round until the given
    /// normal level is reached, counting the bonuses passed: with 3, 1, 5, 1 the third normal level
    /// lies in the second round, behind 3, 5 and 3 again, which makes 3. A table without normal
    /// levels must still end, and a negative level gives 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1, 3, 1, 5 }, 5, 2)]
    [InlineData(new[] { 1, 1, 3, 1, 5 }, 4, 2)]
    [InlineData(new[] { 3, 1, 5, 1 }, 3, 3)]
    [InlineData(new[] { 3, 5 }, 2, 2)]
    [InlineData(new[] { 1, 3 }, -2, 0)]
    public void BonusCountsAfterNormalLevelsFollowTableOrder(int[] types, int levelId, int count)
    {
        pw.Gm.InitData();
        pw.Push([.. types.Select((t, i) => PlayWorld.Item(10001 + i, t))]);

        Assert.Equal(count, pw.Gm.GetBonusNum(levelId));
    }

    /// <summary>
    /// Here the id counts levels of every kind, and only those before it matter: before 5 lies one
    /// bonus, before 6 there are two.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1, 3, 1, 5 }, 3, 0)]
    [InlineData(new[] { 1, 1, 3, 1, 5 }, 5, 1)]
    [InlineData(new[] { 1, 1, 3, 1, 5 }, 6, 2)]
    [InlineData(new int[0], 6, 0)]
    public void BonusCountsBeforeARecordFollowTheCycleOfAllLevelKinds(int[] types, int curId, int count)
    {
        pw.Gm.InitData();
        // An empty table is tested by pushing nothing after the reset; the count must then be 0.
        if (types.Length > 0)
        {
            pw.Push([.. types.Select((t, i) => PlayWorld.Item(10001 + i, t))]);
        }

        Assert.Equal(count, pw.Gm.GetBonusNumByCurId(curId));
    }
}
