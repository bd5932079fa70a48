/*
 * Checks how canvases take their size from the screen, map screen points to local units, sort into
 * batches and answer raycasts. Each test builds a UiStage of a given or default screen size and
 * adds canvases and boxes to it. Sizes and points are then read from the canvas or its rectangle,
 * which follow the screen, the scaler and, for camera canvases, the camera's view. Batches and
 * raycasts depend on the hierarchy, so the order in which boxes are added matters there.
 */
using System.Numerics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;

namespace Gouache.Engine.Tests.Ui;

public sealed class CanvasTests
{
    /// <summary>
    /// The scale is the smaller of width / 750 and height / 1334, so the whole design fits. For
    /// 1080 by 2340 these are 1.44 and 1.75; 1.44 wins, the width stays 750 and the height grows to
    /// 2340 / 1.44 = 1625.
    /// </summary>
    [Theory]
    [InlineData(750, 1334, 750f, 1334f)]
    [InlineData(1080, 1920, 750.375f, 1334f)]
    [InlineData(1080, 2340, 750f, 1625f)]
    [InlineData(1536, 2048, 1000.5f, 1334f)]
    public void The_scaler_keeps_the_design_in_view_and_extends_the_other_axis(int width, int height, float canvasWidth, float canvasHeight)
    {
        using var stage = new UiStage(width, height);
        var canvas = stage.Canvas();

        Assert.Equal(canvasWidth, canvas.Size.X, 3);
        Assert.Equal(canvasHeight, canvas.Size.Y, 3);
    }

    [Fact]
    public void A_canvas_follows_the_screen_when_it_changes()
    {
        using var stage = new UiStage();
        var canvas = stage.Canvas();

        stage.World.Screen.SetResolution(1080, 2340);
        // The step lets the canvas take up the new resolution before its rectangle is read.
        stage.Step();

        Assert.Equal(new Vector2(750f, 1625f), canvas.UiRect.Size);
    }

    [Fact]
    public void A_canvas_pass_is_named_after_the_canvas_and_follows_a_rename()
    {
        using var stage = new UiStage();
        var canvas = stage.Canvas();
        Assert.Equal("UI Canvas", canvas.PassName);

        // The pass name follows the object's current name, so a rename shows at once, without a
        // step.
        canvas.SceneObject.Name = "Menu";

        Assert.Equal("UI Menu", canvas.PassName);
    }

