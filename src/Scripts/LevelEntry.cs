using Drel;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Game.Data.Colors;
using Gouache.Game.Data.Level;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Data.Saves;

namespace Game;

/// <summary>
/// How the scripts start a sample level: the play state is emptied, the level scene loaded, the level's modes
/// set, its item list pushed (which begins the level's flowchart) and kept in the save file; the play state's
/// questions are answered.
/// </summary>
public static class LevelEntry
{
    /// <summary>The absorb level's carousel pictures and the pattern it paints, until the scripts offer a choice of them.</summary>
    public const string AbsorbPictures = "icecream#bands#two_colours";

    public const string AbsorbPattern = "pattern_01";

    public const string NotLoadedToast = "This picture could not be opened";

    private static bool listening;
    private static SampleLevel? entered;
    private static int record = 1;

    // The colour the player chose for each palette slot of the absorb level, by slot.
    private static readonly SortedDictionary<int, ColorF> absorbChoices = [];

    /// <summary>The sample pictures: three levels, the second of two areas, and one bonus picture that stands for itself.</summary>
    public static List<ItemData> SampleItems() =>
    [
        Picture(10001, 1, "house", "0#0#0#0"),
        Picture(10002, 1, "cat", "0#0"),
        Picture(10003, 1, "flower", "0#0#0#0"),
        Picture(20001, 3, "bonus_star", "0#0#0#0"),
    ];

    /// <summary>
    /// Starts a play of <paramref name="level"/>: it is saved under its own record, the play state is emptied
    /// and given the play's modes, then the level scene loads. A scene that does not load goes back to the screen
    /// the player came from (<paramref name="back"/>, else home) with a toast saying so.
    /// </summary>
    public static void Enter(SampleLevel level, Action? back = null)
    {
        Listen();
        entered = level;
        absorbChoices.Clear();
        // Each picture plays under its own record, written before the play state is emptied: GM reads it once, after.
        // The auction paints nothing of its own: it borrows the next free record and keeps none.
        record = level.PlayType == EPlayType.KNone ? PictureProgress.NextFree() : PictureProgress.Claim(level);
        Prefs.SetInt(GM.CurIdKey, record);
        if (GM.Instance is { } gm)
        {
            gm.InitData();
            SetModes(gm, level);
        }

        LoadingManager.Instance?.LoadSceneByName(SampleLevels.LevelBundle, level.Scene, null, OnLoaded, false, name => NotLoaded(name, back));
    }

    /// <summary>
    /// The play is left: the current record becomes the next free one again, so the gallery hangs every picture
    /// played so far, a picture continued from among them included, and the next new picture gets a record of its own.
    /// </summary>
    public static void Left() => Prefs.SetInt(GM.CurIdKey, PictureProgress.NextFree());

    private static void NotLoaded(string name, Action? back)
    {
        Log.Error("LevelEntry: could not load " + name);
        entered = null;
        Left();
        LevelScreen.Close();
        if (back is not null)
        {
            back();
        }
        else if (HomeWindow.Open() is { } home)
        {
            HomeBadge.Load(home.SceneObject);
        }

        // Over the screen the player is back on.
        ScreenToast.Show(NotLoadedToast);
    }

    private static void SetModes(GM gm, SampleLevel level)
    {
        if (level.PlayType == EPlayType.KNone)
        {
            return;
        }

        gm.LineName = level.LineName;
        gm.AreaPos = level.Area;
        gm.PlayType = level.PlayType;
        gm.LineStyle = level.Style;
        gm.IsModify = level.Modify;
        if (level.Challenge > 0)
        {
            // A challenge is its own record: its photo and frame are kept under it, and its mini-levels go unreported.
            gm.ChallengeType = EChallengeType.Challenge;
            gm.RecordId = level.Challenge;
        }

        if (level.PlayType == EPlayType.Absorb)
        {
            gm.PartternName = AbsorbPattern;
        }
    }

    private static void OnLoaded(string name)
    {
        var level = entered ?? SampleLevels.All[0];

        // The pushed items begin the level's flowchart; the auction level's first step starts the auction.
        AuctionWindow.Listen();
        RedoWindow.Listen();
        PaintedPicture.Entered();
        LevelScreen.Open(level);

        // One colour configuration serves the run: made before the level's first list, a level offers the same
        // colours whether or not a level played earlier made it.
        LvMgr.AddConfigMgr();
        var items = PlayPictures.Items(level, record);
        MissionReports.Started(level);
        LevelCamera.EnsureBrain(name);
        PushItems(items);
        SaveTexture.Instance.SaveValue(GM.DicItemDataKey, items.ToDictionary(i => i.id));
        var played = level.Challenge > 0 ? items.Find(i => i.id == level.Challenge) : items.Find(i => i.value == level.LineName);
        var playing = level.Challenge > 0 ? level.Challenge : record;
        Log.Info("LevelEntry: record " + playing.ToString(System.Globalization.CultureInfo.InvariantCulture) + " plays " + level.LineName + " as item " + (played?.id ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Log.Info("LevelEntry: entered " + name);
    }

    private static void PushItems(List<ItemData> items) => CrossCtxEvtManager.PubEvt(EventsFromScripts.PushItemInfo, items);

    private static void Listen()
    {
        if (listening)
        {
            return;
        }

        listening = true;
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.GetItemInfo, _ => PushItems(PlayPictures.Items(entered ?? SampleLevels.All[0], record)));
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.GetKeyEvent, _ => LevelScreen.ShowFinishMoment());

        // A decoration level asks which picture to decorate: its line name, a key of the picture set.
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.MetaInit, _ =>
        {
            if (entered is { PlayType: EPlayType.Meta } level)
            {
                // Its colour lists are drawn from the colour configuration, which no step of the level makes.
                LvMgr.AddConfigMgr();
                CrossCtxEvtManager.PubEvt(EventsFromScripts.MetaStart, level.LineName);
            }
        });

        CrossCtxEvtManager.AddEvtListener(EventsToScripts.AbsorbInit, _ => CrossCtxEvtManager.PubEvt(EventsFromScripts.AbsorbStart, AbsorbPictures));
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.ChooseAbsorbColors, OnAbsorbColourChosen);
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.AbsorbSaveColors, _ => SaveAbsorbColours());
    }

    // "slot;#RRGGBBAA;next slot": a later choice for the same slot replaces the earlier one.
    private static void OnAbsorbColourChosen(object? payload)
    {
        var parts = (payload as string)?.Split(';');
        if (parts is not { Length: >= 2 } || !int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var slot) || !HtmlColor.TryParse(parts[1], out var colour))
        {
            Log.Warn("LevelEntry: unreadable absorb colour " + (payload ?? "null"));
            return;
        }

        absorbChoices[slot] = colour;
    }

    // The chosen colours become the newest palette, the one each mask of the pattern offers.
    private static void SaveAbsorbColours()
    {
        if (ConfigMgr.Instance is not { } config)
        {
            Log.Error("LevelEntry: no colour settings to save the absorb colours in");
            CrossCtxEvtManager.PubEvt(EventsFromScripts.AbsorbColorsComplete, false);
            return;
        }

        var saved = new PaletteColorData();
        saved.colors.AddRange(absorbChoices.Values);
        config.AddPaletteColor(saved);
        config.GetAbsorbColors();
        CrossCtxEvtManager.PubEvt(EventsFromScripts.AbsorbColorsComplete, true);
    }

    private static ItemData Picture(int id, int challengeType, string line, string regions) =>
        new() { id = id, challengeType = challengeType, value = line, itemtype = EItemType.Line, regionArray = [.. regions.Split('#')] };
}
