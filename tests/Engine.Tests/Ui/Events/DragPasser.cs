using Gouache.Engine.Scenes;
using Gouache.Engine.Ui.Events;

namespace Gouache.Engine.Tests.Ui.Events;

/// <summary>Takes drags, as a long-press button does, and hands them to the nearest ancestor that takes them when told to.</summary>
public sealed class DragPasser : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public bool pass;

    public void OnBeginDrag(PointerEventData eventData) => Pass(eventData, UiEvents.BeginDrag);

    public void OnDrag(PointerEventData eventData) => Pass(eventData, UiEvents.Drag);

    public void OnEndDrag(PointerEventData eventData) => Pass(eventData, UiEvents.EndDrag);

    private void Pass<T>(PointerEventData eventData, UiEventFunction<T> function)
        where T : class, IUiEventHandler
    {
        if (pass)
        {
            UiEvents.ExecuteUpward(Transform.Parent?.SceneObject, eventData, function);
        }
    }
}
