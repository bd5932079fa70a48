/*
 * Tests StepRedoMenu and StepStartGame, two steps that publish an event to the scripts and wait
 * for one back. The tests play the scripts' part: they listen to EventsToScripts, begin the
 * flowchart, then publish ChooseRedoOption or StepGoOn through CrossCtxEvtManager. Listeners have
 * to be in place before Begin, or the steps' opening event is missed. PubEvt returns false once a
 * step has stopped listening, which is how the tests see that a late answer reaches nobody.
 */
using Drel;
using Gouache.Engine.Diagnostics;
using Gouache.Game.Data.Records;
using Gouache.Game.Flowchart;
using Gouache.Game.Operations.Closing;
using Gouache.Game.Publisher;
using Gouache.Game.Tests.Flowchart.Operations;

namespace Gouache.Game.Tests.Operations.Closing;

public sealed class RedoMenu
{
    /// <summary>
    /// The choice may come as text or as a number, and " 2" with its leading space still counts as
    /// a number; only 1 takes the redo exit.
    /// </summary>
    [Theory]
    [InlineData("1", true)]
    [InlineData(1, true)]
    [InlineData("0", false)]
    [InlineData(0, false)]
    [InlineData(" 2", false)]
    public void A_choice_of_one_redoes_and_any_other_number_goes_on_after_the_interstitial(object choice, bool redo)
    {
        using var rig = new OpsRig();
        var sdk = rig.Object("SdkCenter").AddComponent<SdkCenter>();
        var (menu, journal) = Menu(rig);
        var passed = new List<object?>();
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.StepPassed, p => passed.Add(p));

        rig.Begin(1);
        Assert.Equal([true], journal);
        // Starting from 5 makes the change visible: redo sets the id to 1, going on leaves it at
        // 5.
        sdk.analysisMgr.s_miniMissionId = 5;
        CrossCtxEvtManager.PubEvt(EventsFromScripts.ChooseRedoOption, choice);
        rig.Step(2);

        Assert.True(menu.IsCompleted);
        Assert.Equal(1, rig.Journal.Count((redo ? "T" : "F") + ".begin"));
        Assert.Equal(0, rig.Journal.Count((redo ? "F" : "T") + ".begin"));
        // Redo publishes StepPassed once with the text -2; going on publishes nothing.
        Assert.Equal(redo ? ["-2"] : Array.Empty<object?>(), passed);
        Assert.Equal(redo ? 1 : 5, sdk.analysisMgr.s_miniMissionId);
        Assert.Equal(redo ? [] : ["PaintGet"], OvoManager.Instance.InterstitialRequests);
        Assert.Equal(["start:PaintingReset:unknown-unknown", "finish"], sdk.analysisMgr.MiniLevelCalls);
    }

    [Fact]
    public void A_suppressed_interstitial_ends_the_menu_inside_the_choice_and_a_late_choice_reaches_nobody()
    {
        using var rig = new OpsRig();
        // With this option on, no interstitial is requested, so there is nothing to wait for and
        // the menu completes inside PubEvt, before any further step.
        rig.Object("OvoABTestMgr").AddComponent<GameABTestMgr>().SetOptionForTests(EGameOption.NoInterLvlOne, true);
        var (menu, _) = Menu(rig);
        var passed = 0;
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.StepPassed, _ => passed++);
        rig.Begin(1);

        CrossCtxEvtManager.PubEvt(EventsFromScripts.ChooseRedoOption, 0);
        Assert.True(menu.IsCompleted);
        Assert.True(menu.IsBroken);
        Assert.Empty(OvoManager.Instance.InterstitialRequests);

        // The menu has dropped its listener by now, so a second choice can neither take the T exit
        // nor publish StepPassed.
        Assert.False(CrossCtxEvtManager.PubEvt(EventsFromScripts.ChooseRedoOption, 1));
        rig.Step(2);
        Assert.Equal(0, passed);
        Assert.Equal(1, rig.Journal.Count("F.begin"));
        Assert.Equal(0, rig.Journal.Count("T.begin"));
    }

    [Theory]
    [InlineData("x")]
    [InlineData("1.5")]
    [InlineData(null)]
    public void A_choice_that_is_no_number_is_refused_with_one_error_and_the_menu_keeps_waiting(object? choice)
    {
        using var rig = new OpsRig();
        var sdk = rig.Object("SdkCenter").AddComponent<SdkCenter>();
        var (menu, _) = Menu(rig);
        rig.Begin(1);

        CrossCtxEvtManager.PubEvt(EventsFromScripts.ChooseRedoOption, choice);
        rig.Step(2);

        Assert.False(menu.IsCompleted);
        Assert.Single(rig.GameErrors);
        Assert.DoesNotContain("finish", sdk.analysisMgr.MiniLevelCalls);

        // A refused choice leaves the listener in place, so a valid one still redoes.
        CrossCtxEvtManager.PubEvt(EventsFromScripts.ChooseRedoOption, "1");
        rig.Step(2);
        Assert.Equal(1, rig.Journal.Count("T.begin"));
    }

    [Fact]
    public void Start_game_asks_for_the_next_level_and_goes_on_when_told_and_not_before()
    {
        using var rig = new OpsRig();
        var asked = new List<object?>();
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.GoToNextLevel, p => asked.Add(p));
        var start = new StepStartGame();
        var step = rig.AddStep(start, rig.Probe("N"));
        OpsRig.Wire(step, EWiredOption.kNormal, 0, 1);

        rig.Begin(5);
        // One request with a null payload over five steps: the step asks once and then only waits.
        Assert.Equal([null], asked);
        Assert.False(start.IsCompleted);

        CrossCtxEvtManager.PubEvt(EventsFromScripts.StepGoOn, "anything");
        rig.Step(2);
        Assert.Equal(1, rig.Journal.Count("N.begin"));
        Assert.False(CrossCtxEvtManager.PubEvt(EventsFromScripts.StepGoOn, null));
        Assert.Empty(rig.EngineErrors);
    }

    /// <summary>
    /// Wires redo to the T probe and going on to the F probe, and collects the payloads of
    /// ShowRedoUI. It must be called before Begin, since it both adds the step and subscribes.
    /// </summary>
    private static (StepRedoMenu Menu, List<object?> Shown) Menu(OpsRig rig)
    {
        var shown = new List<object?>();
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.ShowRedoUI, p => shown.Add(p));
        var menu = new StepRedoMenu();
        var step = rig.AddStep(menu, rig.Probe("T"), rig.Probe("F"));
        OpsRig.Wire(step, EWiredOption.kTrue, 0, 1);
        OpsRig.Wire(step, EWiredOption.kFalse, 0, 2);
        return (menu, shown);
    }
}
