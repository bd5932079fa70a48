/*
 * Lets scripts handle pointer and drag events on a scene object through delegates: a script calls
 * Get to find or attach the component, assigns the fields it needs, and each engine callback then
 * passes the component's own SceneObject and the event data to the matching field.
 */
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui.Events;

namespace Drel;

/// <summary>An event trigger that hands the pointer callbacks to delegate fields the scripts assign.</summary>
public sealed class DynamicEventHelper : EventTrigger
{
    /// <summary>
    /// A null field drops its event. These are plain fields, so assigning with = replaces a handler
    /// set elsewhere, while += chains to it.
    /// </summary>
    public VoidDelegate? onClick;
    public VoidDelegate? onDown;
    public VoidDelegate? onEnter;
    public VoidDelegate? onExit;
    public VoidDelegate? onUp;
    public VoidDelegate? onDragBegin;
    public VoidDelegate? onDrag;
    public VoidDelegate? onDragEnd;

    public delegate void VoidDelegate(SceneObject go, PointerEventData eventData);

    public static DynamicEventHelper Get(SceneObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        // Repeated calls for one object reuse its component, so handlers assigned earlier stay in
        // place.
        return go.GetComponent<DynamicEventHelper>() ?? go.AddComponent<DynamicEventHelper>();
    }

    // Each replaces the trigger's own handling: configured entries do not run.
    public override void OnPointerClick(PointerEventData eventData) => onClick?.Invoke(SceneObject, eventData);

    public override void OnPointerDown(PointerEventData eventData) => onDown?.Invoke(SceneObject, eventData);

    public override void OnPointerEnter(PointerEventData eventData) => onEnter?.Invoke(SceneObject, eventData);

    public override void OnPointerExit(PointerEventData eventData) => onExit?.Invoke(SceneObject, eventData);

    public override void OnPointerUp(PointerEventData eventData) => onUp?.Invoke(SceneObject, eventData);

    public override void OnBeginDrag(PointerEventData eventData) => onDragBegin?.Invoke(SceneObject, eventData);

    public override void OnDrag(PointerEventData eventData) => onDrag?.Invoke(SceneObject, eventData);

    public override void OnEndDrag(PointerEventData eventData) => onDragEnd?.Invoke(SceneObject, eventData);
}
