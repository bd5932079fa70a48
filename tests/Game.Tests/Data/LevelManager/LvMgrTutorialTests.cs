/*
 * Follows the static tutorial state of LvMgr through the show and hide events it publishes. Hiding
 * a hint with true makes the manager listen for it, and after about two seconds without a pointer
 * press the hint is shown again and the listening ends. The constructor subscribes the world to
 * both events before a test acts, so Published holds them in order, with the hint's number as text
 * for payload. The last test covers hints marked as up through Prefs.
 */
using Gouache.Engine;
using Gouache.Game.Data.Level;
using Gouache.Game.Data.Records;

namespace Gouache.Game.Tests.Data.LevelManager;

public sealed class LvMgrTutorialTests : IDisposable
{
    private readonly LevelWorld lw = new();

    public LvMgrTutorialTests() => lw.Listen(EventsToScripts.TutorialShowStep, EventsToScripts.TutorialHideStep);

    public void Dispose() => lw.Dispose();

    /// <summary>
    /// The query is evaluated afresh at each use, so an assertion sees the events published up to
    /// that moment.
    /// </summary>
    private IEnumerable<object?> Shown => lw.Published.Where(p => p.Name == EventsToScripts.TutorialShowStep).Select(p => p.Payload);

    [Fact]
    public void AListenedHintComesBackAfterTwoIdleSecondsOnce()
    {
        LvMgr.ShowTutorial(EnumTutorialType.kUndo, false);
        LvMgr.HideTutorial(EnumTutorialType.kUndo, true);

        // The wait lies between 58 and 62 steps: the first count must not bring the hint back, the
        // second must.
        lw.Step(58);
        Assert.Equal(["6"], Shown);

        lw.Step(4);
        Assert.Equal(["6", "6"], Shown);
        Assert.Equal(EnumTutorialType.kNone, LvMgr.ListenTutorialType);

        // Listening ended when the hint came back, so a further idle stretch must not show it a
        // third time.
        lw.Step(90);
        Assert.Equal(2, Shown.Count());
    }

    [Fact]
    public void APointerHeldThroughoutKeepsTheHintHidden()
    {
        LvMgr.ShowTutorial(EnumTutorialType.kUndo, false);
        LvMgr.HideTutorial(EnumTutorialType.kUndo, true);
        lw.Framework.World.Input.QueueButton(0, true);

        // This is about twice the normal wait, yet the held button keeps idle time from building
        // up. Once it is released, 62 steps are enough.
        lw.Step(120);
        Assert.Equal(["6"], Shown);

        lw.Framework.World.Input.QueueButton(0, false);
        lw.Step(62);
        Assert.Equal(["6", "6"], Shown);
    }

    [Fact]
    public void ShowingTheListenedHintNeedsARefresh()
    {
        LvMgr.ShowTutorial(EnumTutorialType.kUndo, false);
        LvMgr.HideTutorial(EnumTutorialType.kUndo, true);

        // While a hint is being listened for, a plain show publishes nothing; only the refresh
        // flag forces it out, and that also ends the listening.
        LvMgr.ShowTutorial(EnumTutorialType.kUndo, false);
        Assert.Equal(["6"], Shown);

        LvMgr.ShowTutorial(EnumTutorialType.kUndo, true);
        Assert.Equal(["6", "6"], Shown);
        Assert.Equal(EnumTutorialType.kNone, LvMgr.ListenTutorialType);
    }

    [Fact]
    public void HidingAHintThatIsNotShownStopsListeningAndStillPublishes()
    {
        LvMgr.ShowTutorial(EnumTutorialType.kUndo, false);
        LvMgr.HideTutorial(EnumTutorialType.kUndo, true);

        // kDrag is not the hint on record, so this call ends the listening for kUndo despite its
        // true flag, leaves ShowTutorialType alone and still publishes "2".
        LvMgr.HideTutorial(EnumTutorialType.kDrag, true);

        Assert.Equal(EnumTutorialType.kNone, LvMgr.ListenTutorialType);
        Assert.Equal(EnumTutorialType.kUndo, LvMgr.ShowTutorialType);
        Assert.Equal([("tutorialHideStep", (object?)"6"), ("tutorialHideStep", "2")], lw.Published.Where(p => p.Name == EventsToScripts.TutorialHideStep));
        lw.Step(90);
        Assert.Single(Shown);
    }

    [Fact]
    public void TheFirstTouchTakesDownTheHintsTheScriptsMarkedUp()
    {
        // A stored 1 marks a hint as up. Without a touch nothing happens; the first press
        // publishes both hides and moves the marks to 2.
        Prefs.SetInt(LvMgr.SelectPaletteColorKey, 1);
        Prefs.SetInt(LvMgr.ColorSystemCloseKey, 1);
        lw.Step();
        Assert.Empty(lw.Published);

        lw.Framework.World.Input.QueueButton(0, true);
        lw.Step(3);

        Assert.Equal([("tutorialHideStep", (object?)"14"), ("tutorialHideStep", "15")], lw.Published);
        Assert.Equal(2, Prefs.GetInt(LvMgr.SelectPaletteColorKey));
        Assert.Equal(2, Prefs.GetInt(LvMgr.ColorSystemCloseKey));
    }
}
