using Drel;
using Gouache.Engine;
using Gouache.Game.Data.Level;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Data.Saves;

namespace Game;

/// <summary>
/// How the scripts start a level: the play state is emptied, the level scene loaded, its item list pushed
/// (which begins the level's flowchart) and kept in the save file; the play state's questions are answered.
/// </summary>
public static class LevelEntry
{
    public const string LevelBundle = "scene_demo";
    public const string LevelScene = "sample_level";

    private static bool listening;

    /// <summary>The sample pictures: three levels, the second of two areas, and one bonus picture that stands for itself.</summary>
    public static List<ItemData> SampleItems() =>
    [
        Picture(10001, 1, "heart", "0#0#0#0"),
        Picture(10002, 1, "cat", "0#0"),
        Picture(10003, 1, "house", "0#0#0#0"),
        Picture(20001, 3, "bonus_star", "0#0#0#0"),
    ];

    public static void Enter()
    {
        Listen();
        GM.Instance?.InitData();
        LoadingManager.Instance?.LoadSceneByName(LevelBundle, LevelScene, null, OnLoaded, false, name => Log.Error("LevelEntry: could not load " + name));
    }

    private static void OnLoaded(string name)
    {
        var items = SampleItems();
        SaveTexture.Instance.SaveValue(GM.DicItemDataKey, items.ToDictionary(i => i.id));
        // The pushed items begin the level's flowchart, whose first step starts the auction.
        AuctionWindow.Listen();
        PushItems(items);
        Log.Info("LevelEntry: entered " + name);
    }

    private static void PushItems(List<ItemData> items) => CrossCtxEvtManager.PubEvt(CrossConst.PUSH_ITEM_INFO, items);

    private static void Listen()
    {
        if (listening)
        {
            return;
        }

        listening = true;
        CrossCtxEvtManager.AddEvtListener(CrossConst.GET_ITEM_INFO, _ => PushItems(SampleItems()));
        CrossCtxEvtManager.AddEvtListener(GM.GetKeyEvent, _ => CrossCtxEvtManager.PubEvt(GM.GetKeyFinishEvent, null));
    }

    private static ItemData Picture(int id, int challengeType, string line, string regions) =>
        new() { id = id, challengeType = challengeType, value = line, itemtype = EItemType.Line, regionArray = [.. regions.Split('#')] };
}
