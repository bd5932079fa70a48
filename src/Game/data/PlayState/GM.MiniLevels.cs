/*
 * Reports mini-levels to analytics and passes progress, finish and key requests to the scripts as
 * events. Outside a challenge, StartMiniLevel sends a type name together with the maker and style
 * names held at that moment, so those have to be set before it. The key request is a round trip:
 * PubEvtGetKey keeps a callback and publishes, and EvtKeyFinish, registered in Init, runs it when
 * the answer arrives.
 */
using System.Globalization;
using Drel;
using Gouache.Game.Data.Records;
using Gouache.Game.Publisher;

namespace Gouache.Game.Data.PlayState;

public sealed partial class GM
{
    private static readonly string[] StyleNames = ["cartoon", "drip", "anime", "horror", "skeleton", "colorful", "xray"];

    public void StartMiniLevel(MiniMissionType miniMinisionType, string? miniMissionDetails)
    {
        if (IsChallenge || Analytics() is not { } analytics)
        {
            return;
        }

        analytics.StartMiniLevel(GetMiniMisionType(miniMinisionType), GetMiniMissionDetails());
    }

    public void FinishMiniLevel()
    {
        if (!IsChallenge)
        {
            Analytics()?.FinishMiniLevel();
        }
    }

    public string GetMiniMisionType(MiniMissionType type)
    {
        if (m_dicMiniMissioName.Count == 0)
        {
            // Filled on the first request. Names are the enum members' own, except for
            // PowderSelectColor, which is reported under a fixed text; kNormal is left out and so
            // reaches the warning below.
            foreach (var value in Enum.GetValues<MiniMissionType>())
            {
                if (value != MiniMissionType.kNormal)
                {
                    m_dicMiniMissioName[value] = value == MiniMissionType.PowderSelectColor ? "LokcerClean" : value.ToString();
                }
            }
        }

        if (m_dicMiniMissioName.TryGetValue(type, out var name))
        {
            return name;
        }

        // A level left at the unnamed type still reports, under the type's own name.
        Log.Warn("GM: mini-level type without a name: ", type.ToString());
        return type.ToString();
    }

    public void SetMakerName(string maker) => _makerName = maker;

    public void SetStyleName(string style) => _styleName = style;

    public void ResetMiniMissionDetails()
    {
        _makerName = "unknown";
        _styleName = "unknown";
    }

    /// <summary>
    /// The cast turns a negative style into a huge number, so one comparison rejects both ends: 2
    /// gives "anime", while -1 and 7 give an empty text.
    /// </summary>
    public string GetStyleName(int style) => (uint)style < (uint)StyleNames.Length ? StyleNames[style] : string.Empty;

    /// <summary>
    /// Style 7 of maker 1 uses the resource of style 1: name "cat" gives "cat_1_1_line", while
    /// maker 2 gives "cat_2_7_line".
    /// </summary>
    public string GetStyleLineResName(string name, int maker, int style) =>
        string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}_line", name, maker, style == 7 && maker == 1 ? 1 : style);

    public void ProgressUI(bool bl) => CrossCtxEvtManager.PubEvt(EventsToScripts.ShowPercent, bl);

    public void ProgressPercent(float percent) => CrossCtxEvtManager.PubEvt(EventsToScripts.RefreshPercent, percent);

    public void BtnFinish(bool bl) => CrossCtxEvtManager.PubEvt(EventsToScripts.ShowFinish, bl);

    public void NextStep() => CrossCtxEvtManager.PubEvt(EventsToScripts.NextStep, true);

    /// <summary>
    /// The payload is the enum's number as text, not the number itself.
    /// </summary>
    public void Props(EItemType eItemType) => CrossCtxEvtManager.PubEvt(EventsToScripts.ShowUIList, ((int)eItemType).ToString(CultureInfo.InvariantCulture));

    public void PubEvtGetKey(Action? callBack)
    {
        // Stored before publishing, so an answer that comes during the publish call finds it. A
        // second request before the answer replaces the first callback.
        m_getKeyFinishHandler = callBack;
        if (IsChallenge)
        {
            RunPendingKeyCallback();
            return;
        }

        CrossCtxEvtManager.PubEvt(EventsToScripts.GetKeyEvent, null);
    }

    public void EvtKeyFinish(object? payload) => RunPendingKeyCallback();

    private string GetMiniMissionDetails() => string.Format(CultureInfo.InvariantCulture, "{0}-{1}", _makerName, _styleName);

    private void RunPendingKeyCallback()
    {
        var pending = m_getKeyFinishHandler;
        // Cleared before the call, so the callback runs once and may itself ask for another key
        // without that new request being wiped.
        m_getKeyFinishHandler = null;
        pending?.Invoke();
    }

    private static AnalysisManager? Analytics()
    {
        if (SdkCenter.Instance?.analysisMgr is { } analytics)
        {
            return analytics;
        }

        Log.Warn("GM: no analytics manager; the mini-level is not reported");
        return null;
    }
}
