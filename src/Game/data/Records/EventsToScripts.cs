namespace Gouache.Game.Data.Records;

/// <summary>
/// The bus events the native game publishes and the script screens listen to, each with its payload. Names
/// travel as these texts; both sides read them from here, never as literals (a test holds them to it).
/// Cross-context bus unless a comment says otherwise.
/// </summary>
public static class EventsToScripts
{
    // The application's lifetime.

    /// <summary>Payload: bool, true when the application is paused.</summary>
    public const string ApplicationPause = "applicationPause";

    /// <summary>Payload: bool, true when the application gains focus.</summary>
    public const string ApplicationFocus = "applicationFocus";

    /// <summary>No payload (the no-argument table).</summary>
    public const string ApplicationQuit = "applicationQuit";

    /// <summary>Main-context bus; no payload: the first-run release of packaged files has ended.</summary>
    public const string FinishRelease = "finishRelease";

    // The content update, in the order an update publishes them.

    /// <summary>Payload: string, empty when the update server answered, "拉取meta.json失败" when it did not.</summary>
    public const string CheckUpdateFinish = "checkUpdateFinish";

    /// <summary>Payload: <c>UpdateDataEntity</c>, the download's size text, or empty text and the error.</summary>
    public const string MetaDownloadFinish = "metaDownloadFinish";

    /// <summary>Payload: string "{0}/{1}", files downloaded of the list.</summary>
    public const string DownloadSingleProgress = "downloadSingleProgress";

    /// <summary>Payload: float, the current file's progress to 2 decimals; or int 1 for a file already downloaded.</summary>
    public const string KeepDownload = "keepDownload";

    /// <summary>No payload (the no-argument table): every file is downloaded, installs begin.</summary>
    public const string StartUnzip = "startUnzip";

    /// <summary>Payload: string "{0}/{1}", installs finished of the list.</summary>
    public const string KeepUnzip = "keepUnzip";

    /// <summary>Payload: float, installs finished over the list length.</summary>
    public const string UnzipSingleProgress = "unzipSingleProgress";

    /// <summary>No payload (the no-argument table): every file is installed and the manifest moved.</summary>
    public const string UnzipFinish = "unzipFinish";

    // The play state and the level's flowchart asking the screens.

    /// <summary>Payload: null; the screens answer with <see cref="EventsFromScripts.PushItemInfo"/>.</summary>
    public const string GetItemInfo = CrossConst.GET_ITEM_INFO;

    /// <summary>Payload: null; the screens answer with <see cref="EventsFromScripts.GetKeyFinish"/>.</summary>
    public const string GetKeyEvent = CrossConst.GET_KEY_EVENT;

    /// <summary>Payload: string, the item kind (<c>EItemType</c>) as invariant digits: show that list.</summary>
    public const string ShowUIList = CrossConst.SHOW_UILIST;

    /// <summary>Payload: bool true: the level's next step began.</summary>
    public const string NextStep = CrossConst.NEXT_STEP;

    /// <summary>Payload: bool true: the level has begun.</summary>
    public const string GameStart = CrossConst.GAME_START;

    /// <summary>Payload: string "1": a mini-level is over.</summary>
    public const string GameOverSmall = CrossConst.GAME_OVER_SMALL;

    /// <summary>Payload: string, the tutorial kind (<c>LvMgr.EnumTutorialType</c>) as invariant digits.</summary>
    public const string TutorialShowStep = CrossConst.TUTORIAL_SHOW_STEP;

    /// <summary>Payload: string, the tutorial kind (<c>LvMgr.EnumTutorialType</c>) as invariant digits.</summary>
    public const string TutorialHideStep = CrossConst.TUTORIAL_HIDE_STEP;

    // The screens' controls shown or hidden by a level.

    /// <summary>Payload: bool, show or hide the progress bar.</summary>
    public const string ShowPercent = CrossConst.SHOW_PERCENT;

    /// <summary>Payload: float 0..1, the progress bar's fill.</summary>
    public const string RefreshPercent = CrossConst.REFRESH_PERCENT;

    /// <summary>Payload: bool, show or hide the "done of all" counter.</summary>
    public const string ShowPercentIndex = CrossConst.SHOW_PERCENT_INDEX;

    /// <summary>Payload: string "{done}/{all}", invariant digits.</summary>
    public const string RefreshPercentIndex = CrossConst.REFRESH_PERCENT_INDEX;

    /// <summary>Payload: bool, show or hide the requested-picture thumbnail.</summary>
    public const string RefreshRequestTex = CrossConst.REFRESH_REQUEST_TEX;