    /// <summary>
    /// Local units count from the centre of the canvas. The scale is 1.44, so the point (684,
    /// 1314), 144 pixels from the centre on both axes, maps to 100 units.
    /// </summary>
    [Theory]
    [InlineData(540f, 1170f, 0f, 0f)]
    [InlineData(0f, 0f, -375f, -812.5f)]
    [InlineData(1080f, 2340f, 375f, 812.5f)]
    [InlineData(684f, 1314f, 100f, 100f)]
    public void An_overlay_maps_screen_pixels_to_canvas_units_without_a_camera(float x, float y, float localX, float localY)
    {
        using var stage = new UiStage(1080, 2340);
        var canvas = stage.Canvas();

        Assert.True(canvas.UiRect.ScreenPointToLocalPoint(new Vector2(x, y), null, out var local));
        Assert.Equal(localX, local.X, 3);
        Assert.Equal(localY, local.Y, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_camera_canvas_fills_its_cameras_view_and_maps_screen_points_through_it(bool orthographic)
    {
        using var stage = new UiStage(1080, 2340);
        var camera = stage.Camera();
        camera.orthographic = orthographic;
        var canvas = stage.Canvas(CanvasRenderMode.Camera, camera);
        canvas.planeDistance = 20f;
        var rect = stage.Box(canvas, new Vector2(100, 100), new Vector2(200, -300));

        // The size comes from the screen alone: it is the same for both projections and does not
        // depend on the plane distance, which only sets the depth checked next.
        Assert.Equal(new Vector2(750f, 1625f), canvas.Size);
        Assert.Equal(20f, camera.WorldToView(canvas.Transform.Position).Z, 3);

        // 200 canvas units right of the centre is 288 pixels at 1.44 pixels per unit.
        var centre = new Vector2(540f + 288f, 1170f - 432f);
        Assert.True(rect.ScreenPointToLocalPoint(centre, camera, out var local));
        Assert.Equal(0f, local.X, 2);
        Assert.Equal(0f, local.Y, 2);
        // The box is 100 units wide, so its edge is 50 * 1.44 = 72 pixels from its centre: 70 is
        // inside and 73 outside.
        Assert.True(rect.ContainsScreenPoint(centre + new Vector2(70f, 70f), camera));
        Assert.False(rect.ContainsScreenPoint(centre + new Vector2(73f, 0f), camera));
    }

    [Fact]
    public void A_screen_point_that_misses_the_rectangles_plane_gives_false_and_the_origin()
    {
        using var stage = new UiStage();
        var camera = stage.Camera();
        camera.orthographic = false;
        var canvas = stage.Canvas(CanvasRenderMode.World, camera, scaled: false);
        canvas.Transform.Position = new Vector3(0f, 0f, 5f);

        // Edge-on to the camera, the plane holds every ray or none.
        canvas.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        Assert.False(canvas.UiRect.ScreenPointToLocalPoint(new Vector2(375f, 667f), camera, out var local));
        // The origin is also a valid hit, so callers must go by the returned bool and not by the
        // point.
        Assert.Equal(Vector2.Zero, local);

        // Behind the camera the plane lies at a negative distance along the ray.
        canvas.Transform.LocalRotation = Quaternion.Identity;
        canvas.Transform.Position = new Vector3(0f, 0f, -20f);
        Assert.False(canvas.UiRect.ScreenPointToWorldPoint(new Vector2(100f, 100f), camera, out var world));
        Assert.Equal(Vector3.Zero, world);
    }

    [Fact]
    public void Nested_canvases_inherit_the_sorting_order_unless_they_override_it()
    {
        using var stage = new UiStage();
        var root = stage.Canvas();
        root.sortingOrder = 5;
        var inline = stage.Box(root, new Vector2(10, 10), name: "Inline").SceneObject.AddComponent<Canvas>();
        var own = stage.Box(root, new Vector2(10, 10), name: "Own").SceneObject.AddComponent<Canvas>();
        own.overrideSorting = true;
        own.sortingOrder = -3;

        Assert.Equal(5, inline.EffectiveSortingOrder);
        Assert.Same(root, inline.BatchCanvas);
        Assert.Equal(-3, own.EffectiveSortingOrder);
        // Lower orders come first, so -3 precedes 5. The inline canvas is not listed because it
        // draws as part of the root's batch.
        Assert.Equal([own, root], Canvas.Batches(stage.World));
    }

    [Fact]
    public void A_batch_draws_its_graphics_in_hierarchy_order_and_leaves_out_nested_batches()
    {
        using var stage = new UiStage();
        var root = stage.Canvas();
        var a = stage.Box(root, new Vector2(10, 10), name: "A").SceneObject.AddComponent<Image>();
        var nested = stage.Box(root, new Vector2(10, 10), name: "Nested");
        nested.SceneObject.AddComponent<Canvas>().overrideSorting = true;
        var inNested = stage.Box(nested, new Vector2(5, 5), name: "InNested").SceneObject.AddComponent<Image>();
        // B is added after the nested canvas but is a child of A, so it is drawn right after A:
        // the order goes down the hierarchy, not by time of creation.
        var b = stage.Box(a, new Vector2(10, 10), name: "B").SceneObject.AddComponent<Text>();
        var hidden = stage.Box(root, new Vector2(10, 10), name: "Hidden");
        hidden.SceneObject.AddComponent<Image>();
        hidden.SceneObject.SetActive(false);

        // The nested canvas overrides its sorting and so keeps its image for its own batch; the
        // inactive object adds nothing.
        Assert.Equal<Graphic>([a, b], root.BatchGraphics());
        Assert.Equal<Graphic>([inNested], nested.GetComponent<Canvas>()!.BatchGraphics());
        Assert.Same(root, b.Canvas);
    }

    [Fact]
    public void The_raycaster_hits_only_targets_outside_pass_through_groups_topmost_first()
    {
        using var stage = new UiStage();
        var canvas = stage.Canvas(scaled: false);
        var raycaster = canvas.SceneObject.AddComponent<GraphicRaycaster>();
        var below = stage.Box(canvas, new Vector2(100, 100), name: "Below").SceneObject.AddComponent<Image>();
        var above = stage.Box(canvas, new Vector2(100, 100), name: "Above").SceneObject.AddComponent<Image>();
        var ghost = stage.Box(canvas, new Vector2(100, 100), name: "Ghost").SceneObject.AddComponent<Image>();
        // Ghost and the image under Copy lie on top of the others. One opts out by itself and the
        // other through its parent group, and neither may hide the images below.
        ghost.raycastTarget = false;
        var copy = stage.Box(canvas, new Vector2(100, 100), name: "Copy");
        copy.SceneObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        stage.Box(copy, new Vector2(100, 100), name: "CopyImage").SceneObject.AddComponent<Image>();
        var hits = new List<Graphic>();

        raycaster.Raycast(new Vector2(375f, 667f), hits);
        // Hits come in reverse drawing order, so the box added later is first.
        Assert.Equal<Graphic>([above, below], hits);

        hits.Clear();
        // Without scaling, one pixel is one unit, and 51 is just past the half width of 50.
        raycaster.Raycast(new Vector2(375f + 51f, 667f), hits);
        Assert.Empty(hits);
    }
}
