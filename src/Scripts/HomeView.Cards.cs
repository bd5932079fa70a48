using System.Numerics;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;
using Gouache.Game.Data.Level;

namespace Game;

/// <summary>The home screen's picture cards, its sound, music and vibration switches and the player's coins.</summary>
public sealed partial class HomeView
{
    public const string CardPrefix = "LevelButton_";
    public const string CurrencyKey = "curCurrency";
    public const string SoundKey = "home.sound";
    public const string MusicKey = "home.music";
    public const string VibrationKey = "home.vibration";

    // The cards' box in canvas units from the window's centre: below the switches, above the play button.
    private const float CardsTop = 285f;
    private const float CardsHeight = 720f;
    private const float CardsWidth = 730f;
    private const float CardGap = 10f;
    private const float CardLabelHeight = 56f;
    private const float CardInset = 6f;
    private const int CardFontSize = 19;
    private const float TickSize = 40f;

    // Where the content build writes the drawings it makes for a decoration room.
    private const string DrawnBundle = "textures";

    private const float SwitchY = 330f;
    private const float SwitchWidth = 200f;
    private const float SwitchHeight = 56f;
    private const float SwitchStep = 230f;

    private static readonly ColorF CardFace = new(0.86f, 0.91f, 0.97f, 1f);
    private static readonly ColorF CardLabelInk = new(0.2f, 0.16f, 0.35f, 1f);
    private static readonly ColorF UnplayedPicture = new(1f, 1f, 1f, 0.45f);
    private static readonly ColorF TickColour = new(0.18f, 0.62f, 0.3f, 1f);
    private static readonly ColorF SwitchOn = new(0.36f, 0.33f, 0.6f, 1f);
    private static readonly ColorF SwitchOff = new(0.6f, 0.6f, 0.6f, 1f);

    /// <summary>
    /// Columns and the card size that fit <paramref name="count"/> cards in the box, each a picture above two lines of
    /// label: the layout whose pictures come out largest, of two such the one with more columns (squarer cards).
    /// </summary>
    public static (int Columns, Vector2 Size) CardLayout(int count)
    {
        var best = (Columns: 2, Size: Vector2.Zero, Picture: -1f);
        for (var columns = 2; columns <= 8; columns++)
        {
            var width = (CardsWidth - (CardGap * (columns - 1))) / columns;
            var rows = Math.Max((count + columns - 1) / columns, 1);
            // Whole units: cards in different rows then draw their labels on the same pixel grid.
            var height = MathF.Floor(Math.Min(width + CardLabelHeight, (CardsHeight - ((rows - 1) * CardGap)) / rows));
            var picture = Math.Min(width, height - CardLabelHeight);
            if (picture >= best.Picture)
            {
                best = (columns, new Vector2(width, height), picture);
            }
        }

        return (best.Columns, best.Size);
    }

    // One card per sample level, in table order, left to right and down; pressing one plays its picture.
    private void AddCards(Button start)
    {
        var (columns, size) = CardLayout(SampleLevels.All.Count);
        for (var i = 0; i < SampleLevels.All.Count; i++)
        {
            var level = SampleLevels.All[i];
            var card = Copy(start, CardPrefix + level.Scene, PictureLabels.For(level), CardFace);
            if (card.GetComponent<UiRect>() is { } rect)
            {
                var column = i % columns;
                var row = i / columns;
                rect.SizeDelta = size;
                rect.AnchoredPosition = new Vector2(
                    (-CardsWidth / 2f) + (size.X / 2f) + (column * (size.X + CardGap)),
                    CardsTop - (size.Y / 2f) - (row * (size.Y + CardGap)));
            }

            if (FindUI<Text>(card.Transform, "Label") is { } label && label.GetComponent<UiRect>() is { } labelRect)
            {
                label.fontSize = CardFontSize;
                label.color = CardLabelInk;
                labelRect.AnchorMin = Vector2.Zero;
                labelRect.AnchorMax = new Vector2(1f, 0f);
                labelRect.Pivot = new Vector2(0.5f, 0f);
                labelRect.AnchoredPosition = Vector2.Zero;
                labelRect.SizeDelta = new Vector2(0f, CardLabelHeight);
            }

            var done = PictureProgress.IsDone(level);
            AddPicture(card, level, size, done);
            if (done)
            {
                AddTick(card, size);
            }

            card.GetComponent<Button>()!.onClick.AddListener(() => ChoosePlay(level));
        }
    }

