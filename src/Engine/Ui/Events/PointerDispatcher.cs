using System.Numerics;
using Gouache.Engine.Inputs;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Ui.Events;

/// <summary>
/// One frame of pointer events for an event system. Per pointer: enter and exit first, then down on a press;
/// on a release up, click, drop and end-drag, in that order; otherwise begin-drag and drag. A touch without a
/// mouse behind it leaves (exit) when it is released.
/// </summary>
internal sealed class PointerDispatcher
{
    private static readonly Predicate<SceneObject> Gone = UiEvents.IsGone;
    private readonly EventSystem system;
    private readonly HashSet<int> seen = new();
    private readonly List<int> stale = new();
    private readonly List<SceneObject> chain = new();
    private readonly List<SceneObject> leaving = new();

    public PointerDispatcher(EventSystem system)
    {
        this.system = system;
    }

    public void Run(InputState input)
    {
        seen.Clear();
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            seen.Add(touch.FingerId);
            var mouse = touch.FingerId == EventSystem.MousePointerId;
            FollowTouch(touch, mouseBehind: mouse && input.PointerPresent);
        }

        if (input.PointerPresent && seen.Add(EventSystem.MousePointerId))
        {
            var known = system.Pointers.ContainsKey(EventSystem.MousePointerId);
            Hover(system.Pointer(EventSystem.MousePointerId), input.PointerPosition, known);
        }

        // A finger that vanished without ending still lets go of what it held.
        stale.Clear();
        foreach (var (id, _) in system.Pointers)
        {
            if (!seen.Contains(id))
            {
                stale.Add(id);
            }
        }

