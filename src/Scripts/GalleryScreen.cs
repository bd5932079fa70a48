using System.Globalization;
using Drel;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tweening;
using Gouache.Engine.Ui;
using Gouache.Game.Content.Assets;
using Gouache.Game.Data.Level;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Data.Tables;

namespace Game;

/// <summary>
/// The gallery's screen over the room, where the player's finished pictures hang: it answers the room's decoration
/// requests from the "Decoration" table at the saved levels, shows the control back to the latest picture when the
/// room asks, and, once enough pictures are finished for the next decoration level, sends the new record unasked so
/// the camera travels to what changed. Watch opens the watch view; Back (or Esc) leaves for home.
/// The sample scene entered at start-up on an empty save hangs six photos first, as if six pictures were finished.
/// </summary>
public static class GalleryScreen
{
    public const string Template = "GalleryWindow";
    public const string WatchTemplate = "GalleryWatchWindow";
    public const string Scene = "gallery_room";
    public const string WatchScene = "gallery_watch";
    public const int SeededPhotos = 6;

    // The record being played on a seeded save: the bonus after the first five pictures.
    public const int SeededCurId = 7;

    // The slots of one lap of the room: the pictures counted towards a decoration level.
    public const int CountedPictures = 24;

    private const float ShowDelay = 0.1f;

    // After the room's own request is answered, so the room takes the record as a change.
    private const float RenovateDelay = 0.5f;

    private static bool listening;
    private static bool shown;
    private static bool watching;
    private static SceneObject? window;
    private static SceneObject? navigate;

    /// <summary>Whether the room was last told to show itself (and not told to hide since).</summary>
    public static bool RoomShown => shown;

    /// <summary>
    /// The gallery, from wherever the player is: the room scene comes in first when it is not there, and its
    /// screen follows once it is.
    /// </summary>
    public static void Open()
    {
        var world = Gouache.Engine.World.Current;
        if (world?.Scenes.GetSceneByName(Scene) is not { IsLoaded: true })
        {
            if (SampleLevels.FindScene(Scene) is { } scene)
            {
                SceneEntry.Open(scene);
            }

            return;
        }

        Listen();
        watching = false;
        if (SceneEntry.IsStartUpScene(Scene))
        {
            SeedIfEmpty();
        }

        window = null;
        navigate = null;
        if (UIRoot2d.Instance is { } root && ViewBinder.Create(HomeWindow.Folder, Template) is { } binder)
        {
            var made = binder.SceneObject;
            made.Transform.SetParent(root.GetLayerByIndex((int)UILayer.MidLayer), keepWorldPlacement: false);
            root.GenSortingOrderList();
            binder.SetSortingArg(UILayer.MidLayer, true, root.SetOrder(UILayer.MidLayer, made, false));
            OnClick(made, "GalleryBackButton", Back);
            OnClick(made, "GalleryWatchButton", Watch);
            OnClick(made, "GalleryNavigateButton", static () => CrossCtxEvtManager.PubEvt(EventsFromScripts.RoomNavigateClicked, null));
            Words(made, "GalleryBackButton/Label", "gallery.back");
            Words(made, "GalleryWatchButton/Label", "gallery.watch");
            Words(made, "GalleryNavigateButton/Label", "gallery.latest");
            Words(made, "GalleryEmptyHint/Label", "gallery.empty");
            navigate = made.Transform.Find("GalleryNavigateButton")?.SceneObject;
            navigate?.SetActive(false);
            var finished = Finished();
            made.Transform.Find("GalleryEmptyHint")?.SceneObject.SetActive(finished == 0);
            window = made;
            Log.Info("GalleryScreen: " + finished.ToString(CultureInfo.InvariantCulture) + " pictures hung");
        }

        // The room listens from its first frame on; a screen already gone shows nothing.
        var opened = window;
        Tween.DelayedCall(ShowDelay, () =>
        {
            if (opened is null || !opened.IsAlive() || !ReferenceEquals(opened, window))
            {
                return;
            }

            shown = true;
            CrossCtxEvtManager.PubEvt(EventsFromScripts.ShowRoom, true);
            Log.Info("GalleryScreen: shown");
            Tween.DelayedCall(RenovateDelay, () =>
            {
                if (opened.IsAlive() && ReferenceEquals(opened, window) && shown)
                {
                    RenovateIfReached();
                }
            });
        });
    }

