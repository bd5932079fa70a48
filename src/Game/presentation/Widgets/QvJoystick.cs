/*
 * Turns pointer events on a knob into a direction for listeners. OnStart records the radius and
 * the knob's rest position. Press and drag both call Place, which moves the knob, limits its
 * distance and returns the offset kept in m_touchedAxis; TouchedAxis derives the reported
 * direction from that offset. OnUpdate repeats the move event while the knob is held at the rim,
 * and release resets knob and offset.
 */
using System.Numerics;
using Gouache.Engine;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;
using Gouache.Engine.Ui.Events;

namespace Drel;

/// <summary>
/// An on-screen thumb stick on its knob: the knob follows the finger inside a circle as wide as the background
/// and reports a direction; held at the rim it keeps reporting each frame.
/// </summary>
public class QvJoystick : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    public delegate void JoyStickTouchBegin(Vector2 axis);

    public delegate void JoyStickTouchMove(Vector2 axis);

    public delegate void JoyStickTouchEnd();

    public enum JoystickDir
    {
        Horizontal = 0,
        Vertical = 1,
        Both = 2,
    }

    public JoystickDir dir = JoystickDir.Horizontal;
    public UiRect? bg;
    public float m_radius;
    public float relocateSpeed = 5f;
    public UiRect? m_selfTransform;
    public bool m_isTouched;
    public Vector2 m_originPosition;
    public Vector2 m_touchedAxis;

    public event JoyStickTouchBegin? OnJoyStickTouchBegin;

    public event JoyStickTouchMove? OnJoyStickTouchMove;

    public event JoyStickTouchEnd? OnJoyStickTouchEnd;

    /// <summary>The unit direction at the rim; inside it the unit direction divided by the radius.</summary>
    public Vector2 TouchedAxis
    {
        get
        {
            var a = m_touchedAxis;
            var length = a.Length();
            // Dividing by a zero length would give NaN, so a centred knob yields zero.
            var u = length > 0f ? a / length : Vector2.Zero;
            // With radius 50, an offset of (30, 0) gives (0.02, 0), while (50, 0) at the rim gives
            // (1, 0). A radius of 0 takes the second branch, so nothing is divided by it.
            return length < m_radius ? u / m_radius : u;
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        m_isTouched = true;
        // Stored before the event is raised, because TouchedAxis is computed from it.
        m_touchedAxis = Place(eventData);
        OnJoyStickTouchBegin?.Invoke(TouchedAxis);
    }

    public void OnDrag(PointerEventData eventData)
    {
        m_touchedAxis = Place(eventData);
        OnJoyStickTouchMove?.Invoke(TouchedAxis);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        m_isTouched = false;
        if (m_selfTransform.OrNull() is { } knob)
        {
            knob.AnchoredPosition = m_originPosition;
        }

        // Cleared before the end event, so a listener that reads TouchedAxis there gets zero.
        m_touchedAxis = Vector2.Zero;
        OnJoyStickTouchEnd?.Invoke();
    }

    protected override void OnStart()
    {
        // Half the background's width, or 0 without a background, which holds the knob in place.
        m_radius = bg.OrNull() is { } back ? back.Width * 0.5f : 0f;
        m_selfTransform = GetComponent<UiRect>() ?? SceneObject.AddComponent<UiRect>();
        m_originPosition = m_selfTransform.AnchoredPosition;
    }

    protected override void OnUpdate()
    {
        if (m_selfTransform.OrNull() is not { } knob)
        {
            return;
        }

        // A finger resting at the rim sends no drag events, so the move event is raised from here.
        if (m_isTouched && m_touchedAxis.Length() >= m_radius)
        {
            OnJoyStickTouchMove?.Invoke(TouchedAxis);
        }

        if (knob.AnchoredPosition.Length() > m_originPosition.Length())
        {
            // Pulls the knob back against its direction. At the rim with the default speed this is
            // 5 units a second; after release the axis is zero and nothing moves.
            knob.AnchoredPosition -= TouchedAxis * Time.DeltaTime * relocateSpeed;
        }
    }

    private Vector2 Place(PointerEventData eventData)
    {
        if (m_selfTransform.OrNull() is not { } knob)
        {
            return Vector2.Zero;
        }

        // If the ray misses, the knob stays put and the offset below is taken from where it
        // already is.
        if (knob.ScreenPointToWorldPoint(eventData.Position, eventData.PressEventCamera.OrNull(), out var world))
        {
            knob.Transform.Position = world;
            // The world point sets both axes, so the locked one is zeroed afterwards in local
            // space.
            var local = knob.Transform.LocalPosition;
            if (dir == JoystickDir.Horizontal)
            {
                local.Y = 0f;
            }
            else if (dir == JoystickDir.Vertical)
            {
                local.X = 0f;
            }

            knob.Transform.LocalPosition = local;
        }

        var d = knob.AnchoredPosition - m_originPosition;
        // The zero test matters when the radius is 0: normalizing a zero vector would give NaN.
        if (d.Length() < m_radius || d == Vector2.Zero)
        {
            return d;
        }

        // Keeps the direction and shortens the length to the radius: (60, 80) with radius 50
        // becomes (30, 40).
        d = Vector2.Normalize(d) * m_radius;
        knob.AnchoredPosition = d;
        return d;
    }
}
