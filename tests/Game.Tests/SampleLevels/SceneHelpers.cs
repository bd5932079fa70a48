/*
 * Plays the helpers scene headless and checks each step by its trace: lines in the console log,
 * object state and recorded haptics. The constructor copies built content into a fresh world's
 * folder, and xUnit constructs the class anew for each test, so the two tests share no world. The
 * first test is one ordered session in which buttons, a slide and touches follow each other and
 * the log is searched from the start. The second loads no scene and only asks the sound manager
 * for clips. The private helpers queue input or click, then step frames, so an assertion after
 * them sees the result.
 */
using System.Numerics;
using Drel;
using Gouache.ContentBuild;
using Gouache.Engine;
using Gouache.Engine.Audio;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Haptics;
using Gouache.Engine.Inputs;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Physics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;
using Gouache.Game.Content;
using Gouache.Game.Flowchart;
using Gouache.Game.Tests.Flowchart;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.SampleLevels;

/// <summary>
/// The helpers sample "scene_helpers" from the repository's content as the desktop build ships it, played as
/// content/autoplay/scene_helpers.json plays it (slide, fire, explode, back button, sounds, shake, vibration)
/// against the recording haptics and a vibrator standing in for a phone's, and with a second finger.
/// </summary>
public sealed class SceneHelpers : IDisposable
{
    private readonly FrameworkWorld fw;

