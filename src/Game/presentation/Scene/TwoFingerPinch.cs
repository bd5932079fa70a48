/*
 * Keeps one coordinate of the target in m_currentZoom and multiplies it by the pinch ratio of each
 * gesture event. OnStart reads the starting value and subscribes, OnGesture updates the value, and
 * SetZoom writes it to the chosen axis. The two static helpers, for counting fingers and warning
 * once, also serve TwoFingerDrag.
 */
using Gouache.Engine.Inputs.Gestures;
using Gouache.Engine.Scenes;

namespace Drel;

/// <summary>Scales one coordinate of its target's position by the fingers' pinch: spreading them makes it smaller.</summary>
public sealed class TwoFingerPinch : Component
{
    public int minFingersCnt = 2;
    public SceneObject? target;
    public EAxis axis = EAxis.kY;
    /// <summary>
    /// Carried from one gesture to the next and not read back from the target, so a pinch
    /// overwrites a change made to that coordinate elsewhere.
    /// </summary>
    public float m_currentZoom;
    public float zoomSpeed = 1f;
    private readonly List<Finger> counted = new();
    private readonly Action<IReadOnlyList<Finger>> onGesture;
    private bool warnedNoTarget;

    public TwoFingerPinch()
    {
        onGesture = OnGesture;
    }

    public void SetZoom(float current)
    {
        if (!target.IsAlive())
        {
            return;
        }

        // The position is read whole, changed in one coordinate and written back, so the other two
        // keep their values. An axis outside the three cases writes nothing.
        var position = target!.Transform.Position;
        switch (axis)
        {
            case EAxis.kX:
                position.X = current;
                break;
            case EAxis.kY:
                position.Y = current;
                break;
            case EAxis.kZ:
                position.Z = current;
                break;
            default:
                return;
        }

        target.Transform.Position = position;
    }

    /// <summary>Fills <paramref name="into"/> with the fingers that did not come down over the UI; their count.</summary>
    internal static int CountOutsideUi(IReadOnlyList<Finger> fingers, List<Finger> into)
    {
        // The caller's list is reused between events, so the last event's fingers have to go
        // first.
        into.Clear();
        for (var i = 0; i < fingers.Count; i++)
        {
            if (!fingers[i].StartedOverUi)
            {
                into.Add(fingers[i]);
            }
        }

        return into.Count;
    }

    /// <summary>
    /// The flag belongs to the calling component and is passed by reference, so each component
    /// warns once for itself.
    /// </summary>
    internal static void WarnOnce(Component gesture, ref bool warned)
    {
        if (!warned)
        {
            warned = true;
            gesture.World.Log.Warning($"The {gesture.GetType().Name} on '{gesture.SceneObject.Name}' has no target; nothing moves.");
        }
    }

    protected override void OnStart()
    {
        World.Gestures.Gesture += onGesture;
        // Without a live target at the start, m_currentZoom keeps the value it was given.
        if (target.IsAlive())
        {
            var position = target!.Transform.Position;
            m_currentZoom = axis switch
            {
                EAxis.kX => position.X,
                EAxis.kY => position.Y,
                EAxis.kZ => position.Z,
                _ => 0f,
            };
        }
    }

    protected override void OnDestroyed() => World.Gestures.Gesture -= onGesture;

    private void OnGesture(IReadOnlyList<Finger> fingers)
    {
        if (!IsActiveAndEnabled || CountOutsideUi(fingers, counted) < minFingersCnt || FingerMath.PinchScale(fingers) == 1f)
        {
            return;
        }

        if (!target.IsAlive())
        {
            WarnOnce(this, ref warnedNoTarget);
            return;
        }

        // The change is proportional: at a ratio of 0.8, a coordinate of 10 becomes 8 and then
        // 6.4, while 0 stays 0.
        m_currentZoom *= FingerMath.PinchRatio(counted);
        SetZoom(m_currentZoom);
    }
}