    /// <summary>Payload: bool, show or hide the back button.</summary>
    public const string ShowBack = CrossConst.SHOW_BACK;

    /// <summary>Payload: bool, show or hide the finish button.</summary>
    public const string ShowFinish = CrossConst.SHOW_FINISH;

    /// <summary>Payload: bool, show or hide the finish button with its animation.</summary>
    public const string ShowFinishAnimator = CrossConst.SHOW_FINISH_ANIMATOR;

    /// <summary>Payload: bool, show or hide the undo button.</summary>
    public const string ShowUndo = CrossConst.SHOW_UNDO;

    /// <summary>Payload: bool, show or hide the undo tutorial.</summary>
    public const string ShowUndoTutorial = CrossConst.SHOW_UNDO_TUTORIAL;

    /// <summary>Payload: <c>EItemType</c>, the tool whose skin button to show; <c>EItemType.Null</c> hides it.</summary>
    public const string ShowLevelSkinRvButton = CrossConst.SHOW_LEVEL_SKIN_RVBUTTON;

    /// <summary>Payload: bool, the skin button's visibility.</summary>
    public const string SetLevelSkinRvButtonVisible = CrossConst.SET_LEVEL_SKIN_RVBUTTON_VISIBLE;

    /// <summary>Payload: <c>ELoginBtnType</c>, which entry the login button stands for.</summary>
    public const string RefreshLoginBtn = CrossConst.REFRESH_LOGIN_BTN;

    /// <summary>Payload: <c>EEmojiType</c>, the praise to show.</summary>
    public const string ShowEmojiEffect = CrossConst.SHOW_EMOJI_EFFECT;

    /// <summary>Payload: int, the language-table id of the toast text.</summary>
    public const string ShowToast = CrossConst.SHOW_TOAST;

    /// <summary>Payload: string, the colour check's text for the spray level.</summary>
    public const string CheckColorSpray = CrossConst.CHECK_COLOR_SPRAY;

    // The gallery auction.

    /// <summary>Payload: string, empty: open the auction window.</summary>
    public const string SendAuctionStart = CrossConst.SEND_AUCTION_START;

    /// <summary>Payload: <c>AuctionInfo</c>, the offer to show.</summary>
    public const string SendAuctionInfo = CrossConst.SEND_AUCTION_INFO;

    // The closing steps of a level.

    /// <summary>Payload: bool true: show the redo menu.</summary>
    public const string ShowRedoUI = CrossConst.SHOW_REDO_UI;

    /// <summary>Payload: string "-2": the player chose to redo the picture.</summary>
    public const string StepPassed = CrossConst.STEP_PASSED;

    /// <summary>Payload: null: go to the next level.</summary>
    public const string GoToNextLevel = CrossConst.GO_TO_NEXT_LEVEL;

    // The game server.

    /// <summary>Payload: <c>MemoryStream</c>, the payload of server message 3#7 (id 775), published by a network peer under its decimal id.</summary>
    public const string PeerMessage775 = "775";

    // The colour-absorb level.

    /// <summary>Payload: null: the absorb screen may start; answered by "absorbStart".</summary>
    public const string AbsorbInit = CrossConst.ABSORB_INIT;

    /// <summary>Payload: bool, whether the picture now shown is unlocked by a rewarded video.</summary>
    public const string ShowAbsorbSelect = CrossConst.SHOW_ABSORB_SELECT;

    /// <summary>Payload: int, the pick hint to show (1 to 4), 0 to hide it.</summary>
    public const string AbsorbShowTips = CrossConst.ABSORB_SHOW_TIPS;

    /// <summary>Payload: bool, show or hide the stirring hint.</summary>
    public const string ShowAbsorbBlendTips = CrossConst.SHOW_ABSORB_BLENDTIPS;

    /// <summary>Payload: <c>PaletteColorData</c>, the palette being saved (name and four empty colours).</summary>
    public const string ShowAbsorbColors = CrossConst.SHOW_ABSORB_COLORS;

    /// <summary>Payload: string "{slot};#{RRGGBBAA};{next free slot}".</summary>
    public const string ChooseAbsorbColors = CrossConst.CHOOSE_ABSORB_COLORS;

    /// <summary>Payload: null: store the palette; answered by "absorbColorsComplete".</summary>
    public const string AbsorbSaveColors = CrossConst.ABSORB_SAVE_COLORS;

    // The gallery room.

