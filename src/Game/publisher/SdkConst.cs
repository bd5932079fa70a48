/*
 * Names are matched by their text, so a changed value no longer meets a script that uses the old
 * one. The spelling styles are mixed and must be copied exactly.
 */
namespace Gouache.Game.Publisher;

/// <summary>Event names and keys shared with the hot-update scripts.</summary>
public static class SdkConst
{
    public const string SET_CHANNEL = "SetChannel";
    public const string SET_ANALYSIS_HTTP = "SetAnalysisHttp";
    public const string CUR_SMALL_LV_CHANGE = "curSmallLvChange";
    public const string LEVEL_FINISH = "levelFinish";
    public const string RESULT_VIEW_CALLBACK = "resultViewCallback";
    public const string AD_NOT_READY = "adNotReady";
    public const string EVENT_START_LEVEL = "event_start_level";
    public const string EVENT_PASS_LEVEL = "event_pass_level";
    public const string EVENT_PLAY_REWARD = "event_play_reward";
    /// <summary>
    /// Its text lacks the "event_" prefix that the three constants above carry, so it cannot be
    /// derived from the constant's name.
    /// </summary>
    public const string EVENT_REWARD_TYPE = "reward_type";
    public const string RANDOM_REWARD_EVENT = "randomRewardEvent";
    public const string INIT_LEVEL_DATA = "InitLevelData";
    public const string AUTO_CLICK_SELECT = "AutoClickSelect";
    public const string INTERSTITIAL_LIMIT_LV = "InterstitialLimitLv";
    public const string CUR_LEVEL = "CurLevel";
    public const string INIT_SDK_EVENT = "InitSdkEvent";
}
