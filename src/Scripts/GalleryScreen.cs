using Drel;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tweening;
using Gouache.Engine.Ui;
using Gouache.Game.Content.Assets;
using Gouache.Game.Data.Level;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;

namespace Game;

/// <summary>
/// The gallery's screen over the room: it answers the room's decoration requests, shows the control back to the
/// latest picture when the room asks, renovates to the next decoration level unasked, and hides the room.
/// On an empty save it hangs six photos first, as if six pictures were finished.
/// </summary>
public static class GalleryScreen
{
    public const string Template = "GalleryWindow";
    public const string Scene = "gallery_room";
    public const int SeededPhotos = 6;

    // The record being played on a seeded save: the bonus after the first five pictures.
    public const int SeededCurId = 7;

    private static readonly string[][] Levels =
    [
        ["deco_plant_001", "0", "deco_bench_001"],
        ["deco_plant_001", "deco_statue_001", "deco_bench_001"],
    ];

    private static bool listening;
    private static int level = 1;
    private static SceneObject? navigate;

    public static void Open()
    {
        Listen();
        SeedIfEmpty();
        level = 1;
        if (UIRoot2d.Instance is { } root && ViewBinder.Create(HomeWindow.Folder, Template) is { } binder)
        {
            var window = binder.SceneObject;
            window.Transform.SetParent(root.GetLayerByIndex((int)UILayer.MidLayer), keepWorldPlacement: false);
            root.GenSortingOrderList();
            binder.SetSortingArg(UILayer.MidLayer, true, root.SetOrder(UILayer.MidLayer, window, false));
            OnClick(window, "GalleryBackButton", Back);
            OnClick(window, "GalleryRenovateButton", Renovate);
            OnClick(window, "GalleryNavigateButton", static () => CrossCtxEvtManager.PubEvt(EventsFromScripts.RoomNavigateClicked, null));
            navigate = window.Transform.Find("GalleryNavigateButton")?.SceneObject;
            navigate?.SetActive(false);
        }

        // The room listens from its first frame on.
        Tween.DelayedCall(0.1f, static () =>
        {
            CrossCtxEvtManager.PubEvt(EventsFromScripts.ShowRoom, true);
            Log.Info("GalleryScreen: shown");
        });
    }

    /// <summary>Six photos on the first six pictures' records, the sample items, and the bonus being played.</summary>
    public static void SeedIfEmpty()
    {
        var gm = GM.Instance!;
        CrossCtxEvtManager.PubEvt(EventsFromScripts.PushItemInfo, LevelEntry.SampleItems());
        if (gm.GetGalleryTexture(1 + gm.GetBonusNum(1)) is not null)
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

        Gouache.Engine.Prefs.SetInt(GM.CurIdKey, SeededCurId);
        Log.Info("GalleryScreen: seeded " + SeededPhotos + " photos");
    }

    private static void Listen()
    {
        if (listening)
        {
            return;
        }

        listening = true;
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.GetDecorationInfo, static _ => CrossCtxEvtManager.PubEvt(EventsFromScripts.PushDecorationInfo, Record()));
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.ShowRoomNavigate, static shown =>
        {
            if (navigate.OrNull() is { } button && shown is bool visible && button.ActiveSelf != visible)
            {
                button.SetActive(visible);
            }
        });
    }

    private static void Renovate()
    {
        level = Math.Min(level + 1, Levels.Length);
        CrossCtxEvtManager.PubEvt(EventsFromScripts.PushDecorationInfo, Record());
        Log.Info("GalleryScreen: renovated to " + level);
    }

    private static void Back()
    {
        CrossCtxEvtManager.PubEvt(EventsFromScripts.ShowRoom, false);
        Log.Info("GalleryScreen: back");
    }

    private static DecorationData Record() => new()
    {
        nameFloor = "gallery_floor_001",
        nameWall = "gallery_wall_001",
        lvDecor = level,
        lsDecorName = [.. Levels[level - 1]],
    };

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
