using System.Globalization;
using System.Numerics;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tweening;
using Gouache.Engine.Ui;
using Gouache.Game.Data.Records;
using Gouache.Game.Data.Level;

namespace Game;

/// <summary>
/// The level's show and hide notices on the level screen: Finish drawing the eye, Back shown or hidden, the
/// progress strip's parts, and the hint lines and the tap marker of the mini-games. None of them takes presses.
/// </summary>
public static class LevelNotices
{
    public const string UndoTipName = "UndoTip";
    public const string AbsorbTipName = "AbsorbTip";
    public const string BlendTipName = "BlendTip";
    public const string BonusTipName = "BonusTip";
    public const string FingerName = "BonusFinger";

    // The pick hints by their number: the first as the tutorial starts, the others after each area it fills.
    public static readonly IReadOnlyList<string> AbsorbTips =
    [
        "Press the picture to pick up a colour",
        "Now pick the next colour",
        "Pick another colour",
        "One more colour to pick",
    ];

    public const string BlendWords = "Stir to blend the colours";
    public const string BonusWords = "Mix the bottles to match the colour";

    private const float PulseSeconds = 1.2f;
    private const float PulseReach = 0.07f;
    private const float FingerSide = 48f;

    // Between the tutorial's hint line and the picture, so no hint covers what the player presses; the undo hint
    // just under Undo, over the list's top margin at most.
    private static readonly Vector2 TipPlace = new(0f, 470f);
    private static readonly Vector2 TipSize = new(620f, 56f);
    private static readonly Vector2 UndoTipPlace = new(-170f, -452f);
    private static readonly Vector2 UndoTipSize = new(400f, 44f);

