/*
 * Exercises DragBrush through simulated pointer input on a DraggerRig that supplies a
 * RectangleDragger as the drag area. Input is only queued, so a press, move or release shows its
 * effect after the world has been stepped. The tests read the brush's control flag and bending
 * together with the dragger's target, since a drag has to set and clear them together.
 * OnForwardMoved is called directly, which leaves the bend maths independent of pointer travel.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Scenes;
using Gouache.Game.Painting;
using Gouache.Game.Tests.Framework;
using Gouache.Game.Tests.Painting.Draggers;

namespace Gouache.Game.Tests.Painting.Brushes;

public sealed class DragBrushTests : IDisposable
{
    private readonly DraggerRig<RectangleDragger> rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_press_drags_the_brush_and_its_forward_moves_bend_it_until_release()
    {
        var brush = Brush();
        rig.Fw.Step();

        Pointer(new Vector2(0.2f, 0.1f), down: true);
        Assert.True(brush.m_isControl);
        Assert.Same(brush.Self, rig.Dragger.Target);
        Pointer(new Vector2(0.3f, 0.1f));
        Assert.True(Math.Abs(brush.Transform.Position.X - 0.3f) < 0.02f, brush.Transform.Position.ToString());

        // A forward move of 1 gives a bend of 0.5, and the following move of 3 stops at the upper
        // limit of 1.
        brush.OnForwardMoved(1f);
        Assert.Equal(0.5f, brush.m_brushBending);
        brush.OnForwardMoved(3f);
        Assert.Equal(1f, brush.m_brushBending);

        rig.Fw.World.Input.QueueButton(0, false);
        rig.Fw.Step();

        Assert.False(brush.m_isControl);
        Assert.Equal(0f, brush.m_brushBending);
        Assert.Null(rig.Dragger.Target);
        // Once released, a forward move must leave the bend at zero, because only a brush under
        // control may bend.
        brush.OnForwardMoved(1f);
        Assert.Equal(0f, brush.m_brushBending);
    }

    [Fact]
    public void A_press_over_the_ui_begins_no_drag_but_release_still_ends_control()
    {
        _ = new UiFixture(rig.Fw.World);
        var brush = Brush();
        rig.Fw.Step();

        // The point is given in raw screen pixels instead of going through Pointer, so that it
        // lands on the UI.
        rig.Fw.World.Input.QueuePointerPosition(new Vector2(50f, 50f));
        rig.Fw.World.Input.QueueButton(0, true);
        rig.Fw.Step();

        Assert.Null(rig.Dragger.Target);
        Assert.False(brush.m_isControl);
        rig.Fw.World.Input.QueueButton(0, false);
        rig.Fw.Step();
        Assert.False(brush.m_isControl);
    }

    [Fact]
    public void Starting_brings_the_brush_into_the_area_without_leaving_a_drag_or_the_relative_flag()
    {
        var brush = Brush();
        // Overrides what Brush() sets. It has to happen before the first step, which is when the
        // brush starts and is brought in.
        brush.initPosition = true;
        brush.Transform.Position = new Vector3(40f, 0f, 0f);
        var calls = new List<string>();
        rig.Dragger.OnDragBegin += () => calls.Add("begin");
        rig.Dragger.OnDragEnd += () => calls.Add("end");

        rig.Fw.Step();

        Assert.Equal(["begin", "end"], calls);
        Assert.False(rig.Dragger.isRelative);
        Assert.Null(rig.Dragger.Target);
    }

    [Fact]
    public void Without_a_drag_area_it_warns_once_and_never_drags()
    {
        var brush = new SceneObject(rig.Fw.World, "brush").AddComponent<DragBrush>();
        rig.Fw.Step();

        Pointer(new Vector2(0.2f, 0.1f), down: true);
        rig.Fw.World.Input.QueueButton(0, false);
        rig.Fw.Step();
        // A second press follows the release, so a warning raised per press would add a second
        // console entry and fail Assert.Single.
        Pointer(new Vector2(0.2f, 0.1f), down: true);

        Assert.False(brush.m_isControl);
        Assert.Single(rig.Fw.Console.Entries, e => e.Message.Contains("DragBrush brush", StringComparison.Ordinal));
    }

    /// <summary>
    /// Leaves initPosition off, so that the starting step runs no drag of its own and the tests see
    /// just the drags they cause.
    /// </summary>
    private DragBrush Brush()
    {
        var brush = rig.Target.SceneObject.AddComponent<DragBrush>();
        brush.dragArea = rig.Dragger;
        brush.initPosition = false;
        return brush;
    }

    /// <summary>
    /// Converts rig coordinates to screen pixels, then steps one frame. Without down no button
    /// event is queued, so a button pressed earlier stays held and the call acts as a drag move.
    /// </summary>
    private void Pointer(Vector2 at, bool down = false)
    {
        var screen = rig.Screen(at.X, at.Y);
        rig.Fw.World.Input.QueuePointerPosition(new Vector2(screen.X, screen.Y));
        if (down)
        {
            rig.Fw.World.Input.QueueButton(0, true);
        }

        rig.Fw.Step();
    }
}
