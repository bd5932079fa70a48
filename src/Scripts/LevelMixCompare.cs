using System.Globalization;
using System.Numerics;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;
using Gouache.Game.Data.Records;

namespace Game;

/// <summary>
/// The bonus mix held against its target: how close the player came, and the choice to use the colour or mix again.
/// It sits where the lists show, under the colour sheet the level brings into view.
/// </summary>
public static class LevelMixCompare
{
    public const string CompareName = "MixCompare";
    public const string UseName = "UseMixButton";
    public const string AgainName = "MixAgainButton";

    // What the level last reported; it reports before it brings the sheet into view.
    private static float? shownRatio;

    /// <summary>"refreshBonusPercent": how close the mix is, kept for the comparison and shown at once when it is up.</summary>
    public static void Percent(Transform? screen, object? payload)
    {
        if (payload is not float ratio || !float.IsFinite(ratio))
        {
            LevelScreen.Warn(EventsToScripts.RefreshBonusPercent + ": the payload is not a ratio; nothing changes");
            return;
        }

        shownRatio = ratio;
        if (screen.IsAlive() && screen!.Find(CompareName)?.Find("Words")?.Find("Label")?.SceneObject.GetComponent<Text>() is { } words)
        {
            words.text = Words(full: false);
        }
    }

    /// <summary>"showBonusMix": 1 or 2 shows the comparison (2 when the mix met the target), 0 takes it away.</summary>
    public static void Show(Transform? screen, object? payload)
    {
        if (payload is not int shown || shown is < 0 or > 2)
        {
            LevelScreen.Warn(EventsToScripts.ShowBonusMix + ": the payload is not 0, 1 or 2; nothing changes");
            return;
        }

        if (screen is null)
        {
            return;
        }

        LevelWidgets.Remove(screen, CompareName);
        if (shown == 0)
        {
            return;
        }

        var panel = LevelWidgets.ListPlace(screen, CompareName);
        var words = LevelWidgets.Box(panel.Transform, "Words", new Vector2(0f, 55f), new Vector2(700f, 60f));
        var said = LevelWidgets.Label(words, Words(full: shown == 2), 34, LevelWidgets.Ink);

        // Gone before the answer, so a second press, or one during the level's turn, sends nothing more.
        LevelWidgets.Button(panel.Transform, AgainName, "Mix again", new Vector2(-180f, -35f), new Vector2(320f, 90f), LevelWidgets.Quiet, () =>
        {
            LevelWidgets.Remove(screen, CompareName);
            CrossCtxEvtManager.PubEvt(EventsFromScripts.BonusContinueClick, null);
            Log.Info("LevelScreen: mixes again");
        });
        LevelWidgets.Button(panel.Transform, UseName, "Use this colour", new Vector2(180f, -35f), new Vector2(320f, 90f), LevelWidgets.Action, () =>
        {
            LevelWidgets.Remove(screen, CompareName);
            CrossCtxEvtManager.PubEvt(EventsFromScripts.FinishClicked, null);
            Log.Info("LevelScreen: uses the mix");
        });
        Log.Info("LevelScreen: compares the mix, " + said.text);
    }

    private static string Words(bool full)
    {
        var percent = full ? 100 : (int)Math.Round(Math.Clamp(shownRatio ?? 0f, 0f, 1f) * 100f);
        return percent >= 100 ? "A perfect match!" : "Your colour matches " + percent.ToString(CultureInfo.InvariantCulture) + "%";
    }
}
