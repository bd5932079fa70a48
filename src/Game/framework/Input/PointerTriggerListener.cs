/*
 * Routes pointer and selection events of a scene object to script delegates: Get finds or attaches
 * the component, the script fills the fields, and each overridden callback invokes its field with
 * the component's SceneObject, leaving the event data behind.
 */
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui.Events;

namespace Drel;

/// <summary>An event trigger that hands pointer and selection callbacks, with only the object, to delegate fields.</summary>
public sealed class PointerTriggerListener : EventTrigger
{
    /// <summary>
    /// Unassigned fields ignore their event; a plain = discards a handler that other code put here.
    /// </summary>
    public VoidDelegate? onClick;
    public VoidDelegate? onDown;
    public VoidDelegate? onEnter;
    public VoidDelegate? onExit;
    public VoidDelegate? onUp;
    public VoidDelegate? onSelect;
    public VoidDelegate? onUpdateSelect;

    public delegate void VoidDelegate(SceneObject go);

    public static PointerTriggerListener Get(SceneObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        // Attaches only when the object has none yet, so callers share one set of handlers.
        return go.GetComponent<PointerTriggerListener>() ?? go.AddComponent<PointerTriggerListener>();
    }

    public override void OnPointerClick(PointerEventData eventData) => onClick?.Invoke(SceneObject);

    public override void OnPointerDown(PointerEventData eventData) => onDown?.Invoke(SceneObject);

    public override void OnPointerEnter(PointerEventData eventData) => onEnter?.Invoke(SceneObject);

    public override void OnPointerExit(PointerEventData eventData) => onExit?.Invoke(SceneObject);

    public override void OnPointerUp(PointerEventData eventData) => onUp?.Invoke(SceneObject);

    public override void OnSelect(UiEventData eventData) => onSelect?.Invoke(SceneObject);

    public override void OnUpdateSelected(UiEventData eventData) => onUpdateSelect?.Invoke(SceneObject);
}
