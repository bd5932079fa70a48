/*
 * Drives a pen, a brush and a bottle through sliding in, sliding out and scaling, and checks what
 * shows and what can be dragged along the way. The theories take the tool kind from Kinds and each
 * wakes its own ToolRig, so no state passes between cases. Slides advance only when a test calls
 * rig.Fw.Step, which lets it stop one partway or run it to its end.
 */
using System.Numerics;

namespace Gouache.Game.Tests.Painting.DecorationTools;

public sealed class ToolSlideTests
{
    public static TheoryData<string> Kinds => new() { "pen", "brush", "bottle" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_woken_tool_is_out_with_dragging_and_painting_off(string kind)
    {
        using var rig = new ToolRig(kind).Wake();

        Assert.False(rig.Drag.Enabled);
        Assert.False(rig.Root.SceneObject.ActiveSelf);
        Assert.True(rig.Body.SceneObject.ActiveSelf);
        Assert.False(rig.Painter.ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Sliding_in_shows_the_tool_and_opens_dragging_at_rest_then_sliding_out_hides_it(string kind)
    {
        using var rig = new ToolRig(kind).Wake();
        var calls = new List<string>();

        rig.MoveIn(() => calls.Add("in"));
        Assert.True(rig.Root.SceneObject.ActiveSelf);
        // Four frames leave the slide unfinished and nine in all complete it, so dragging and the
        // callback are checked on both sides of the arrival.
        rig.Fw.Step(4);
        Assert.False(rig.Drag.Enabled);
        Assert.Empty(calls);
        rig.Fw.Step(5);

        Assert.Equal(["in"], calls);
        Assert.True(rig.Drag.Enabled);
        Assert.Equal(Vector3.Zero, rig.Body.LocalPosition);

        rig.MoveOut(() => calls.Add("out"));
        Assert.False(rig.Drag.Enabled);
        rig.Fw.Step(9);

        Assert.Equal(["in", "out"], calls);
        Assert.False(rig.Root.SceneObject.ActiveSelf);
        Assert.Equal(ToolRig.StartPose, rig.Body.LocalPosition);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Sliding_out_during_the_slide_in_goes_back_from_where_it_is_and_only_its_callback_runs(string kind)
    {
        using var rig = new ToolRig(kind).Wake();
        var calls = new List<string>();
        rig.MoveIn(() => calls.Add("in"));
        rig.Fw.Step(3);
        var halfway = rig.Body.LocalPosition;
        // Both ends of the path are excluded, which proves that the slide is really interrupted in
        // flight.
        Assert.InRange(halfway.Z, -2.99f, -0.01f);

        rig.MoveOut(() => calls.Add("out"));
        rig.Fw.Step();
        Assert.InRange(rig.Body.LocalPosition.Z, -3f, halfway.Z);
        // Twenty frames outlast a full slide, so a slide-in that was still alive would have added
        // "in" by now.
        rig.Fw.Step(20);

        Assert.Equal(["out"], calls);
        Assert.False(rig.Drag.Enabled);
        Assert.False(rig.Root.SceneObject.ActiveSelf);
        Assert.Equal(ToolRig.StartPose, rig.Body.LocalPosition);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_paint_scale_sizes_the_body_and_the_painter_from_its_wake_radius(string kind)
    {
        using var rig = new ToolRig(kind).Wake();

        rig.SetPaintScale(3f);
        // The second scale replaces the first: 0.4 at scale 2 means 0.2 at scale 1, while
        // compounding would give 1.2.
        rig.SetPaintScale(2f);

        Assert.Equal(new Vector3(2f), rig.Body.LocalScale);
        Assert.Equal(0.4f, rig.PainterRadius, 6);
    }
}
