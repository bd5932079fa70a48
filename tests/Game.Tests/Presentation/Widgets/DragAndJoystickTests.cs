/*
 * Checks the drag, drop, 3D drag and joystick widgets by passing pointer events straight to their
 * handlers. Positions are given relative to w.Centre, where the widgets are placed by default, so
 * an offset in a test is also the distance the finger has moved. A step is needed where a result
 * arrives with the frame, such as a destroyed copy or the joystick's repeated reports.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;

namespace Gouache.Game.Tests.Presentation.Widgets;

public sealed class DragAndJoystickTests : IDisposable
{
    private readonly WidgetWorld w = new();

    public void Dispose() => w.Dispose();

    [Fact]
    public void Dragging_an_item_floats_a_copy_that_lets_rays_through_and_goes_at_the_end()
    {
        var item = w.Ui<QvDragable>("item");
        var container = w.Box("container", new Vector2(10f, 10f), new Vector2(-100f, 0f));
        var template = w.Box("template", new Vector2(60f, 60f), new Vector2(5f, 7f));
        template.Transform.LocalScale = new Vector3(1.5f);
        // The template is inactive, so the copy has to be activated by the widget itself. It also
        // keeps the template's scale of 1.5, which the begin handler records.
        template.SceneObject.SetActive(false);
        item.copyTemplate = template.SceneObject;
        item.container = container.Transform;
        var seen = new List<string>();
        item.beginHandler = go => seen.Add("begin " + go.Transform.Parent!.SceneObject.Name + " " + go.Transform.LocalScale.X);
        item.dragingHandler = _ => seen.Add("drag");
        item.endHandler = _ => seen.Add("end");
        var itemAt = item.Transform.Position;

        item.OnBeginDrag(w.Pointer(w.Centre + new Vector2(40f, 0f)));
        var copy = item.m_tmpCopyItem!;
        // While the copy hangs under the pointer it must not catch rays, or it would hide the drop
        // target beneath it.
        Assert.False(copy.GetComponent<CanvasGroup>()!.blocksRaycasts);
        Assert.True(copy.ActiveSelf);
        Assert.Equal(w.Centre.X + 40f, copy.Transform.Position.X, 3);
        item.OnDrag(w.Pointer(w.Centre + new Vector2(90f, 30f)));
        Assert.Equal(w.Centre.Y + 30f, copy.Transform.Position.Y, 3);
        item.OnEndDrag(w.Pointer(w.Centre));
        // The copy is only gone once a frame has passed after the end of the drag.
        w.Step();

        Assert.Equal(["begin container 1.5", "drag", "end"], seen);
        Assert.True(copy.IsDestroyed);
        Assert.Equal(itemAt, item.Transform.Position);
    }

    [Fact]
    public void Without_a_template_a_drag_does_nothing()
    {
        var item = w.Ui<QvDragable>("item");
        var calls = 0;
        // One counter serves all three handlers, so a single call from any of them fails the test.
        item.beginHandler = item.dragingHandler = item.endHandler = _ => calls++;

        item.OnBeginDrag(w.Pointer(w.Centre));
        item.OnDrag(w.Pointer(w.Centre));
        item.OnEndDrag(w.Pointer(w.Centre));

        Assert.Equal(0, calls);
        Assert.Null(item.m_tmpCopyItem);
    }

    [Fact]
    public void A_drop_target_reports_the_dragged_item_and_nothing_without_one()
    {
        var target = w.Ui<QvDropable>("target");
        var list = w.Box("list", new Vector2(10f, 10f));
        var dragged = w.Box("dragged", new Vector2(10f, 10f), default, list.SceneObject).SceneObject;
        var seen = new List<string>();
        target.enterHandler = go => seen.Add("enter " + go.Name);
        target.exitHandler = go => seen.Add("exit " + go.Name);
        target.dropHandler = go => seen.Add("drop " + go.Name);

        // This pointer drags nothing, so no entry is added to seen and the handler is not called
        // with null.
        target.OnPointerEnter(w.Pointer(w.Centre));
        target.OnPointerEnter(w.Pointer(w.Centre, default, dragged));
        target.OnPointerExit(w.Pointer(w.Centre, default, dragged));
        target.OnDrop(w.Pointer(w.Centre, default, dragged));

        Assert.Equal(["enter dragged", "exit dragged", "drop dragged"], seen);
        // The three events with a dragged item log one warning between them that names "list", the
        // parent of that item.
        Assert.Single(w.Warnings("list"));
    }

    [Fact]
    public void A_3d_drag_locked_on_y_keeps_the_world_height_it_started_at()
    {
        var cameraObj = new SceneObject(w.World, "cam");
        cameraObj.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObj.AddComponent<Camera>();
        var cube = new SceneObject(w.World, "cube");
        cube.Transform.Position = new Vector3(0f, 1f, 0f);
        var drag = cube.AddComponent<QvDragable3d>();
        drag.renderCam = camera;
        // Locking Y makes the drag keep the height at which it began, stored in m_lockValue, here
        // 1.
        drag.lockAxis = EAxis.kY;
        var calls = new List<Vector3>();
        drag.beginDragAction = calls.Add;
        drag.draggingAction = calls.Add;
        drag.endDragAction = calls.Add;

        drag.OnBeginDrag(w.Pointer(new Vector2(375f, 667f)));
        // The pointer moves right and far up the screen, but only X may follow. The next drag goes
        // to the left and down, and height and depth must still hold.
        drag.OnDrag(w.Pointer(new Vector2(600f, 1200f)));
        var moved = cube.Transform.Position;
        drag.OnDrag(w.Pointer(new Vector2(100f, 100f)));
        drag.OnEndDrag(w.Pointer(new Vector2(100f, 100f)));

        Assert.Equal(1f, drag.m_lockValue);
        Assert.Equal(1f, moved.Y, 4);
        Assert.True(moved.X > 0.5f, moved.ToString());
        Assert.Equal(1f, cube.Transform.Position.Y, 4);
        Assert.True(cube.Transform.Position.X < -0.5f);
        Assert.Equal(0f, cube.Transform.Position.Z, 3);
        // The actions receive the pointer's screen position with z set to 0, not the position of
        // the cube in the world.
        Assert.Equal([new Vector3(375f, 667f, 0f), new Vector3(600f, 1200f, 0f), new Vector3(100f, 100f, 0f), new Vector3(100f, 100f, 0f)], calls);
    }

    /// <summary>
    /// Each row gives the finger's offset, the knob position expected and the direction expected.
    /// Past the rim the offset is cut to the radius: (300, 400) has length 500, so it becomes (60,
    /// 80) with direction (0.6, 0.8). Inside the rim the direction has length 0.01 however far the
    /// knob is out, as the rows with 30 and 50 show. An offset of zero gives zero, not a division
    /// by zero.
    /// </summary>
    [Theory]
    [InlineData(QvJoystick.JoystickDir.Horizontal, 50f, 0f, 50f, 0f, 0.01f, 0f)]
    [InlineData(QvJoystick.JoystickDir.Horizontal, 300f, 0f, 100f, 0f, 1f, 0f)]
    [InlineData(QvJoystick.JoystickDir.Horizontal, 30f, 80f, 30f, 0f, 0.01f, 0f)]
    [InlineData(QvJoystick.JoystickDir.Vertical, 80f, 60f, 0f, 60f, 0f, 0.01f)]
    [InlineData(QvJoystick.JoystickDir.Both, 300f, 400f, 60f, 80f, 0.6f, 0.8f)]
    [InlineData(QvJoystick.JoystickDir.Both, 0f, 0f, 0f, 0f, 0f, 0f)]
    public void The_knob_follows_the_finger_inside_the_rim_and_reports_its_direction(
        QvJoystick.JoystickDir dir, float fx, float fy, float kx, float ky, float ax, float ay)
    {
        var (stick, knob) = Stick(dir);
        var began = new List<Vector2>();
        stick.OnJoyStickTouchBegin += began.Add;

        stick.OnPointerDown(w.Pointer(w.Centre + new Vector2(fx, fy)));

        // Half the 200 width of the background. The size of the knob plays no part.
        Assert.Equal(100f, stick.m_radius);
        AssertNear(new Vector2(kx, ky), knob.AnchoredPosition);
        AssertNear(new Vector2(ax, ay), Assert.Single(began));
    }

    [Fact]
    public void A_stick_held_at_the_rim_reports_each_frame_creeps_in_and_goes_home_on_release()
    {
        var (stick, knob) = Stick(QvJoystick.JoystickDir.Horizontal);
        var moves = new List<Vector2>();
        var ends = 0;
        stick.OnJoyStickTouchMove += moves.Add;
        stick.OnJoyStickTouchEnd += () => ends++;

        stick.OnPointerDown(w.Pointer(w.Centre + new Vector2(300f, 0f)));
        stick.OnDrag(w.Pointer(w.Centre + new Vector2(300f, 0f)));
        w.Step(3);

        // One report comes from the pointer calls and one from each of the three steps, although
        // the finger does not move.
        Assert.Equal(4, moves.Count);
        Assert.All(moves, m => AssertNear(Vector2.UnitX, m));
        // The held knob drifts inwards by 5 units a second, so three frames take it from 100 to
        // 99.5, while the reported direction stays at full length.
        Assert.Equal(100f - (3f * 5f / 30f), knob.AnchoredPosition.X, 3);

        stick.OnPointerUp(w.Pointer(w.Centre));
        w.Step(3);
        Assert.Equal(1, ends);
        Assert.Equal(Vector2.Zero, knob.AnchoredPosition);
        Assert.Equal(Vector2.Zero, stick.TouchedAxis);
        // The count has not grown over the three steps since the release, so reporting ends with
        // the touch.
        Assert.Equal(4, moves.Count);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        // Compares by distance, because normalising and scaling leave small float errors that an
        // exact comparison would reject.
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"{expected} != {actual}");
    }

    private (QvJoystick Stick, UiRect Knob) Stick(QvJoystick.JoystickDir dir)
    {
        var bg = w.Box("bg", new Vector2(200f, 200f));
        var knob = w.Box("knob", new Vector2(60f, 60f));
        var stick = knob.SceneObject.AddComponent<QvJoystick>();
        stick.bg = bg;
        stick.dir = dir;
        // bg and dir are set before this first step, so the stick has them when it starts up.
        w.Step();
        return (stick, knob);
    }
}
