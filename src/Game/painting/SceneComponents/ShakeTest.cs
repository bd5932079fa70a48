/*
 * Wires a panel of haptic test buttons when the component starts. Buttons pairs a tap button and a
 * hold button with each haptic kind, and OnStart walks those rows: taps get a click listener, hold
 * buttons go through SetLongPressButton. Both routes end in TriggerHaptics, which plays the kind
 * through SoundMgrExtends.
 */
using Drel;
using Gouache.Engine.Haptics;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;

namespace Gouache.Game.Painting;

/// <summary>A panel of buttons that play each haptic kind once, or repeatedly while held.</summary>
public class ShakeTest : Component
{
    /// <summary>The hold buttons repeat this often, after holding this long.</summary>
    public const float RepeatSeconds = 0.1f;

    public Button? bgBtnClose;
    public Button? cBtnSuccess;
    public Button? pBtnSuccess;
    public Button? cBtnFailure;
    public Button? pBtnFailure;
    public Button? cBtnSelection;
    public Button? pBtnSelection;
    public Button? cBtnWarning;
    public Button? pBtnWarning;
    public Button? cBtnLightImpact;
    public Button? pBtnLightImpact;
    public Button? cBtnMediumImpact;
    public Button? pBtnMediumImpact;
    public Button? cBtnHeavyImpact;
    public Button? pBtnHeavyImpact;

    public void TriggerHaptics(HapticKind kind) => SoundMgrExtends.PlayWithShake(kind, false);

    public void SetLongPressButton(Button? button, HapticKind kind)
    {
        if (button is null)
        {
            return;
        }

        // Reuses a long-touch component already on the button, so a second call reconfigures it
        // and does not stack another.
        var hold = button.GetComponent<QvLongTouchButton>() ?? button.SceneObject.AddComponent<QvLongTouchButton>();
        hold.longPressTime = RepeatSeconds;
        hold.pressInterval = RepeatSeconds;
        hold.m_startLongPressTime = RepeatSeconds;
        // Assignment replaces the earlier handler, so the latest kind set for a button wins.
        hold.onLongClickExectuteHandler = _ => TriggerHaptics(kind);
    }

    protected override void OnStart()
    {
        bgBtnClose?.onClick.AddListener(() => SceneObject.SetActive(false));
        // The loop variables are new for each row, so each click listener keeps its own kind.
        // Unassigned buttons are skipped.
        foreach (var (tap, hold, kind) in Buttons())
        {
            tap?.onClick.AddListener(() => TriggerHaptics(kind));
            SetLongPressButton(hold, kind);
        }
    }

    /// <summary>
    /// A new haptic kind needs a row here as well as its two button fields.
    /// </summary>
    private (Button? Tap, Button? Hold, HapticKind Kind)[] Buttons() =>
    [
        (cBtnSuccess, pBtnSuccess, HapticKind.Success),
        (cBtnFailure, pBtnFailure, HapticKind.Failure),
        (cBtnSelection, pBtnSelection, HapticKind.Selection),
        (cBtnWarning, pBtnWarning, HapticKind.Warning),
        (cBtnLightImpact, pBtnLightImpact, HapticKind.LightImpact),
        (cBtnMediumImpact, pBtnMediumImpact, HapticKind.MediumImpact),
        (cBtnHeavyImpact, pBtnHeavyImpact, HapticKind.HeavyImpact),
    ];
}
