namespace Gouache.Game.Data.Records;

/// <summary>
/// The bus events the script screens publish and the native game listens to, each with its payload. Names
/// travel as these texts; both sides read them from here, never as literals (a test holds them to it).
/// Cross-context bus unless a comment says otherwise.
/// </summary>
public static class EventsFromScripts
{
    /// <summary>Payload: <c>List&lt;ItemData&gt;</c>, the item table; the first one of a level begins its flowchart.</summary>
    public const string PushItemInfo = CrossConst.PUSH_ITEM_INFO;

    /// <summary>Payload: null: the key a mini-level asked for is granted.</summary>
    public const string GetKeyFinish = CrossConst.GET_KEY_FINISH;

    /// <summary>Payload: <c>ItemData</c>, the list entry the player picked.</summary>
    public const string ItemSelected = CrossConst.ITEM_SELECTED;

    /// <summary>Payload: null: the finish button was pressed.</summary>
    public const string FinishClicked = CrossConst.FINISH_CLICKED;

    /// <summary>Payload: null: the undo button was pressed.</summary>
    public const string UndoClicked = CrossConst.UNDO_CLICKED;

    /// <summary>Payload: null: a level skin was unlocked, so the tool's look is read again.</summary>
    public const string UnlockLevelSkinRvButton = CrossConst.UNLOCK_LEVEL_SKIN_RVBUTTON;

    /// <summary>Payload: null: the screens closed what paused the level's flowchart.</summary>
    public const string PushGameResume = CrossConst.PUSH_GAMERESUME;

    /// <summary>Payload: null: keep the diamond picture being modified.</summary>
    public const string ModifySaveDiamondInfo = CrossConst.MODIFY_SAVE_DIAMOND_INFO;

    /// <summary>Payload: null: the auction's next offer.</summary>
    public const string ActionNextEvent = CrossConst.ACTION_NEXT_EVENT;

    /// <summary>Payload: null: the auction's offer is accepted.</summary>
    public const string ActionAcceptEvent = CrossConst.ACTION_ACCEPT_EVENT;

    /// <summary>Main-context bus; no payload: silence every sound and the music (an advert or a video takes over).</summary>
    public const string PauseSound = Drel.CommonConst.PAUSE_SOUND;

    /// <summary>Main-context bus; no payload: give back every sound and the music silenced by <see cref="PauseSound"/>.</summary>
    public const string ResumeSound = Drel.CommonConst.RESUME_SOUND;

    // The closing steps of a level.

    /// <summary>Payload: the chosen option, its text form an integer: 1 redoes the picture, anything else goes on.</summary>
    public const string ChooseRedoOption = CrossConst.CHOOSE_REDO_OPTION;

    /// <summary>Payload: ignored: the level's flowchart may go on after the next level was asked for.</summary>
    public const string StepGoOn = CrossConst.STEP_GO_ON;

    // The colour-absorb level.

    /// <summary>Payload: string, the picture names joined by '#'.</summary>
    public const string AbsorbStart = CrossConst.ABSORB_START;

    /// <summary>Payload: ignored: the player confirms the picture shown.</summary>
    public const string AbsorbSelectImage = CrossConst.ABSORB_SELECT_IMAGE;

    /// <summary>Payload: ignored: the previous picture button.</summary>
    public const string PrevClicked = CrossConst.PREV_CLICKED;

    /// <summary>Payload: ignored: the next picture button.</summary>
    public const string NextClicked = CrossConst.NEXT_CLICKED;

    /// <summary>Payload: bool (or "true"/"false"): the scripts stored the absorb palette; true ends its saving.</summary>
    public const string AbsorbColorsComplete = CrossConst.ABSORB_COLORS_COMPLETE;

    // The gallery room.

    /// <summary>Payload: boxed bool: show (true) or hide the gallery room.</summary>
    public const string ShowRoom = CrossConst.SHOW_ROOM;

    /// <summary>Payload: <c>DecorationData</c>, the room's floor, wall and decorations.</summary>
    public const string PushDecorationInfo = CrossConst.PUSH_DECORATION_INFO;

    /// <summary>Payload: ignored: glide back to the latest picture.</summary>
    public const string RoomNavigateClicked = CrossConst.ROOM_NAVIGATE_CLICKED;

    // The decoration mode.

    /// <summary>Payload: the name of the picture to decorate, taken as text (a key of the "MetaPictures" bundle).</summary>
    public const string MetaStart = CrossConst.META_START;

    /// <summary>Payload: the chosen decoration kind, its invariant text form an integer (<c>EMetaType</c>).</summary>
    public const string MetaChooseMaker = CrossConst.META_CHOOSE_MAKER;

    // The office.

    /// <summary>Payload: a list of <c>ArtistInfo</c>, artist id n at index n − 1.</summary>
    public const string ResArtistInfos = CrossConst.RES_ARTIST_INFOS;

    /// <summary>Payload: a list of integers: the office item types whose points show a red point.</summary>
    public const string ResOfficeRedpoints = CrossConst.RES_OFFICE_REDPOINTS;

    /// <summary>Payload: boxed int: the artist id just hired, shown at once.</summary>
    public const string RewardOfficeArtist = CrossConst.REWARD_OFFICE_ARTIST;

    /// <summary>Payload: boxed bool: show (true) or hide the office's artists point.</summary>
    public const string ShowOfficeArtists = CrossConst.SHOW_OFFICE_ARTISTS;

    // Bonus colour mixing.

    /// <summary>Payload: ignored: the comparison screen asks to go back to mixing.</summary>
    public const string BonusContinueClick = CrossConst.BONUS_CONTINUE_CLICK;

    /// <summary>Payload: ignored: the comparison screen grants the exact target colour.</summary>
    public const string BonusFullClick = CrossConst.BONUS_FULL_CLICK;

    /// <summary>Payload: ignored: the colour-tip button was used.</summary>
    public const string UseBonusColorTips = CrossConst.USE_BONUS_COLOR_TIPS;

    // Area and line choice.

    /// <summary>Payload: ignored: the screen confirms the area picked (or, with none picked, the first one still to play).</summary>
    public const string ChooseAreaEnd = CrossConst.CHOOSE_AREA_END;

    /// <summary>Payload: text: the developer analytics endpoint the records are posted to.</summary>
    public const string SetAnalysisHttp = "SetAnalysisHttp";

    // The diamond mosaic.

    /// <summary>Payload: the pen shape 1 to 3, its invariant text form an integer.</summary>
    public const string DiamonPenType = CrossConst.DIAMOND_PEN_TYPE;

    // A picture opened as the player left it.

    /// <summary>Payload: null: the player goes on painting the picture; the level's own flowchart listens under this name.</summary>
    public const string GoOnPainting = "goOnPainting";
}
