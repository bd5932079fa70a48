/*
 * Checks how MetaCameraFov places the main camera above an area and derives the tool scales from
 * the resulting height. Each test calls FovArea and reads the camera position straight away, with
 * no frame stepped. The constructor builds a downward-looking perspective camera on a portrait
 * screen, and single tests then alter the camera type or tag to reach the fallback paths. Expected
 * heights are worked out again here from the field of view, the aspect ratio and the screen
 * shares.
 */
using System.Numerics;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Painting;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Painting.DecorationTools;

public sealed class MetaCameraFovTests : IDisposable
{
    private static readonly Vector3 Centre = new(1f, 0.5f, -2f);
    /// <summary>
    /// Tangent of half the 60° field of view, about 0.577.
    /// </summary>
    private static readonly float Tan30 = MathF.Tan(MathF.PI / 6f);
    private readonly FrameworkWorld fw = new();
    private readonly Camera camera;
    private readonly MetaCameraFov fov;

    public MetaCameraFovTests()
    {
        fw.World.Screen.SetResolution(750, 1334);
        var eye = new SceneObject(fw.World, "DecorationCamera") { Tag = Camera.MainTag };
        eye.Transform.Rotation = Rotations.Euler(90f, 0f, 0f);
        camera = eye.AddComponent<Camera>();
        camera.orthographic = false;
        camera.fieldOfView = 60f;
        // The four base scales set next all differ, so a getter that returned another tool's scale
        // would fail the comparison in Scales().
        fov = eye.AddComponent<MetaCameraFov>();
        (fov.minPenScale, fov.minBottleScale, fov.minBrushScale, fov.minStickerScale) = (1f, 2f, 3f, 4f);
    }

    public void Dispose() => fw.Dispose();

    [Fact]
    public void An_area_of_no_size_is_framed_from_exactly_the_lowest_height_at_scale_one()
    {
        fov.FovArea(Centre, 0f, 0f);

        Assert.Equal(Centre + new Vector3(0f, fov.minLookHeight, 0f), camera.Transform.Position);
        Assert.Equal([1f, 2f, 3f, 4f], Scales());
    }

    /// <summary>
    /// A camera looking straight down with a 60° field of view sees 2·h·tan 30° of height at h; the area
    /// fills half the screen where that half equals its size, along whichever axis needs more height.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0f)]
    [InlineData(0f, 10f, 0.2f)]
    [InlineData(6f, 1f, 0f)]
    [InlineData(6f, 10f, 0.5f)]
    [InlineData(6f, 1f, 0.5f)]
    public void An_area_is_framed_at_the_height_where_it_fills_the_share_of_the_screen(float hSize, float vSize, float vOffset)
    {
        fov.vOffsetInScreen = vOffset;
        var aspect = 750f / 1334f;
        // With both shares at one half and a lower minLookHeight, a 6 × 10 area needs 10 / 0.577 ≈
        // 17.3 for its depth and 6 / 0.325 ≈ 18.5 for its width, so the width decides the height.
        // The forward shift still uses 17.3: the framed extent is 10, and an offset of 0.5 moves
        // the camera by 5.
        var vertical = MathF.Max(fov.minLookHeight, vSize / (2f * Tan30 * fov.vAreaInScreen));
        var height = MathF.Max(vertical, hSize / (2f * Tan30 * aspect * fov.hAreaInScreen));

        // The forward shift follows the height the vertical extent asks for, even when the width asks for more.
        var framedHeight = 2f * vertical * Tan30 * fov.vAreaInScreen;

        fov.FovArea(Centre, hSize, vSize);

        var expected = Centre + new Vector3(0f, height, vOffset * framedHeight);
        Assert.True(Vector3.Distance(expected, camera.Transform.Position) < 5e-3f, $"{camera.Transform.Position} is not {expected}");
        Assert.Equal(height / fov.minLookHeight, fov.GetPenFovScale(), 0.002f);
        // The sticker base scale is 4, so both the expected value and the tolerance are four times
        // those of the pen.
        Assert.Equal(4f * height / fov.minLookHeight, fov.GetStickerFovScale(), 0.008f);
    }

    [Fact]
    public void A_huge_area_is_framed_no_higher_than_a_hundred_above_the_lowest_height()
    {
        // The height this size asks for is far beyond the limit, so the result shows the cap
        // alone: minLookHeight + 100, measured from the centre's own Y.
        fov.FovArea(Centre, 1000f, 1000f);

        Assert.Equal(Centre.Y + fov.minLookHeight + 100f, camera.Transform.Position.Y, 3);
    }

    [Fact]
    public void An_orthographic_camera_frames_from_the_lowest_height_with_one_warning()
    {
        camera.orthographic = true;

        fov.FovArea(Centre, 3f, 3f);

        Assert.Equal(Centre + new Vector3(0f, fov.minLookHeight, 0f), camera.Transform.Position);
        Assert.True(float.IsFinite(fov.GetBrushFovScale()));
        // At the lowest height the factor is 1, which leaves the brush at its base scale of 3.
        Assert.Equal(3f, fov.GetBrushFovScale());
        Assert.Single(fw.Messages(LogLevel.Warning), m => m.Contains("MetaCameraFov", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_main_camera_nothing_moves_and_one_warning_says_so()
    {
        // The main camera is looked up by its tag, so changing the tag is enough to make the
        // lookup fail while the camera itself still exists.
        camera.SceneObject.Tag = "Untagged";
        var before = camera.Transform.Position;

        fov.FovArea(Centre, 3f, 3f);

        Assert.Equal(before, camera.Transform.Position);
        Assert.Equal(1f, fov.GetPenFovScale());
        Assert.Single(fw.Messages(LogLevel.Warning), m => m.Contains("no main camera", StringComparison.Ordinal));
    }

    /// <summary>
    /// Listed in the order pen, bottle, brush, sticker, to match the base scales 1 to 4 set in the
    /// constructor.
    /// </summary>
    private float[] Scales() => [fov.GetPenFovScale(), fov.GetBottleFovScale(), fov.GetBrushFovScale(), fov.GetStickerFovScale()];
}