    // The built picture's card, faded, until the player has finished it; then the player's own painting, whole (the
    // built picture when none was kept).
    private static void AddPicture(SceneObject card, SampleLevel level, Vector2 size, bool done)
    {
        var side = Math.Min(size.X, size.Y - CardLabelHeight) - (2f * CardInset);
        var centre = new Vector2(0f, (size.Y / 2f) - CardInset - (side / 2f));
        if (done && PaintedPicture.ForCard(level) is { } painted)
        {
            var own = Child(card, "Picture", centre, FinishMoment.Fit(painted, side)).AddComponent<Image>();
            own.raycastTarget = false;
            own.sprite = painted;
            return;
        }

        var picture = Child(card, "Picture", centre, new Vector2(side, side));
        var tint = done ? ColorF.White : UnplayedPicture;
        var name = level.LineName + "_card";
        if (LevelWidgets.Resource(level.LineName, name) is { } sprite)
        {
            // A sprite, as the levels load their pictures: a resource asked for as two kinds is refused the second time.
            var image = picture.AddComponent<Image>();
            image.raycastTarget = false;
            image.color = tint;
            image.sprite = sprite;
        }
        else if (card.World.Assets.LoadAsset(DrawnBundle, level.LineName, typeof(Texture2D)) is Texture2D drawn)
        {
            // A room has no card of its own but the drawing its partitions were cut from, which its level loads as a texture too.
            var raw = picture.AddComponent<RawImage>();
            raw.raycastTarget = false;
            raw.color = tint;
            raw.texture = drawn;
        }
        else
        {
            var image = picture.AddComponent<Image>();
            image.raycastTarget = false;
            image.color = new ColorF(1f, 1f, 1f, done ? 0.9f : 0.5f);
        }
    }

    private void AddTick(SceneObject card, Vector2 size)
    {
        var tick = Child(card, "Tick", new Vector2((size.X / 2f) - (TickSize / 2f) - CardInset, (size.Y / 2f) - (TickSize / 2f) - CardInset), new Vector2(TickSize, TickSize));
        var face = tick.AddComponent<Image>();
        face.color = TickColour;
        face.raycastTarget = false;
        var mark = Child(tick, "Mark", Vector2.Zero, new Vector2(TickSize, TickSize));
        var text = mark.AddComponent<Text>();
        text.text = "✓";
        text.fontSize = 30;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = ColorF.White;
        text.raycastTarget = false;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var child = new SceneObject(parent.World, name);
        var rect = child.AddComponent<UiRect>();
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        child.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        return child;
    }

    // Sound, music and vibration, each a switch kept in the preferences and applied as the home screen opens.
    private void AddSwitches(Button start)
    {
        AddSwitch(start, "SoundSwitch", "Sound", SoundKey, 0, static on => SoundMgr.Instance?.SetSoundEffect(on));
        AddSwitch(start, "MusicSwitch", "Music", MusicKey, 1, static on => SoundMgr.Instance?.SetBackgroundEffect(on));
        AddSwitch(start, "VibrationSwitch", "Vibration", VibrationKey, 2, static on =>
        {
            if (ShakeMgr.Instance is { } shake)
            {
                shake.isShake = on;
            }
        });
    }

    private void AddSwitch(Button start, string name, string what, string key, int index, Action<bool> apply)
    {
        var copy = Copy(start, name, string.Empty, SwitchOn);
        if (copy.GetComponent<UiRect>() is { } rect)
        {
            rect.SizeDelta = new Vector2(SwitchWidth, SwitchHeight);
            rect.AnchoredPosition = new Vector2((index - 1) * SwitchStep, SwitchY);
        }

        var label = FindUI<Text>(copy.Transform, "Label");
        if (label is not null)
        {
            label.fontSize = 26;
        }

        void Show(bool on)
        {
            apply(on);
            if (label is not null)
            {
                label.text = what + (on ? " on" : " off");
            }

            if (copy.GetComponent<Image>() is { } face)
            {
                face.color = on ? SwitchOn : SwitchOff;
            }
        }

        Show(Prefs.GetInt(key, 1) == 1);
        copy.GetComponent<Button>()!.onClick.AddListener(() =>
        {
            var on = Prefs.GetInt(key, 1) != 1;
            Prefs.SetInt(key, on ? 1 : 0);
            Show(on);
            SoundMgrExtends.Play(SoundMgrExtends.SoundType.KMenuClick);
            Log.Info("HomeView: " + what.ToLowerInvariant() + (on ? " on" : " off"));
        });
    }

    // The coins the player holds, at the top between the video offer and the settings button, in the title's ink.
    private void AddCurrency(Text title)
    {
        if (viewObject is null)
        {
            return;
        }

        var coins = Child(viewObject, "Currency", new Vector2(45f, 617f), new Vector2(170f, 60f));
        var text = coins.AddComponent<Text>();
        text.text = "Coins " + Prefs.GetInt(CurrencyKey, 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        text.fontSize = 30;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = title.color;
        text.raycastTarget = false;
    }
}
