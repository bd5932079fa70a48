using Gouache.Engine.Scenes;

namespace Gouache.Engine.Ui.Events;

/// <summary>
/// Takes every kind of UI event that reaches its object. Each handler is virtual; the default runs the
/// entries of that kind, in list order. Because it takes drags, a drag that starts on its object stays
/// with it unless a handler passes it on.
/// </summary>
public class EventTrigger : Component,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, ISelectHandler, IUpdateSelectedHandler
{
    public List<EventTriggerEntry> triggers = new();

    public virtual void OnPointerEnter(PointerEventData eventData) => Run(UiEventKind.PointerEnter, eventData);

    public virtual void OnPointerExit(PointerEventData eventData) => Run(UiEventKind.PointerExit, eventData);

    public virtual void OnPointerDown(PointerEventData eventData) => Run(UiEventKind.PointerDown, eventData);

    public virtual void OnPointerUp(PointerEventData eventData) => Run(UiEventKind.PointerUp, eventData);

    public virtual void OnPointerClick(PointerEventData eventData) => Run(UiEventKind.PointerClick, eventData);

    public virtual void OnBeginDrag(PointerEventData eventData) => Run(UiEventKind.BeginDrag, eventData);

    public virtual void OnDrag(PointerEventData eventData) => Run(UiEventKind.Drag, eventData);

    public virtual void OnEndDrag(PointerEventData eventData) => Run(UiEventKind.EndDrag, eventData);

    public virtual void OnDrop(PointerEventData eventData) => Run(UiEventKind.Drop, eventData);

    public virtual void OnSelect(UiEventData eventData) => Run(UiEventKind.Select, eventData);

    public virtual void OnUpdateSelected(UiEventData eventData) => Run(UiEventKind.UpdateSelected, eventData);

    private void Run(UiEventKind kind, UiEventData eventData)
    {
        // By index: an entry's listener may add or remove entries.
        for (var i = 0; i < triggers.Count; i++)
        {
            if (triggers[i] is { } entry && entry.eventID == kind)
            {
                entry.callback?.Invoke(eventData);
            }
        }
    }
}
