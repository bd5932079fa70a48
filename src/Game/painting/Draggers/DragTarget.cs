using Gouache.Engine;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui.Events;

namespace Drel;

/// <summary>Feeds the pointer to its dragger each frame and raises begin, update and end for the tools bound to it.</summary>
public class DragTarget : Component
{
    public PanelDragger? dragger;
    public bool isMaskUI = true;
    public int limitTouchCnt = 1;

    public SceneEvent OnDragBegin = new();
    public SceneEvent OnDragUpdate = new();
    public SceneEvent OnDragEnd = new();

    /// <summary>Begins a drag of this object under the pointer, for code that makes a tool appear under the finger.</summary>
    [SceneCallable]
    public void CodeBegin()
    {
        if (dragger is null)
        {
            return;
        }

        dragger.DragBegin(Transform, Pointer());
        OnDragBegin.Invoke();
    }

    protected override void OnUpdate()
    {
        if (Input.TouchCount > limitTouchCnt || dragger is null)
        {
            return;
        }

        if (Input.GetMouseButtonDown(0))
        {
            if (!(isMaskUI && GameInputManager.IsTouchedUI))
            {
                dragger.DragBegin(Transform, Pointer());
                OnDragBegin.Invoke();
            }
        }
        else if (Input.GetMouseButton(0) && dragger.IsDragging && GameInputManager.IsTouchMoved)
        {
            dragger.DragUpdate(Pointer());
            OnDragUpdate.Invoke();
        }

        if (Input.GetMouseButtonUp(0) && dragger.IsDragging)
        {
            dragger.DragEnd();
            OnDragEnd.Invoke();
        }
    }

    protected override void OnDisable()
    {
        if (dragger is { IsDestroyed: false } && ReferenceEquals(dragger.Target, Transform))
        {
            dragger.DragEnd();
            OnDragEnd.Invoke();
        }
    }

    private static System.Numerics.Vector3 Pointer() => new(Input.MousePosition, 0f);
}
