/*
 * Static calls reach the live component through Instance, which OnCreate sets and OnDestroyed
 * clears. The on/off choice is read from Prefs at creation and written back by each toggle, while
 * OvoCore's music-pause event drives a separate, unsaved pause flag. OnUpdate runs down the delay
 * that TriggerHaptics starts with each play.
 */
using Gouache.Engine;
using Gouache.Engine.Haptics;
using Gouache.Engine.Scenes;

namespace Drel;

/// <summary>
/// The gate in front of the haptics: nothing plays while the player switched haptics off, while an advert
/// pauses them, or within 0.1 s of the last one unless forced. The latest copy is the instance.
/// </summary>
public sealed class HapticFeedbackController : Component
{
    public static readonly float _hapticMinimumDelay = 0.1f;

    public static readonly string _hapticsEnabledPrefsString = "HapticsEnabled";

    /// <summary>
    /// Seconds until an unforced play may pass; it keeps falling below zero, so only its sign
    /// matters.
    /// </summary>
    public float _hapticTimer;
    public bool _currentlyActive;
    public bool _hapticsPaused;
    public List<HapticKind>? _pendingHapticTypes;
    public List<float>? _pendingHapticTimers;

    private static readonly Ambient<HapticFeedbackController?> s_instanceAmbient = new(static () => default);
    private static HapticFeedbackController? s_instance { get => s_instanceAmbient.Value; set => s_instanceAmbient.Value = value; }

    private static readonly Ambient<Action<bool>?> OnHapticsEnabledChangedAmbient = new(static () => null);

    public static event Action<bool>? OnHapticsEnabledChanged
    {
        add => OnHapticsEnabledChangedAmbient.Value += value;
        remove => OnHapticsEnabledChangedAmbient.Value -= value;
    }

    public static HapticFeedbackController? Instance => s_instance is { IsDestroyed: false } live ? live : null;

    public static bool IsHapticsEnabled => Instance?._currentlyActive ?? false;

    public static void TriggerHaptics(HapticKind type, bool force = false)
    {
        if (Instance is not { } controller || controller._hapticsPaused || !controller._currentlyActive)
        {
            return;
        }

        // Force skips this delay alone, not the pause or the switch above. After a play sets 0.1,
        // a call 0.06 s later finds 0.04 left and is dropped; one 0.12 s later finds a negative
        // value and plays.
        if (controller._hapticTimer > 0f && !force)
        {
            return;
        }

        controller.World.Haptics.Play(type);
        controller._hapticTimer = _hapticMinimumDelay;
    }

    public static void ToggleHaptics() => ToggleHaptics(!IsHapticsEnabled);

    /// <summary>Switches haptics and saves the choice; without an instance only the saved choice changes.</summary>
    public static void ToggleHaptics(bool isOn)
    {
        if (Instance is { } controller)
        {
            controller._currentlyActive = isOn;
        }

        Prefs.SetInt(_hapticsEnabledPrefsString, isOn ? 1 : 0);
        // Raised after the save, so handlers reading Prefs see the new choice, and raised even
        // when the value did not change.
        OnHapticsEnabledChangedAmbient.Value?.Invoke(isOn);
    }

    public void PauseHapticsDuringAds(bool shouldPause) => _hapticsPaused = shouldPause;

    internal static void ResetForTests()
    {
        s_instance = null;
        OnHapticsEnabledChangedAmbient.Value = null;
    }

    protected override void OnCreate()
    {
        World.KeepAcrossLoads(SceneObject.Transform.Root.SceneObject);
        s_instance = this;
        // With nothing saved yet, haptics start switched on.
        _currentlyActive = Prefs.GetInt(_hapticsEnabledPrefsString, 1) == 1;
        OvoCore.PauseGameMusicEvent += PauseHapticsDuringAds;
    }

    protected override void OnStart()
    {
        _pendingHapticTypes = new List<HapticKind>();
        _pendingHapticTimers = new List<float>();
    }

    protected override void OnUpdate() => _hapticTimer -= World.Clock.DeltaTime;

    protected override void OnDestroyed()
    {
        // The static event would otherwise keep this destroyed component referenced and go on
        // calling it.
        OvoCore.PauseGameMusicEvent -= PauseHapticsDuringAds;
        // A newer copy may already have taken the slot, and destroying an older one must not clear
        // it.
        if (ReferenceEquals(s_instance, this))
        {
            s_instance = null;
        }
    }
}
