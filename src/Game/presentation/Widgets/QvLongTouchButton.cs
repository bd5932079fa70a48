using Gouache.Engine;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tweening;
using Gouache.Engine.Ui.Events;

namespace Drel;

/// <summary>
/// Tells a tap from a long press on its button and repeats a callback while the press is held. Drags are handed
/// to the nearest ancestor that takes them, so a button inside a scroll list still lets the list scroll.
/// </summary>
public class QvLongTouchButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public bool _isRunning;
    public float longPressTime = 0.5f;
    public Action<SceneObject>? onLongClickEnterHandler;
    public Action<SceneObject>? onLongClickExectuteHandler;
    public Action<SceneObject, int>? onLongClickExitHandler;
    public Action<SceneObject>? onLongClickUpHandler;
    public float pressInterval = 0.2f;
    public float m_time;
    public bool m_isStartLongPress;
    public float m_startLongPressTime = 1f;
    public bool m_isExcuteLongHandler;
    public int m_cnt;

    private Tween? pending;

    public bool IsHeld => _isRunning;

    public void OnPointerDown(PointerEventData eventData)
    {
        _isRunning = true;
        m_isStartLongPress = true;
        m_isExcuteLongHandler = false;

        // Each press starts from nothing: time left over from the last press, or its pending call, would
        // end this one's start phase early or call its enter callback twice.
        m_time = 0f;
        CancelPending();
        pending = World.Tweens.DelayedCall(longPressTime, ExecuteLongClickHandler, ignoreTimeScale: false).SetTarget(this);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        _isRunning = false;
        CancelPending();
        if (m_isExcuteLongHandler)
        {
            m_isStartLongPress = false;
        }
        else if (m_isStartLongPress)
        {
            m_isStartLongPress = false;
            onLongClickUpHandler?.Invoke(SceneObject);
        }
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        _isRunning = false;
        m_isStartLongPress = false;
        CancelPending();
        onLongClickExitHandler?.Invoke(SceneObject, m_cnt);
    }

    public void OnBeginDrag(PointerEventData eventData) => EventListener.PassEvent(eventData, UiEvents.BeginDrag, Transform);

    public void OnDrag(PointerEventData eventData) => EventListener.PassEvent(eventData, UiEvents.Drag, Transform);

    public void OnEndDrag(PointerEventData eventData) => EventListener.PassEvent(eventData, UiEvents.EndDrag, Transform);

    protected override void OnDisable() => _isRunning = false;

    protected override void OnDestroyed() => CancelPending();

    protected override void OnUpdate()
    {
        if (!_isRunning)
        {
            return;
        }

        m_time += Time.DeltaTime;
        if (m_isStartLongPress)
        {
            if (m_time >= m_startLongPressTime)
            {
                m_isStartLongPress = false;
                m_time -= m_startLongPressTime;
            }

            return;
        }

        // One repeat a frame at most, so a zero interval cannot spin.
        if (m_time >= pressInterval)
        {
            onLongClickExectuteHandler?.Invoke(SceneObject);
            m_time -= pressInterval;
        }
    }

    private void ExecuteLongClickHandler()
    {
        pending = null;
        if (!m_isStartLongPress)
        {
            return;
        }

        m_cnt++;
        if (onLongClickEnterHandler is not null)
        {
            m_isExcuteLongHandler = true;
            onLongClickEnterHandler(SceneObject);
        }
    }

    private void CancelPending()
    {
        pending?.Kill();
        pending = null;
    }
}
