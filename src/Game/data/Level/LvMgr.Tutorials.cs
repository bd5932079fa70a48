/*
 * Keeps track of which tutorial hint is shown and which hidden one should return once the player
 * is idle. ShowTutorial and HideTutorial change that state and publish events to the scripts;
 * UpdateTutorial, run each frame by LvMgr, compares the clock with the last hide or touch move.
 * The state is static, so it belongs to no single LvMgr instance.
 */
using System.Globalization;
using Drel;
using Gouache.Engine;
using Gouache.Game.Data.Records;

namespace Gouache.Game.Data.Level;

public sealed partial class LvMgr
{
    public const string SelectPaletteColorKey = "tu_select_palette_color";
    public const string ColorSystemCloseKey = "tu_btn_cs_close";

    private static readonly Ambient<EnumTutorialType> s_showTutorialTypeAmbient = new(static () => default);
    private static EnumTutorialType s_showTutorialType { get => s_showTutorialTypeAmbient.Value; set => s_showTutorialTypeAmbient.Value = value; }
    private static readonly Ambient<EnumTutorialType> s_listenTutorialTypeAmbient = new(static () => default);
    private static EnumTutorialType s_listenTutorialType { get => s_listenTutorialTypeAmbient.Value; set => s_listenTutorialTypeAmbient.Value = value; }
    private static readonly Ambient<float> s_listenTutorialTimeAmbient = new(static () => default);
    private static float s_listenTutorialTime { get => s_listenTutorialTimeAmbient.Value; set => s_listenTutorialTimeAmbient.Value = value; }
    private static readonly Ambient<float> s_listenTutorialIntervalAmbient = new(static () => 2f);
    private static float s_listenTutorialInterval { get => s_listenTutorialIntervalAmbient.Value; set => s_listenTutorialIntervalAmbient.Value = value; }

    /// <summary>The hint shown now.</summary>
    public static EnumTutorialType ShowTutorialType => s_showTutorialType;

    /// <summary>The hidden hint that comes back when the player stays idle.</summary>
    public static EnumTutorialType ListenTutorialType => s_listenTutorialType;

    /// <summary>
    /// A plain request for the hint already waiting to return is ignored, so repeated requests
    /// don't cut the idle wait short; isNeedRefresh overrides that.
    /// </summary>
    public static void ShowTutorial(EnumTutorialType tutorialType, bool isNeedRefresh)
    {
        if (tutorialType == s_listenTutorialType && !isNeedRefresh)
        {
            return;
        }

        s_showTutorialType = tutorialType;
        s_listenTutorialType = EnumTutorialType.kNone;
        CrossCtxEvtManager.PubEvt(EventsToScripts.TutorialShowStep, Number(tutorialType));
    }

    public static void HideTutorial(EnumTutorialType tutorialType, bool isNeedListen)
    {
        // The shown type is kept here, so hiding the same hint again still matches and restarts
        // the wait. Hiding any other type, or hiding without listening, cancels the wait.
        if (tutorialType == s_showTutorialType && isNeedListen)
        {
            s_listenTutorialType = tutorialType;
            s_listenTutorialTime = Time.Elapsed;
        }
        else
        {
            s_listenTutorialType = EnumTutorialType.kNone;
            if (tutorialType == s_showTutorialType)
            {
                s_showTutorialType = EnumTutorialType.kNone;
            }
        }

        CrossCtxEvtManager.PubEvt(EventsToScripts.TutorialHideStep, Number(tutorialType));
    }

    public static void UpdateTutorial()
    {
        // Done before the early return below, because these two saved hints must go even when no
        // hint is waiting.
        if (GameInputManager.IsTouchBegin)
        {
            HideSavedHint(SelectPaletteColorKey, EnumTutorialType.kSelectPaletteColor);
            HideSavedHint(ColorSystemCloseKey, EnumTutorialType.kColorSystemClose);
        }

        if (s_listenTutorialType == EnumTutorialType.kNone)
        {
            return;
        }

        // Movement restarts the wait: with interval 2, a hint hidden at 10 returns at 12, but a
        // move at 11 puts it off to 13.
        if (GameInputManager.IsTouchMoveing)
        {
            s_listenTutorialTime = Time.Elapsed;
        }
        else if (Time.Elapsed - s_listenTutorialTime >= s_listenTutorialInterval)
        {
            // The refresh flag must be true, since the type equals the waiting one and
            // ShowTutorial would otherwise return without showing it.
            ShowTutorial(s_listenTutorialType, true);
        }
    }

    // The scripts write 1 when the hint is up; the next touch takes it down for good.
    private static void HideSavedHint(string key, EnumTutorialType type)
    {
        if (Prefs.GetInt(key, 0) == 1)
        {
            CrossCtxEvtManager.PubEvt(EventsToScripts.TutorialHideStep, Number(type));
            Prefs.SetInt(key, 2);
        }
    }

    // Holding the finger hides a hint every frame; its number text is made once.
    private static readonly string[] Numbers = [.. Enumerable.Range(0, 16).Select(static n => n.ToString("0", CultureInfo.InvariantCulture))];

    /// <summary>
    /// The unsigned cast turns a negative value into a huge one, so a single comparison sends
    /// everything outside 0 to 15 to fresh formatting.
    /// </summary>
    private static string Number(EnumTutorialType type) =>
        (uint)type < (uint)Numbers.Length ? Numbers[(int)type] : ((int)type).ToString("0", CultureInfo.InvariantCulture);
}
