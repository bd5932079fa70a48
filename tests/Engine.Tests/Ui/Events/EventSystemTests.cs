/*
 * Checks the event system as a whole: which one is current, what its raycasts report, and how it
 * copes with handlers that throw or destroy their own object. Each test builds its own
 * PointerStage, because some must start without an event system. Input is queued and stepped
 * through the stage, and the results are read from the recorders' shared list, the log or the
 * system itself.
 */
using System.Numerics;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;
using Gouache.Engine.Ui.Events;

namespace Gouache.Engine.Tests.Ui.Events;

public sealed class EventSystemTests
{
    [Fact]
    public void Without_an_event_system_nothing_is_over_the_ui_and_no_event_is_sent()
    {
        using var stage = new PointerStage(withEventSystem: false);
        // The recorder would write a line if any event were sent, so an empty list proves silence.
        stage.Record(stage.Widget(stage.Canvas, "Button", Vector2.Zero, new Vector2(200f, 200f)));

        stage.Press(PointerStage.Centre);
        stage.Release(PointerStage.Centre);

        Assert.Null(EventSystem.CurrentIn(stage.World));
        Assert.Empty(stage.Calls);
    }

    [Fact]
    public void A_finger_already_down_when_an_event_system_arrives_presses_and_clicks_nothing()
    {
        using var stage = new PointerStage(withEventSystem: false);
        stage.Record(stage.Widget(stage.Canvas, "Button", Vector2.Zero, new Vector2(200f, 200f)));

        stage.Press(PointerStage.Centre);
        // The button went down in an earlier frame, so the new system never sees it change from up
        // to down. It reports the hover, but the later release has no press to complete.
        new SceneObject(stage.World, "Late").AddComponent<EventSystem>();
        stage.MoveTo(PointerStage.Centre + new Vector2(2f, 0f));
        stage.Release(PointerStage.Centre);

        Assert.Equal(["Button:enter"], stage.Calls);
    }

    [Fact]
    public void The_pointer_is_over_the_ui_only_above_a_graphic_that_takes_rays()
    {
        using var stage = new PointerStage();
        var panel = stage.Widget(stage.Canvas, "Panel", Vector2.Zero, new Vector2(200f, 200f));
        var system = stage.EventSystem!;

        stage.MoveTo(PointerStage.Centre);
        // Each answer is stored right after its step, since the next move changes it.
        var over = system.IsPointerOverUI();
        stage.MoveTo(new Vector2(10f, 10f));
        var beside = system.IsPointerOverUI();
        panel.GetComponent<Image>()!.raycastTarget = false;
        stage.MoveTo(PointerStage.Centre);
        var throughIgnoredGraphic = system.IsPointerOverUI();

        Assert.Equal((true, false, false), (over, beside, throughIgnoredGraphic));
        // An id that no pointer has used gives false.
        Assert.False(system.IsPointerOverUI(pointerId: 7));
    }

    [Fact]
    public void The_event_system_enabled_last_is_current_until_it_goes()
    {
        using var stage = new PointerStage();
        var first = stage.EventSystem!;
        var second = new SceneObject(stage.World, "Second").AddComponent<EventSystem>();

        // Each result is stored before the next change, because CurrentIn reflects the state at
        // the time of the call.
        var whileBoth = EventSystem.CurrentIn(stage.World);
        // DestroyNow takes effect without a step, so the first system is current again in the same
        // frame.
        stage.World.DestroyNow(second.SceneObject);
        var afterSecond = EventSystem.CurrentIn(stage.World);
        first.Enabled = false;

        Assert.Same(second, whileBoth);
        Assert.Same(first, afterSecond);
        Assert.Null(EventSystem.CurrentIn(stage.World));
    }

    [Fact]
    public void Raycast_all_lists_hits_topmost_first_by_canvas_order_then_hierarchy_and_skips_subtrees_that_let_rays_through()
    {
        using var stage = new PointerStage();
        var upper = stage.NewCanvas("Upper", sortingOrder: 5);
        stage.Widget(upper, "UpperPanel", Vector2.Zero, new Vector2(100f, 100f));
        var back = stage.Widget(stage.Canvas, "Back", Vector2.Zero, new Vector2(300f, 300f));
        stage.Widget(back.Transform, "Front", Vector2.Zero, new Vector2(200f, 200f));
        var ghost = stage.Widget(stage.Canvas, "Ghost", Vector2.Zero, new Vector2(300f, 300f));
        // Ghost is the last sibling and would be on top of its canvas, but its group takes it and
        // GhostChild out of the hits.
        ghost.AddComponent<CanvasGroup>().blocksRaycasts = false;
        stage.Widget(ghost.Transform, "GhostChild", Vector2.Zero, new Vector2(100f, 100f));
        var hits = new List<UiRaycastHit>();

        stage.EventSystem!.RaycastAll(PointerStage.Centre, hits);

        // UpperPanel leads because its canvas has order 5 against 0, although that canvas was
        // created later than the other. Front precedes Back because a child lies above its parent.
        Assert.Equal(["UpperPanel", "Front", "Back"], hits.Select(h => h.SceneObject.Name));
        Assert.All(hits, h => Assert.Null(h.EventCamera));
    }