    public SceneHelpers()
    {
        // Content statics outlive a world, so they are cleared before this one is built and again
        // after it is disposed.
        ContentStatics.ResetForTests();
        fw = new FrameworkWorld();
        // The backdrop check depends on this size: 750 by 1334 pixels at 100 pixels a unit is the
        // 7.5 by 13.34 it must cover.
        fw.World.Screen.SetResolution(750, 1334);
        fw.World.Registry.RegisterAssembly(typeof(StepFlowchart).Assembly);
        Gouache.Game.GameShaders.Register(fw.World);
        var source = SceneFixture.RepositoryContent();
        var result = RepositoryBuild.CopyTo(fw.ContentFolder);
        // The build's errors become the failure message, so a broken content build shows here and
        // not later as a missing asset.
        Assert.True(result.Succeeded, string.Join("\n", result.Errors));
        // These source files are laid over the build's output, and a file of the same name is
        // replaced. Only files directly in each folder are copied, not those in subfolders.
        foreach (var folder in new[] { "scenes", "meshes", "materials", "textures" })
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(source, folder)))
            {
                var target = Path.Combine(fw.ContentFolder, folder, Path.GetFileName(file));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target, overwrite: true);
            }
        }

        // The vibration check near the end expects a recorded 500 ms call, so the world has to
        // report a vibrator from the start.
        fw.World.Haptics.Vibrator.HasVibrator = true;
    }

    private World World => fw.World;

    public void Dispose()
    {
        fw.Dispose();
        ContentStatics.ResetForTests();
    }

    [Fact]
    public void Every_helper_of_the_scene_plays_with_the_mouse_and_a_second_finger_without_an_error()
    {
        Assert.NotNull(World.Scenes.LoadScene("scene_helpers"));
        fw.Step(35);
        var driver = World.FindFirst<HelpersSampleDriver>()!;
        var camera = World.Find("Main Camera")!.GetComponent<Camera>()!;

        // The background camera sits under the manager; both safe-area cameras are registered.
        Assert.Equal(2, SafeAreaMgr.Instance!.Cameras.Count);
        Assert.Equal(-1000f, SafeAreaMgr.Instance.BackgroundCamera!.depth);
        var backdrop = World.Find("Backdrop")!;
        // Sprite bounds are multiplied by the object's scale to get the covered size; the small
        // tolerance absorbs float rounding.
        var covered = backdrop.GetComponent<SpriteRenderer>()!.sprite!.Bounds.Size * backdrop.Transform.LocalScale;
        Assert.True(covered.Y >= 13.34f - 1e-3f && covered.X >= 7.5f - 1e-3f && covered.Z == 0f, covered.ToString());

        // A slide over the row probes every collider under the path.
        Slide(camera, World.Find("Slide0")!.Transform.Position, World.Find("Slide4")!.Transform.Position);
        // The list must match in order and without repeats. Slide samples only seven points, at
        // sixths of the way, so in an evenly spaced row Slide1 (at a quarter) falls between two
        // samples and is found only by probing the path.
        Assert.Equal(["slide Slide0", "slide Slide1", "slide Slide2", "slide Slide3", "slide Slide4"], Logged("slide "));
        Assert.Equal(new ColorF(1f, 0.55f, 0.1f, 1f), World.Find("Slide2")!.GetComponent<SpriteRenderer>()!.color);

        // The launcher aims low at its target in reach; the shot leaves along the spawner.
        var launcher = World.FindFirst<ProjectileHelper>()!;
        Assert.True(launcher.Reachable);
        // The angle is held in radians; 57.29578 is 180/π, so about 0.257 rad gives the expected
        // 14.7 degrees, compared to one decimal.
        Assert.Equal(14.7f, launcher.currentAngle * 57.29578f, 1);
        Click("FireButton");
        // The second click comes one frame after the first and must not fire again: the log holds
        // a single "fired".
        Click("FireButton");
        Assert.Equal(["fired"], Logged("fired"));
        var shot = launcher.GetCurPrefabObj()!.GetComponent<RigidBody>()!;
        Assert.True(shot.Velocity.X > 0f && shot.Velocity.Y > 0f);

        // The explosion frees the boxes and throws them in the next fixed step.
        Click("ExplodeButton");
        // Click has already stepped one frame; this further one lets the throw reach the
        // velocities before they are read.
        fw.Step();
        // Bodies are picked by the "Box" name prefix, so the scene's boxes have to keep it for
        // this check to reach them.
        Assert.All(World.FindFirst<RagdollCtrl>()!.Bodies.Where(b => b.SceneObject.Name.StartsWith("Box", StringComparison.Ordinal)), b =>
        {
            Assert.False(b.isKinematic);
            Assert.NotEqual(Vector3.Zero, b.Velocity);
        });

        // The combo option starts the back panel free; a free back counts and the panel moves on to the video.
        Click("BackButton");
        Assert.True(Ui("BackPanel/FreeButton").ActiveSelf);
        Click("BackPanel/FreeButton");
        Assert.Equal(["back panel 1", "back panel 2"], Logged("back panel"));
        Assert.True(Ui("BackPanel/RVButton").ActiveSelf);
        Assert.False(Ui("BackPanel/FreeButton").ActiveSelf);

        // Sounds with their taps, the camera shake about the safe viewport, and the vibration.
        var played = World.Haptics.PlayedCount;
        Click("SoundButton");
        Assert.Contains(SoundMgr.Instance!.SoundEffects, p => p.GetComponent<AudioSource>()!.Clip!.Name == "jiangli1");
        // Skipping the haptics counted before the click keeps earlier buttons' taps from
        // satisfying this check.
        Assert.Contains(HapticKind.LightImpact, World.Haptics.Played.Skip((int)played));
        var viewport = camera.viewport;
        Click("ShakeButton");
        fw.Step();
        Assert.NotEqual(viewport, camera.viewport);
        // The comparison below is exact, so the shake has to put back the saved viewport itself,
        // within twelve frames of the click.
        fw.Step(10);
        Assert.Equal(viewport, camera.viewport);
        Click("VibrateButton");
        // Comparing the whole list also proves that nothing earlier in the session called the
        // vibrator.
        Assert.Equal([500L], World.Haptics.Vibrator.Calls.Select(c => c.Milliseconds));
        Assert.Contains(HapticKind.HeavyImpact, World.Haptics.Played);

        // A second finger: two fingers moving right drag the spinning picture left.
        var picture = World.Find("RotatePic")!.Transform;
        var before = picture.Position;
        // Both fingers move 30 pixels right per call and stay 100 apart, so the gesture is a pure
        // pan with no pinch in it.
        TwoFingers((300, 900), (400, 900));
        TwoFingers((330, 900), (430, 900));
        TwoFingers((360, 900), (460, 900));
        Assert.True(picture.Position.X < before.X - 0.1f, $"{before} → {picture.Position}");

        Assert.Empty(fw.Messages(LogLevel.Error));
        // Searches entries of any level, since a failure can also be logged as plain text; "未找到"
        // means "not found".
        Assert.DoesNotContain(fw.Console.Entries, e => e.Message.Contains("[ERROR ", StringComparison.Ordinal) || e.Message.Contains("未找到", StringComparison.Ordinal));
        Assert.NotNull(World.Cursor.Image);
    }

    [Fact]
    public void Every_clip_the_levels_name_is_in_the_built_content()
    {
        // No scene is loaded in this test, so paths and bundles are set up here before the first
        // clip is requested.
        PathHelper.Init(EnumI18nType.kDefault);
        Gouache.Game.Content.Assets.AssetBundleManager.Initialize();
        var sound = SoundMgr.Instance!;
        sound.SetSoundEffect(true);

        foreach (var name in SoundSampleStep.ClipNames)
        {
            Assert.NotNull(sound.PlayAudio(name));
        }

        sound.PlayBackgroundMusic(true, SoundSampleStep.HomeMusic);
        // One player per name is expected, so the music started just above must not be counted
        // among the effects.
        Assert.Equal(SoundSampleStep.ClipNames.Count, sound.SoundEffects.Count);
        // Two names that resolved to the same clip would make the distinct count smaller than the
        // list.
        Assert.Equal(SoundSampleStep.ClipNames.Count, sound.SoundEffects.Select(p => p.GetComponent<AudioSource>()!.Clip).Distinct().Count());
        Assert.Contains("pen", SoundSampleStep.ClipNames);
        Assert.True(sound.MusicSource!.IsPlaying);
        Assert.DoesNotContain(fw.Console.Entries, e => e.Message.Contains("未找到", StringComparison.Ordinal));
    }

    /// <summary>
    /// Filters by prefix plus the given text but cuts off only the prefix and what precedes it, so
    /// Logged("slide ") yields "slide Slide0", not "Slide0".
    /// </summary>
    private string[] Logged(string what) => [.. fw.Console.Entries
        .Select(e => e.Message)
        .Where(m => m.Contains(HelpersSampleDriver.LogPrefix + what, StringComparison.Ordinal))
        .Select(m => m[(m.IndexOf(HelpersSampleDriver.LogPrefix, StringComparison.Ordinal) + HelpersSampleDriver.LogPrefix.Length)..].Trim())];

    private SceneObject Ui(string path) => World.Find("HelpersCanvas")!.Transform.Find(path)!.SceneObject;

    /// <summary>
    /// Calls the button directly, without pointer or hit testing, so a covered button would still
    /// click. The frame after it lets the effects run.
    /// </summary>
    private void Click(string path)
    {
        var button = Ui(path).GetComponent<Button>()!;
        button.Click();
        fw.Step();
    }

    /// <summary>
    /// Holds the button through seven positions, one per frame with both ends included, then
    /// releases in a frame of its own. World points are projected through the camera because the
    /// pointer works in screen pixels.
    /// </summary>
    private void Slide(Camera camera, Vector3 from, Vector3 to)
    {
        for (var i = 0; i <= 6; i++)
        {
            var screen = camera.WorldToScreenPoint(Vector3.Lerp(from, to, i / 6f));
            World.Input.QueuePointerPosition(new Vector2(screen.X, screen.Y));
            World.Input.QueueButton(0, true);
            fw.Step();
        }

        World.Input.QueueButton(0, false);
        fw.Step();
    }

    /// <summary>
    /// Replaces the touch source and steps one frame. The source stays installed afterwards, so
    /// later frames keep seeing both fingers at these positions until the next call.
    /// </summary>
    private void TwoFingers((float X, float Y) first, (float X, float Y) second)
    {
        var touches = new List<Touch>
        {
            new(1, new Vector2(first.X, first.Y), Vector2.Zero, TouchPhase.Moved),
            new(2, new Vector2(second.X, second.Y), Vector2.Zero, TouchPhase.Moved),
        };
        World.Gestures.TouchSource = () => touches;
        fw.Step();
    }
}
