using Drel;
using Gouache.Engine;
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
    private static bool listening;
    private static SampleLevel? entered;

    /// <summary>The sample pictures: three levels, the second of two areas, and one bonus picture that stands for itself.</summary>
    public static List<ItemData> SampleItems() =>
    [
        Picture(10001, 1, "house", "0#0#0#0"),
        Picture(10002, 1, "cat", "0#0"),
        Picture(10003, 1, "flower", "0#0#0#0"),
        Picture(20001, 3, "bonus_star", "0#0#0#0"),
    ];

    /// <summary>The sample items with the level's own picture drawn from its line name.</summary>
    public static List<ItemData> ItemsFor(SampleLevel level)
    {
        var items = SampleItems();
        if (level.PlayType != EPlayType.KNone && items.FindIndex(i => i.id == level.Item) is var index and >= 0)
        {
            items[index].value = level.LineName;
        }

        return items;
    }

    public static void Enter(SampleLevel level)
    {
        Listen();
        entered = level;
        GM.Instance?.InitData();
        LoadingManager.Instance?.LoadSceneByName(SampleLevels.LevelBundle, level.Scene, null, OnLoaded, false, name => Log.Error("LevelEntry: could not load " + name));
    }

    private static void OnLoaded(string name)
    {
        var level = entered ?? SampleLevels.All[0];
        var items = ItemsFor(level);
        SaveTexture.Instance.SaveValue(GM.DicItemDataKey, items.ToDictionary(i => i.id));
        if (GM.Instance is { } gm && level.PlayType != EPlayType.KNone)
        {
            gm.LineName = level.LineName;
            gm.AreaPos = level.Area;
            gm.PlayType = level.PlayType;
            gm.LineStyle = level.Style;
        }

        // The pushed items begin the level's flowchart; the auction level's first step starts the auction.
        AuctionWindow.Listen();
        RedoWindow.Listen();
        LevelScreen.Open(level);
        PushItems(items);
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
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.GetItemInfo, _ => PushItems(ItemsFor(entered ?? SampleLevels.All[0])));
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.GetKeyEvent, _ => LevelScreen.ShowFinishMoment());

        // A decoration level asks which picture to decorate: its line name, a key of the picture set.
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.MetaInit, _ =>
        {
            if (entered is { PlayType: EPlayType.Meta } level)
            {
                CrossCtxEvtManager.PubEvt(EventsFromScripts.MetaStart, level.LineName);
            }
        });
    }

    private static ItemData Picture(int id, int challengeType, string line, string regions) =>
        new() { id = id, challengeType = challengeType, value = line, itemtype = EItemType.Line, regionArray = [.. regions.Split('#')] };
}
