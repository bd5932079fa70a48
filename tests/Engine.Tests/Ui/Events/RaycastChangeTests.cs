/*
 * Checks that a raycast reflects the current state of the scene, even when something changed after
 * the last frame. Each test casts once to fix the starting result, makes a change without stepping
 * the world, then casts again at a chosen screen point. Overlay tests go through the event system
 * of a PointerStage. The scaled and camera canvases come from a UiStage and ask their raycaster
 * directly.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;
using Gouache.Engine.Ui.Events;

namespace Gouache.Engine.Tests.Ui.Events;

/// <summary>A change made between two raycasts in one frame, with no frame run between them, is seen by the second.</summary>
public sealed class RaycastChangeTests
{
    /// <summary>
    /// 40 right of the centre is inside Front while it is 100 wide (50 to each side), but outside
    /// once it shrinks to 60 (30 to each side).
    /// </summary>
    private static readonly Vector2 Point = PointerStage.Centre + new Vector2(40f, 0f);

    [Theory]
    [InlineData("a widget is added on top", new[] { "New", "Frame", "Front", "Back" })]
    [InlineData("a copy of the front is made", new[] { "Frame", "Front", "Frame", "Front", "Back" })]
    [InlineData("the front is moved by its transform", new[] { "Back" })]
    [InlineData("the front is moved by its anchored position", new[] { "Back" })]
    [InlineData("the front shrinks and its stretched child with it", new[] { "Back" })]
    [InlineData("the front's image is disabled", new[] { "Frame", "Back" })]
    [InlineData("the front stops taking rays", new[] { "Frame", "Back" })]
    [InlineData("the front is deactivated", new[] { "Back" })]
    [InlineData("the front is destroyed", new[] { "Back" })]
    [InlineData("the frame's image is destroyed", new[] { "Front", "Back" })]
    [InlineData("the back is brought to the front", new[] { "Back", "Frame", "Front" })]
    [InlineData("the back moves to a canvas sorted above", new[] { "Back", "Frame", "Front" })]
    [InlineData("a group over the front lets rays through", new[] { "Back" })]
    [InlineData("the canvas is disabled", new string[0])]
    [InlineData("someone moves the canvas itself", new[] { "Frame", "Front", "Back" })]
    [InlineData("the screen gets wider", new string[0])]
    public void A_change_between_two_raycasts_is_seen_by_the_second(string change, string[] expected)
    {
        using var stage = new PointerStage();
        var back = stage.Widget(stage.Canvas, "Back", Vector2.Zero, new Vector2(300f, 300f));
        var front = stage.Widget(stage.Canvas, "Front", Vector2.Zero, new Vector2(100f, 100f));
        var frame = stage.Widget(front.Transform, "Frame", Vector2.Zero, Vector2.Zero);
        var frameRect = frame.GetComponent<UiRect>()!;
        // Anchors at the corners with a zero size make Frame cover Front exactly, so it must
        // follow each change to Front's size.
        frameRect.AnchorMin = Vector2.Zero;
        frameRect.AnchorMax = Vector2.One;
        stage.Step();
        // This first cast comes after the only step. Anything it leaves behind must not hide the
        // change made next.
        Assert.Equal(["Frame", "Front", "Back"], HitNames(stage));

        Apply(stage, change, back, front, frame);

        Assert.Equal(expected, HitNames(stage));
        // The yes-or-no query must agree with the list: no hits means the point is not over the
        // UI.
        Assert.Equal(expected.Length > 0, stage.EventSystem!.IsScreenPointOverUI(Point));
    }

    [Fact]
    public void Sorting_orders_and_a_nested_canvas_taking_its_own_order_are_seen_at_once()
    {
        using var stage = new PointerStage();
        stage.Widget(stage.Canvas, "InA", Vector2.Zero, new Vector2(100f, 100f));
        var upper = stage.NewCanvas("Upper", sortingOrder: 5);
        stage.Widget(upper, "InB", Vector2.Zero, new Vector2(100f, 100f));
        var nestedObj = new SceneObject(stage.World, "Nested");
        nestedObj.Transform.SetParent(upper.Transform, keepWorldPlacement: false);
        nestedObj.AddComponent<UiRect>();
        var nested = nestedObj.AddComponent<Canvas>();
        nestedObj.AddComponent<GraphicRaycaster>();
        stage.Widget(nested, "InC", Vector2.Zero, new Vector2(100f, 100f));
        // The nested canvas has no order of its own yet, so InC sorts within Upper, after its
        // earlier sibling InB.
        Assert.Equal(["InC", "InB", "InA"], HitNames(stage, PointerStage.Centre));

        // Order 10 lifts this canvas over Upper at 5, so InA comes first while InC and InB keep
        // their order.
        stage.Canvas.sortingOrder = 10;
        var lowered = HitNames(stage, PointerStage.Centre);
        nested.overrideSorting = true;
        // With its own order of 20, Nested leaves Upper's sequence and beats InA at 10, while InB
        // stays last at 5.
        nested.sortingOrder = 20;
        var ownOrder = HitNames(stage, PointerStage.Centre);
        // Upper's batch must also drop InC while Nested sorts by itself.
        var upperBatch = upper.BatchGraphics().Select(g => g.Name).ToArray();
        // The order of 20 is still set, but it has no effect without the override.
        nested.overrideSorting = false;
        var inlineAgain = HitNames(stage, PointerStage.Centre);

        Assert.Equal(["InA", "InC", "InB"], lowered);
        Assert.Equal(["InC", "InA", "InB"], ownOrder);
        Assert.Equal(["InB"], upperBatch);
        Assert.Equal(["InA", "InC", "InB"], inlineAgain);
    }

    [Fact]
    public void A_scaled_canvas_follows_the_screen_and_its_reference_resolution_between_raycasts()
    {
        using var stage = new UiStage();
        var canvas = stage.Canvas();
        var raycaster = canvas.SceneObject.AddComponent<GraphicRaycaster>();
        // The box's centre is at 375 + 200 = 575 on a screen 750 wide.
        stage.Box(canvas, new Vector2(100f, 100f), new Vector2(200f, 0f)).SceneObject.AddComponent<Image>();
        var atDesign = Hit(raycaster, new Vector2(575f, 667f));

        stage.World.Screen.SetResolution(1500, 2668);
        // Twice the screen doubles the scale, so the box's centre moves to 750 + 2 × 200 = 1150
        // and its left edge to 1050, which leaves 575 empty.
        var doubled = (Hit(raycaster, new Vector2(575f, 667f)), Hit(raycaster, new Vector2(1150f, 1334f)));
        // A reference equal to the screen brings the scale back to 1. The box is now centred at
        // 750 + 200 = 950 and ends at 1000, short of 1150.
        canvas.GetComponent<CanvasScaler>()!.referenceResolution = new Vector2(1500f, 2668f);
        var unscaled = (Hit(raycaster, new Vector2(1150f, 1334f)), Hit(raycaster, new Vector2(950f, 1334f)));

        Assert.True(atDesign);
        Assert.Equal((false, true), doubled);
        Assert.Equal((false, true), unscaled);
    }

    [Theory]
    [InlineData("moved")]
    [InlineData("zoomed out")]
    [InlineData("squeezed into the left half")]
    public void A_camera_canvas_follows_its_camera_between_raycasts(string change)
    {
        using var stage = new UiStage();
        var camera = stage.Camera();
        var canvas = stage.Canvas(CanvasRenderMode.Camera, camera);
        var raycaster = canvas.SceneObject.AddComponent<GraphicRaycaster>();
        stage.Box(canvas, new Vector2(100f, 100f), new Vector2(200f, 0f)).SceneObject.AddComponent<Image>();
        Assert.True(Hit(raycaster, new Vector2(575f, 667f)));

        // The canvas fills the camera's view, so only a change of the view on the screen moves the widget there.
        var now = new Vector2(575f, 667f);
        switch (change)
        {
            case "moved":
                camera.Transform.Position += new Vector3(3f, 0f, 0f);
                break;
            case "zoomed out":
                camera.orthographicSize = 10f;
                break;
            default:
                // The view now spans x 0 to 375, so the widget's place shrinks by half from 575 to
                // 287.5 and its old place is outside the view.
                camera.viewport = new Rect(0f, 0f, 0.5f, 1f);
                now = new Vector2(287.5f, 667f);
                Assert.False(Hit(raycaster, new Vector2(575f, 667f)));
                break;
        }

        Assert.True(Hit(raycaster, now));
        // The widget reaches at most 50 above its centre, so a point 60 higher must miss. This
        // shows that the hit depends on the widget's bounds.
        Assert.False(Hit(raycaster, now + new Vector2(0f, 60f)));
    }

    /// <summary>
    /// The strings must match the theory's cases word for word. The default branch serves "the
    /// screen gets wider", so a new case needs its own branch.
    /// </summary>
    private static void Apply(PointerStage stage, string change, SceneObject back, SceneObject front, SceneObject frame)
    {
        switch (change)
        {
            case "a widget is added on top":
                // Covers 30 to 50 right of the centre, which includes the tested point, and lies
                // on top as the last sibling.
                stage.Widget(stage.Canvas, "New", new Vector2(40f, 0f), new Vector2(20f, 20f));
                break;
            case "a copy of the front is made":
                // The copy brings its own Frame, keeps both names and becomes the last sibling, so
                // "Frame" and "Front" appear twice.
                stage.World.Instantiate(front, stage.Canvas.Transform);
                break;
            case "the front is moved by its transform":
                // Front now ends 150 left of the centre and takes Frame along, leaving only Back
                // under the point.
                front.Transform.LocalPosition = new Vector3(-200f, 0f, 0f);
                break;
            case "the front is moved by its anchored position":
                front.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(-200f, 0f);
                break;
            case "the front shrinks and its stretched child with it":
                front.GetComponent<UiRect>()!.SizeDelta = new Vector2(60f, 60f);
                break;
            case "the front's image is disabled":
                // Disabling the image affects that graphic alone, so Frame is still hit.
                // Deactivating the object further down removes Frame as well.
                front.GetComponent<Image>()!.Enabled = false;
                break;
            case "the front stops taking rays":
                front.GetComponent<Image>()!.raycastTarget = false;
                break;
            case "the front is deactivated":
                front.SetActive(false);
                break;
            case "the front is destroyed":
                stage.World.DestroyNow(front);
                break;
            case "the frame's image is destroyed":
                // Just the image goes. The Frame object stays, but has nothing left to hit.
                stage.World.DestroyNow(frame.GetComponent<Image>());
                break;
            case "the back is brought to the front":
                back.Transform.SetAsLastSibling();
                break;
            case "the back moves to a canvas sorted above":
                // Back keeps its centred place under the new canvas, and order 5 puts it above the
                // canvas at 0.
                back.Transform.SetParent(stage.NewCanvas("Upper", sortingOrder: 5).Transform, keepWorldPlacement: false);
                break;
            case "a group over the front lets rays through":
                // Unlike raycastTarget, the group covers the whole subtree, so Frame is let
                // through too.
                front.AddComponent<CanvasGroup>().blocksRaycasts = false;
                break;
            case "the canvas is disabled":
                stage.Canvas.Enabled = false;
                break;
            case "someone moves the canvas itself":
                // The screen decides where an overlay canvas lies, so this move must leave the
                // hits as they were.
                stage.Canvas.Transform.Position += new Vector3(500f, 0f, 0f);
                break;
            default:
                // The canvas centre moves to 750, so Back spans 600 to 900 and the fixed point at
                // 415 hits nothing.
                stage.World.Screen.SetResolution(1500, 1334);
                break;
        }
    }

    private static string[] HitNames(PointerStage stage) => HitNames(stage, Point);

    private static string[] HitNames(PointerStage stage, Vector2 at)
    {
        var hits = new List<UiRaycastHit>();
        stage.EventSystem!.RaycastAll(at, hits);
        return hits.Select(h => h.SceneObject.Name).ToArray();
    }

    /// <summary>
    /// Asks one raycaster directly, so it needs no event system.
    /// </summary>
    private static bool Hit(GraphicRaycaster raycaster, Vector2 at)
    {
        var hits = new List<Graphic>();
        raycaster.Raycast(at, hits);
        return hits.Count > 0;
    }
}