    /// <summary>Six photos on the first six pictures' records, the sample items, and the bonus being played.</summary>
    public static void SeedIfEmpty()
    {
        var gm = GM.Instance!;
        var empty = gm.GetGalleryTexture(1 + gm.GetBonusNum(1)) is null;

        // The record is read once, as the items come in: it is written before them.
        if (empty)
        {
            Gouache.Engine.Prefs.SetInt(GM.CurIdKey, SeededCurId);
        }

        // Items pushed over a filled play state are ignored.
        gm.InitData();
        CrossCtxEvtManager.PubEvt(EventsFromScripts.PushItemInfo, LevelEntry.SampleItems());
        if (!empty)
        {
            return;
        }

        for (var n = 1; n <= SeededPhotos; n++)
        {
            if (AssetBundleManager.LoadResource<Texture2D>("Customer", "gallery_photo_" + n)?.asset is Texture2D photo)
            {
                var record = n + gm.GetBonusNum(n);
                gm.SaveGalleryTexture(photo, record);
                Gouache.Game.Data.Saves.SaveTexture.Instance.SaveString(GM.FinishAreaPosKey + record, "0#0#0#0");
            }
        }

        Log.Info("GalleryScreen: seeded " + SeededPhotos + " photos");
    }

    /// <summary>The pictures of the room's first lap that have a saved photo.</summary>
    public static int Finished()
    {
        if (GM.Instance is not { } gm)
        {
            return 0;
        }

        var count = 0;
        for (var n = 1; n <= CountedPictures; n++)
        {
            if (gm.GetGalleryTexture(n + gm.GetBonusNum(n)) is not null)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>
    /// The room's record at the saved levels: the floor and the wall of their levels, and one place per decoration
    /// row in table order, holding the row's object from its level on ("0", empty, before).
    /// </summary>
    public static DecorationData Record(IReadOnlyList<DecorationDefine> rows, int floor, int wall, int decor)
    {
        var record = new DecorationData
        {
            nameFloor = Latest(rows, EnumDecorType.Floor, floor),
            nameWall = Latest(rows, EnumDecorType.Wall, wall),
            lvDecor = decor,
        };
        foreach (var row in rows.Where(static r => r.type == (int)EnumDecorType.Decor).OrderBy(static r => r.id))
        {
            record.lsDecorName.Add(row.level <= decor && row.name.Length > 0 ? row.name : "0");
        }

        return record;
    }

    /// <summary>The highest decoration level whose rows ask for no more finished pictures (their value) than there are.</summary>
    public static int Reached(IReadOnlyList<DecorationDefine> rows, int finished)
    {
        var reached = 1;
        foreach (var level in rows.Where(static r => r.type == (int)EnumDecorType.Decor).GroupBy(static r => r.level))
        {
            if (level.Max(static r => r.value) <= finished)
            {
                reached = Math.Max(reached, level.Key);
            }
        }

        return reached;
    }

    // The floor's or wall's object of the highest level up to the saved one.
    private static string Latest(IReadOnlyList<DecorationDefine> rows, EnumDecorType type, int level) =>
        rows.Where(r => r.type == (int)type && r.level <= level && r.name.Length > 0).OrderBy(static r => r.level).ThenBy(static r => r.id).LastOrDefault()?.name ?? "0";

    private static IReadOnlyList<DecorationDefine> Rows() =>
        Gouache.Game.Data.Sources.DataJson.DS is null ? [] : DecorationConfig.Deserialize().datas;

    private static DecorationData SavedRecord()
    {
        var gm = GM.Instance!;
        return Record(Rows(), gm.DecorLevelByType(EnumDecorType.Floor, 0), gm.DecorLevelByType(EnumDecorType.Wall, 0), gm.DecorLevelByType(EnumDecorType.Decor, 0));
    }

    // A level reached since the room last showed: saved, then sent without the room asking, so its camera travels there.
    private static void RenovateIfReached()
    {
        var gm = GM.Instance!;
        var saved = gm.DecorLevelByType(EnumDecorType.Decor, 0);
        var reached = Reached(Rows(), Finished());
        if (reached <= saved)
        {
            return;
        }

        gm.DecorLevelByType(EnumDecorType.Decor, reached);
        PushRecord("renovated to");
    }

    private static void PushRecord(string what)
    {
        var record = SavedRecord();
        CrossCtxEvtManager.PubEvt(EventsFromScripts.PushDecorationInfo, record);
        Log.Info("GalleryScreen: " + what + " " + record.lvDecor.ToString(CultureInfo.InvariantCulture) + ": " + record.nameFloor + " " + record.nameWall + " " + string.Join(",", record.lsDecorName));
    }

    private static void Listen()
    {
        if (listening)
        {
            return;
        }

        listening = true;
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.GetDecorationInfo, static _ => PushRecord("decoration"));
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.ShowRoomNavigate, static visible =>
        {
            if (visible is not bool show)
            {
                Log.Warn("GalleryScreen: \"showRoomNavigate\" carries no yes or no: " + (visible?.GetType().Name ?? "null"));
                return;
            }

            if (navigate.OrNull() is { } button && button.ActiveSelf != show)
            {
                button.SetActive(show);
            }
        });
    }

