using System.Numerics;
using Drel;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;
using Gouache.Engine.Ui.Events;
using Gouache.Game.Painting;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Painting.Gizmos;

public sealed class ImageGizmoTests : IDisposable
{
    private static readonly Vector2 Centre = new(375f, 667f);
    private readonly FrameworkWorld fw = new();
    private readonly PoxImage gizmo;
    private readonly RawImage image;
    private readonly Image drag;
    private readonly Image remove;
    private readonly Image sure;
    private readonly Image zoom;
    private readonly EventSystem events;
    private readonly List<string> raised = new();

    public ImageGizmoTests()
    {
        fw.World.Screen.SetResolution(750, 1334);
        events = new SceneObject(fw.World, "events").AddComponent<EventSystem>();
        var canvas = new SceneObject(fw.World, "Canvas");
        canvas.AddComponent<UiRect>();
        canvas.AddComponent<Canvas>();
        var obj = Box(canvas, "Image", new Vector2(200f, 200f));
        image = obj.AddComponent<RawImage>();
        drag = Box(obj, "Drag", new Vector2(40f, 40f)).AddComponent<Image>();
        remove = Box(obj, "Remove", new Vector2(40f, 40f)).AddComponent<Image>();
        sure = Box(obj, "Sure", new Vector2(40f, 40f)).AddComponent<Image>();
        zoom = Box(obj, "Zoom", new Vector2(40f, 40f)).AddComponent<Image>();
        gizmo = obj.AddComponent<PoxImage>();
        gizmo.Configure(image, drag, remove, sure, zoom, 0.001f, 3f);
        gizmo.OnDrag += phase => raised.Add("drag" + phase);
        gizmo.OnZoom += phase => raised.Add("zoom" + phase);
        gizmo.OnRemove += () => raised.Add("remove");
        gizmo.OnSure += () => raised.Add("sure");
        fw.Step();
    }

    public void Dispose() => fw.Dispose();

    [Fact]
    public void Dragging_the_handle_moves_the_picture_by_the_pointer_movement()
    {
        Fire(drag, l => l.onDragBegin, Centre, Vector2.Zero);
        Fire(drag, l => l.onDrag, Centre + new Vector2(30f, -10f), new Vector2(30f, -10f));
        Fire(drag, l => l.onDragEnd, Centre, Vector2.Zero);

        Assert.Equal(new Vector2(30f, -10f), image.GetComponent<UiRect>()!.AnchoredPosition);
        Assert.Equal(["drag1", "drag2", "drag3"], raised);
    }

    [Fact]
    public void Zooming_by_two_turns_the_picture_and_halves_the_handles()
    {
        Fire(zoom, l => l.onDrag, Centre + new Vector2(0f, 100f), new Vector2(-50f, 100f));

        Assert.Equal(2f, gizmo.CurScale, 5);
        Assert.Equal(new Vector3(2f, 2f, 1f), image.Transform.LocalScale);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1f), zoom.Transform.LocalScale);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1f), remove.Transform.LocalScale);
        Assert.Equal(Vector3.One, drag.Transform.LocalScale);
        Assert.Equal(90f, image.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(["zoom2"], raised);
    }

    [Fact]
    public void Zoom_stops_at_the_largest_scale_and_the_smallest_is_at_least_a_hundredth()
    {
        for (var i = 0; i < 4; i++)
        {
            Fire(zoom, l => l.onDrag, Centre + new Vector2(100f, 0f), new Vector2(50f, 0f));
        }

        Assert.Equal(3f, gizmo.CurScale, 5);
        Assert.Equal(3f, image.Transform.LocalScale.X, 4);
        Assert.Equal(0.01f, gizmo.MinScale);
    }

    [Fact]
    public void A_pointer_over_the_centre_leaves_the_picture_but_still_reports_the_update()
    {
        Fire(zoom, l => l.onDrag, Centre + new Vector2(50f, 0f), new Vector2(50f, 0f));

        Assert.Equal(Vector3.One, image.Transform.LocalScale);
        Assert.Equal(0f, image.Transform.LocalEulerAngles.Z);
        Assert.Equal(["zoom2"], raised);
    }

    [Theory]
    [InlineData(true, "remove")]
    [InlineData(false, "sure")]
    public void Remove_and_confirm_hide_the_gizmo_then_report(bool removing, string expected)
    {
        Fire(removing ? remove : sure, l => l.onClick, Centre, Vector2.Zero);

        Assert.False(gizmo.SceneObject.ActiveSelf);
        Assert.Equal([expected], raised);
    }

    [Fact]
    public void Reset_brings_back_the_start_pose()
    {
        Fire(zoom, l => l.onDrag, Centre + new Vector2(0f, 100f), new Vector2(-50f, 100f));
        Fire(drag, l => l.onDrag, Centre + new Vector2(30f, 0f), new Vector2(30f, 0f));

        gizmo.Reset();

        Assert.Equal(Vector3.One, image.Transform.LocalScale);
        Assert.Equal(Vector3.One, zoom.Transform.LocalScale);
        Assert.Equal(0f, image.Transform.LocalEulerAngles.Z, 4);
        Assert.Equal(Vector2.Zero, image.GetComponent<UiRect>()!.AnchoredPosition);
        Assert.Equal(1f, gizmo.CurScale);
    }

    [Fact]
    public void A_destroyed_gizmo_takes_its_handlers_off_the_handles()
    {
        fw.World.DestroyNow(gizmo);

        Assert.Null(EventListener.Get(drag.SceneObject).onDrag);
        Assert.Null(EventListener.Get(zoom.SceneObject).onDragBegin);
    }

    private void Fire(Image handle, Func<EventListener, EventListener.VoidDelegate?> slot, Vector2 position, Vector2 delta)
    {
        var data = new PointerEventData(events, 0) { Position = position, Delta = delta };
        slot(EventListener.Get(handle.SceneObject))?.Invoke(handle.SceneObject, data);
    }

    private SceneObject Box(SceneObject parent, string name, Vector2 size)
    {
        var obj = new SceneObject(fw.World, name);
        obj.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        var rect = obj.AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f);
        rect.SizeDelta = size;
        return obj;
    }
}
