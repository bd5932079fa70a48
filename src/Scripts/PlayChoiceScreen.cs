/*
 * Builds and runs the screen where the player settles how a picture is played before the level
 * starts. Open builds the whole screen for one level, and a press on a way of playing or a pen
 * calls Open again, so the rows are never updated in place. Start, Back and the offers each close
 * the screen before handing over to the level or home, and levels are given a callback that opens
 * this screen again. The static fields hold the one screen and its level, and IsOpen guards the
 * handlers against acting once it is gone.
 */
using System.Globalization;
using System.Numerics;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Inputs;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;
using Gouache.Game.Data.Level;
using Gouache.Game.Data.Records;

namespace Game;

/// <summary>
/// Before a picture is played: the picture, the ways it can be played, the pen for the chosen way, and Start.
/// Back and Esc return home.
/// </summary>
public static class PlayChoiceScreen
{
    public const string ScreenName = "PlayChoice";
    /// <summary>
    /// The row index is appended, counting from 0, so Pen_0 is the first pen listed, whatever
    /// number its skin carries.
    /// </summary>
    public const string PlayPrefix = "Play_";
    public const string PenPrefix = "Pen_";
    public const string StartName = "PlayStartButton";
    public const string BackName = "ChoiceBackButton";

    // The play and pen rows, in canvas units from the screen's centre; Start sits where home's play button is.
    public const float PlayRowY = -60f;
    public const float PenRowY = -250f;
    /// <summary>
    /// An 80-high button here spans -415 to -335, which fits between the pen row's lower edge at
    /// -300 and Start's upper edge at -445.
    /// </summary>
    public const float OfferRowY = -375f;
    public const float OfferHeight = 80f;
    public const float RowWidth = 720f;
    public const float MostButtonWidth = 230f;
    public const float ButtonGap = 10f;
    public static readonly Vector2 StartPlace = new(0f, -500f);

    private static bool listening;
    private static SceneObject? screen;
    /// <summary>
    /// Close leaves this set, so a level here does not mean the screen is up; Start tests IsOpen
    /// first.
    /// </summary>
    private static SampleLevel? chosen;

    public static bool IsOpen => screen.IsAlive();

    /// <summary>Opens the choice for the picture <paramref name="pressed"/> plays, with that way of playing chosen.</summary>
    public static void Open(SampleLevel pressed)
    {
        Listen();
        // The row buttons call Open while the screen is still up; without this the old screen
        // would stay underneath with no field left to destroy it through.
        Close();
        chosen = pressed;
        // With no layer to sit on, nothing is built and screen stays null, so IsOpen remains
        // false.
        if (UIRoot2d.Instance?.GetLayerByIndex((int)UILayer.HighLayer) is not { } layer)
        {
            return;
        }

        screen = LevelWidgets.Box(layer, ScreenName, Vector2.Zero, new Vector2(750f, 1334f), LevelWidgets.Panel);
        var s = screen.Transform;
        LevelWidgets.Button(s, BackName, "Back", new Vector2(-295f, 610f), new Vector2(140f, 70f), LevelWidgets.Quiet, Back);
        var title = LevelWidgets.Box(s, "Title", new Vector2(70f, 610f), new Vector2(560f, 90f));
        LevelWidgets.Label(title, PictureLabels.What(pressed), 52, LevelWidgets.Ink);
        AddPicture(s, pressed);

        var plays = PlayPictures.PlaysOf(pressed.LineName);
        Heading(s, "How to play", PlayRowY + 75f);
        // The buttons follow the order of plays, so the index a press hands back picks the same
        // entry from that list.
        Row(s, PlayPrefix, plays.Select(p => (PictureLabels.How(p), p == pressed)).ToList(), PlayRowY, i => Open(plays[i]));

        // A way of playing without a pen and a pen kind with no skins in the content both end in
        // the "No pen to choose" heading.
        if (PlayPictures.PenType(pressed.PlayType) is { } pen && PlayPictures.Pens(pen) is { Count: > 0 } pens)
        {
            var current = PlayPictures.Pen(pen);
            Heading(s, "Pen", PenRowY + 75f);
            Row(s, PenPrefix, pens.Select(p => (PenWords(p), p == current)).ToList(), PenRowY, i =>
            {
                // The choice is stored before the screen is rebuilt, because Open reads the saved
                // pen again to decide which button is highlighted.
                PlayPictures.ChoosePen(pen, pens[i]);
                Log.Info("PlayChoice: pen " + pens[i]);
                Open(pressed);
            });
        }
        else
        {
            Heading(s, "No pen to choose", PenRowY + 75f);
        }

        AddOffers(s, pressed);
        LevelWidgets.Button(s, StartName, "Start", StartPlace, new Vector2(420f, 110f), LevelWidgets.Action, Start);
        Log.Info("PlayChoice: shows " + pressed.Scene);
    }

    public static void Close()
    {
        if (screen.IsAlive())
        {
            World.Current!.Destroy(screen!);
        }

        screen = null;
    }

