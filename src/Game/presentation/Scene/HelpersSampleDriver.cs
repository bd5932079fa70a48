/*
 * Wires a sample scene's buttons and collision callback to the helper components, so each helper
 * can be tried by hand. The scene-callable methods tolerate missing references: some skip the
 * missing part and still log, while Fire, Explode and OpenBackPanel log only when they had
 * something to act on. OnStart turns sound on, starts the music and subscribes to group changes,
 * which lead back into OpenBackPanel. A click on the panel's free button therefore refreshes the
 * panel through that event, and OnDestroyed ends the subscription.
 */
using System.Numerics;
using Gouache.Engine.Haptics;
using Gouache.Engine.Physics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Publisher;

namespace Drel;

/// <summary>
/// Stands in for the scripts' screen of the "scene_helpers" sample: switches sound effects on as start-up does,
/// and gives its buttons what the scripts would do with the helpers (shake, sounds, vibration, launch, explosion,
/// the back-button panel) and the slide probe's hits a colour. Each action logs one line starting "scene_helpers: ".
/// </summary>
public sealed class HelpersSampleDriver : Component
{
    public const string LogPrefix = "scene_helpers: ";

    private static readonly SoundMgrExtends.SoundType[] Sounds =
        [SoundMgrExtends.SoundType.KEmoj1, SoundMgrExtends.SoundType.KEmoj3, SoundMgrExtends.SoundType.KGem, SoundMgrExtends.SoundType.KMenuClick];

    public Camera? shakeCamera;
    public RagdollCtrl? ragdoll;
    public ProjectileHelper? launcher;
    public BackButton210? backPanel;
    public Gouache.Engine.Mathematics.ColorF hitColor = new(1f, 0.55f, 0.1f, 1f);
    public float explosionForce = 9f;
    public float explosionRadius = 4f;
    private int soundIndex;
    /// <summary>
    /// Kept so that OnDestroyed can remove the same delegate; it stays null when no options manager
    /// existed at start.
    /// </summary>
    private Action<bool>? regroup;

    [SceneCallable]
    public void Shake()
    {
        // A missing or destroyed shakeCamera falls back to the main camera. Shake also accepts
        // null, in which case no viewport is changed.
        CameraShake.Instance?.Shake(shakeCamera.OrNull() ?? Camera.FindMain(World), 3f, 0.2f);
        Log.Info(LogPrefix + "shake");
    }

    [SceneCallable]
    public void PlaySound()
    {
        // The index grows with each press and the remainder wraps it, so with four sounds the
        // fifth press plays the first again.
        var type = Sounds[soundIndex++ % Sounds.Length];
        SoundMgrExtends.PlayWithShake(type, HapticKind.LightImpact);
        Log.Info(LogPrefix + "sound " + SoundMgrExtends.ClipName(type));
    }

    [SceneCallable]
    public void Vibrate()
    {
        ShakeMgr.Instance?.SetShake(0.05f, 0);
        SoundMgrExtends.PlayWithShake(HapticKind.HeavyImpact, force: true);
        Log.Info(LogPrefix + "vibrate");
    }

    [SceneCallable]
    public void Fire()
    {
        var before = launcher.OrNull()?.GetCurPrefabObj();
        launcher.OrNull()?.Fire();
        // Fire's outcome is judged by comparing the launcher's current object before and after the
        // call. If it is unchanged or absent, neither sound nor log line follows.
        if (launcher.OrNull()?.GetCurPrefabObj() is { } shot && !ReferenceEquals(shot, before))
        {
            SoundMgrExtends.Play(SoundMgrExtends.SoundType.KNext);
            Log.Info(LogPrefix + "fired");
        }
    }

    [SceneCallable]
    public void Explode()
    {
        if (ragdoll.OrNull() is not { } doll)
        {
            return;
        }

        doll.UseRagdoll(true);
        // The centre lies 0.6 below the doll's position, so at height 2 the blast starts from 1.4.
        // Radius comes before force, and since both are floats a swap would still compile.
        doll.AddExplosionForce(doll.Transform.Position - new Vector3(0f, 0.6f, 0f), explosionRadius, explosionForce, 1f);
        SoundMgrExtends.PlayWithShake(SoundMgrExtends.SoundType.KEmoj3, HapticKind.HeavyImpact);
        Log.Info(LogPrefix + "exploded");
    }

    [SceneCallable]
    public void OpenBackPanel()
    {
        if (backPanel.OrNull() is not { } panel)
        {
            return;
        }

        // Read afresh on each opening, because the options or the click count may have changed: in
        // the combo, a count going from 0 to 1 moves the panel from free to video.
        var state = panel.GetState();
        panel.InitUI(state);
        Log.Info(LogPrefix + "back panel " + state);
    }

    [SceneCallable]
    public void OnSlideHit(Collider collider)
    {
        // The sprite is looked up on the collider's own object; a hit without one still plays the
        // sound and logs.
        if (collider.GetComponent<SpriteRenderer>() is { } sprite)
        {
            sprite.color = hitColor;
        }

        SoundMgrExtends.Play(SoundMgrExtends.SoundType.KUISelect);
        Log.Info(LogPrefix + "slide " + collider.SceneObject.Name);
    }

    protected override void OnStart()
    {
        SoundMgr.Instance?.SetSoundEffect(true);
        SoundMgr.Instance?.PlayBackgroundMusic(true, "bgm_home");
        if (GameABTestMgr.Instance is { } options)
        {
            // The panel follows the player's group, as the scripts' screen re-opens it.
            regroup = _ => OpenBackPanel();
            options.OnABGroupChanged += regroup;
        }
    }

    protected override void OnDestroyed()
    {
        // Without this removal the manager would keep a reference to the destroyed driver and go
        // on calling OpenBackPanel on it.
        if (regroup is not null && GameABTestMgr.Instance is { } options)
        {
            options.OnABGroupChanged -= regroup;
        }
    }
}
