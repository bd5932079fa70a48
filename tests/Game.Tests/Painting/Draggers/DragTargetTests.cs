/*
 * Checks how DragTarget turns pointer input into a drag on a RectangleDragger and reports it
 * through its events. Rig wires the target to the dragger and logs the events by name. Pointer and
 * Release queue input and then step one frame, because queued input takes effect only when the
 * world steps. Positions are given on the x–z plane and converted to screen points by the rig's
 * camera.
 */
using System.Numerics;
using Drel;

namespace Gouache.Game.Tests.Painting.Draggers;

public sealed class DragTargetTests
{
    [Fact]
    public void A_press_anywhere_begins_a_drag_that_follows_the_pointer_and_ends_on_release()
    {
        using var rig = Rig(out var target, out var calls);

        // The press frame raises only "begin", the move frame "update" and the release frame
        // "end", so three frames give exactly three entries.
        Pointer(rig, 0.2f, 0.1f, down: true);
        Pointer(rig, 0.3f, -0.2f);
        Release(rig);

        Assert.Equal(["begin", "update", "end"], calls);
        VectorAssert.Near(new Vector3(0.3f, 0f, -0.2f), rig.Target.Position, 1e-3f);
        Assert.False(rig.Dragger.IsDragging);
    }

    [Fact]
    public void Too_many_touches_block_begin_update_and_end()
    {
        using var rig = Rig(out var target, out var calls);
        // A limit of 0 makes the single pointer one too many, so a plain press is enough to test
        // the block.
        target.limitTouchCnt = 0;

        Pointer(rig, 0.2f, 0.1f, down: true);
        Pointer(rig, 0.3f, 0.1f);
        Release(rig);

        Assert.Empty(calls);
        Assert.Equal(Vector3.Zero, rig.Target.Position);
    }

    [Fact]
    public void Disabling_mid_drag_ends_it_once()
    {
        using var rig = Rig(out var target, out var calls);
        Pointer(rig, 0.2f, 0.1f, down: true);

        // Disabling has to raise "end" itself. The release that follows, and the frame after
        // enabling again, must not add a second one.
        target.Enabled = false;
        Release(rig);
        target.Enabled = true;
        rig.Fw.Step();

        Assert.Equal(["begin", "end"], calls);
    }

    [Fact]
    public void Without_a_dragger_input_is_ignored()
    {
        using var rig = Rig(out var target, out var calls);
        target.dragger = null;

        Pointer(rig, 0.2f, 0.1f, down: true);
        Release(rig);

        Assert.Empty(calls);
    }

    [Fact]
    public void Code_can_begin_a_drag_under_the_pointer()
    {
        using var rig = Rig(out var target, out var calls);
        rig.Fw.World.Input.QueuePointerPosition(Flat(rig.Screen(-0.4f, 0.3f)));
        // The frame makes the queued position current before CodeBegin reads it. No button is
        // pressed, so the drag can come only from the call.
        rig.Fw.Step();

        target.CodeBegin();

        Assert.Equal(["begin"], calls);
        VectorAssert.Near(new Vector3(-0.4f, 0f, 0.3f), rig.Target.Position, 1e-3f);
    }

    private static DraggerRig<RectangleDragger> Rig(out DragTarget target, out List<string> calls)
    {
        var rig = new DraggerRig<RectangleDragger>();
        target = rig.Target.SceneObject.AddComponent<DragTarget>();
        target.dragger = rig.Dragger;
        // A lambda cannot capture an out parameter, so the listeners write to a local list that is
        // handed out afterwards.
        var log = new List<string>();
        target.OnDragBegin.AddListener(() => log.Add("begin"));
        target.OnDragUpdate.AddListener(() => log.Add("update"));
        target.OnDragEnd.AddListener(() => log.Add("end"));
        calls = log;
        return rig;
    }

    private static void Pointer(DraggerRig<RectangleDragger> rig, float x, float z, bool down = false)
    {
        // Position and press are queued for the same frame, so the drag begins at the new point
        // and not at the previous one.
        rig.Fw.World.Input.QueuePointerPosition(Flat(rig.Screen(x, z)));
        if (down)
        {
            rig.Fw.World.Input.QueueButton(0, true);
        }

        rig.Fw.Step();
    }

    private static void Release(DraggerRig<RectangleDragger> rig)
    {
        rig.Fw.World.Input.QueueButton(0, false);
        rig.Fw.Step();
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
