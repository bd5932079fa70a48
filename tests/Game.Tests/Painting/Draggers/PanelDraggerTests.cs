/*
 * Checks the drag cycle of the panel draggers: begin, update and end, with the offset, scaling and
 * clamping applied on the way. DraggerRig looks straight down on the x–z plane, so rig.Screen
 * turns a plane point into the pointer position passed to the dragger. The tests call the dragger
 * directly, without queued input, and read the target's position. Where the order of events
 * matters, Listen must be called before the drag, since it is what fills Calls.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Mathematics;

namespace Gouache.Game.Tests.Painting.Draggers;

public sealed class PanelDraggerTests
{
    /// <summary>
    /// A drag that is not relative puts the target under the pointer at (0.3, 0.2). A relative one
    /// remembers the distance between them and leaves the target at (-0.2, 0.1).
    /// </summary>
    [Theory]
    [InlineData(false, 0.3f, 0.2f)]
    [InlineData(true, -0.2f, 0.1f)]
    public void A_begin_jumps_under_the_pointer_or_keeps_the_target_where_it_is(bool relative, float expectedX, float expectedZ)
    {
        using var rig = new DraggerRig<RectangleDragger>();
        rig.Dragger.isRelative = relative;
        rig.Target.Position = new Vector3(-0.2f, 0f, 0.1f);
        rig.Listen();

        rig.Dragger.DragBegin(rig.Target, rig.Screen(0.3f, 0.2f));

        VectorAssert.Near(new Vector3(expectedX, 0f, expectedZ), rig.Target.Position);
        Assert.Equal(["begin"], rig.Calls);
        Assert.True(rig.Dragger.IsDragging);
    }

    [Fact]
    public void A_relative_begin_clamps_a_target_outside_the_area()
    {
        using var rig = new DraggerRig<RectangleDragger>();
        rig.Dragger.isRelative = true;
        // The target starts outside on x and z and above the panel. The begin alone must bring it
        // to the corner (0.5, -0.5) at height 0, with no update needed.
        rig.Target.Position = new Vector3(2f, 0.4f, -3f);

        rig.Dragger.DragBegin(rig.Target, rig.Screen(0f, 0f));

        VectorAssert.Near(new Vector3(0.5f, 0f, -0.5f), rig.Target.Position);
    }

    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(true, 0.3f)]
    public void A_target_held_at_the_edge_waits_for_the_pointer_unless_the_offset_follows(bool realtime, float expectedX)
    {
        using var rig = new DraggerRig<RectangleDragger>();
        rig.Dragger.isRelative = true;
        rig.Dragger.isRealtimeOffset = realtime;
        rig.Dragger.DragBegin(rig.Target, rig.Screen(0f, 0f));

        // The pointer is 0.7 past the edge at 0.5. With the realtime offset that gap becomes the
        // new offset, so the next pointer at 1.0 gives 1.0 - 0.7 = 0.3. Without it the offset
        // stays 0, and 1.0 is clamped to 0.5 again.
        rig.Dragger.DragUpdate(rig.Screen(1.2f, 0f));
        VectorAssert.Near(new Vector3(0.5f, 0f, 0f), rig.Target.Position);

        // The pointer turns back by 0.2 but is still beyond the edge.
        rig.Dragger.DragUpdate(rig.Screen(1.0f, 0f));
        VectorAssert.Near(new Vector3(expectedX, 0f, 0f), rig.Target.Position);
    }

    [Fact]
    public void Drag_scale_shrinks_the_movement_along_local_x_only()
    {
        using var rig = new DraggerRig<PanelDragger>();
        rig.Dragger.dragScale = new Vector2(0.5f, 1f);
        rig.Dragger.DragBegin(rig.Target, rig.Screen(0f, 0f));

        // The pointer moves by (2, 1) and the scale makes that (1, 1). The plain panel has no
        // rectangle to hold the target, so the result shows the scale alone.
        rig.Dragger.DragUpdate(rig.Screen(2f, 1f));

        VectorAssert.Near(new Vector3(1f, 0f, 1f), rig.Target.Position);
    }

    [Fact]
    public void The_extended_rectangle_lets_the_target_leave_and_only_the_next_begin_clamps_it()
    {
        using var rig = new DraggerRig<RectangleDraggerEx>();
        rig.Listen();
        rig.Dragger.DragBegin(rig.Target, rig.Screen(0f, 0f));
        rig.Dragger.DragUpdate(rig.Screen(0.1f, 0f));
        // The expected x is 1.1 - 0.1 = 1, so movement counts from the pointer of the first
        // update. It lies beyond the edge at 0.5, which shows that updates do not clamp here.
        rig.Dragger.DragUpdate(rig.Screen(1.1f, 0.3f));
        VectorAssert.Near(new Vector3(1f, 0f, 0.3f), rig.Target.Position);

        rig.Dragger.DragEnd();
        Assert.Equal(Vector3.Zero, rig.Dragger.m_currentPos);
        rig.Dragger.isRelative = true;
        // The begin is relative, so the pointer does not move the target: x goes from 1 to 0.5 by
        // clamping alone, and z stays at 0.3 because it is already inside.
        rig.Dragger.DragBegin(rig.Target, rig.Screen(0f, 0f));

        VectorAssert.Near(new Vector3(0.5f, 0f, 0.3f), rig.Target.Position);
        Assert.Equal(["begin", "update", "update", "end", "begin"], rig.Calls);
    }

    [Fact]
    public void Without_a_target_nothing_moves_and_nothing_is_called()
    {
        using var rig = new DraggerRig<RectangleDragger>();
        rig.Listen();

        rig.Dragger.DragBegin(null, rig.Screen(0.1f, 0.1f));
        // After a begin with null, update and end must be harmless too, since a caller may go on
        // sending them.
        rig.Dragger.DragUpdate(rig.Screen(0.2f, 0.1f));
        rig.Dragger.DragEnd();

        Assert.Empty(rig.Calls);
        Assert.False(rig.Dragger.IsDragging);
    }

    [Fact]
    public void A_ray_along_the_panel_leaves_the_target_and_raises_no_update()
    {
        using var rig = new DraggerRig<RectangleDragger>();
        rig.Listen();
        rig.Target.Position = new Vector3(0.2f, 0f, 0.1f);
        // The panel stands on edge to the camera: every pointer ray runs along it.
        rig.Dragger.Transform.Rotation = Rotations.Euler(0f, 0f, 90f);

        rig.Dragger.DragBegin(rig.Target, rig.Screen(0.4f, 0.4f));
        // The begin may still move the target onto the panel, so the update is compared with this
        // position and not with the one set above.
        var placed = rig.Target.Position;
        rig.Dragger.DragUpdate(rig.Screen(-0.3f, 0.2f));

        // A ray parallel to the plane invites a division by zero, and NaN or infinity in the
        // position would show it.
        Assert.True(float.IsFinite(placed.X) && float.IsFinite(placed.Y) && float.IsFinite(placed.Z));
        VectorAssert.Near(placed, rig.Target.Position);
        Assert.Equal(["begin"], rig.Calls);
    }

    [Fact]
    public void A_panel_behind_the_camera_is_not_met()
    {
        using var rig = new DraggerRig<PanelDragger>();
        // The camera is at height 10 and looks down, so a panel at 20 meets the ray's line only
        // behind its start, which must count as a miss.
        rig.Dragger.Transform.Position = new Vector3(0f, 20f, 0f);

        Assert.False(rig.Dragger.TryConvertScreenPositionToLocalPositionOnPanel(rig.Screen(0.1f, 0.1f), out _));
    }
}