    [Fact]
    public void A_throwing_handler_is_logged_as_an_error_and_the_other_handlers_still_run()
    {
        using var stage = new PointerStage();
        var button = stage.Widget(stage.Canvas, "Button", Vector2.Zero, new Vector2(200f, 200f));
        // The recorder writes its line before it throws. Two clicks heard by two handlers
        // therefore give four lines, with one logged exception per click.
        stage.Record(button).ThrowOn = "click";
        var second = button.AddComponent<ClickRecorder>();
        second.Calls = stage.Calls;

        stage.Press(PointerStage.Centre);
        stage.Release(PointerStage.Centre);
        stage.Press(PointerStage.Centre);
        stage.Release(PointerStage.Centre);

        Assert.Equal(["Button:click", "Button:click", "Button:click", "Button:click"], stage.Of("click"));
        Assert.Equal(2, stage.Log.Entries.Count(e => e.Level == LogLevel.Exception && e.Message.Contains("Button fails on click")));
    }

    [Fact]
    public void When_the_hovered_object_goes_its_ancestors_still_hear_the_pointer_leave()
    {
        using var stage = new PointerStage();
        var outer = stage.Widget(stage.Canvas, "Outer", Vector2.Zero, new Vector2(400f, 400f));
        stage.Record(outer);
        // The button is destroyed by its own click, while the pointer is still over it.
        stage.Record(stage.Widget(outer.Transform, "Button", Vector2.Zero, new Vector2(200f, 200f))).DestroyOn = "click";

        stage.Press(PointerStage.Centre);
        stage.Release(PointerStage.Centre);
        stage.MoveTo(new Vector2(5f, 5f));

        // The pointer arrives on both at once, and the innermost object hears the enter first. The
        // destroyed button gets no exit, but Outer still does.
        Assert.Equal(["Button:enter", "Outer:enter"], stage.Of("enter"));
        Assert.Equal(["Outer:exit"], stage.Of("exit"));
    }

    [Theory]
    [InlineData("down", new[] { "Button:down" })]
    [InlineData("click", new[] { "Button:down", "Button:begin", "Button:drag", "Button:drag", "Button:up", "Button:drop", "Button:end", "Button:down", "Button:up", "Button:click" })]
    [InlineData("begin", new[] { "Button:down", "Button:begin" })]
    [InlineData("drag", new[] { "Button:down", "Button:begin", "Button:drag" })]
    public void A_handler_whose_object_is_destroyed_gets_nothing_more(string destroyOn, string[] expected)
    {
        using var stage = new PointerStage();
        var outer = stage.Widget(stage.Canvas, "Outer", Vector2.Zero, new Vector2(400f, 400f));
        // Outer takes over as the object under the pointer once the button is gone. Its lines
        // start with "Outer:" and are filtered out below.
        outer.AddComponent<ClickRecorder>().Calls = stage.Calls;
        stage.Record(stage.Widget(outer.Transform, "Button", Vector2.Zero, new Vector2(200f, 200f))).DestroyOn = destroyOn;
        var moved = PointerStage.Centre + new Vector2(30f, 0f);

        // The first gesture is a drag, so it ends without a click; the second press and release
        // make one. That is why the "click" case lists a full drag before the click that destroys
        // the button.
        stage.Press(PointerStage.Centre);
        stage.MoveTo(moved);
        stage.MoveTo(moved + new Vector2(10f, 0f));
        stage.Release(moved);
        stage.Press(moved);
        stage.Release(moved);
        stage.MoveTo(new Vector2(5f, 5f));

        // Both names after "is not" are excluded. Exit lines are kept, so an exit sent to the
        // destroyed button by the last move would fail the test.
        Assert.Equal(expected, stage.Calls.Where(c => c.StartsWith("Button:") && c is not "Button:enter" and not "Button:select"));
        // The pointer must not hold on to a dragged object that no longer exists.
        Assert.Null(stage.EventSystem!.GetPointer(EventSystem.MousePointerId)!.PointerDrag);
        Assert.DoesNotContain(stage.Log.Entries, e => e.Level >= LogLevel.Error);
    }
}
