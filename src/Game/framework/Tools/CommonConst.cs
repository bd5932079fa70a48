/*
 * Fixes the exact strings by which senders and listeners, scripts included, recognise the same
 * event. Matching goes by text, so a changed value must be changed in the scripts too, where the
 * C# compiler cannot report a mismatch. As constants, the values are also copied into each
 * assembly that uses them, which must then be rebuilt.
 */
namespace Drel;

/// <summary>Names of the update, loading and game-flow events on the event buses, shared with the scripts.</summary>
public static class CommonConst
{
    /// <summary>
    /// Starts with a capital, unlike the event names below; string comparison in C# respects case
    /// by default.
    /// </summary>
    public const string SPLITTER_LAYER = "Splitter";

    public const string START_RELEASE = "startRelease";

    public const string FINISH_RELEASE = "finishRelease";

    /// <summary>
    /// The constant's spelling differs from its value, so a script must use "releasing".
    /// </summary>
    public const string RELEASEING = "releasing";

    public const string START_CHECK_UPDATE = "startCheckUpdate";

    public const string CHECK_UPDATE_FINISH = "checkUpdateFinish";

    public const string START_DOWNLOAD_META = "startDownloadMeta";

    public const string META_DOWNLOAD_FINISH = "metaDownloadFinish";

    public const string ENTER_GAME = "enterGame";

    public const string START_DOWNLOAD = "startDownload";

    public const string KEEP_DOWNLOAD = "keepDownload";

    public const string DOWNLOAD_SINGLE_PROGRESS = "downloadSingleProgress";

    public const string DOWNLOAD_FINISH = "downloadFinish";

    public const string START_UNZIP = "startUnzip";

    public const string KEEP_UNZIP = "keepUnzip";

    public const string UNZIP_SINGLE_PROGRESS = "unzipSingleProgress";

    public const string UNZIP_FINISH = "unzipFinish";

    public const string PREPARE_GAME = "prepareGame";

    public const string ON_MAP_STATE = "onMapState";

    /// <summary>
    /// Distinct from ENTER_GAME, whose value is "enterGame"; a listener for one does not match the
    /// other.
    /// </summary>
    public const string ON_ENTER_GAME = "onEnterGame";

    public const string ON_LEVEL_LOADED = "onLevelLoaded";

    public const string ON_MENU_PLAY = "onMenuPlay";

    public const string ON_MENU_COMPLETE = "onMenuComplete";

    public const string ON_START_PLAY = "onStartPlay";

    public const string ON_WIN = "onWin";

    public const string ON_LOSE = "onLose";

    public const string FIRST_INIT = "firstInit";

    public const string INIT_LEVEL = "initLevel";

    public const string APPLICATION_QUIT = "applicationQuit";

    public const string APPLICATION_FOCUS = "applicationFocus";

    public const string APPLICATION_PAUSE = "applicationPause";

    public const string CLEAR_SOUND_EFFECT = "clearSoundEffect";

    public const string PAUSE_SOUND = "pauseSound";

    public const string RESUME_SOUND = "resumeSound";
}
