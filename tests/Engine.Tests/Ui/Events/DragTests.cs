/*
 * Checks which object receives a drag and the drop that ends it, when draggable objects are nested
 * or a dragged copy lies under the pointer. Each test lays out widgets on a PointerStage, then
 * presses, moves and releases the mouse one frame at a time. The outcome is read from the scroll
 * position, the recorders' lines and the state the handlers kept.
 */
using System.Numerics;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;
using Gouache.Engine.Ui.Events;

namespace Gouache.Engine.Tests.Ui.Events;

public sealed class DragTests : IDisposable
{
    private readonly PointerStage stage = new();

    public void Dispose() => stage.Dispose();

    [Theory]
    [InlineData(false, false, 60f)]
    [InlineData(true, false, 0f)]
    [InlineData(true, true, 60f)]
    public void A_buttons_drags_reach_the_scroll_view_around_it_only_when_it_takes_none_or_passes_them(bool takesDrags, bool passes, float scrolled)
    {
        var view = stage.Widget(stage.Canvas, "View", Vector2.Zero, new Vector2(300f, 300f));
        var scroll = view.AddComponent<ScrollRect>();
        var content = new SceneObject(stage.World, "Content");
        content.Transform.SetParent(view.Transform, keepWorldPlacement: false);
        var contentRect = content.AddComponent<UiRect>();
        // Content of 900 in a view of 300 leaves ample room, so the 60-pixel drag is not cut short
        // by an edge.
        contentRect.SizeDelta = new Vector2(300f, 900f);
        scroll.content = contentRect;
        var buttonObject = stage.Widget(content.Transform, "Button", Vector2.Zero, new Vector2(200f, 80f));
        var clicks = 0;
        buttonObject.AddComponent<Button>().onClick.AddListener(() => clicks++);
        // Without a DragPasser the drag climbs to the scroll view by itself. With one, the drag
        // stops at the button, and the content moves only if the passer hands the events on.
        if (takesDrags)
        {
            buttonObject.AddComponent<DragPasser>().pass = passes;
        }

        stage.Press(PointerStage.Centre);
        stage.MoveTo(PointerStage.Centre + new Vector2(0f, 30f));
        stage.MoveTo(PointerStage.Centre + new Vector2(0f, 60f));
        stage.Release(PointerStage.Centre + new Vector2(0f, 60f));

        // The full 60 pixels from the press point count, including the first 30 that started the
        // drag.
        Assert.Equal(scrolled, contentRect.AnchoredPosition.Y, 3);
        Assert.False(scroll.IsDragging);
        // The button gets no click in any case, even when the passer keeps the drag and nothing
        // scrolls.
        Assert.Equal(0, clicks);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_drop_target_under_a_drag_copy_that_lets_rays_through_gets_enter_and_drop(bool copyBlocks, bool reached)
    {
        var item = stage.Widget(stage.Canvas, "Item", new Vector2(-200f, 0f), new Vector2(100f, 100f));
        var dragable = item.AddComponent<CopyDragger>();
        dragable.blocks = copyBlocks;
        dragable.container = stage.Canvas.Transform;
        var target = stage.Record(stage.Widget(stage.Canvas, "Target", new Vector2(200f, 0f), new Vector2(150f, 150f)));

        stage.Press(PointerStage.Centre + new Vector2(-200f, 0f));
        // This move starts the drag and creates the copy before the pointer gets to the target,
        // which spans 125 to 275 right of the centre.
        stage.MoveTo(PointerStage.Centre);
        stage.MoveTo(PointerStage.Centre + new Vector2(200f, 0f));
        stage.Release(PointerStage.Centre + new Vector2(200f, 0f));

        // A blocking copy, one frame behind the pointer, still lets the target see the pointer pass once.
        Assert.Equal(reached ? ["Target:drop"] : [], stage.Of("drop"));
        // The drop goes to what the ray hits at release. By then a blocking copy has caught up
        // with the pointer and hides the target.
        Assert.Equal(reached ? item : null, target.DroppedDrag);
        Assert.Same(item, target.EnteredWithDrag);
        Assert.True(dragable.Ended);
    }

    [Fact]
    public void A_drag_that_stays_with_its_listener_never_reaches_the_ancestors()
    {
        var outer = stage.Widget(stage.Canvas, "Outer", Vector2.Zero, new Vector2(400f, 400f));
        stage.Record(outer);
        var inner = stage.Widget(outer.Transform, "Inner", Vector2.Zero, new Vector2(100f, 100f));
        stage.Record(inner);

        stage.Press(PointerStage.Centre);
        // 40 pixels start a drag but stay on Inner, which reaches 50 to each side. Inner is
        // therefore also the object under the release and receives the drop itself.
        stage.MoveTo(PointerStage.Centre + new Vector2(40f, 0f));
        stage.Release(PointerStage.Centre + new Vector2(40f, 0f));

        Assert.Equal(["Inner:begin", "Inner:drag", "Inner:end"], stage.Calls.Where(c => c.EndsWith(":begin") || c.EndsWith(":drag") || c.EndsWith(":end")));
        Assert.Equal(["Inner:drop"], stage.Of("drop"));
    }
}
