/*
 * Checks how a UI zone is turned into a pixel rectangle and captured, either from the finished
 * screen or from a chosen camera. The constructor sets up the shared screen, main camera, canvas
 * and manager; each test then places a zone, calls Capture and steps the world. The picture
 * arrives through the callback during the step, so the captured list is examined only after it,
 * except where a test proves that nothing came early. Failures show up as log messages and an
 * empty list.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Audio;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Platform;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;

namespace Gouache.Game.Tests.Framework.RenderHelpers;

/// <summary>A 40 × 40 screen whose main camera shows blue, with an unscaled overlay canvas filling it.</summary>
public sealed class ScreenshotTests : IDisposable
{
    private static readonly Color32 Blue = new(0, 0, 255, 255);
    private static readonly Color32 Red = new(255, 0, 0, 255);
    /// <summary>
    /// The CPU renderer is chosen explicitly because these tests read back real pixel colours.
    /// </summary>
    private readonly FrameworkWorld fw = new(backends: new WorldBackends { Renderer = w => new CpuRenderer(w.Log) });
    private readonly Canvas canvas;
    private readonly ScreenshotManager shots;
    private readonly List<Texture2D> captured = new();

    public ScreenshotTests()
    {
        fw.World.Screen.SetResolution(40, 40);
        var main = new SceneObject(fw.World, "Main") { Tag = Camera.MainTag }.AddComponent<Camera>();
        main.Transform.Position = new Vector3(0, 0, -10);
        main.backgroundColor = Blue.ToColorF();
        var root = new SceneObject(fw.World, "Canvas");
        root.AddComponent<UiRect>();
        canvas = root.AddComponent<Canvas>();
        shots = root.AddComponent<ScreenshotManager>();
    }

    public void Dispose() => fw.Dispose();

    /// <summary>
    /// Zone positions are offsets from the canvas centre at (20, 20). A 10 × 10 zone at (10, 5) has
    /// its centre at (30, 25), so its lower left corner is (25, 20); one at (-15, -15) starts
    /// exactly at (0, 0).
    /// </summary>
    [Theory]
    [InlineData(0, 0, 40, 40, 0, 0, 40, 40)]
    [InlineData(10, 5, 10, 10, 25, 20, 10, 10)]
    [InlineData(-15, -15, 10, 10, 0, 0, 10, 10)]
    public void The_zone_maps_from_canvas_units_to_pixels_from_the_lower_left(float lx, float ly, float w, float h, float x, float y, float pw, float ph)
    {
        var zone = UiFixture.Box(canvas.SceneObject, new Vector2(w, h), new Vector2(lx, ly), "Zone");
        fw.Step();

        Assert.Equal(new Rect(x, y, pw, ph), ScreenshotManager.PixelRect(zone, canvas));
    }

    [Fact]
    public void A_zone_smaller_than_a_pixel_captures_nothing_rather_than_failing()
    {
        // The zone is half a pixel wide, so no whole pixel column fits it although its height is
        // fine.
        shots.zone = UiFixture.Box(canvas.SceneObject, new Vector2(0.5f, 10), Vector2.Zero, "Sliver");

        shots.Capture(captured.Add);
        fw.Step();

        Assert.Empty(captured);
        // The message must name the zone object so that the faulty one can be found in a scene.
        Assert.Contains(fw.Messages(LogLevel.Error), m => m.Contains("Sliver"));
    }

    [Fact]
    public void A_screen_capture_reads_the_finished_frame_at_the_end_of_the_frame()
    {
        shots.zone = UiFixture.Box(canvas.SceneObject, new Vector2(20, 10), Vector2.Zero, "Zone");

        shots.Capture(captured.Add);
        // Capture only schedules the work: before the step there is no finished frame to read.
        Assert.Empty(captured);
        fw.Step();

        var shot = Assert.Single(captured);
        Assert.Equal((20, 10, TextureFormat.RGB24), (shot.Width, shot.Height, shot.Format));
        Assert.Equal(Blue, shot.GetPixel32(10, 5));
    }

    [Fact]
    public void A_camera_capture_shows_what_that_camera_sees_not_the_frame()
    {
        // The quad stands at x = 100 in front of the photo camera, well away from the main camera
        // at x = 0, so red and blue tell the two views apart.
        QuadFixture.Make(fw.World, "RedQuad", 0f, QuadFixture.Solid(Red), x: 100f);
        var photo = new SceneObject(fw.World, "Photo").AddComponent<Camera>();
        photo.Transform.Position = new Vector3(100, 0, -10);
        // Half a unit above and below the centre makes a view one unit high, which the two-unit
        // quad overfills.
        photo.orthographicSize = 0.5f;
        // While disabled, the camera doesn't draw into the frame on its own, so the capture has to
        // render it explicitly.
        photo.Enabled = false;
        shots.zone = UiFixture.Box(canvas.SceneObject, new Vector2(40, 40), Vector2.Zero, "Zone");

        shots.Capture(captured.Add, photo);
        fw.Step();

        var shot = Assert.Single(captured);
        Assert.Equal((40, 40, TextureFormat.ARGB32), (shot.Width, shot.Height, shot.Format));
        Assert.Equal(Red, shot.GetPixel32(20, 20));
        // The screen still shows the main camera's blue at the same pixel where the shot is red.
        Assert.Equal(new Vector4(0, 0, 1, 1), fw.World.Graphics.ScreenFrame!.ReadTexel(20, 20));
        // The capture must hand back the camera without a target and leave no render texture
        // active, or later drawing would land in the wrong place.
        Assert.Null(photo.targetTexture);
        Assert.Null(RenderTexture.Active);
    }

    [Fact]
    public void A_zone_without_a_canvas_on_its_parent_is_reported_and_calls_nothing_back()
    {
        var loose = new SceneObject(fw.World, "Loose");
        shots.zone = UiFixture.Box(loose, new Vector2(10, 10), Vector2.Zero, "Orphan");

        shots.Capture(captured.Add);
        // The second frame gives a late callback the chance to appear before the list is checked.
        fw.Step(2);

        Assert.Empty(captured);
        Assert.Contains(fw.Messages(LogLevel.Warning).Concat(fw.Messages(LogLevel.Error)), m => m.Contains("Orphan"));
    }

    [Fact]
    public void The_shutter_plays_through_the_sound_manager_and_the_callback_is_kept_between_captures()
    {
        shots.zone = UiFixture.Box(canvas.SceneObject, new Vector2(4, 4), Vector2.Zero, "Zone");
        shots.takeshotSound = AudioClip.Tone("shutter", 440f, 0.1f);
        Presentation.Sound.SoundFixture.Install(fw, template: true);
        SoundMgr.Instance!.Reset();
        // Effects are switched on before the first shot, since the shutter goes through the sound
        // manager's effect playback.
        SoundMgr.Instance.SetSoundEffect(true);

        shots.Capture(captured.Add);
        fw.Step();
        // No callback is passed this time, so the second picture reaches the list only if the
        // manager kept the first one.
        shots.Capture();
        fw.Step();

        Assert.Equal(2, captured.Count);
        // Inactive players are included so that one already put away still counts, and the music
        // source is left out because it doesn't play the shutter.
        var players = SoundMgr.Instance!.GetComponentsInChildren<AudioSource>(includeInactive: true).Where(p => p != SoundMgr.Instance.MusicSource).ToArray();
        Assert.NotEmpty(players);
        Assert.All(players, p => Assert.Same(shots.takeshotSound, p.Clip));
    }
}
