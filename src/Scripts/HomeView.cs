/*
 * Fills a home window that HomeWindow.Open has already loaded. BindUI sets the texts, then uses
 * the window's start button as the template: cards, switches, scene buttons and the retry button
 * are all made by Copy and then sized, placed and given their own listener. A press hides the
 * window and hands over to a level, scene or screen; the hidden window stays until HomeWindow.Open
 * destroys it and binds a new view.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;
using Gouache.Game.Content.Assets;
using Gouache.Game.Data.Level;
using Gouache.Game.Data.Records;
using Gouache.Game.Painting;

namespace Game;

/// <summary>
/// The home screen's view: a title from the language table, a card per sample picture, a badged play button that
/// opens the next unfinished picture, the switches and coins, and a row of the sample scenes that are not levels.
/// </summary>
public sealed partial class HomeView : GameView
{
    // The row of sample scenes along the bottom, below the play button, in canvas units from the window's centre.
    private const float SceneRowY = -613f;
    private const float SceneButtonHeight = 60f;
    private const float SceneRowWidth = 730f;
    private const float SceneButtonGap = 8f;
    private const int SceneButtonFontSize = 22;

    /// <summary>
    /// The retry button and the error text share a height: 300 units wide around -200 and 400 wide
    /// around 160, they leave 10 units between -50 and -40 when both are placed by their centres.
    /// </summary>
    private static readonly Vector2 UpdateRetryPlace = new(-200f, 537f);
    private static readonly Vector2 UpdateRetrySize = new(300f, 70f);
    private static readonly Vector2 UpdateErrorPlace = new(160f, 537f);
    private static readonly Vector2 UpdateErrorSize = new(400f, 90f);

    private static readonly Gouache.Engine.Mathematics.ColorF SceneButtonColour = new(0.3f, 0.6f, 0.42f, 1f);
    private static readonly Gouache.Engine.Mathematics.ColorF UpdateRetryColour = new(0.45f, 0.45f, 0.45f, 1f);
    private static readonly Gouache.Engine.Mathematics.ColorF UpdateErrorInk = new(0.62f, 0.16f, 0.12f, 1f);

    public const string UpdateRetryButtonName = "UpdateRetryButton";
    public const string UpdateErrorName = "UpdateError";
    public const string SceneButtonPrefix = "SceneButton_";
    public const string ExtrasButtonName = "ExtrasButton";

    private const string UpdateRetryLabel = "Retry update";

    public HomeView(SceneObject obj)
        : base(obj)
    {
    }

    /// <summary>
    /// Needs viewObject, which HomeWindow.Open sets in the initializer, after the constructor has
    /// run; without it not even the emoji listener is registered.
    /// </summary>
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
        var title = FindUI<Text>(viewObject.Transform, "Title");
        if (title is not null && texts.Title is { } titleText)
        {
            title.text = titleText;
        }

        // Everything below is copied from this button or placed with it, so a window without one
        // gets its title and nothing more.
        if (FindUI<Button>(viewObject.Transform, "StartButton") is not { } start)
        {
            return;
        }

        if (FindUI<Text>(viewObject.Transform, "StartButton/Label") is { } label && texts.Start is { } startText)
        {
            label.text = startText;
        }

        // The badge is put on before any copy is made, so copies can carry it along; Copy strips
        // it from them.
        if (texts.Levels > 0 && AssetBundleManager.LoadResource<SceneObject>(HomeWindow.Folder, "RedDot") is { asset: SceneObject dot } handle)
        {
            GameUtil.AddRedDot(dot, start.SceneObject, RedDotPos.TopRight);
            AssetBundleManager.AutoReleaseOnDestroy(start.SceneObject, handle);
        }

        // The next picture is looked up at the press, not while binding.
        start.onClick.AddListener(() => StartGame(PictureProgress.Next()));
        AddCards(start);
        AddSwitches(start);
        // The coins borrow the title's colour, so without a title they are not shown.
        if (title is not null)
        {
            AddCurrency(title);
        }

        AddSceneButtons(start);
        if (ContentUpdate.Offline)
        {
            AddUpdateRetryButton(start);
        }
    }

    // Below the badge: a start-up update that could not reach its server can be tried again from here, beside
    // what went wrong.
    private void AddUpdateRetryButton(Button start)
    {
        // Made before the listener, which captures it to hide and show the text together with the
        // button.
        var error = AddUpdateError();
        var copy = Copy(start, UpdateRetryButtonName, UpdateRetryLabel, UpdateRetryColour);
        if (copy.GetComponent<UiRect>() is { } copyRect)
        {
            copyRect.SizeDelta = UpdateRetrySize;
            copyRect.AnchoredPosition = UpdateRetryPlace;
        }

        if (FindUI<Text>(copy.Transform, "Label") is { } label)
        {
            label.fontSize = 30;
        }

        var button = copy.GetComponent<Button>()!;
        button.onClick.AddListener(() =>
        {
            // Hidden before the retry starts, so it cannot be pressed again while the retry runs.
            copy.SetActive(false);
            error?.SceneObject.SetActive(false);
            ContentUpdate.RetryFromHome(() =>
            {
                // The answer may come after this window has been replaced, so the copy is checked
                // first. Only a retry that is still offline brings back the button and the error;
                // otherwise both stay hidden.
                if (ContentUpdate.Offline && copy.IsAlive())
                {
                    copy.SetActive(true);
                    ShowUpdateError(error);
                }
            });
        });
    }

    private Text? AddUpdateError()
    {
        if (viewObject is null)
        {
            return null;
        }

        var box = Child(viewObject, UpdateErrorName, UpdateErrorPlace, UpdateErrorSize);
        var text = box.AddComponent<Text>();
        text.fontSize = 20;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = UpdateErrorInk;
        text.raycastTarget = false;
        ShowUpdateError(text);
        return text;
    }

    private static void ShowUpdateError(Text? text)
    {
        // Covers both a text that was never made and one destroyed with its window while a retry
        // ran.
        if (text.IsAlive())
        {
            // The last error is read at each showing, so a failed retry replaces the earlier
            // reason.
            text!.text = HomeTexts.Find("home.updateFailed", "The update failed; playing offline") + "\n" + ContentUpdate.LastError;
            text.SceneObject.SetActive(true);
            Log.Info("HomeView: update error shown");
        }
    }

    // Along the bottom: the gallery, the office and the extras, in plain words; the scenes' buttons keep their scenes' names.
    private void AddSceneButtons(Button start)
    {
        var row = new (string Name, string Words, Action Pressed)[]
        {
            (SceneButtonPrefix + GalleryScreen.Scene, HomeTexts.Find("home.gallery", "Gallery"), () => OpenScene(GalleryScreen.Scene)),
            (SceneButtonPrefix + OfficeScreen.Scene, HomeTexts.Find("home.office", "Office"), () => OpenScene(OfficeScreen.Scene)),
            (ExtrasButtonName, HomeTexts.Find("home.extras", "Extras"), OpenExtras),
        };
        // With three buttons this gives (730 - 2 * 8) / 3 = 238 units each, with centres at -246,
        // 0 and 246.
        var width = (SceneRowWidth - (SceneButtonGap * (row.Length - 1))) / row.Length;
        for (var i = 0; i < row.Length; i++)
        {
            var (name, words, pressed) = row[i];
            var copy = Copy(start, name, words, SceneButtonColour);
            if (copy.GetComponent<UiRect>() is { } copyRect)
            {
                copyRect.SizeDelta = new Vector2(width, SceneButtonHeight);
                copyRect.AnchoredPosition = new Vector2((-SceneRowWidth / 2f) + (width / 2f) + (i * (width + SceneButtonGap)), SceneRowY);
            }

            if (FindUI<Text>(copy.Transform, "Label") is { } label)
            {
                label.fontSize = SceneButtonFontSize;
            }

            copy.GetComponent<Button>()!.onClick.AddListener(() => pressed());
        }
    }


    /// <summary>
    /// Clones the start button beside it, under the same parent, and replaces what the clone brings
    /// along: name, colour, text, extra children and listeners. Size and place are still the start
    /// button's, so callers set both and then add their own listener.
    /// </summary>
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

        // Removes children other than the label, such as the badge. The array is taken first, so
        // destroying a child cannot disturb the walk over the children.
        foreach (var dot in copy.Transform.Children.Where(c => c.SceneObject.Name != "Label").ToArray())
        {
            Gouache.Engine.World.Current!.Destroy(dot.SceneObject);
        }

        // A listener carried over from the start button would start the next picture as well as do
        // the copy's own work.
        copy.GetComponent<Button>()!.onClick.RemoveAllListeners();
        return copy;
    }

    /// <summary>
    /// Being static, it gives an equal delegate in every HomeView, so BindUI of a new view can
    /// remove the listener an earlier one added. A payload of another type, or a world without a
    /// player, is ignored.
    /// </summary>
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
        // Only hidden: if the level cannot be loaded, LevelEntry opens home again, which destroys
        // this window.
        viewObject?.SetActive(false);
        LevelEntry.Enter(level);
    }

    // A card first asks how to play its picture.
    private void ChoosePlay(SampleLevel level)
    {
        SoundMgrExtends.Play(SoundMgrExtends.SoundType.KMenuClick);
        viewObject?.SetActive(false);
        PlayChoiceScreen.Open(level);
    }

    private void OpenScene(string scene)
    {
        SoundMgrExtends.Play(SoundMgrExtends.SoundType.KMenuClick);
        viewObject?.SetActive(false);
        // A scene that the table does not list is still opened, through an entry made from its
        // name alone.
        SceneEntry.Open(SampleLevels.FindScene(scene) ?? new SampleScene(scene));
    }

    private void OpenExtras()
    {
        SoundMgrExtends.Play(SoundMgrExtends.SoundType.KMenuClick);
        viewObject?.SetActive(false);
        ExtrasScreen.Open();
    }
}
