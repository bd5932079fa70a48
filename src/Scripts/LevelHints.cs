/*
 * Turns the level's hint, praise and toast events into widgets on the level screen. Each event
 * handler checks its payload first; one it can't read is logged as a warning and leaves the screen
 * as it was. Static fields remember the hint and the praise on show, so hints replace one another
 * and can be hidden by kind, while praise is dropped if some is still up and removes itself by a
 * timer. Toasts keep no state here: their text is looked up by id and handed to ScreenToast.
 */
using System.Globalization;
using System.Numerics;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tweening;
using Gouache.Engine.Ui;
using Gouache.Game.Data.Level;
using Gouache.Game.Data.Records;
using Gouache.Game.Data.Tables;
using Gouache.Game.Painting;

namespace Game;

/// <summary>
/// The level's hints, praise and toasts on the level screen: a hint line under the progress strip while the level
/// shows it, a word of praise for a moment, and toasts by their language-table id. None of them takes presses.
/// </summary>
public static class LevelHints
{
    public const string HintName = "Hint";
    public const string EmojiName = "Emoji";
    public const float EmojiSeconds = 1f;

    /// <summary>
    /// A kind without a row has no words: Words gives an empty string for it, and ShowHint only
    /// clears the line already there.
    /// </summary>
    private static readonly Dictionary<EnumTutorialType, string> Hints = new()
    {
        [EnumTutorialType.kHoldToDraw] = "Hold the mouse button to draw",
        [EnumTutorialType.kDrag] = "Drag to paint",
        [EnumTutorialType.kSelectTheArea] = "Press a part to colour it",
        [EnumTutorialType.kNeonToDraw] = "Hold to trace in neon",
        [EnumTutorialType.kGallery] = "Your picture is in the gallery",
        [EnumTutorialType.kUndo] = "Undo takes the last stroke back",
        [EnumTutorialType.kSelectColor] = "Pick a colour",
        [EnumTutorialType.kFinish] = "Press Finish when you are done",
        [EnumTutorialType.kLineStyle] = "Pick a line style",
        [EnumTutorialType.kBonusFinger] = "Press to pour the colour",
        [EnumTutorialType.kBonusDrag] = "Drag the colour onto the picture",
        [EnumTutorialType.kAbsorbImage] = "Drag over the picture to take its colours",
        [EnumTutorialType.kColorSystem] = "Choose a palette",
        [EnumTutorialType.kSelectPaletteColor] = "Pick a colour of the palette",
        [EnumTutorialType.kColorSystemClose] = "Close the palette to go on",
    };

    private static readonly Dictionary<EEmojiType, string> Praise = new()
    {
        [EEmojiType.kPerfectOperate] = "Perfect!",
        [EEmojiType.kNormalOperate] = "Nice!",
        [EEmojiType.kColorOperte] = "Lovely colour!",
    };

    /// <summary>
    /// Can still point to an object destroyed elsewhere, so it is tested with IsAlive and not just
    /// for null.
    /// </summary>
    private static SceneObject? hint;

    /// <summary>The words of a hint kind, for hint lines shown by other notices.</summary>
    public static string Words(EnumTutorialType kind) => Hints.TryGetValue(kind, out var words) ? words : string.Empty;
    /// <summary>
    /// Set and cleared together with the hint object; kNone while no hint is up.
    /// </summary>
    private static EnumTutorialType hinted;
    /// <summary>
    /// Not reset when the praise goes: once its object is destroyed IsAlive turns false, and that
    /// lets the next praise through.
    /// </summary>
    private static SceneObject? emoji;

