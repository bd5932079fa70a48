using Drel;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tweening;
using Gouache.Game.Data.Level;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;

namespace Game;

/// <summary>
/// The frame choice's screen: the frame list when the level asks for frames, the finish button when it asks for
/// it, and on to the gallery once the choice is made. The picture framed is the latest seeded one.
/// </summary>
public static class FrameChoiceScreen
{
    public const string Template = "FrameWindow";
    public const string Scene = "frame_choice";
    public const string FramePrefix = "FrameButton_";
    public const string FinishButton = "FrameFinishButton";

    /// <summary>The frames a player may pick from, each answering with its frame item, and the button that keeps the pick.</summary>
    public static readonly IReadOnlyList<string> Frames = ["photoframe_001", "photoframe_002", "photoframe_003"];

    private static bool listening;
    private static bool active;
    private static SceneObject? window;
    private static SceneObject? finish;
    private static int? restoreCurId;

    public static void Open()
    {
        Listen();
        var gm = GM.Instance!;
        int record;
        if (SceneEntry.IsStartUpScene(Scene))
        {
            GalleryScreen.SeedIfEmpty();
            record = GalleryScreen.SeededPhotos + gm.GetBonusNum(GalleryScreen.SeededPhotos);
            restoreCurId = null;
        }
        else
        {
            // Opened from the extras over a player's save: no sample photos go into it, the latest picture it holds is
            // framed, and the record being played is put back on leaving.
            restoreCurId = Gouache.Engine.Prefs.GetInt(GM.CurIdKey, 1);
            record = LatestPicture(gm, restoreCurId.Value);
        }

        Gouache.Engine.Prefs.SetInt(GM.CurIdKey, record);
        var world = Gouache.Engine.World.Current!;
        if (world.Find("picture/surface")?.GetComponent<MeshRenderer>() is { Material: { } material } surface)
        {
            material.MainTexture = gm.GetGalleryTexture(record);
            surface.Material = material;
        }

        active = true;
        Tween.DelayedCall(0.1f, static () => Gouache.Engine.World.Current?.FindFirst<PhotoFrame>()?.SetStart());
    }

    private static void Listen()
    {
        if (listening)
        {
            return;
        }

        listening = true;
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.ShowUIList, static type =>
        {
            if (!active)
            {
                return;
            }

            if (type as string == ((int)EItemType.Frame).ToString(System.Globalization.CultureInfo.InvariantCulture))
            {
                ShowList();
            }
            else
            {
                Close();
            }
        });
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.ShowFinish, static shown =>
        {
            if (active && finish.OrNull() is { } button && shown is bool visible)
            {
                button.SetActive(visible);
            }
        });
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.NextStep, static _ =>
        {
            if (!active)
            {
                return;
            }

            active = false;
            Close();
            RestoreCurId();
            Log.Info("FrameChoice: chosen");
            if (SampleLevels.FindScene(GalleryScreen.Scene) is { } gallery)
            {
                SceneEntry.Open(gallery);
            }
        });
    }

    private static void ShowList()
    {
        if (window.IsAlive())
        {
            return;
        }

        window = ShowFrames();
        finish = window?.Transform.Find(FinishButton)?.SceneObject;
    }

    /// <summary>
    /// The frame list over everything on the top layer: a press on a frame answers with that frame item, the finish
    /// button with "finishClicked", as the game's frame choice listens; none when its template does not load.
    /// </summary>
    public static SceneObject? ShowFrames()
    {
        if (UIRoot2d.Instance is not { } root || ViewBinder.Create(HomeWindow.Folder, Template) is not { } binder)
        {
            return null;
        }

        var shown = binder.SceneObject;
        shown.Transform.SetParent(root.GetLayerByIndex((int)UILayer.HighLayer), keepWorldPlacement: false);
        root.GenSortingOrderList();
        binder.SetSortingArg(UILayer.HighLayer, true, root.SetOrder(UILayer.HighLayer, shown, false));
        foreach (var frame in Frames)
        {
            GalleryScreen.OnClick(shown, FramePrefix + frame, () =>
            {
                CrossCtxEvtManager.PubEvt(EventsFromScripts.ItemSelected, new ItemData(frame, EItemType.Frame, null));
                Log.Info("FrameChoice: picked " + frame);
            });
        }

        GalleryScreen.OnClick(shown, FinishButton, static () => CrossCtxEvtManager.PubEvt(EventsFromScripts.FinishClicked, null));
        return shown;
    }

    /// <summary>The frame list goes and the screen stops answering, as its scene is left.</summary>
    internal static void Leave()
    {
        active = false;
        Close();
        RestoreCurId();
    }

    private static void RestoreCurId()
    {
        if (restoreCurId is { } kept)
        {
            Gouache.Engine.Prefs.SetInt(GM.CurIdKey, kept);
            restoreCurId = null;
        }
    }

    // The newest record below the one being played that has a gallery picture, else the one being played.
    private static int LatestPicture(GM gm, int current)
    {
        for (var record = current; record >= 1; record--)
        {
            if (gm.GetGalleryTexture(record) is not null)
            {
                return record;
            }
        }

        return current;
    }

    private static void Close()
    {
        if (window.OrNull() is { } shown)
        {
            shown.World.Destroy(shown);
        }

        window = null;
        finish = null;
    }
}
