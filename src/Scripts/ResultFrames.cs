using System.Globalization;
using System.Numerics;
using Drel;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;
using Gouache.Game.Content.Assets;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Data.Saves;

namespace Game;

/// <summary>
/// The result's frame choice, run by the game's own frame chooser: the frame list under the way on, each pick shown
/// round the finished picture at once, and the one kept saved for the record. The picture first wears the frame the
/// record has, else the default.
/// </summary>
public static class ResultFrames
{
    public const string ChooserName = "FrameChooser";
    public const string BorderName = "FrameBorder";
    public const string DefaultFrame = "photoframe_001";
    public const string KeepWords = "Keep this frame";

    // The frame's bars, in canvas units, as wide as the frames' bars are beside their picture.
    private const float Bar = 26f;

    private static bool listening;
    private static PhotoFrame? chooser;
    private static SceneObject? list;
    private static Transform? picture;
    private static int record;

    /// <summary>The frame the result's picture wears now.</summary>
    public static string? Shown { get; private set; }

    // The chooser asks for its list before it counts itself as running.
    private static bool starting;

    private static bool Choosing => chooser.IsAlive() && (starting || !chooser!.m_isFinish);

    /// <summary>The result shows: its picture wears the record's frame, and the frame choice begins.</summary>
    public static void Offer(Transform result, Transform shownPicture)
    {
        Listen();
        Close();
        if (GM.Instance is not { } gm || Gouache.Engine.World.Current is not { } world)
        {
            return;
        }

        picture = shownPicture;
        record = gm.GetRecordId(gm.IsChallenge);
        var saved = SaveTexture.Instance.GetString(PrefabTexture.FrameKeyPrefix + Number(record)) is { Length: > 0 } name ? name : DefaultFrame;
        Wear(saved);

        // The game's chooser, living as long as the result: kept without a new pick, the record keeps its frame.
        var holder = new SceneObject(world, ChooserName);
        holder.Transform.SetParent(result, keepWorldPlacement: false);
        chooser = holder.AddComponent<PhotoFrame>();
        chooser.m_frameNameCur = saved;
        Log.Info("LevelScreen: offers frames, " + saved + " on the picture");
        starting = true;
        try
        {
            chooser.SetStart();
        }
        finally
        {
            starting = false;
        }
    }

    /// <summary>"showUIList" with the frames while the choice runs: the list shows; false when no choice runs.</summary>
    public static bool ShowList()
    {
        if (!Choosing)
        {
            return false;
        }

        if (!list.IsAlive() && FrameChoiceScreen.ShowFrames() is { } shown)
        {
            list = shown;
            if (shown.Transform.Find(FrameChoiceScreen.FinishButton + "/Label")?.SceneObject.GetComponent<Text>() is { } words)
            {
                words.text = KeepWords;
            }
        }

        return true;
    }

    /// <summary>The frame list goes (the level's list of none, or the result going).</summary>
    public static void CloseList()
    {
        if (list.IsAlive())
        {
            list!.World.Destroy(list);
        }

        list = null;
    }

    /// <summary>The result goes: its list with it (the chooser goes with the result it lives on).</summary>
    public static void Close()
    {
        CloseList();
        chooser = null;
        picture = null;
        Shown = null;
    }

    private static void Listen()
    {
        if (listening)
        {
            return;
        }

        listening = true;
        CrossCtxEvtManager.AddEvtListener(EventsFromScripts.ItemSelected, static payload =>
        {
            if (Choosing && payload is ItemData { itemtype: EItemType.Frame, value: { Length: > 0 } frame })
            {
                Wear(frame);
            }
        });

        // The chooser has saved the frame and moves on: the list has gone with its list of none.
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.NextStep, static _ =>
        {
            if (chooser.IsAlive() && chooser!.m_isFinish && picture is not null)
            {
                CloseList();
                Log.Info("LevelScreen: kept " + (chooser.m_frameNameCur ?? DefaultFrame) + " for record " + Number(record));
                picture = null;
            }
        });
    }

    // Four bars round the picture in the frame's own colour; a frame that does not load leaves the picture bare.
    private static void Wear(string frame)
    {
        if (picture is not { } p || !p.IsAlive() || p.SceneObject.GetComponent<UiRect>() is not { } rect)
        {
            return;
        }

        LevelWidgets.Remove(p, BorderName);
        Shown = null;
        if (Colour(frame) is not { } colour)
        {
            LevelScreen.Warn("the frame " + frame + " does not load; the picture shows no frame");
            return;
        }

        var size = rect.SizeDelta;
        var border = LevelWidgets.Box(p, BorderName, Vector2.Zero, size);
        foreach (var (place, side) in new[]
        {
            (new Vector2(0f, (size.Y + Bar) / 2f), new Vector2(size.X + (2f * Bar), Bar)),
            (new Vector2(0f, -(size.Y + Bar) / 2f), new Vector2(size.X + (2f * Bar), Bar)),
            (new Vector2(-(size.X + Bar) / 2f, 0f), new Vector2(Bar, size.Y)),
            (new Vector2((size.X + Bar) / 2f, 0f), new Vector2(Bar, size.Y)),
        })
        {
            LevelWidgets.Box(border.Transform, "Bar", place, side, colour).GetComponent<Image>()!.raycastTarget = false;
        }

        Shown = frame;
        Log.Info("LevelScreen: the picture wears " + frame);
    }

    // The colour the frame's template paints its bars with.
    private static ColorF? Colour(string frame)
    {
        if (AssetBundleManager.GetResPath("Prop", frame).Length == 0
            || AssetBundleManager.LoadResource<SceneObject>("Prop", frame) is not { asset: SceneObject template } handle)
        {
            return null;
        }

        AssetBundleManager.AutoReleaseOnDestroy(picture?.SceneObject, handle);
        return template.GetComponentInChildren<MeshRenderer>(true)?.SharedMaterial is { } material ? material.GetColor(Material.ColorProperty) : null;
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