    /// <summary>"showFinishAnimator": Finish pulses gently until false, or until it goes.</summary>
    public static void FinishAnimator(Transform? screen, object? payload)
    {
        if (payload is not bool on)
        {
            LevelScreen.Warn(EventsToScripts.ShowFinishAnimator + ": the payload is not a bool; nothing changes");
            return;
        }

        if (screen?.Find(LevelScreen.FinishName) is not { } finish)
        {
            return;
        }

        StopPulse(finish);
        if (!on)
        {
            return;
        }

        Tween.Float(0f, MathF.Tau, PulseSeconds, t => finish.LocalScale = new Vector3(1f + (PulseReach * MathF.Sin(t))))
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart).SetTarget(finish);
        Log.Info("LevelScreen: Finish pulses");
    }

    /// <summary>Finish back at rest: it went, or the level no longer points at it.</summary>
    public static void StopPulse(Transform finish)
    {
        if (Tween.KillTweensOf(finish) > 0)
        {
            Log.Info("LevelScreen: Finish rests");
        }

        finish.LocalScale = Vector3.One;
    }

    /// <summary>The screen is going: its moving parts stop first, so no tween outlives what it moves.</summary>
    public static void Close(Transform screen)
    {
        if (screen.Find(LevelScreen.FinishName) is { } finish)
        {
            Tween.KillTweensOf(finish);
        }

        Hide(screen, FingerName);
    }

    /// <summary>"showUndoTutorial": a hint line under Undo while the level points at it.</summary>
    public static void UndoTutorial(Transform? screen, object? payload) =>
        Line(screen, payload, EventsToScripts.ShowUndoTutorial, UndoTipName, LevelHints.Words(EnumTutorialType.kUndo), UndoTipPlace, UndoTipSize);

    /// <summary>"showBack" / "showBackOnly": Back shown or hidden; Esc still asks to leave either way.</summary>
    public static void Back(Transform? screen, object? payload, string evt)
    {
        if (payload is not bool shown)
        {
            LevelScreen.Warn(evt + ": the payload is not a bool; nothing changes");
            return;
        }

        if (screen?.Find(LevelScreen.BackName)?.SceneObject is { } back && back.ActiveSelf != shown)
        {
            back.SetActive(shown);
            Log.Info("LevelScreen: Back " + (shown ? "shown" : "hidden"));
        }
    }

    /// <summary>"absorbShowTips": the pick hint of that number, 0 hides it.</summary>
    public static void AbsorbTip(Transform? screen, object? payload)
    {
        if (payload is not int number || number < 0 || number > AbsorbTips.Count)
        {
            LevelScreen.Warn(EventsToScripts.AbsorbShowTips + ": the payload is not a number from 0 to " + AbsorbTips.Count.ToString(CultureInfo.InvariantCulture) + "; nothing changes");
            return;
        }

        Show(screen, AbsorbTipName, number > 0 ? AbsorbTips[number - 1] : null, TipPlace, TipSize);
    }

    public static void BlendTip(Transform? screen, object? payload) =>
        Line(screen, payload, EventsToScripts.ShowAbsorbBlendTips, BlendTipName, BlendWords, TipPlace, TipSize);

    /// <summary>"showBonusTip": the mixing hint; hidden, the tap marker goes with it.</summary>
    public static void BonusTip(Transform? screen, object? payload)
    {
        Line(screen, payload, EventsToScripts.ShowBonusTip, BonusTipName, BonusWords, TipPlace, TipSize);
        if (payload is false)
        {
            Show(screen, FingerName, null, Vector2.Zero, Vector2.Zero);
        }
    }

    /// <summary>"showBonusFingerClick": a small ring where the level's finger points, seen through its main camera.</summary>
    public static void Finger(Transform? screen, object? payload)
    {
        if (payload is not Vector3 world)
        {
            LevelScreen.Warn(EventsToScripts.ShowBonusFingerClick + ": the payload is not a position; nothing changes");
            return;
        }

        if (screen is null || World.Current is not { } w || Camera.FindMain(w) is not { } camera || screen.SceneObject.GetComponent<UiRect>() is not { } rect)
        {
            return;
        }

        var point = camera.WorldToScreenPoint(world);
        var canvas = screen.SceneObject.GetComponentInParent<Canvas>();
        var ui = canvas is null || canvas.RenderMode == CanvasRenderMode.Overlay ? null : canvas.EventCamera;
        var seen = camera.PixelRect;
        if (point.Z <= 0f || point.X < seen.X || point.X > seen.XMax || point.Y < seen.Y || point.Y > seen.YMax || !rect.ScreenPointToLocalPoint(new Vector2(point.X, point.Y), ui, out var local))
        {
            LevelScreen.Warn(EventsToScripts.ShowBonusFingerClick + ": the position is not in view; nothing is shown");
            return;
        }

        Hide(screen, FingerName);
        var ring = LevelWidgets.Box(screen, FingerName, local, new Vector2(FingerSide, FingerSide), LevelWidgets.Action);
        ring.GetComponent<Image>()!.raycastTarget = false;
        var dot = LevelWidgets.Box(ring.Transform, "Dot", Vector2.Zero, new Vector2(FingerSide * 0.4f, FingerSide * 0.4f), LevelWidgets.Light);
        dot.GetComponent<Image>()!.raycastTarget = false;
        var t = ring.Transform;
        Tween.Float(0f, MathF.Tau, PulseSeconds, a => t.LocalScale = new Vector3(1f + (0.15f * MathF.Sin(a))))
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart).SetTarget(t);
        Log.Info("LevelScreen: finger at " + local.X.ToString("0", CultureInfo.InvariantCulture) + "," + local.Y.ToString("0", CultureInfo.InvariantCulture));
    }

    private static void Line(Transform? screen, object? payload, string evt, string name, string words, Vector2 place, Vector2 size)
    {
        if (payload is not bool shown)
        {
            LevelScreen.Warn(evt + ": the payload is not a bool; nothing changes");
            return;
        }

        Show(screen, name, shown ? words : null, place, size);
    }

    // Null words hide the line; a line shown anew replaces the one there.
    private static void Show(Transform? screen, string name, string? words, Vector2 place, Vector2 size)
    {
        if (screen is null)
        {
            return;
        }

        var had = Hide(screen, name);
        if (words is null)
        {
            if (had)
            {
                Log.Info("LevelScreen: hides " + name);
            }

            return;
        }

        var line = LevelWidgets.Box(screen, name, place, size, LevelWidgets.Panel);
        line.GetComponent<Image>()!.raycastTarget = false;
        LevelWidgets.Label(line, words, 26, LevelWidgets.Ink);
        Log.Info("LevelScreen: shows " + name + ": " + words);
    }

    private static bool Hide(Transform screen, string name)
    {
        if (screen.Find(name)?.SceneObject is not { } shown)
        {
            return false;
        }

        // Renamed first: a line shown again in the same frame must not find the one going away.
        Tween.KillTweensOf(shown.Transform);
        shown.Name = name + "_gone";
        World.Current!.Destroy(shown);
        return true;
    }
}
