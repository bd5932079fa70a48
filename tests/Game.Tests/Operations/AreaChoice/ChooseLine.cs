/*
 * Exercises StepChooseLine, the step that waits for a picture to be picked and records it in GM.
 * Begin fills GM and the item table through Play and then runs the step; the tests publish
 * ItemSelected or FinishClicked and read GM, SaveTexture and the ordered event list. Play gives
 * the fields known starting values, such as LineName "before" and AreaPos 3, so a field the step
 * leaves alone can be told from one it writes.
 */
using Drel;
using Gouache.Engine;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Data.Saves;
using Gouache.Game.Operations.AreaChoice;

namespace Gouache.Game.Tests.Operations.AreaChoice;

public sealed class ChooseLine
{
    // The current record's item lists area 0 finished, so the next area to play is 1.
    [Theory]
    [InlineData(AreaChoiceRig.Line, EChallengeType.Main, EPlayType.Line, AreaChoiceRig.Line, 7, 1)]
    [InlineData(AreaChoiceRig.Line, EChallengeType.Challenge, EPlayType.Line, AreaChoiceRig.Line, 1, 1)]
    [InlineData(AreaChoiceRig.Line, EChallengeType.Main, EPlayType.Bonus, AreaChoiceRig.Line, 7, 3)]
    [InlineData("nothing", EChallengeType.Main, EPlayType.Line, "before", 1, 1)]
    public void A_picked_line_is_recorded_and_the_finish_button_offered_then_withdrawn(string value, EChallengeType challenge, EPlayType play, string lineName, int recordId, int areaPos)
    {
        // RecordId becomes the 7 kept in Prefs, except in a challenge or for the value "nothing",
        // where 1 stays. A bonus play keeps AreaPos at 3. The picked item's regions are joined
        // with "|" as they are, so even "abc" is stored.
        using var rig = Begin(challenge, play, out var op);
        CrossCtxEvtManager.PubEvt(EventsFromScripts.ItemSelected, new ItemData { id = 5, value = value, regionArray = ["1", "0", "abc"] });

        var gm = GM.Instance!;
        Assert.True(op.IsCompleted);
        Assert.False(op.IsBroken);
        Assert.Equal(lineName, gm.LineName);
        Assert.Equal(recordId, gm.RecordId);
        Assert.Equal(areaPos, gm.AreaPos);
        Assert.Equal("1|0|abc", SaveTexture.Instance.GetString(StepChooseLine.ShowFinishPictureKey));
        Assert.Equal(["getLineInfo=true", "showFinish=true", "showUIList=0", "showFinish=false"], rig.Events);
    }

    [Fact]
    public void A_test_picture_keeps_its_area()
    {
        using var rig = Begin(EChallengeType.Main, EPlayType.Line, out _);
        GM.Instance!.IsGMPicture = true;
        CrossCtxEvtManager.PubEvt(EventsFromScripts.ItemSelected, new ItemData { value = AreaChoiceRig.Line, regionArray = ["0"] });

        // The line name is still taken for such a picture, but AreaPos keeps its 3, where an
        // ordinary line play would move it to the next area to play.
        Assert.Equal(3, GM.Instance.AreaPos);
        Assert.Equal(AreaChoiceRig.Line, GM.Instance.LineName);
    }

    [Fact]
    public void In_an_absorb_play_the_pick_only_names_the_pattern()
    {
        using var rig = Begin(EChallengeType.Main, EPlayType.Absorb, out var op);
        CrossCtxEvtManager.PubEvt(EventsFromScripts.ItemSelected, new ItemData { value = AreaChoiceRig.Line, regionArray = ["0"] });

        var gm = GM.Instance!;
        Assert.True(op.IsCompleted);
        Assert.Equal(AreaChoiceRig.Line, gm.PartternName);
        Assert.Equal("before", gm.LineName);
        Assert.Equal(3, gm.AreaPos);
        Assert.Null(SaveTexture.Instance.GetString(StepChooseLine.ShowFinishPictureKey));
        // No showFinish event appears here and no finish picture is stored, unlike in a line or
        // bonus play.
        Assert.Equal(["getLineInfo=true", "showUIList=0"], rig.Events);
    }

    [Fact]
    public void Coming_back_to_a_chosen_picture_ends_at_once_without_asking()
    {
        using var rig = new AreaChoiceRig();
        Play(EChallengeType.Main, EPlayType.Line);
        // The flag has to be set before the run, which is why this test does not use Begin. The
        // step then publishes only showUIList=0 and leaves no listener for ItemSelected.
        GM.Instance!.IsGotoPaint = true;
        var op = new StepChooseLine();
        rig.Run(op);

        Assert.True(op.IsCompleted);
        Assert.False(op.IsBroken);
        Assert.Equal(["showUIList=0"], rig.Events);
        Assert.False(CrossCtxEvtManager.PubEvt(EventsFromScripts.ItemSelected, new ItemData()));
    }

    [Fact]
    public void The_finish_button_alone_ends_the_choice_without_withdrawing_a_button_never_offered()
    {
        using var rig = Begin(EChallengeType.Main, EPlayType.Line, out var op);
        CrossCtxEvtManager.PubEvt(EventsFromScripts.FinishClicked, null);

        Assert.True(op.IsCompleted);
        Assert.Equal("before", GM.Instance!.LineName);
        // showFinish=false belongs to a pick that has offered the button first; here there was
        // none, so neither showFinish event may appear.
        Assert.Equal(["getLineInfo=true", "showUIList=0"], rig.Events);
        Assert.False(CrossCtxEvtManager.PubEvt(EventsFromScripts.FinishClicked, null));
    }

    [Fact]
    public void A_pick_that_is_no_item_record_is_ignored_with_a_warning()
    {
        using var rig = Begin(EChallengeType.Main, EPlayType.Line, out var op);
        // The payload is a string where the step expects ItemData. The step must stay open so that
        // a proper pick can still follow.
        CrossCtxEvtManager.PubEvt(EventsFromScripts.ItemSelected, "pick");

        Assert.False(op.IsCompleted);
        Assert.Contains(rig.Inner.Ops.Console.Entries, e => e.Message.Contains("[WARN ", StringComparison.Ordinal) && e.Message.Contains("StepChooseLine", StringComparison.Ordinal));
    }

    private static AreaChoiceRig Begin(EChallengeType challenge, EPlayType play, out StepChooseLine op)
    {
        var rig = new AreaChoiceRig();
        Play(challenge, play);
        op = new StepChooseLine();
        rig.Run(op);
        return rig;
    }

    private static void Play(EChallengeType challenge, EPlayType play)
    {
        // Prefs holds 7 while GM holds 1, so RecordId tells afterwards whether the step took the
        // stored id.
        Prefs.SetInt(GM.CurIdKey, 7);
        var gm = GM.Instance!;
        gm.RecordId = 1;
        gm.ChallengeType = challenge;
        gm.PlayType = play;
        gm.LineName = "before";
        gm.AreaPos = 3;
        gm.IsGMPicture = false;

        // Record 1 reads item 10001, record 7 item 10007.
        foreach (var id in new[] { 10001, 10007 })
        {
            gm.m_dicItemData[id] = new ItemData { id = id, value = AreaChoiceRig.Line, regionArray = ["1", "0", "0", "0"] };
        }
    }
}
