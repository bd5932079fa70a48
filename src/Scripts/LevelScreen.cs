using System.Globalization;
using System.Numerics;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Inputs;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tweening;
using Gouache.Engine.Ui;
using Gouache.Game.Content.Assets;
using Gouache.Game.Data.Colors;
using Gouache.Game.Data.Level;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;

namespace Game;

/// <summary>
/// What the player sees over a level: the list the level asks for, finish and undo when offered, progress, back
/// with a confirmation, and at the end the finished picture with a way on or home. Esc is back.
/// </summary>
public static class LevelScreen
{
    public const string ScreenName = "LevelScreen";
    public const string ListName = "ItemList";
    public const string ItemPrefix = "Item_";
    public const string FinishName = "FinishButton";
    public const string UndoName = "UndoButton";
    public const string BackName = "BackButton";
    public const string LeaveName = "LeaveButton";
    public const string StayName = "StayButton";
    public const string ResultName = "Result";
    public const string NextName = "NextButton";
    public const string HomeName = "HomeButton";
    public const string ChooseAreaName = "ChooseAreaButton";
    public const string PenShapesName = "PenShapes";
    public const string PenShapePrefix = "PenShape_";
    public const string ColourTipName = "ColourTipButton";

    // The mosaic pen's shapes, by the number the level reads.
    public static readonly IReadOnlyList<string> PenShapes = ["Square of 4", "Column of 3", "Row of 3"];

    // The colours each colour list offers, the same for every picture.
    public static readonly IReadOnlyList<string> Palette = ["#E04040", "#F29E38", "#F2D43A", "#4CAF50", "#3A8FE0", "#8E5AD6", "#E0457B", "#6B4A3A"];
    public static readonly IReadOnlyList<string> NeonPalette = ["#FF00FF", "#00FFFF", "#FFFF00", "#FF3366", "#33FF66", "#3399FF"];
    public const int LineStyles = 6;

    // The doodle brushes a colour list may offer beside its colours, by their material in "MetaMaterials".
    public static readonly IReadOnlyList<string> Doodles = ["doodle_stripes"];
    public const string DoodleBundle = "MetaMaterials";
    public const string DoodleLabel = "Doodle";
    public const string GradientPalette = "Gradient";

    private const float FinishMomentSeconds = 1.2f;
    private const float ResultDelaySeconds = 2f;

    // The result's picture: as large as fits in a square of this side.
    private const float ResultSide = 520f;

    // Where the area spray looks for its backgrounds, and how many it may offer.
    private const string BackgroundFolder = "Customer";
    private const int MostBackgrounds = 6;

    private static bool listening;
    private static SampleLevel? level;
    private static SceneObject? screen;
    private static SceneObject? list;
    private static SceneObject? confirm;
    private static SceneObject? result;
    private static SceneObject? moment;
    private static EItemType listKind;
    private static List<int> diamondsLeft = [];
    private static int diamondColour;
    private static string shownDiamondsLeft = string.Empty;
    private static (int Colour, int Before, int Left)? lastCount;
    private static bool resultPending;
    private static Text? progress;
    private static string partText = string.Empty;
    private static string percentText = string.Empty;
    private static int percentValue;
    private static bool partShown = true;
    private static bool percentShown = true;
    private static readonly HashSet<string> Warned = [];

    public static bool IsOpen => screen.IsAlive();

    /// <summary>The level screen shown, if any.</summary>
    internal static Transform? Screen => screen.IsAlive() ? screen!.Transform : null;

