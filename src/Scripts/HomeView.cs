using Drel;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;
using Gouache.Game.Content.Assets;
using Gouache.Game.Data.Level;
using Gouache.Game.Data.Records;
using Gouache.Game.Painting;

namespace Game;

/// <summary>The home screen's view: a title from the language table, a badged start button that enters the sample level.</summary>
public sealed class HomeView : GameView
{
    // Canvas units between the level buttons, a little more than a button's height.
    private const float LevelButtonStep = 170f;

    // The scene buttons are lower, stacked above the start button up to the title.
    private const float SceneButtonStep = 120f;
    private const float SceneButtonHeight = 100f;
    private const float SceneButtonFirst = 130f;

    // Two columns keep the growing row of scene buttons below the title.
    private const int SceneButtonColumns = 2;
    private const float SceneButtonWidth = 340f;
    private const float SceneButtonColumnStep = 360f;

    // From the start button's centre to the lowest row a level button may reach and stay on screen.
    private const float LevelColumnRoom = 460f;

    // Kept clear between two buttons of the column.
    private const float LevelButtonGap = 5f;

    // Below this height a single column is too cramped for a label: the further levels go two to a row instead.
    private const float LevelButtonMinHeight = 80f;

    // A button of the two-column layout, as a share of the start button's width, and the room kept beside it.
    private const float PairedWidthShare = 0.85f;
    private const float PairedGap = 16f;
    private const float PairedFontShare = 0.7f;

    // Below this height two to a row is too cramped as well.
    private const float PairedMinHeight = 60f;

    private static readonly Gouache.Engine.Mathematics.ColorF LevelButtonColour = new(0.16f, 0.47f, 0.78f, 1f);
    private static readonly Gouache.Engine.Mathematics.ColorF SceneButtonColour = new(0.3f, 0.6f, 0.42f, 1f);
    private static readonly Gouache.Engine.Mathematics.ColorF UpdateRetryColour = new(0.45f, 0.45f, 0.45f, 1f);

    public const string UpdateRetryButtonName = "UpdateRetryButton";

    private const string UpdateRetryLabel = "Retry update";

    public HomeView(SceneObject obj)
        : base(obj)
    {
    }

    public override void BindUI()
    {
        if (viewObject is null)
        {
            return;
        }

        // Bound once however often the window opens: a second binding would show every emoji twice.
        CrossCtxEvtManager.RemoveEvtListener(EventsToScripts.ShowEmojiEffect, ShowEmojiEffect);
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.ShowEmojiEffect, ShowEmojiEffect);
        var texts = HomeTexts.Load();
        if (FindUI<Text>(viewObject.Transform, "Title") is { } title && texts.Title is { } titleText)
        {
            title.text = titleText;
        }

        if (FindUI<Button>(viewObject.Transform, "StartButton") is not { } start)
        {
            return;
        }

        if (FindUI<Text>(viewObject.Transform, "StartButton/Label") is { } label && texts.Start is { } startText)
        {
            label.text = startText;
        }

        if (texts.Levels > 0 && AssetBundleManager.LoadResource<SceneObject>(HomeWindow.Folder, "RedDot") is { asset: SceneObject dot } handle)
        {
            GameUtil.AddRedDot(dot, start.SceneObject, RedDotPos.TopRight);
            AssetBundleManager.AutoReleaseOnDestroy(start.SceneObject, handle);
        }

