/*
 * Turns the engine's pointer and drag callbacks on a scene object into delegate calls that pass
 * that object and the event data. Get finds or adds the listener, callers add handlers to its
 * fields, and the interface methods then invoke them. A field with no handlers is skipped.
 */
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui.Events;

namespace Gouache.Game.Painting;

/// <summary>Relays the UI's pointer callbacks to delegate fields that code and scripts combine their handlers into.</summary>
public class EventListener : Component, IPointerClickHandler, IPointerDownHandler, IPointerEnterHandler, IPointerExitHandler,
    IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public delegate void VoidDelegate(SceneObject go, PointerEventData eventData);

    /// <summary>
    /// These are plain fields, so callers can take them by ref; combine with + or +=, since a bare
    /// assignment drops the handlers others added.
    /// </summary>
    public VoidDelegate? onClick;
    public VoidDelegate? onDown;
    public VoidDelegate? onEnter;
    public VoidDelegate? onExit;
    public VoidDelegate? onUp;
    public VoidDelegate? onDragBegin;
    public VoidDelegate? onDrag;
    public VoidDelegate? onDragEnd;

    /// <summary>
    /// Reuses a listener already on the object, so its users share one set of fields.
    /// </summary>
    public static EventListener Get(SceneObject go) => go.GetComponent<EventListener>() ?? go.AddComponent<EventListener>();

    public void OnPointerClick(PointerEventData eventData) => onClick?.Invoke(SceneObject, eventData);

    public void OnPointerDown(PointerEventData eventData) => onDown?.Invoke(SceneObject, eventData);

    public void OnPointerEnter(PointerEventData eventData) => onEnter?.Invoke(SceneObject, eventData);

    public void OnPointerExit(PointerEventData eventData) => onExit?.Invoke(SceneObject, eventData);

    public void OnPointerUp(PointerEventData eventData) => onUp?.Invoke(SceneObject, eventData);

    public void OnBeginDrag(PointerEventData eventData) => onDragBegin?.Invoke(SceneObject, eventData);

    public void OnDrag(PointerEventData eventData) => onDrag?.Invoke(SceneObject, eventData);

    public void OnEndDrag(PointerEventData eventData) => onDragEnd?.Invoke(SceneObject, eventData);
}
