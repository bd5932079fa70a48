/*
 * Tests the camera helpers: the wider view on tall screens, the backdrop that covers the view, the
 * viewport shake and the wrapping of angles. Most tests set up the screen, camera and helper
 * first, step frames by hand and then read what the helper wrote. The shake is reached through a
 * shared instance, while the tall screen factor and the angle clamp are plain static calculations
 * that need no frames.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Presentation.Scene;

public sealed class CameraHelpersTests : IDisposable
{
    private readonly FrameworkWorld fw = new();

    public void Dispose() => fw.Dispose();

    /// <summary>
    /// The design is 750 × 1334. At width 750 a 1080 × 2340 screen is 1625 high, so the view grows
    /// by 1625 / 1334, about 1.22: size 5 becomes 6.09 and 60 degrees become 73.1. A 1080 × 1920
    /// screen comes to 1333.3, below 1334, and keeps its view.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, true, 5f)]
    [InlineData(1080, 2340, true, 5f * 1625f / 1334f)]
    [InlineData(1080, 2340, false, 60f * 1625f / 1334f)]
    [InlineData(750, 1334, false, 60f)]
    public void Taller_screens_widen_the_vertical_view_by_the_design_width_they_need(int width, int height, bool orthographic, float expected)
    {
        fw.World.Screen.SetResolution(width, height);
        new SceneObject(fw.World, "app").AddComponent<GameApp>();
        var camera = new SceneObject(fw.World, "cam").AddComponent<Camera>();
        camera.orthographic = orthographic;
        camera.SceneObject.AddComponent<CamAdjust>();

        fw.Step();

        Assert.Equal(expected, orthographic ? camera.orthographicSize : camera.fieldOfView, 4);
    }

    [Fact]
    public void Without_a_game_app_the_camera_keeps_its_view()
    {
        fw.World.Screen.SetResolution(1080, 2340);
        var camera = new SceneObject(fw.World, "cam").AddComponent<Camera>();
        camera.SceneObject.AddComponent<CamAdjust>();

        fw.Step();

        // The factor for this screen is above 1, yet without the app it is not applied.
        Assert.Equal(5f, camera.orthographicSize);
        Assert.Equal(1625f / 1334f, CamAdjust.TallScreenFactor(1080, 2340), 5);
    }

    [Fact]
    public void A_backdrop_scales_by_the_larger_ratio_so_both_directions_cover_the_view()
    {
        fw.World.Screen.SetResolution(750, 1334);
        var camera = new SceneObject(fw.World, "cam") { Tag = Camera.MainTag }.AddComponent<Camera>();
        // Half height 5 makes the view 10 high and about 5.62 wide. The ratios to the backdrop are
        // 5.62 / 40, about 0.14, and 10 / 1; the larger one multiplies both x and y.
        camera.orthographicSize = 5f;
        var backdrop = new SceneObject(fw.World, "backdrop");
        backdrop.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        var sprite = new Sprite(new Texture2D(2000, 100), new Rect(0, 0, 2000, 100), new Vector2(0.5f, 0.5f), 100f);
        backdrop.AddComponent<SpriteRenderer>().sprite = sprite;
        backdrop.AddComponent<FullScreenSpriteRenderer>();

        fw.Step();

        // 20 × 1 units at scale 2 is 40 wide: width already covers, the 10-unit height needs k = 10.
        Assert.Equal(new Vector3(20f, 10f, 0f), backdrop.Transform.LocalScale);
    }

    [Fact]
    public void A_shake_at_thirty_frames_a_second_jitters_every_frame_and_ends_full_screen()
    {
        var camera = new SceneObject(fw.World, "cam").AddComponent<Camera>();
        var corners = new List<Vector2>();

        // 0.2 seconds are 6 frames: the shake is still on through the five checked in the loop,
        // and the two steps after it pass the end.
        CameraShake.Instance!.Shake(camera, 3f, 0.2f);
        for (var i = 0; i < 5; i++)
        {
            fw.Step();
            corners.Add(new Vector2(camera.viewport.X, camera.viewport.Y));
            Assert.True(CameraShake.Instance.isShake);
            // The far corner stays put; x + width may round by an ulp.
            Assert.Equal(1f, camera.viewport.XMax, 1e-6f);
            Assert.Equal(1f, camera.viewport.YMax, 1e-6f);
        }

        fw.Step(2);

        Assert.Equal(5, corners.Distinct().Count());
        Assert.All(corners, c => Assert.InRange(c.X, -0.005f, 0.01f));
        // One offset moves both axes, so the corner slides along the diagonal.
        Assert.All(corners, c => Assert.Equal(c.X, c.Y));
        Assert.Equal(new Rect(0, 0, 1, 1), camera.viewport);
        Assert.False(CameraShake.Instance.isShake);
    }

    [Fact]
    public void A_narrowed_camera_shakes_about_its_own_viewport_and_gets_it_back()
    {
        var camera = new SceneObject(fw.World, "cam").AddComponent<Camera>();
        // Starts at 0.075 and is 0.925 high, so its top edge is at 1 and must stay there while the
        // lower edge shakes.
        var safe = new Rect(0f, 0.075f, 1f, 0.925f);
        camera.viewport = safe;

        CameraShake.Instance!.Shake(camera, 3f, 0.2f);
        fw.Step();
        Assert.InRange(camera.viewport.YMin, 0.075f - 0.005f, 0.075f + 0.01f);
        Assert.Equal(1f, camera.viewport.YMax, 5);
        // Shaking again in mid-shake must not take the displaced viewport for the camera's own, or
        // the wrong one would be given back at the end.
        CameraShake.Instance.Shake(camera, 3f, 0.2f);
        fw.Step(10);

        Assert.Equal(safe, camera.viewport);
    }

    [Fact]
    public void A_shake_without_a_camera_runs_its_time_and_writes_nothing()
    {
        // 0.1 seconds are 3 frames, so five are enough for the shake to end by itself with no
        // camera to write to.
        CameraShake.Instance!.Shake(null, 3f, 0.1f);
        fw.Step(5);

        Assert.False(CameraShake.Instance.isShake);
    }

    /// <summary>
    /// Wrapping comes first: 370 becomes 10 and is then raised to the minimum 45, -200 becomes 160,
    /// and 190 becomes -170. 100 needs no wrapping and is only cut to 90.
    /// </summary>
    [Theory]
    [InlineData(370f, 45f, 180f, 45f)]
    [InlineData(-200f, -180f, 180f, 160f)]
    [InlineData(-370f, -180f, 180f, -10f)]
    [InlineData(190f, -180f, 180f, -170f)]
    [InlineData(100f, 45f, 90f, 90f)]
    public void Angles_wrap_into_a_half_turn_either_way_before_clamping(float angle, float min, float max, float expected)
    {
        Assert.Equal(expected, FollowTrackingCamera.ClampAngle(angle, min, max), 4);
    }
}
