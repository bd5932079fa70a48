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

    private static readonly Gouache.Engine.Mathematics.ColorF LevelButtonColour = new(0.16f, 0.47f, 0.78f, 1f);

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
        if (ContentUpdate.Offline)
        {
            AddUpdateRetryButton(start);
        }
    }

    // Above the start button, where the screen is empty: a start-up update that could not reach its server can be tried again from here.
    private void AddUpdateRetryButton(Button start)
    {
        var button = CopyOf(start, UpdateRetryButtonName, -1, UpdateRetryColour, UpdateRetryLabel);
        button.onClick.AddListener(() =>
        {
            button.SceneObject.SetActive(false);
            ContentUpdate.RetryFromHome(() =>
            {
                if (ContentUpdate.Offline && button.IsAlive())
                {
                    button.SceneObject.SetActive(true);
                }
            });
        });
    }

    // The start button enters the first sample level; each further one gets a copy of it below, labelled with its scene.
    private void AddLevelButtons(Button start)
    {
        for (var i = 1; i < SampleLevels.All.Count; i++)
        {
            var level = SampleLevels.All[i];

            // A colour of their own keeps them apart from the start button.
            var button = CopyOf(start, "LevelButton_" + level.Scene, i, LevelButtonColour, level.Scene);
            button.onClick.AddListener(() => StartGame(level));
        }
    }

    // A copy of the start button, the given number of steps below it, without its badge or listeners.
    private Button CopyOf(Button start, string name, int steps, Gouache.Engine.Mathematics.ColorF colour, string text)
    {
        var rect = start.GetComponent<UiRect>();
        var copy = Gouache.Engine.World.Current!.Instantiate(start.SceneObject, start.Transform.Parent);
        copy.Name = name;
        if (copy.GetComponent<UiRect>() is { } copyRect && rect is not null)
        {
            copyRect.AnchoredPosition = rect.AnchoredPosition - new System.Numerics.Vector2(0f, LevelButtonStep * steps);
        }

        if (copy.GetComponent<Image>() is { } face)
        {
            face.color = colour;
        }

        if (FindUI<Text>(copy.Transform, "Label") is { } label)
        {
            label.text = text;
        }

        foreach (var dot in copy.Transform.Children.Where(c => c.SceneObject.Name != "Label").ToArray())
        {
            Gouache.Engine.World.Current!.Destroy(dot.SceneObject);
        }

        var button = copy.GetComponent<Button>()!;
        button.onClick.RemoveAllListeners();
        return button;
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
        viewObject?.SetActive(false);
        LevelEntry.Enter(level);
    }
}
