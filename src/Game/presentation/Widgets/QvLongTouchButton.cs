using Gouache.Engine;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui.Events;

namespace Drel;

/// <summary>Repeats a callback while the pointer is held on its button, after a first wait.</summary>
public class QvLongTouchButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    public float longPressTime = 0.5f;
    public float pressInterval = 0.2f;
    public float m_startLongPressTime = 1f;
    public Action<SceneObject>? onLongClickExectuteHandler;

    private bool held;
    private float heldTime;
    private float nextCall;

    public bool IsHeld => held;

    public void OnPointerDown(PointerEventData eventData)
    {
        held = true;
        heldTime = 0f;
        nextCall = m_startLongPressTime;
    }

    public void OnPointerUp(PointerEventData eventData) => held = false;

    public void OnPointerExit(PointerEventData eventData) => held = false;

    protected override void OnDisable() => held = false;

    protected override void OnUpdate()
    {
        if (!held)
        {
            return;
        }

        heldTime += Time.DeltaTime;

        // One call a frame at most, so a zero interval cannot spin.
        if (heldTime >= nextCall)
        {
            nextCall += pressInterval;
            onLongClickExectuteHandler?.Invoke(SceneObject);
        }
    }
}