    /// <summary>Called as a level's scene has loaded: its screen replaces any earlier one.</summary>
    public static void Open(SampleLevel entered)
    {
        Listen();
        Close();
        LevelSignals.Reset();
        ResultReward.Entered();
        level = entered;
        if (UIRoot2d.Instance?.GetLayerByIndex((int)UILayer.HighLayer) is not { } layer)
        {
            return;
        }

        screen = LevelWidgets.Box(layer, ScreenName, Vector2.Zero, new Vector2(750f, 1334f));
        var s = screen.Transform;
        LevelWidgets.Button(s, BackName, "Back", new Vector2(-295f, 610f), new Vector2(140f, 70f), LevelWidgets.Quiet, AskToLeave);
        // Light words on a strip of the buttons' colour: they read over light papers and the dark neon board alike.
        var bar = LevelWidgets.Box(s, "Progress", new Vector2(80f, 610f), new Vector2(540f, 70f), LevelWidgets.Quiet);
        bar.GetComponent<Image>()!.raycastTarget = false;
        progress = LevelWidgets.Label(bar, PictureLabels.What(entered), 30, LevelWidgets.Light);
        partText = string.Empty;
        percentText = string.Empty;
        partShown = percentShown = true;
        Finish(s).SceneObject.SetActive(false);
        Undo(s).SceneObject.SetActive(false);
        ColourTip(s).SceneObject.SetActive(false);
    }

    public static void Close()
    {
        if (screen.IsAlive())
        {
            LevelNotices.Close(screen!.Transform);
        }

        foreach (var part in new[] { screen, list, confirm, result, moment })
        {
            if (part.IsAlive())
            {
                World.Current!.Destroy(part!);
            }
        }

        LevelHints.HideHint();
        ResultFrames.Close();
        screen = list = confirm = result = moment = null;
        resultPending = false;
        progress = null;
    }

    /// <summary>Esc: closes the confirmation, else asks before leaving the level, else goes home from the result.</summary>
    public static void Back()
    {
        if (confirm.IsAlive())
        {
            CloseConfirm();
        }
        else if (result.IsAlive())
        {
            GoHome();
        }
        else if (IsOpen)
        {
            AskToLeave();
        }
    }

