/*
 * Turns pointer and drop events into callbacks that carry the dragged object. Each handler first
 * asks Dragged for that object and stays silent when there is none, so a pointer passing over
 * without a drag reports nothing.
 */
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui.Events;

namespace Drel;

/// <summary>A drop target: reports the dragged item entering, leaving and being dropped on it.</summary>
public class QvDropable : Component, IDropHandler, IPointerEnterHandler, IPointerExitHandler
{
    public delegate void VoidDelegate(SceneObject go);

    public VoidDelegate? enterHandler;
    public VoidDelegate? exitHandler;
    public VoidDelegate? dropHandler;

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (Dragged(eventData) is { } dragged)
        {
            enterHandler?.Invoke(dragged);
        }
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (Dragged(eventData) is { } dragged)
        {
            exitHandler?.Invoke(dragged);
        }
    }

    public void OnDrop(PointerEventData eventData)
    {
        if (Dragged(eventData) is not { } dragged)
        {
            return;
        }

        // Logged before dropHandler runs, because the handler may move the item to another parent.
        // An item at the root has no parent and logs nothing.
        if (dragged.Transform.Parent is { } parent)
        {
            World.Log.Warning(parent.SceneObject.Name);
        }

        dropHandler?.Invoke(dragged);
    }

    private static SceneObject? Dragged(PointerEventData eventData) => eventData.PointerDrag.OrNull();
}