    /// <summary>"tutorialShowStep": the hint of that kind replaces the one shown.</summary>
    public static void ShowHint(Transform? screen, object? payload)
    {
        if (Kind(payload, EventsToScripts.TutorialShowStep) is not { } kind)
        {
            return;
        }

        // Comes before the checks below, so kNone or a kind without words still takes the old hint
        // away.
        HideHint();
        if (kind == EnumTutorialType.kNone || screen is null || !Hints.TryGetValue(kind, out var words))
        {
            return;
        }

        hint = LevelWidgets.Box(screen, HintName, new Vector2(0f, 540f), new Vector2(620f, 64f), LevelWidgets.Panel);
        hint.GetComponent<Image>()!.raycastTarget = false;
        LevelWidgets.Label(hint, words, 30, LevelWidgets.Ink);
        hinted = kind;
        Log.Info("LevelScreen: hint " + kind);
    }

    /// <summary>"tutorialHideStep": only the hint of that kind goes.</summary>
    public static void HideHint(object? payload)
    {
        // A late hide must not remove a newer hint: after kDrag is replaced by kUndo, hiding kDrag
        // leaves kUndo up.
        if (Kind(payload, EventsToScripts.TutorialHideStep) is { } kind && kind == hinted)
        {
            HideHint();
        }
    }

    public static void HideHint()
    {
        if (hint.IsAlive())
        {
            World.Current!.Destroy(hint!);
        }

        hint = null;
        hinted = EnumTutorialType.kNone;
    }

    /// <summary>"showEmojiEffect": a word of praise for a moment; a second one while it shows is not stacked.</summary>
    public static void ShowEmoji(Transform? screen, object? payload)
    {
        if (payload is not EEmojiType type)
        {
            LevelScreen.Warn(EventsToScripts.ShowEmojiEffect + ": the payload is not an emoji; nothing changes");
            return;
        }

        if (screen is null || emoji.IsAlive() || !Praise.TryGetValue(type, out var words))
        {
            return;
        }

        var shown = LevelWidgets.Box(screen, EmojiName, new Vector2(0f, 470f), new Vector2(420f, 100f), LevelWidgets.Action);
        shown.GetComponent<Image>()!.raycastTarget = false;
        LevelWidgets.Label(shown, words, 52, LevelWidgets.Light);
        emoji = shown;
        Log.Info("LevelScreen: emoji " + type);
        // The callback holds its own box, not the field, which may point to later praise by then.
        // The box may also have gone before the second is over, hence the check.
        Tween.DelayedCall(EmojiSeconds, () =>
        {
            if (shown.IsAlive())
            {
                World.Current!.Destroy(shown);
            }
        });
    }

    /// <summary>"showToast": the language table's text of that id, in the chosen language.</summary>
    public static void ShowToast(object? payload)
    {
        if (payload is not int id)
        {
            LevelScreen.Warn(EventsToScripts.ShowToast + ": the payload is not a text id; nothing changes");
            return;
        }

        // Missing is the default handed to the lookup, so getting that same object back means the
        // table has no such id.
        if (LangConfig.Deserialize().GetLangByID(id, Missing) is not { } row || ReferenceEquals(row, Missing))
        {
            LevelScreen.Warn(EventsToScripts.ShowToast + ": the language table has no text " + id.ToString(CultureInfo.InvariantCulture) + "; nothing is shown");
            return;
        }

        var words = I18nHelper.s_curLang == EnumI18nType.kZh_cn && row.tipZhCn.Length > 0 ? row.tipZhCn : row.tip;
        ScreenToast.Show(words);
    }

    /// <summary>
    /// Recognised by reference alone, so the lookup and the comparison must share this one
    /// instance.
    /// </summary>
    private static readonly LangDefine Missing = new();

    private static EnumTutorialType? Kind(object? payload, string evt)
    {
        // The kind arrives as its number in text, digits only: NumberStyles.None refuses "-1" and
        // " 3", and a boxed int fails the string test. IsDefined is needed because the cast would
        // accept any number, even one with no member.
        if (payload is string text && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && Enum.IsDefined((EnumTutorialType)n))
        {
            return (EnumTutorialType)n;
        }

        LevelScreen.Warn(evt + ": the payload names no hint; nothing changes");
        return null;
    }
}