    private static void Listen()
    {
        if (listening)
        {
            return;
        }

        listening = true;
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.ShowUIList, ShowList);
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.ShowFinish, shown => Toggle(FinishName, shown, EventsToScripts.ShowFinish));
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.ShowUndo, shown => Toggle(UndoName, shown, EventsToScripts.ShowUndo));
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.GetLineInfo, AnswerLineInfo);
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.ChooseAreaClick, _ => OfferAreaChoice());
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.ShowDiamonPenType, ShowPenShapes);
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.PushDiamondSurplusNumAll, payload =>
        {
            if (payload is List<int> left)
            {
                diamondsLeft = [.. left];
                ShowDiamondsLeft();
            }
        });
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.PushDiamondSurplusNum, payload =>
        {
            if (payload is int left && diamondColour >= 0 && diamondColour < diamondsLeft.Count)
            {
                lastCount = (diamondColour, diamondsLeft[diamondColour], left);
                diamondsLeft[diamondColour] = left;
                ShowDiamondsLeft();
            }
        });
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.PushDiamondNextClick, payload =>
        {
            if (payload is not int colour || colour == diamondColour)
            {
                return;
            }

            // The level counts its new colour just before it names it, so that count went to the colour before.
            if (lastCount is var (at, before, left) && at == diamondColour && colour >= 0 && colour < diamondsLeft.Count)
            {
                diamondsLeft[at] = before;
                diamondsLeft[colour] = left;
            }

            diamondColour = colour;
            lastCount = null;
            ShowDiamondsLeft();
        });
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.TutorialShowStep, payload => LevelHints.ShowHint(screen.IsAlive() ? screen!.Transform : null, payload));
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.TutorialHideStep, LevelHints.HideHint);
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.ShowEmojiEffect, payload => LevelHints.ShowEmoji(screen.IsAlive() ? screen!.Transform : null, payload));
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.ShowToast, LevelHints.ShowToast);
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.MetaShowMaker, payload => LevelMakers.Show(screen.IsAlive() ? screen!.Transform : null, payload));
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.ShowGotoPaint, payload => LevelGotoPaint.Show(screen.IsAlive() ? screen!.Transform : null, payload));
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.RefreshPercentIndex, payload =>
        {
            if (payload is string part && part.Split('/') is [var done, var all])
            {
                partText = "part " + done + " of " + all;
                ShowProgress();
            }
        });
        // A progress display shown anew, or hidden, no longer holds the last phase's numbers; hidden, it stays out of the
        // strip until shown again, while the picture's name stays.
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.ShowPercent, static payload => ForgetProgress(payload, ref percentText, ref percentShown, EventsToScripts.ShowPercent));
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.ShowPercentIndex, static payload => ForgetProgress(payload, ref partText, ref partShown, EventsToScripts.ShowPercentIndex));
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.RefreshPercent, payload =>
        {
            // Heard every frame a pen rides: the words are made again only when the whole percent they show changes.
            if (payload is float ratio && ((int)Math.Round(Math.Clamp(ratio, 0f, 1f) * 100f) is var whole) && (whole != percentValue || percentText.Length == 0))
            {
                percentValue = whole;
                percentText = whole.ToString(CultureInfo.InvariantCulture) + "%";
                ShowProgress();
            }
        });
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.RefreshBonusPercent, payload => LevelMixCompare.Percent(screen.IsAlive() ? screen!.Transform : null, payload));
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.ShowBonusMix, payload => LevelMixCompare.Show(screen.IsAlive() ? screen!.Transform : null, payload));
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.ShowBonusColorTips, shown => Toggle(ColourTipName, shown, EventsToScripts.ShowBonusColorTips));

        CrossCtxEvtManager.AddEvtListener(EventsToScripts.ShowAbsorbSelect, payload => LevelCarousel.Show(screen.IsAlive() ? screen!.Transform : null, payload));
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.ShowFinishAnimator, payload => LevelNotices.FinishAnimator(screen.IsAlive() ? screen!.Transform : null, payload));
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.ShowUndoTutorial, payload => LevelNotices.UndoTutorial(screen.IsAlive() ? screen!.Transform : null, payload));
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.ShowBack, payload => LevelNotices.Back(screen.IsAlive() ? screen!.Transform : null, payload, EventsToScripts.ShowBack));
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.ShowBackOnly, payload => LevelNotices.Back(screen.IsAlive() ? screen!.Transform : null, payload, EventsToScripts.ShowBackOnly));
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.AbsorbShowTips, payload => LevelNotices.AbsorbTip(screen.IsAlive() ? screen!.Transform : null, payload));
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.ShowAbsorbBlendTips, payload => LevelNotices.BlendTip(screen.IsAlive() ? screen!.Transform : null, payload));
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.ShowBonusTip, payload => LevelNotices.BonusTip(screen.IsAlive() ? screen!.Transform : null, payload));
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.ShowBonusFingerClick, payload => LevelNotices.Finger(screen.IsAlive() ? screen!.Transform : null, payload));
        LevelSignals.Listen(static () => Screen);
        ResultReward.Listen();
        World.Current!.Phases.Add(FramePhase.Update, static () =>
        {
            if (Input.GetKeyDown(Key.Escape))
            {
                Back();
            }

            // A picture ends with its flowchart. The auction's flowchart only opens the auction, whose own panel goes on.
            if (IsOpen && !resultPending && !result.IsAlive() && level is { PlayType: not EPlayType.KNone } && LvMgr.stepFlowchart is { IsCompleted: true })
            {
                // The player first sees the picture finished on the paper, then the result.
                resultPending = true;
                var shownFor = screen;
                Tween.DelayedCall(ResultDelaySeconds, () =>
                {
                    if (ReferenceEquals(shownFor, screen))
                    {
                        ShowResult();
                    }
                });
            }
        });
    }

    private static void ForgetProgress(object? payload, ref string text, ref bool shown, string evt)
    {
        if (payload is not bool show)
        {
            Warn(evt + ": the payload is not a bool; nothing changes");
            return;
        }

        text = string.Empty;
        shown = show;
        ShowProgress();
    }

    private static void ShowProgress()
    {
        if (progress.IsAlive() && level is { } l)
        {
            progress!.text = string.Join(" · ", new[] { PictureLabels.What(l), partShown ? partText : string.Empty, percentShown ? percentText : string.Empty }.Where(t => t.Length > 0));
        }
    }

    // The picture was chosen on home: its line item answers at once, with its areas as the save keeps them, else all open.
    private static void AnswerLineInfo(object? payload)
    {
        if (payload is not bool asked)
        {
            Warn(EventsToScripts.GetLineInfo + ": the payload is not a bool; nothing changes");
            return;
        }

        if (!asked || !screen.IsAlive() || level is not { } l)
        {
            return;
        }

        var item = new ItemData
        {
            id = GM.Instance?.GetCurLineItemData(-1)?.id ?? l.Item,
            itemtype = EItemType.Line,
            value = l.LineName,
            regionArray = l.Regions is { Length: > 0 } regions ? [.. regions.Split('#')] : [],
        };
        CrossCtxEvtManager.PubEvt(EventsFromScripts.ItemSelected, item);
        Log.Info("LevelScreen: line item " + l.LineName);
    }

    private static void Toggle(string name, object? payload, string evt)
    {
        if (payload is not bool shown)
        {
            Warn(evt + ": the payload is not a bool; nothing changes");
            return;
        }

        if (screen.IsAlive() && screen!.Transform.Find(name)?.SceneObject is { } button)
        {
            button.SetActive(shown);
            if (!shown && name == FinishName)
            {
                LevelNotices.StopPulse(button.Transform);
            }
        }
    }

    // The level marks the tapped area itself; the player may tap another before confirming, so one button serves every tap.
    private static void OfferAreaChoice()
    {
        if (!screen.IsAlive() || screen!.Transform.Find(ChooseAreaName) is not null)
        {
            return;
        }

        LevelWidgets.Button(screen.Transform, ChooseAreaName, "Paint this part", new Vector2(0f, -470f), new Vector2(320f, 90f), LevelWidgets.Action, static () =>
        {
            if (screen.IsAlive() && screen!.Transform.Find(ChooseAreaName)?.SceneObject is { } shown)
            {
                World.Current!.Destroy(shown);
            }

            CrossCtxEvtManager.PubEvt(EventsFromScripts.ChooseAreaEnd, null);
            Log.Info("LevelScreen: area confirmed");
        });
        Log.Info("LevelScreen: offers the tapped area");
    }

    private static Button Finish(Transform s) => LevelWidgets.Button(s, FinishName, "Finish", new Vector2(250f, -380f), new Vector2(200f, 80f), LevelWidgets.Action, static () => CrossCtxEvtManager.PubEvt(EventsFromScripts.FinishClicked, null));

    private static Button Undo(Transform s) => LevelWidgets.Button(s, UndoName, "Undo", new Vector2(-250f, -380f), new Vector2(200f, 80f), LevelWidgets.Quiet, static () => CrossCtxEvtManager.PubEvt(EventsFromScripts.UndoClicked, null));

    // Between Undo and Finish: the level points at the bottle whose dip comes closest to the colour asked for.
    private static Button ColourTip(Transform s) => LevelWidgets.Button(s, ColourTipName, "Tip", new Vector2(0f, -380f), new Vector2(200f, 80f), LevelWidgets.Quiet, static () =>
    {
        CrossCtxEvtManager.PubEvt(EventsFromScripts.UseBonusColorTips, null);
        Log.Info("LevelScreen: colour tip");
    });

    private static void ShowList(object? payload)
    {
        if (payload is not string text || !int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) || !Enum.IsDefined(typeof(EItemType), number))
        {
            Warn(EventsToScripts.ShowUIList + ": the payload names no list; nothing changes");
            return;
        }

        var kind = (EItemType)number;
        if (kind == EItemType.KNone)
        {
            CloseList();
            ResultFrames.CloseList();
            return;
        }

        // The frames are asked for on the result, where the picture wears each one picked.
        if (kind == EItemType.Frame && ResultFrames.ShowList())
        {
            return;
        }

        if (Items(kind) is not { } items)
        {
            Warn(EventsToScripts.ShowUIList + ": no list is shown for " + kind);
            return;
        }

        if (!screen.IsAlive())
        {
            return;
        }

        CloseList();
        listKind = kind;
        if (kind == EItemType.DiamondColor)
        {
            diamondColour = 0;
            shownDiamondsLeft = string.Empty;
        }

        Log.Info("LevelScreen: shows " + kind + ", " + items.Count.ToString(CultureInfo.InvariantCulture) + " items");
        list = LevelWidgets.ListPlace(screen!.Transform, ListName);
        var count = items.Count;
        var step = Math.Min(120f, 730f / count);
        var side = step - 12f;
        for (var i = 0; i < items.Count; i++)
        {
            var (item, preview, colour) = items[i];
            var x = (-step * (count - 1) / 2f) + (i * step);
            var label = kind == EItemType.Color && item.index == i && item.value is { } v && Doodles.Contains(v) ? DoodleLabel
                : kind == EItemType.DiamondColor ? DiamondsLeftText(i)
                : string.Empty;
            var button = LevelWidgets.Button(list.Transform, ItemPrefix + i.ToString(CultureInfo.InvariantCulture), label, new Vector2(x, 0f), new Vector2(side, side), colour ?? Gouache.Engine.Mathematics.ColorF.White, () =>
            {
                if (item.itemtype == EItemType.DiamondColor)
                {
                    diamondColour = item.index;
                    lastCount = null;
                }

                CrossCtxEvtManager.PubEvt(EventsFromScripts.ItemSelected, item);
                Log.Info("LevelScreen: picked " + item.itemtype + " " + (item.value ?? (item.id != 0 ? item.id.ToString(CultureInfo.InvariantCulture) : "index " + item.index.ToString(CultureInfo.InvariantCulture))));
            });
            if (preview is not null)
            {
                var picture = LevelWidgets.Box(button.Transform, "Preview", Vector2.Zero, new Vector2(side - 8f, side - 8f));
                var image = picture.AddComponent<Image>();
                image.sprite = preview;
                image.raycastTarget = false;
            }
        }
    }

    /// <summary>
    /// The items of a list, each with what the listener reads, a preview and a face colour; none for a list not
    /// shown. A decoration colour list is drawn anew by asking, as its steps expect of every opening.
    /// </summary>
    public static List<(ItemData Item, Sprite? Preview, Gouache.Engine.Mathematics.ColorF? Colour)>? Items(EItemType kind)
    {
        switch (kind)
        {
            case EItemType.LineStyle:
                var line = level?.LineName ?? string.Empty;
                return [.. Enumerable.Range(1, LineStyles).Select(n => (
                    new ItemData { id = 10000 + n, itemtype = EItemType.LineStyle, count = 2 },
                    LevelWidgets.Resource(line, line + "_1_" + n.ToString(CultureInfo.InvariantCulture) + "_line"),
                    (Gouache.Engine.Mathematics.ColorF?)Gouache.Engine.Mathematics.ColorF.White))];
            case EItemType.NeonColor:
                return Swatches(kind, NeonPalette);
            case EItemType.Color when DrawChoices() is { } drawn:
                return drawn;
            case EItemType.ParticleColor when LevelLists.PowderColours() is { } powders:
                return powders;
            case EItemType.Color:
            case EItemType.SprayColor:
            case EItemType.ParticleColor:
                return Swatches(kind, Palette);
            case EItemType.NeonBgTex:
                return Backgrounds();
            case EItemType.AbsorbDrawColor:
                return LevelLists.AbsorbColours();
            case EItemType.MetaPaintingColor:
            case EItemType.MetaParticleColor:
                return LevelLists.MetaColours(kind);
            case EItemType.MetaBrushTexture:
                return LevelLists.Brushes();
            case EItemType.MetaStickerTexture:
                return LevelLists.Stickers();
            case EItemType.DiamondColor:
                return LevelLists.DiamondColours();
            default:
                return null;
        }
    }

    // A colour list opened for a picture's colour entry offers that entry's own draw choices, which the level reads back
    // by their place in the list; the value still names the colour (or the doodle's material) for levels that read it.
    private static List<(ItemData, Sprite?, Gouache.Engine.Mathematics.ColorF?)>? DrawChoices()
    {
        if (GM.Instance?.curColour.OrNull()?.SceneObject.GetComponent<AreaColorConfiger>() is not { } configer)
        {
            return null;
        }

        var doodle = Doodles.FirstOrDefault(static name => AssetBundleManager.GetResPath(DoodleBundle, name).Length > 0);
        var entries = configer.GetDrawColors(doodle is null ? 0 : 1);
        OfferGradient(configer, entries);
        var choices = new List<(ItemData, Sprite?, Gouache.Engine.Mathematics.ColorF?)>();
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            var brush = entry.item >= 1;
            var face = brush || entry.colors.Count == 0 ? Gouache.Engine.Mathematics.ColorF.White : entry.colors[0];
            var value = brush ? doodle : string.Join("-", entry.colors.Select(static c => "#" + Gouache.Engine.Mathematics.HtmlColor.ToHtmlRGB(c)));
            choices.Add((new ItemData { id = i + 1, itemtype = EItemType.Color, index = i, value = value }, entry.IsGradient ? entry.icon : null, face));
        }

        Log.Info("LevelScreen: colours of " + configer.SceneObject.Name + ": " + string.Join(" ", choices.Select(static c => c.Item1.value)));
        return choices.Count > 0 ? choices : null;
    }

    // The colour configuration's gradient takes the list's last plain place that is not the recommended colour, through
    // a palette, so the list's own rebuild puts the plain colour back and the next opening offers the same gradient.
    private static void OfferGradient(AreaColorConfiger configer, List<CfgColor> entries)
    {
        if (ConfigMgr.Instance?.m_lstGradientColors is not [var gradient, ..])
        {
            return;
        }

        var palette = new PaletteColour { name = GradientPalette };
        var place = entries.FindLastIndex(static e => e.item <= 0 && !e.IsGradient && !e.IsRecommand);
        foreach (var entry in entries.Where(static e => e.IsPalette || (e.item <= 0 && !e.IsGradient)))
        {
            palette.colors.Add(ReferenceEquals(entry, entries.ElementAtOrDefault(place))
                ? new CfgColor { colors = [.. gradient.colors], icon = gradient.icon, IsPalette = true }
                : new CfgColor { colors = [.. entry.colors], icon = entry.icon, item = entry.item, IsPalette = entry.IsPalette });
        }

        if (place >= 0)
        {
            configer.SetDrawPalette(palette);
        }
    }

    // The area spray's backgrounds the content holds, "bg_001" on, each shown as itself; none held, no list.
    private static List<(ItemData, Sprite?, Gouache.Engine.Mathematics.ColorF?)>? Backgrounds()
    {
        var found = new List<(ItemData, Sprite?, Gouache.Engine.Mathematics.ColorF?)>();
        for (var n = 1; n <= MostBackgrounds; n++)
        {
            var name = "bg_" + n.ToString("000", CultureInfo.InvariantCulture);
            if (LevelWidgets.Resource(BackgroundFolder, name) is { } sprite)
            {
                found.Add((new ItemData { id = n, itemtype = EItemType.NeonBgTex, value = name }, sprite, Gouache.Engine.Mathematics.ColorF.White));
            }
        }

        return found.Count > 0 ? found : null;
    }

    private static List<(ItemData, Sprite?, Gouache.Engine.Mathematics.ColorF?)> Swatches(EItemType kind, IReadOnlyList<string> colours) =>
        [.. colours.Select((hex, i) => (new ItemData { id = i + 1, itemtype = kind, value = hex }, (Sprite?)null, (Gouache.Engine.Mathematics.ColorF?)Hex(hex)))];

    private static Gouache.Engine.Mathematics.ColorF Hex(string hex)
    {
        var v = int.Parse(hex.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return new Gouache.Engine.Mathematics.ColorF(((v >> 16) & 255) / 255f, ((v >> 8) & 255) / 255f, (v & 255) / 255f, 1f);
    }

    // Loaded as the levels load the same pictures (sprites): a resource asked for as two kinds is refused the second time.

    private static string DiamondsLeftText(int colour) =>
        colour < diamondsLeft.Count ? diamondsLeft[colour].ToString(CultureInfo.InvariantCulture) + " left" : string.Empty;

    // The counts sit on the colour swatches, so the player sees what each colour still needs.
    private static void ShowDiamondsLeft()
    {
        if (!list.IsAlive() || listKind != EItemType.DiamondColor)
        {
            return;
        }

        for (var i = 0; i < list!.Transform.ChildCount; i++)
        {
            if (list.Transform.GetChild(i).Find("Label")?.SceneObject.GetComponent<Text>() is { } label)
            {
                label.text = DiamondsLeftText(i);
            }
        }

        var counts = string.Join(" ", diamondsLeft.Select(static n => n.ToString(CultureInfo.InvariantCulture)));
        if (counts != shownDiamondsLeft)
        {
            shownDiamondsLeft = counts;
            Log.Info("LevelScreen: diamonds left " + counts);
        }
    }

    private static void ShowPenShapes(object? payload)
    {
        if (payload is not bool shown)
        {
            Warn(EventsToScripts.ShowDiamonPenType + ": the payload is not a bool; nothing changes");
            return;
        }

        if (!screen.IsAlive())
        {
            return;
        }

        if (screen!.Transform.Find(PenShapesName)?.SceneObject is { } old)
        {
            World.Current!.Destroy(old);
        }

        if (!shown)
        {
            return;
        }

        // A row under the progress strip, clear of the small area the pen is dragged over.
        var row = LevelWidgets.Box(screen.Transform, PenShapesName, new Vector2(0f, 505f), new Vector2(720f, 100f), LevelWidgets.Panel);
        for (var n = 1; n <= PenShapes.Count; n++)
        {
            var type = n;
            LevelWidgets.Button(row.Transform, PenShapePrefix + n.ToString(CultureInfo.InvariantCulture), PenShapes[n - 1], new Vector2((n - 2) * 236f, 0f), new Vector2(224f, 80f), LevelWidgets.Quiet, () =>
            {
                CrossCtxEvtManager.PubEvt(EventsFromScripts.DiamonPenType, type);
                Log.Info("LevelScreen: pen shape " + PenShapes[type - 1]);
            });
        }

        Log.Info("LevelScreen: shows the pen shapes");
    }

    private static void CloseList()
    {
        if (list.IsAlive())
        {
            World.Current!.Destroy(list!);
        }

        list = null;
    }

    private static void AskToLeave()
    {
        if (!screen.IsAlive() || confirm.IsAlive() || result.IsAlive())
        {
            return;
        }

        confirm = LevelWidgets.Box(screen!.Transform, "Confirm", Vector2.Zero, new Vector2(600f, 320f), LevelWidgets.Panel);
        var question = LevelWidgets.Box(confirm.Transform, "Question", new Vector2(0f, 70f), new Vector2(560f, 100f));
        LevelWidgets.Label(question, "Leave this picture?", 40, LevelWidgets.Ink);
        LevelWidgets.Button(confirm.Transform, LeaveName, "Leave", new Vector2(-140f, -70f), new Vector2(240f, 100f), LevelWidgets.Action, GoHome);
        LevelWidgets.Button(confirm.Transform, StayName, "Stay", new Vector2(140f, -70f), new Vector2(240f, 100f), LevelWidgets.Quiet, CloseConfirm);
        Log.Info("LevelScreen: asks to leave");
    }

    private static void CloseConfirm()
    {
        if (confirm.IsAlive())
        {
            World.Current!.Destroy(confirm!);
        }

        confirm = null;
    }

    /// <summary>
    /// A key moment of the level: its finished picture with a word of praise and confetti, for a moment; the level
    /// hears its answer as it goes. It takes no presses, so a level that goes on after it is not held up.
    /// </summary>
    public static void ShowFinishMoment()
    {
        if (!screen.IsAlive() || moment.IsAlive() || level is not { } l)
        {
            CrossCtxEvtManager.PubEvt(EventsFromScripts.GetKeyFinish, null);
            return;
        }

        LevelHints.HideHint();
        moment = FinishMoment.Show(screen!.Transform, l);
        var shown = moment;
        Log.Info("LevelScreen: finish moment of " + l.Scene);
        Tween.DelayedCall(FinishMomentSeconds, () =>
        {
            if (shown.IsAlive())
            {
                World.Current!.Destroy(shown);
            }

            CrossCtxEvtManager.PubEvt(EventsFromScripts.GetKeyFinish, null);
        });
    }

    /// <summary>The level's end: its card is ticked, the finished picture shows, and the way on or home.</summary>
    public static void ShowResult()
    {
        if (!screen.IsAlive() || result.IsAlive() || level is not { } l)
        {
            return;
        }

        PictureProgress.MarkDone(l);
        CloseList();
        CloseConfirm();
        result = Picture(screen!.Transform, ResultName, l, "Finished!", raycast: true);
        LevelWidgets.Button(result.Transform, NextName, "Next", new Vector2(-150f, -360f), new Vector2(260f, 110f), LevelWidgets.Action, GoNext);
        LevelWidgets.Button(result.Transform, HomeName, "Home", new Vector2(150f, -360f), new Vector2(260f, 110f), LevelWidgets.Quiet, GoHome);
        Log.Info("LevelScreen: finished " + l.Scene);
        if (result.Transform.Find("Picture") is { } picture)
        {
            ResultReward.Pay(result.Transform, picture);
            ResultFrames.Offer(result.Transform, picture);
        }

        // The frame chooser offers its own keep button; the level's Finish would only show through the result.
        if (screen.Transform.Find(FinishName)?.SceneObject is { } levelFinish)
        {
            levelFinish.SetActive(false);
        }
    }

    private static SceneObject Picture(Transform parent, string name, SampleLevel l, string words, bool raycast)
    {
        var panel = LevelWidgets.Box(parent, name, Vector2.Zero, new Vector2(750f, 1334f), LevelWidgets.Panel);
        panel.GetComponent<Image>()!.raycastTarget = raycast;
        var title = LevelWidgets.Box(panel.Transform, "Title", new Vector2(0f, 420f), new Vector2(700f, 120f));
        LevelWidgets.Label(title, words, 64, LevelWidgets.Ink);
        // The player's own painting as this play left it (the colour mixing's own pattern), else the built picture:
        // whole, in the frame's square.
        var painted = PaintedPicture.ForResult(l);

        // A level that asked for the next level saved its photo for the gallery: that is what it finished.
        var sprite = (ResultReward.Earned ? PaintedPicture.Photo(l) : null) ?? FinishedPattern(l) ?? painted;
        var frame = LevelWidgets.Box(panel.Transform, "Picture", new Vector2(0f, 40f), sprite is null ? new Vector2(ResultSide, ResultSide) : FinishMoment.Fit(sprite, ResultSide));
        var image = frame.AddComponent<Image>();
        image.raycastTarget = false;
        image.sprite = sprite;
        if (image.sprite is null)
        {
            image.color = LevelWidgets.Panel;
        }

        return panel;
    }

    // The colour-mixing level paints a pattern on its own paper, not its line picture: what it kept is what was finished.
    private static Sprite? FinishedPattern(SampleLevel l) =>
        l.PlayType == EPlayType.Absorb && GM.Instance?.PartternTexture is { } pattern && pattern.IsAlive() ? Sprite.FromTexture(pattern) : null;

    internal static void GoNext()
    {
        MissionReports.Finished();
        Prefs.SetInt(GM.CurIdKey, GM.Instance?.GetCurId() + 1 ?? 1);
        CrossCtxEvtManager.PubEvt(EventsFromScripts.StepGoOn, null);
        Close();
        LevelEntry.Enter(PictureProgress.Next());
    }

    internal static void GoHome()
    {
        var scene = level?.Scene;
        Close();
        LevelEntry.Left();
        if (scene is not null)
        {
            LoadingManager.Instance?.UnloadSceneByName(scene);
        }

        if (HomeWindow.Open() is { } home)
        {
            HomeBadge.Load(home.SceneObject);
        }

        Log.Info("LevelScreen: home");
    }

    internal static void Warn(string message)
    {
        if (Warned.Add(message))
        {
            Log.Warn("LevelScreen: " + message);
        }
    }
}
