using System.Numerics;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Inputs;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;
using Gouache.Game.Data.Level;

namespace Game;

/// <summary>
/// The tools and samples that are not pictures to paint, one card each; a card opens its scene, and Back (or Esc)
/// from that scene returns here. Back and Esc here return home.
/// </summary>
public static class ExtrasScreen
{
    public const string ScreenName = "Extras";
    public const string BackName = "ExtrasBackButton";
    public const string CardPrefix = "SceneButton_";

    /// <summary>The Back button laid over a scene opened from here, which has no way back of its own.</summary>
    public const string SceneBackName = "ExtrasSceneBack";
    public const string SceneBackButtonName = "ExtrasSceneBackButton";

    // The cards' grid in canvas units from the screen's centre.
    public const int Columns = 3;
    public const float CardsTop = 520f;
    public static readonly Vector2 CardSize = new(230f, 150f);
    public const float CardGap = 12f;
    private const float PictureSide = 96f;

    /// <summary>The cards in order: each scene, the words on its card (a language-table key and the words without it).</summary>
    public static IReadOnlyList<(string Scene, string Key, string Words)> Cards { get; } =
    [
        ("sample_bonus_tools", "extras.bonusTools", "Repair and mix"),
        ("path_brush", "extras.pathBrush", "Paint along a path"),
        ("mesh_tools", "extras.meshTools", "Shapes and meshes"),
        ("decoration_tools", "extras.decorationTools", "Decoration tools"),
        ("drag_relief", "extras.dragRelief", "Drag a relief"),
        ("generic_ops_demo", "extras.genericOps", "Step by step"),
        ("scene_helpers", "extras.sceneHelpers", "Helpers"),
        ("widget_gallery", "extras.widgets", "Controls"),
        ("sample_pen_tools", "extras.penTools", "Pens and colours"),
        ("frame_choice", "extras.frames", "Frames"),
        ("gallery_watch", "extras.watch", "Watch art"),
    ];

    private static bool listening;
    private static long openedFrame = -1;
    private static SceneObject? screen;

    public static bool IsOpen => screen.IsAlive();

    public static void Open()
    {
        Listen();
        Close();
        if (UIRoot2d.Instance?.GetLayerByIndex((int)UILayer.HighLayer) is not { } layer)
        {
            return;
        }

        openedFrame = World.Current!.Clock.FrameCount;
        screen = LevelWidgets.Box(layer, ScreenName, Vector2.Zero, new Vector2(750f, 1334f), LevelWidgets.Panel);
        var s = screen.Transform;
        LevelWidgets.Button(s, BackName, HomeTexts.Find("extras.back", "Back"), new Vector2(-295f, 610f), new Vector2(140f, 70f), LevelWidgets.Quiet, Back);
        var title = LevelWidgets.Box(s, "Title", new Vector2(70f, 610f), new Vector2(560f, 90f));
        LevelWidgets.Label(title, HomeTexts.Find("extras.title", "Extras"), 52, LevelWidgets.Ink);
        for (var i = 0; i < Cards.Count; i++)
        {
            AddCard(s, i);
        }

        Log.Info("Extras: shown");
    }

    public static void Close()
    {
        if (screen.IsAlive())
        {
            World.Current!.Destroy(screen!);
        }

        screen = null;
    }

    /// <summary>The centre of card <paramref name="index"/>, left to right and down.</summary>
    public static Vector2 CardPlace(int index)
    {
        var column = index % Columns;
        var row = index / Columns;
        var width = (Columns * CardSize.X) + ((Columns - 1) * CardGap);
        return new Vector2((-width / 2f) + (CardSize.X / 2f) + (column * (CardSize.X + CardGap)), CardsTop - (CardSize.Y / 2f) - (row * (CardSize.Y + CardGap)));
    }

    private static void AddCard(Transform s, int index)
    {
        var (scene, key, fallback) = Cards[index];
        var button = LevelWidgets.Button(s, CardPrefix + scene, HomeTexts.Find(key, fallback), CardPlace(index), CardSize, LevelWidgets.Quiet, () => Choose(scene));
        var level = SampleLevels.Find(scene);
        if (button.SceneObject.Transform.Find("Label")?.SceneObject is { } holder && holder.GetComponent<Text>() is { } label && holder.GetComponent<UiRect>() is { } rect)
        {
            label.fontSize = 24;
            if (level is not null && LevelWidgets.Resource(level.LineName, level.LineName + "_card") is { } sprite)
            {
                // A picture where one is packaged: the words go below it.
                rect.SizeDelta = new Vector2(CardSize.X, 44f);
                rect.AnchoredPosition = new Vector2(0f, (-CardSize.Y / 2f) + 24f);
                var picture = LevelWidgets.Box(button.SceneObject.Transform, "Picture", new Vector2(0f, 18f), new Vector2(PictureSide, PictureSide)).AddComponent<Image>();
                picture.raycastTarget = false;
                picture.sprite = sprite;
            }
        }
    }

    // The screen goes first, so a second press on a going screen opens nothing.
    private static void Choose(string scene)
    {
        if (!IsOpen)
        {
            return;
        }

        Close();
        Log.Info("Extras: opens " + scene);
        if (SampleLevels.Find(scene) is { } level)
        {
            LevelEntry.Enter(level, Open);
            return;
        }

        // Laid first: a scene that does not load takes it away again as it goes back here.
        AddSceneBack();
        SceneEntry.Open(SampleLevels.FindScene(scene) ?? new SampleScene(scene), Open);
    }

    // Over the opened scene, where the other screens keep their Back; it goes with the scene.
    private static void AddSceneBack()
    {
        if (UIRoot2d.Instance is not { } root || root.GetLayerByIndex((int)UILayer.HighLayer) is not { } layer)
        {
            return;
        }

        var holder = LevelWidgets.Box(layer, SceneBackName, Vector2.Zero, new Vector2(1f, 1f));

        // A scene's own canvas would otherwise draw and take presses over it.
        root.GenSortingOrderList();
        root.SetOrder(UILayer.HighLayer, holder, false);
        LevelWidgets.Button(holder.Transform, SceneBackButtonName, HomeTexts.Find("extras.back", "Back"), new Vector2(-295f, 610f), new Vector2(140f, 70f), LevelWidgets.Quiet, SceneEntry.Back);
    }

    private static void Listen()
    {
        if (listening)
        {
            return;
        }

        listening = true;
        World.Current!.Phases.Add(FramePhase.Update, static () =>
        {
            // The Esc that brought the player back from a scene is not a second Esc.
            if (IsOpen && World.Current!.Clock.FrameCount > openedFrame && Input.GetKeyDown(Key.Escape))
            {
                Back();
            }
        });
    }

    private static void Back()
    {
        if (!IsOpen)
        {
            return;
        }

        Close();
        Log.Info("Extras: back");
        if (HomeWindow.Open() is { } home)
        {
            HomeBadge.Load(home.SceneObject);
        }
    }

}
