/*
 * Compares the coordinate helpers with positions worked out by hand: a grid spiral, formations on
 * a circle, a quadratic curve, pixel-to-unit ratios, and conversions between screen, world and
 * canvas. The pure arithmetic tests call the helpers directly. The camera tests first set a
 * resolution or build a UI fixture, then place a camera in fw. Where they queue input, destroy an
 * object or switch a canvas, they call fw.Step before asking the helper, so that the answer
 * reflects the change. xUnit builds a new instance for each test, so no test sees another's scene
 * objects.
 */
using System.Numerics;
using CommonUtility;
using Drel;
using Gouache.Engine.Physics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Tests.Framework.Coordinates;

public sealed class CoordinateHelperTests : IDisposable
{
    private readonly FrameworkWorld fw = new();

    public void Dispose() => fw.Dispose();

    /// <summary>
    /// Indexes 1 to 8 fill the first ring and 9 to 24 the second. Each ring opens one row below the
    /// corner where the last one ended: 8 is (-1, -1) and 9 is (-1, -2), 24 is (-2, -2) and 25 is
    /// (-2, -3). A negative index leaves the spiral and runs along the x axis, so -3 is (-3, 0).
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 0, -1)]
    [InlineData(2, 1, -1)]
    [InlineData(3, 1, 0)]
    [InlineData(4, 1, 1)]
    [InlineData(5, 0, 1)]
    [InlineData(6, -1, 1)]
    [InlineData(7, -1, 0)]
    [InlineData(8, -1, -1)]
    [InlineData(9, -1, -2)]
    [InlineData(10, 0, -2)]
    [InlineData(12, 2, -2)]
    [InlineData(16, 2, 2)]
    [InlineData(20, -2, 2)]
    [InlineData(24, -2, -2)]
    [InlineData(25, -2, -3)]
    [InlineData(-3, -3, 0)]
    public void The_spiral_grows_ring_by_ring_around_the_centre(int index, int x, int y)
    {
        // Unequal spacings expose swapped axes: index 9, cell (-1, -2), must land on (-2, -6).
        Assert.Equal(new Vector2(x * 2f, y * 3f), CoordinateHelper.CalculateAroundPosition(index, 2f, 3f));
    }

    [Fact]
    public void Formation_positions_start_on_the_plus_x_side_in_the_plane_asked_for()
    {
        var centre = new Vector3(1, 2, 3);
        Assert.Empty(CoordinateHelper.GetFormationPositions(centre, 2f, 0, true));
        // A single position is the centre moved by the radius along x: 1 + 2 = 3, with y and z
        // untouched.
        Assert.Equal([new Vector3(3, 2, 3)], CoordinateHelper.GetFormationPositions(centre, 2f, 1, false));

        var flat = CoordinateHelper.GetFormationPositions(centre, 2f, 4, false);
        var upright = CoordinateHelper.GetFormationPositions(centre, 2f, 4, true);

        // tempPositions refers to the latest result. The flat list must still hold its own values
        // after the second call, since its second point differs from the upright one below.
        Assert.Same(upright, CoordinateHelper.tempPositions);
        Assert.All(flat, p => Assert.Equal(2f, p.Y));
        Assert.All(upright, p => Assert.Equal(3f, p.Z));
        // Index 1 of 4 is a quarter turn, so the whole radius moves from x to z (3 + 2 = 5) when
        // flat, or to y (2 + 2 = 4) when upright. The tolerance absorbs a cosine that is not
        // exactly zero.
        Assert.Equal(new Vector3(1, 2, 5), flat[1], Close);
        Assert.Equal(new Vector3(1, 4, 3), upright[1], Close);
    }

    [Fact]
    public void The_curve_passes_its_ends_and_extrapolates_outside_them()
    {
        var curve = new Bezier2(new Vector3(0, 0, 0), new Vector3(2, 4, 0), new Vector3(4, 0, 8));

        Assert.Equal(curve.p0, curve.GetPointAtTime(0f));
        Assert.Equal(curve.p2, curve.GetPointAtTime(1f));
        // At one half the weights are 1/4, 1/2 and 1/4, which gives (2, 2, 2) here.
        Assert.Equal((curve.p0 + (2 * curve.p1) + curve.p2) / 4f, curve.GetPointAtTime(0.5f));
        // Time is not clamped. At -0.5 the weights are 2.25, -1.5 and 0.25, so y is 4 * -1.5 = -6
        // and z is 8 * 0.25 = 2.
        Assert.Equal(new Vector3(-2, -6, 2), curve.GetPointAtTime(-0.5f));
        Assert.Equal(GameUtil.GetBezierPoint(0.3f, curve.p0, curve.p1, curve.p2), curve.GetPointAtTime(0.3f), Close);
    }

    [Fact]
    public void The_platform_name_has_no_slash()
    {
        Assert.Equal("StandaloneWindows", Utility.GetPlatformName());
        // The name goes in with a trailing slash and has to come out without it.
        PathHelper.SetEditorPlatformName("Android/");
        Assert.Equal("Android", Utility.GetPlatformName());
    }

    [Fact]
    public void Pixel_sizes_in_the_world_follow_the_camera()
    {
        fw.World.Screen.SetResolution(100, 50);
        var camera = new SceneObject(fw.World, "Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.orthographicSize = 5f;

        // Ten units over 50 rows, twenty over 100 columns.
        Assert.Equal(0.2f, CoordinateHelper.UnitsWidthPerPixel(camera, 10f), 4);
        Assert.Equal(0.2f, CoordinateHelper.UnitsHeightPerPixel(camera, 10f), 4);
        // The value is screen rows per world unit, 50 / 10 = 5, and PixelsPerUnit below gives its
        // reciprocal, 0.2. Callers should go by these values.
        Assert.Equal(5f, CoordinateHelper.UnitsPerPixel(camera), 3);
        Assert.Equal(0.2f, CoordinateHelper.PixelsPerUnit(camera), 4);

        camera.orthographic = false;
        camera.fieldOfView = 90f;
        // At distance 1 a 90 degree field of view is 2 * tan(45°) = 2 high, and the 100 by 50
        // screen doubles that to a width of 4.
        CoordinateHelper.CalculateFrustum(camera, 1f, out var width, out var height);
        Assert.Equal(2f, height, 4);
        Assert.Equal(4f, width, 4);
    }

    [Fact]
    public void A_click_position_needs_the_first_object_hit_to_carry_the_tag()
    {
        fw.World.Screen.SetResolution(100, 100);
        var camera = new SceneObject(fw.World, "Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        var front = Box("Front", z: 0f, tag: "Untagged");
        Box("Back", z: 5f, tag: "Ground");
        // The middle pixel looks straight along z through x = y = 0, where both boxes stand.
        fw.World.Input.QueuePointerPosition(new Vector2(50, 50));
        fw.Step();
        var fallback = new Vector3(9, 9, 9);

        // The untagged front box is hit first, so the fallback comes back even though a tagged box
        // lies behind it.
        Assert.Equal(fallback, CoordinateHelper.GetClickPosInWorld(camera, "Ground", fallback));

        fw.World.Destroy(front);
        fw.Step();
        // The hit is on the near face of the back box, half a unit before its centre at z = 5.
        Assert.Equal(new Vector3(0, 0, 4.5f), CoordinateHelper.GetClickPosInWorld(camera, "Ground", fallback), Close);
    }

    [Fact]
    public void A_dragged_object_keeps_its_depth_in_front_of_the_camera()
    {
        fw.World.Screen.SetResolution(100, 100);
        var camera = new SceneObject(fw.World, "Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        var follower = new SceneObject(fw.World, "Follower");
        follower.Transform.Position = new Vector3(1, 1, 3);

        var point = CoordinateHelper.WorldFollowMousePos(follower, camera, new Vector3(100, 50, 0));

        // The mouse is at the right edge, halfway up, which is 5 units right of the camera's axis.
        // The follower's own x and y are replaced, and its z of 3 survives because the depth comes
        // from the follower and not from the mouse's z of 0.
        Assert.Equal(new Vector3(5, 0, 3), point, Close);
    }

    [Fact]
    public void A_world_point_lands_on_an_overlay_canvas_at_its_screen_pixel_and_on_a_camera_canvas_in_its_local_units()
    {
        var ui = new UiFixture(fw.World);
        var world = new SceneObject(fw.World, "World").AddComponent<Camera>();
        world.Transform.Position = new Vector3(0, 0, -10);
        world.orthographicSize = 5f;

        var onScreen = CoordinateHelper.WorldToCanvasPos(world, new Vector3(1, 0, 0), ui.Canvas, null);
        // One unit is 10 pixels, so x is the screen centre plus ten: 50 + 10 = 60.
        Assert.Equal(60f, onScreen.X, 3);
        Assert.Equal(50f, onScreen.Y, 3);
        Assert.Equal(10f, CoordinateHelper.UnitsPerGUIPixel(world, ui.Canvas, null), 3);

        var uiCamera = new SceneObject(fw.World, "UiCamera").AddComponent<Camera>();
        // The UI camera stands far from the world camera, so a result that mixed up their
        // positions would be off by a wide margin.
        uiCamera.Transform.Position = new Vector3(500, 0, -10);
        ui.Canvas.renderMode = Gouache.Engine.Ui.CanvasRenderMode.Camera;
        ui.Canvas.worldCamera = uiCamera;
        fw.Step();

        var local = CoordinateHelper.WorldToCanvasPos(world, new Vector3(1, 0, 0), ui.Canvas, uiCamera);
        // Canvas coordinates count from the centre, so the same point is now 10 and not 60.
        Assert.Equal(10f, local.X, 2);
        Assert.Equal(0f, local.Y, 2);
    }

    /// <summary>
    /// For results that pass through trigonometry or a projection and so carry rounding error.
    /// </summary>
    private static readonly IEqualityComparer<Vector3> Close = new VectorTolerance(1e-4f);

    /// <summary>
    /// Boxes sit on the z axis so that the central ray meets them, and z alone decides which is hit
    /// first.
    /// </summary>
    private SceneObject Box(string name, float z, string tag)
    {
        var obj = new SceneObject(fw.World, name) { Tag = tag };
        obj.Transform.Position = new Vector3(0, 0, z);
        obj.AddComponent<BoxCollider>();
        return obj;
    }
}