        foreach (var id in stale)
        {
            var data = system.Pointers[id];
            Forget(data);
            Release(data, data.PointerEnter, allowClick: false);
            EnterAndExit(data, null);
            system.Pointers.Remove(id);
        }
    }

    private void FollowTouch(Touch touch, bool mouseBehind)
    {
        var data = system.Pointer(touch.FingerId);
        Forget(data);

        // A finger already down when this system took over presses nothing: what it touched belongs to the scene before.
        var pressed = touch.Phase == TouchPhase.Began;
        var released = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
        data.Delta = pressed ? Vector2.Zero : touch.Position - data.Position;
        data.Position = touch.Position;
        var hit = Cast(data);

        if (pressed)
        {
            Press(data, hit);
        }

        if (released)
        {
            if (data.IsPressed)
            {
                Release(data, hit, allowClick: touch.Phase == TouchPhase.Ended);
            }

            if (mouseBehind)
            {
                // The mouse stays where it is: what it hovers now may have ignored it while it pressed elsewhere.
                EnterAndExit(data, hit);
            }
            else
            {
                EnterAndExit(data, null);
                system.Pointers.Remove(touch.FingerId);
            }

            return;
        }

        EnterAndExit(data, hit);
        DragStep(data);
    }

    private void Hover(PointerEventData data, Vector2 position, bool known)
    {
        Forget(data);
        if (data.IsPressed)
        {
            Release(data, data.PointerEnter, allowClick: false);
        }

        data.Delta = known ? position - data.Position : Vector2.Zero;
        data.Position = position;
        EnterAndExit(data, Cast(data));
    }

    private SceneObject? Cast(PointerEventData data)
    {
        var hit = system.RaycastTop(data.Position);
        data.PointerCurrentRaycast = hit;
        data.EnterEventCamera = hit?.EventCamera;
        return hit?.SceneObject;
    }

    private void Press(PointerEventData data, SceneObject? hit)
    {
        data.IsPressed = true;
        data.EligibleForClick = true;
        data.IsDragging = false;
        data.PressPosition = data.Position;
        data.PointerPressRaycast = data.PointerCurrentRaycast;
        data.PressEventCamera = data.PointerCurrentRaycast?.EventCamera;
        EnterAndExit(data, hit);

        // A press on something that takes no presses still goes to what would take its click.
        var pressTarget = UiEvents.ExecuteUpward(hit, data, UiEvents.PointerDown) ?? UiEvents.FindHandler<IPointerClickHandler>(hit);
        data.PointerPress = pressTarget;
        data.RawPointerPress = hit;
        data.PointerDrag = UiEvents.FindHandler<IDragHandler>(hit);

        var selectable = UiEvents.FindHandler<ISelectHandler>(hit);
        system.SetSelectedObject(selectable);
    }

    private void Release(PointerEventData data, SceneObject? hit, bool allowClick)
    {
        UiEvents.Execute(data.PointerPress, data, UiEvents.PointerUp);
        if (allowClick && data.EligibleForClick && data.PointerPress is { } press
            && ReferenceEquals(press, UiEvents.FindHandler<IPointerClickHandler>(hit)))
        {
            UiEvents.Execute(press, data, UiEvents.PointerClick);
        }

        var dragged = data.IsDragging && !UiEvents.IsGone(data.PointerDrag);
        if (dragged && allowClick)
        {
            UiEvents.ExecuteUpward(hit, data, UiEvents.Drop);
        }

        data.IsPressed = false;
        data.EligibleForClick = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        if (dragged)
        {
            UiEvents.Execute(data.PointerDrag, data, UiEvents.EndDrag);
        }

        data.IsDragging = false;
        data.PointerDrag = null;
    }

    private void DragStep(PointerEventData data)
    {
        if (!data.IsPressed || data.PointerDrag is not { } target)
        {
            return;
        }

        if (!data.IsDragging)
        {
            var threshold = (float)Math.Max(0, system.pixelDragThreshold);
            var moved = (data.Position - data.PressPosition).LengthSquared();
            if (moved == 0f || moved < threshold * threshold)
            {
                return;
            }

            data.IsDragging = true;
            data.EligibleForClick = false;
            UiEvents.Execute(target, data, UiEvents.BeginDrag);

            // The drag is someone else's: the press is over for the object that took it.
            if (data.PointerPress is { } press && !ReferenceEquals(press, target))
            {
                UiEvents.Execute(press, data, UiEvents.PointerUp);
                data.PointerPress = null;
            }
        }

        if (data.Delta != Vector2.Zero && data.IsDragging && !UiEvents.IsGone(data.PointerDrag))
        {
            UiEvents.Execute(data.PointerDrag, data, UiEvents.Drag);
        }
    }

    /// <summary>Lets go of objects that went away: they get nothing more, and a drag of one ends without end-drag.</summary>
    private static void Forget(PointerEventData data)
    {
        if (data.PointerDrag is not null && UiEvents.IsGone(data.PointerDrag))
        {
            data.PointerDrag = null;
            data.IsDragging = false;
        }

        if (UiEvents.IsGone(data.PointerPress))
        {
            data.PointerPress = null;
        }

        if (UiEvents.IsGone(data.RawPointerPress))
        {
            data.RawPointerPress = null;
        }

        if (UiEvents.IsGone(data.PointerEnter))
        {
            data.PointerEnter = null;
        }

        data.Hovered.RemoveAll(Gone);
    }

    /// <summary>
    /// Moves the pointer onto <paramref name="target"/>: objects left behind get exit, then the target and those
    /// of its ancestors not hovered yet get enter, deepest first both times.
    /// </summary>
    private void EnterAndExit(PointerEventData data, SceneObject? target)
    {
        if (ReferenceEquals(target, data.PointerEnter) && (target is null ? data.Hovered.Count == 0 : data.Hovered.Count > 0))
        {
            return;
        }

        chain.Clear();
        for (var t = target?.Transform; t is not null; t = t.Parent)
        {
            chain.Add(t.SceneObject);
        }

        leaving.Clear();
        foreach (var obj in data.Hovered)
        {
            if (!chain.Contains(obj))
            {
                leaving.Add(obj);
            }
        }

        foreach (var obj in leaving)
        {
            UiEvents.Execute(obj, data, UiEvents.PointerExit);
        }

        data.PointerEnter = target;
        foreach (var obj in chain)
        {
            if (!data.Hovered.Contains(obj))
            {
                UiEvents.Execute(obj, data, UiEvents.PointerEnter);
            }
        }

        data.Hovered.Clear();
        data.Hovered.AddRange(chain);
    }
}