    private static void Listen()
    {
        // Open comes through here each time; the flag keeps a single Esc press from being answered
        // by several handlers.
        if (listening)
        {
            return;
        }

        listening = true;
        World.Current!.Phases.Add(FramePhase.Update, static () =>
        {
            if (IsOpen && Input.GetKeyDown(Key.Escape))
            {
                Back();
            }
        });
    }

    // The screen goes first, so a second press on a going screen starts nothing.
    private static void Start()
    {
        if (!IsOpen || chosen is not { } level)
        {
            return;
        }

        Close();
        Log.Info("PlayChoice: start " + level.Scene);
        // The callback holds the local level, so coming back shows the way of playing that was
        // started even if the field has changed since.
        LevelEntry.Enter(level, () => Open(level));
    }

    private static void Back()
    {
        if (!IsOpen)
        {
            return;
        }

        Close();
        Log.Info("PlayChoice: back");
        if (HomeWindow.Open() is { } home)
        {
            HomeBadge.Load(home.SceneObject);
        }
    }

    // Between the pens and Start: repaint or decorate a finished picture, or carry on one left part-way.
    private static void AddOffers(Transform s, SampleLevel pressed)
    {
        var offers = PictureOffers.For(pressed);
        Log.Info("PlayChoice: offers " + (offers.Count == 0 ? "nothing" : string.Join(", ", offers.Select(static o => o.Name))));
        for (var i = 0; i < offers.Count; i++)
        {
            var offer = offers[i];
            var (x, width) = RowPlace(i, offers.Count);
            var words = HomeTexts.Find(offer.Key, offer.Words);
            var button = LevelWidgets.Button(s, offer.Name, words, new Vector2(x, OfferRowY), new Vector2(Math.Max(width, MostButtonWidth), OfferHeight), LevelWidgets.Quiet, () => Take(pressed, offer));
            if (button.Transform.Find("Label")?.SceneObject.GetComponent<Text>() is { } label)
            {
                label.fontSize = 26;
            }
        }
    }

    private static void Take(SampleLevel pressed, PictureOffers.Offer offer)
    {
        if (!IsOpen)
        {
            return;
        }

        Close();
        Log.Info("PlayChoice: " + offer.Name + " plays " + offer.Play.Scene + " on " + offer.Play.LineName);
        // The way back leads to the level this screen was showing, not to the one the offer plays.
        LevelEntry.Enter(offer.Play, () => Open(pressed));
    }

    private static void AddPicture(Transform s, SampleLevel level)
    {
        var frame = LevelWidgets.Box(s, "Picture", new Vector2(0f, 300f), new Vector2(400f, 400f));
        var image = frame.AddComponent<Image>();
        image.raycastTarget = false;
        var name = level.LineName + "_card";
        image.sprite = LevelWidgets.Resource(level.LineName, name);
        // Without a card sprite the frame is filled with a pale blue in its place.
        if (image.sprite is null)
        {
            image.color = new Gouache.Engine.Mathematics.ColorF(0.86f, 0.91f, 0.97f, 1f);
        }
    }

    private static void Heading(Transform s, string words, float y)
    {
        var box = LevelWidgets.Box(s, "Heading", new Vector2(0f, y), new Vector2(RowWidth, 50f));
        LevelWidgets.Label(box, words, 32, LevelWidgets.Ink);
    }

    /// <summary>The centre of button <paramref name="index"/> of a row of <paramref name="count"/>, and the buttons' width.</summary>
    public static (float X, float Width) RowPlace(int index, int count)
    {
        // The width is an equal share of the row after the gaps, capped at MostButtonWidth. Three
        // buttons would get (720 - 20) / 3 = 233.3 and are cut to 230; four get (720 - 30) / 4 =
        // 172.5. The count must be at least 1, which holds for callers that loop over their
        // entries.
        var width = Math.Min(MostButtonWidth, (RowWidth - (ButtonGap * (count - 1))) / count);
        // Counts in steps from the middle of the row, so it stays centred: three buttons land at
        // -240, 0 and 240, two at -120 and 120. The 2f keeps the half step that even counts need.
        var x = ((index - ((count - 1) / 2f)) * (width + ButtonGap));
        return (x, width);
    }

    private static void Row(Transform s, string prefix, List<(string Words, bool Chosen)> entries, float y, Action<int> pressed)
    {
        for (var i = 0; i < entries.Count; i++)
        {
            var (x, width) = RowPlace(i, entries.Count);
            // The lambda needs its own copy: the loop variable is shared, and by the time of a
            // press it would equal entries.Count, one past the last entry.
            var index = i;
            var button = LevelWidgets.Button(s, prefix + i.ToString(CultureInfo.InvariantCulture), entries[i].Words, new Vector2(x, y), new Vector2(width, 100f), entries[i].Chosen ? LevelWidgets.Action : LevelWidgets.Quiet, () => pressed(index));
            if (button.Transform.Find("Label")?.SceneObject.GetComponent<Text>() is { } label)
            {
                label.fontSize = 26;
            }
        }
    }

    // "pen_003" → "Pen 3".
    private static string PenWords(string skin) =>
        int.TryParse(skin.AsSpan(skin.LastIndexOf('_') + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? "Pen " + n.ToString(CultureInfo.InvariantCulture) : skin;
}
