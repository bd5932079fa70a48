using System.Numerics;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui.Events;

namespace Gouache.Engine.Ui;

/// <summary>
/// Moves its content under drags within its viewport (its own rectangle when none is set). Content larger
/// than the viewport stops where its edge meets the viewport's; smaller content stays where it began.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public UiRect? content;

    public UiRect? viewport;

    public bool horizontal = true;

    public bool vertical = true;

    /// <summary>True between the begin and the end of a drag it took.</summary>
    public bool IsDragging { get; private set; }

    public void OnBeginDrag(PointerEventData eventData) => IsDragging = content.OrNull() is not null;

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsDragging || content.OrNull() is not { } moved || View is not { } view)
        {
            return;
        }

        var camera = eventData.PressEventCamera;
        if (!view.ScreenPointToLocalPoint(eventData.Position, camera, out var now)
            || !view.ScreenPointToLocalPoint(eventData.Position - eventData.Delta, camera, out var before))
        {
            return;
        }

        var step = now - before;
        step = new Vector2(horizontal ? step.X : 0f, vertical ? step.Y : 0f);
        moved.AnchoredPosition += step;
        moved.AnchoredPosition += Overshoot(view, moved, step);
    }

    public void OnEndDrag(PointerEventData eventData) => IsDragging = false;

    private UiRect? View => viewport.OrNull() ?? GetComponent<UiRect>();

    /// <summary>The move that brings the content's edges back to the viewport's, or undoes the step where the content fits inside it.</summary>
    private static Vector2 Overshoot(UiRect view, UiRect moved, Vector2 step)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        moved.GetWorldCorners(corners);
        var toView = view.Transform.WorldToLocal;
        var min = Local(corners[0], toView);
        var max = Local(corners[2], toView);
        var v = view.Rect;
        return new Vector2(Axis(min.X, max.X, v.XMin, v.XMax, step.X), Axis(min.Y, max.Y, v.YMin, v.YMax, step.Y));
    }

    private static Vector2 Local(Vector3 world, Matrix4x4 toView)
    {
        var p = Vector3.Transform(world, toView);
        return new Vector2(p.X, p.Y);
    }

    private static float Axis(float min, float max, float viewMin, float viewMax, float step)
    {
        if (max - min <= viewMax - viewMin)
        {
            return -step;
        }

        if (min > viewMin)
        {
            return viewMin - min;
        }

        return max < viewMax ? viewMax - max : 0f;
    }
}