        start.onClick.AddListener(() => StartGame(SampleLevels.All[0]));
        AddLevelButtons(start);
        AddSceneButtons(start);
        if (ContentUpdate.Offline)
        {
            AddUpdateRetryButton(start);
        }
    }

    // Atop the scene buttons: a start-up update that could not reach its server can be tried again from here.
    private void AddUpdateRetryButton(Button start)
    {
        var copy = Copy(start, UpdateRetryButtonName, UpdateRetryLabel, UpdateRetryColour);
        if (copy.GetComponent<UiRect>() is { } copyRect && start.GetComponent<UiRect>() is { } rect)
        {
            copyRect.SizeDelta = new System.Numerics.Vector2(rect.SizeDelta.X, SceneButtonHeight);
            var rows = (SampleLevels.Scenes.Count + SceneButtonColumns - 1) / SceneButtonColumns;
            copyRect.AnchoredPosition = rect.AnchoredPosition + new System.Numerics.Vector2(0f, SceneButtonFirst + (SceneButtonStep * rows));
        }

        var button = copy.GetComponent<Button>()!;
        button.onClick.AddListener(() =>
        {
            copy.SetActive(false);
            ContentUpdate.RetryFromHome(() =>
            {
                if (ContentUpdate.Offline && copy.IsAlive())
                {
                    copy.SetActive(true);
                }
            });
        });
    }

    // Each sample scene that is not a level gets a lower copy of the start button above it, labelled with its scene, two to a row.
    private void AddSceneButtons(Button start)
    {
        var rect = start.GetComponent<UiRect>();
        for (var i = 0; i < SampleLevels.Scenes.Count; i++)
        {
            var scene = SampleLevels.Scenes[i];
            var copy = Copy(start, "SceneButton_" + scene.Scene, scene.Scene, SceneButtonColour);
            if (copy.GetComponent<UiRect>() is { } copyRect && rect is not null)
            {
                var column = (i % SceneButtonColumns) - ((SceneButtonColumns - 1) / 2f);
                copyRect.SizeDelta = new System.Numerics.Vector2(SceneButtonWidth, SceneButtonHeight);
                copyRect.AnchoredPosition = rect.AnchoredPosition + new System.Numerics.Vector2(column * SceneButtonColumnStep, SceneButtonFirst + (SceneButtonStep * (i / SceneButtonColumns)));
            }

            copy.GetComponent<Button>()!.onClick.AddListener(() => OpenScene(scene));
        }
    }

    private SceneObject Copy(Button start, string name, string text, Gouache.Engine.Mathematics.ColorF colour)
    {
        var copy = Gouache.Engine.World.Current!.Instantiate(start.SceneObject, start.Transform.Parent);
        copy.Name = name;
        if (copy.GetComponent<Image>() is { } face)
        {
            face.color = colour;
        }

        if (FindUI<Text>(copy.Transform, "Label") is { } label)
        {
            label.text = text;

            // In a tightly packed column a label's box reaches over its neighbour; only the face takes the press.
            label.raycastTarget = false;
        }

        foreach (var dot in copy.Transform.Children.Where(c => c.SceneObject.Name != "Label").ToArray())
        {
            Gouache.Engine.World.Current!.Destroy(dot.SceneObject);
        }

        copy.GetComponent<Button>()!.onClick.RemoveAllListeners();
        return copy;
    }

    // The start button enters the first sample level; each further one gets a copy of it below, labelled with its scene.
    private void AddLevelButtons(Button start)
    {
        var rect = start.GetComponent<UiRect>();

        // The start button stays where players and scripts press it; more levels pack the column below it tighter,
        // each button clear of the one above.
        var further = SampleLevels.All.Count - 1;
        var startHalf = rect is null ? 0f : rect.SizeDelta.Y / 2f;
        var step = further > 0 ? Math.Min(LevelButtonStep, (LevelColumnRoom - startHalf) / further) : LevelButtonStep;
        var paired = step - LevelButtonGap < LevelButtonMinHeight;
        var columns = paired ? 2 : 1;
        if (paired)
        {
            var rows = (further + 1) / 2;
            step = Math.Min(LevelButtonStep, (LevelColumnRoom - startHalf) / rows);

            // Two to a row too can run short of the screen: three to a row then.
            if (step - PairedGap < PairedMinHeight)
            {
                columns = 3;
                rows = (further + columns - 1) / columns;
                step = Math.Min(LevelButtonStep, (LevelColumnRoom - startHalf) / rows);
            }
        }

        for (var i = 1; i < SampleLevels.All.Count; i++)
        {
            var level = SampleLevels.All[i];
            var copy = Copy(start, "LevelButton_" + level.Scene, level.Scene, LevelButtonColour);
            if (copy.GetComponent<UiRect>() is { } copyRect && rect is not null)
            {
                // Pairs sit as close above and below as single buttons do, so a longer list keeps room for each face.
                var gap = LevelButtonGap;
                var height = Math.Min(rect.SizeDelta.Y, step - gap);
                var row = (i - 1) / columns;
                var below = startHalf + gap + (height / 2f) + (step * row);
                var width = paired ? rect.SizeDelta.X * PairedWidthShare * 2f / columns : rect.SizeDelta.X;
                var side = ((i - 1) % columns - ((columns - 1) / 2f)) * (width + PairedGap);
                copyRect.AnchoredPosition = rect.AnchoredPosition + new System.Numerics.Vector2(side, -below);
                copyRect.SizeDelta = new System.Numerics.Vector2(width, height);
                if (paired && FindUI<Text>(copy.Transform, "Label") is { } label)
                {
                    // The narrower button keeps the longest scene name on it.
                    label.fontSize = (int)(label.fontSize * PairedFontShare * 2f / columns);
                }
            }

            var button = copy.GetComponent<Button>()!;
            button.onClick.AddListener(() => StartGame(level));
        }
    }

    private static void ShowEmojiEffect(object? payload)
    {
        if (payload is EEmojiType type && Gouache.Engine.World.Current?.FindFirst<EmojiPlayer>() is { } player)
        {
            player.ShowEmoji(type);
        }
    }

    // The home screen gives way to the level it starts.
    private void StartGame(SampleLevel level)
    {
        SoundMgrExtends.Play(SoundMgrExtends.SoundType.KMenuClick);
        viewObject?.SetActive(false);
        LevelEntry.Enter(level);
    }

    private void OpenScene(SampleScene scene)
    {
        SoundMgrExtends.Play(SoundMgrExtends.SoundType.KMenuClick);
        viewObject?.SetActive(false);
        SceneEntry.Open(scene);
    }
}
