using Gouache.Engine.Scenes;
using Gouache.Engine.Ui.Events;

namespace Drel;

/// <summary>
/// An event trigger whose pointer and drag handlers call delegate fields that code and scripts combine their
/// handlers into. Because it takes drags, a drag that starts on its object reaches an enclosing scroll view
/// only when a callback passes it on.
/// </summary>
public class EventListener : EventTrigger
{
    public delegate void VoidDelegate(SceneObject go, PointerEventData eventData);

    public VoidDelegate? onClick;
    public VoidDelegate? onDown;
    public VoidDelegate? onEnter;
    public VoidDelegate? onExit;
    public VoidDelegate? onUp;
    public VoidDelegate? onDragBegin;
    public VoidDelegate? onDrag;
    public VoidDelegate? onDragEnd;

    /// <summary>The object's listener, added when it has none, so an object never carries two.</summary>
    public static EventListener Get(SceneObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        return go.GetComponent<EventListener>() ?? go.AddComponent<EventListener>();
    }

    /// <summary>Hands the event to the nearest ancestor of <paramref name="current"/> that handles its kind; nothing when none does.</summary>
    public static void PassEvent<T>(PointerEventData data, UiEventFunction<T> function, Transform? current)
        where T : class, IUiEventHandler
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(function);
        if (current?.Parent is not { } parent || UiEvents.FindHandler<T>(parent.SceneObject) is not { } handler)
        {
            return;
        }

        UiEvents.Execute(handler, data, function);
    }

    public override void OnPointerEnter(PointerEventData eventData) => onEnter?.Invoke(SceneObject, eventData);

    public override void OnPointerExit(PointerEventData eventData) => onExit?.Invoke(SceneObject, eventData);

    public override void OnDrag(PointerEventData eventData) => onDrag?.Invoke(SceneObject, eventData);

    public override void OnPointerDown(PointerEventData eventData) => onDown?.Invoke(SceneObject, eventData);

    public override void OnPointerUp(PointerEventData eventData) => onUp?.Invoke(SceneObject, eventData);

    public override void OnPointerClick(PointerEventData eventData) => onClick?.Invoke(SceneObject, eventData);

    public override void OnBeginDrag(PointerEventData eventData) => onDragBegin?.Invoke(SceneObject, eventData);

    public override void OnEndDrag(PointerEventData eventData) => onDragEnd?.Invoke(SceneObject, eventData);
}
