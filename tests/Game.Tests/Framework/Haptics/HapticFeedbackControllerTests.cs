/*
 * Checks when HapticFeedbackController lets a haptic through: its minimum interval, the advert
 * pause, the player's saved switch and the presence of an instance. Triggers are static calls that
 * act through the latest controller, so tests create one with Controller first, unless its absence
 * is the point. Results are read from the world's haptics record, and time moves only when the
 * world is stepped.
 */
using Drel;
using Gouache.Engine.Haptics;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Tests.Framework.Haptics;

public sealed class HapticFeedbackControllerTests : IDisposable
{
    private readonly FrameworkWorld fw = new();

    public void Dispose() => fw.Dispose();

    /// <summary>
    /// Counts haptics that reached the device layer, which is how a suppressed trigger becomes
    /// visible.
    /// </summary>
    private long Played => fw.World.Haptics.PlayedCount;

    [Fact]
    public void Haptics_closer_than_a_tenth_of_a_second_play_once_unless_forced()
    {
        Controller();

        HapticFeedbackController.TriggerHaptics(HapticKind.LightImpact);
        // At 0.05 s the second light impact falls inside the 0.1 s interval and is dropped. The
        // forced one ignores the interval, and after a further 0.11 s an unforced one plays again.
        fw.World.Step(0.05f);
        HapticFeedbackController.TriggerHaptics(HapticKind.LightImpact);
        Assert.Equal(1, Played);

        HapticFeedbackController.TriggerHaptics(HapticKind.HeavyImpact, force: true);
        Assert.Equal(2, Played);

        fw.World.Step(0.11f);
        HapticFeedbackController.TriggerHaptics(HapticKind.Success);
        Assert.Equal([HapticKind.LightImpact, HapticKind.HeavyImpact, HapticKind.Success], fw.World.Haptics.Played);
    }

    [Fact]
    public void An_advert_pause_stops_even_forced_haptics_until_it_ends()
    {
        Controller();

        OvoCore.RaisePauseGameMusic(true);
        // Force overrides the interval but not the pause.
        HapticFeedbackController.TriggerHaptics(HapticKind.Selection, force: true);
        Assert.Equal(0, Played);

        OvoCore.RaisePauseGameMusic(false);
        HapticFeedbackController.TriggerHaptics(HapticKind.Selection);
        Assert.Equal(1, Played);
    }

    [Fact]
    public void A_first_run_starts_switched_on_and_the_players_choice_is_saved()
    {
        var controller = Controller();
        Assert.True(HapticFeedbackController.IsHapticsEnabled);
        var changes = new List<bool>();
        HapticFeedbackController.OnHapticsEnabledChanged += changes.Add;

        HapticFeedbackController.ToggleHaptics();
        // The switch also outranks force, so nothing plays after the toggle.
        HapticFeedbackController.TriggerHaptics(HapticKind.Selection, force: true);

        Assert.False(controller._currentlyActive);
        // The fallback is 1, so reading 0 proves that the choice was really written.
        Assert.Equal(0, fw.World.Prefs.GetInt("HapticsEnabled", 1));
        Assert.Equal([false], changes);
        Assert.Equal(0, Played);

        // A new controller in the same world has to pick up the saved choice instead of the
        // first-run default.
        fw.World.Destroy(controller.SceneObject);
        fw.Step();
        Controller();
        Assert.False(HapticFeedbackController.IsHapticsEnabled);
    }

    [Fact]
    public void Without_an_instance_nothing_plays_and_a_destroyed_one_stops_listening()
    {
        HapticFeedbackController.TriggerHaptics(HapticKind.Selection, force: true);
        Assert.Equal(0, Played);

        var controller = Controller();
        fw.World.Destroy(controller);
        fw.Step();
        // The pause is raised after the controller is gone. Its flag staying false shows that it
        // no longer listens to the event.
        OvoCore.RaisePauseGameMusic(true);

        Assert.Null(HapticFeedbackController.Instance);
        Assert.False(controller._hapticsPaused);
    }

    [Fact]
    public void The_latest_copy_is_the_instance_and_it_survives_scene_loads()
    {
        Controller();
        var later = Controller();

        Assert.Same(later, HapticFeedbackController.Instance);
        Assert.Same(fw.World.Scenes.KeptScene, later.SceneObject.Scene);

        fw.Step(3);
        // The timer keeps counting down past zero when no haptic resets it, so a negative value
        // means ready.
        Assert.True(later._hapticTimer < 0f);
    }

    [Fact]
    public void The_second_front_and_the_icon_switch_do_nothing()
    {
        TapticMgr.Notification(NotificationFeedback.Error);
        TapticMgr.Impact(ImpactFeedback.Heavy);
        TapticMgr.Selection();
        DynamicAppIcon.SetIcon("AppIcon-test");
        DynamicAppIcon.SetIcon(string.Empty);

        // These calls complete without playing anything, and IsSupport returns false to match.
        Assert.False(TapticMgr.IsSupport());
        Assert.Equal(0, Played);
    }

    private HapticFeedbackController Controller()
    {
        var controller = new SceneObject(fw.World, "Haptics").AddComponent<HapticFeedbackController>();
        // One frame runs after the component is added, before a test uses the controller.
        fw.Step();
        return controller;
    }
}