    // The room is told to hide only after it was told to show.
    private static void HideRoom()
    {
        if (shown)
        {
            shown = false;
            CrossCtxEvtManager.PubEvt(EventsFromScripts.ShowRoom, false);
            Log.Info("GalleryScreen: room hidden");
        }
    }

    private static void Back()
    {
        HideRoom();
        window = null;
        Log.Info("GalleryScreen: back");
        SceneEntry.Back();
    }

    // The watch view takes the room's place; its Back (or Esc) brings the gallery back.
    private static void Watch()
    {
        if (SampleLevels.FindScene(WatchScene) is not { } scene)
        {
            return;
        }

        HideRoom();
        if (window.OrNull() is { } gone)
        {
            gone.World.Destroy(gone);
        }

        window = null;
        watching = true;
        Log.Info("GalleryScreen: watch");
        SceneEntry.Open(scene);
    }

    /// <summary>The watch view's screen, when the gallery opened it: a Back that returns to the gallery.</summary>
    public static void WatchOpened()
    {
        if (!watching || UIRoot2d.Instance is not { } root || ViewBinder.Create(HomeWindow.Folder, WatchTemplate) is not { } binder)
        {
            return;
        }

        var made = binder.SceneObject;
        made.Transform.SetParent(root.GetLayerByIndex((int)UILayer.MidLayer), keepWorldPlacement: false);
        root.GenSortingOrderList();
        binder.SetSortingArg(UILayer.MidLayer, true, root.SetOrder(UILayer.MidLayer, made, false));
        Words(made, "GalleryWatchBackButton/Label", "gallery.back");
        OnClick(made, "GalleryWatchBackButton", static () => LeaveWatch(SceneEntry.OpenedScene));
        Log.Info("GalleryScreen: watch view");
    }

    /// <summary>Back from the watch view the gallery opened: its screen goes and the gallery comes back. False elsewhere.</summary>
    public static bool LeaveWatch(string? scene)
    {
        if (!watching || scene != WatchScene)
        {
            return false;
        }

        watching = false;
        if (UIRoot2d.Instance?.GetLayerByIndex((int)UILayer.MidLayer) is { } layer)
        {
            foreach (var screen in layer.Children.Where(static c => c.SceneObject.Name == WatchTemplate).ToArray())
            {
                screen.SceneObject.World.Destroy(screen.SceneObject);
            }
        }

        Log.Info("GalleryScreen: back from the watch view");
        if (SampleLevels.FindScene(Scene) is { } gallery)
        {
            SceneEntry.Open(gallery);
        }

        return true;
    }

    /// <summary>The scene went (Esc or Back to home): nothing of the gallery is left waiting.</summary>
    public static void Left()
    {
        shown = false;
        watching = false;
        window = null;
        navigate = null;
    }

    private static void Words(SceneObject made, string path, string key)
    {
        if (made.Transform.Find(path)?.SceneObject.GetComponent<Text>() is { } text && HomeTexts.Find(key) is { Length: > 0 } words)
        {
            text.text = words;
        }
    }

    internal static void OnClick(SceneObject window, string name, Action action)
    {
        if (window.Transform.Find(name)?.SceneObject.GetComponent<Button>() is { } button)
        {
            button.onClick.AddListener(() =>
            {
                SoundMgrExtends.Play(SoundMgrExtends.SoundType.KMenuClick);
                action();
            });
        }
    }
}