    /// <summary>Payload: null: the room asks for the current decoration record (answered with "pushDecorationUI").</summary>
    public const string GetDecorationInfo = CrossConst.GET_DECORATION_INFO;

    /// <summary>Payload: boxed bool, each frame while the room shows: whether the control back to the latest picture is visible.</summary>
    public const string ShowRoomNavigate = CrossConst.SHOW_ROOM_NAVIGATE;

    // The decoration mode.

    /// <summary>No payload: the decoration level asks which picture to decorate.</summary>
    public const string MetaInit = CrossConst.META_INIT;

    /// <summary>No payload: show the choice of decoration kinds for the coming area.</summary>
    public const string MetaShowMaker = CrossConst.META_SHOW_MAKER;

    /// <summary>Payload: bool: show (true) or hide (false) the back button alone.</summary>
    public const string ShowBackOnly = CrossConst.SHOW_BACK_ONLY;

    // The office.

    /// <summary>Payload: null: the office asks for the artist list once it starts (answered with "resArtistInfos").</summary>
    public const string ReqArtistInfos = CrossConst.REQ_ARTIST_INFOS;

    /// <summary>Payload: null: on entering the office and leaving a point, the office asks which points show a red point (answered with "resOfficeRedpoints").</summary>
    public const string ReqOfficeRedpoints = CrossConst.REQ_OFFICE_REDPOINTS;

    /// <summary>Payload: null: the camera has arrived at a point; list the items of the office's current point.</summary>
    public const string ShowOfficeItems = CrossConst.SHOW_OFFICE_ITEMS;

    // The rewarded-video button.

    /// <summary>No payload: a rewarded video was watched and its reward is due.</summary>
    public const string OvoRVReward = CrossConst.OVO_RV_REWARD;

    // Bonus colour mixing and resuming a picture.

    /// <summary>Payload: boxed float: the closeness ratio to show on the comparison screen.</summary>
    public const string RefreshBonusPercent = CrossConst.REFRESH_BONUS_PERCENT;

    /// <summary>Payload: boxed bool: show (true) or hide the colour-tip button.</summary>
    public const string ShowBonusColorTips = CrossConst.SHOW_BONUS_COLOR_TIPS;

    /// <summary>Payload: boxed int: 0 leaves the comparison screen, 1 shows it, 2 shows it with the exact target.</summary>
    public const string ShowBonusMix = CrossConst.SHOW_BONUS_MIX;

    /// <summary>Payload: boxed bool: whether to offer going on painting the current picture.</summary>
    public const string ShowGotoPaint = CrossConst.SHOW_GOTO_PAINT;

    // The player's road.

    /// <summary>Payload: boxed bool: true asks the screen for the chosen picture's line item, answered with "itemSelected".</summary>
    public const string GetLineInfo = CrossConst.GET_LINEINFO;

    // Bonus repair.

    /// <summary>Payload: boxed Vector3: world position of the bonus finger, for the screen's tap hint.</summary>
    public const string ShowBonusFingerClick = CrossConst.SHOW_BONUS_FINGER_CLICK;

    /// <summary>Payload: boxed bool: show (true) or hide the bonus tip.</summary>
    public const string ShowBonusTip = CrossConst.SHOW_BONUS_TIP;

    // Area and line choice.

    /// <summary>No payload: the player tapped an area of the picture; the screen may now confirm with "chooseAreaEnd".</summary>
    public const string ChooseAreaClick = CrossConst.CHOOSE_AREA_CLICK;

    // The diamond mosaic.

    /// <summary>Payload: boxed bool: show (true) or hide the pen shape buttons.</summary>
    public const string ShowDiamonPenType = CrossConst.SHOW_DIAMOND_PEN_TYPE;

    /// <summary>Payload: <c>List&lt;int&gt;</c>, the cells still to place per colour.</summary>
    public const string PushDiamondSurplusNumAll = CrossConst.PUSH_DIAMOND_SURPLUS_NUM_ALL;

    /// <summary>Payload: boxed bool true: a small area was set up; the colour counters start again.</summary>
    public const string PushDiamondSurplusRefresh = CrossConst.PUSH_DIAMOND_SURPLUS_REFRESH;

    /// <summary>Payload: boxed int, the cells still to place of the current colour (0: this colour is done, others remain).</summary>
    public const string PushDiamondSurplusNum = CrossConst.PUSH_DIAMOND_SURPLUS_NUM;

    /// <summary>Payload: boxed int, the colour the screen must show as selected.</summary>
    public const string PushDiamondNextClick = CrossConst.PUSH_DIAMOND_NEXT_CLICK;
}
