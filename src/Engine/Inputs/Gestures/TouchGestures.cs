using System.Numerics;
using Gouache.Engine.Ui.Events;

namespace Gouache.Engine.Inputs.Gestures;

/// <summary>
/// Follows the fingers of a world's touches and raises gestures from them, early in the input phase so
/// everything after sees this frame's fingers. Events of one frame come in this order: the finger list, the
/// hold, drag starts and drags, then a pinch.
/// </summary>
public sealed class TouchGestures
{
    /// <summary>Early in the input phase.</summary>
    public const int PhaseOrder = -1000;

    private readonly World world;
    private readonly List<Finger> tracked = new();
    private readonly List<Finger> touching = new();

    internal TouchGestures(World world)
    {
        this.world = world;
        TouchSource = () => world.Input.Touches;
        IsOverUi = p => EventSystem.CurrentIn(world)?.IsScreenPointOverUI(p) == true;
        world.Phases.Add(FramePhase.Input, Update, PhaseOrder);
    }

    /// <summary>Each frame's touches; the world's input by default, replaceable to script several fingers.</summary>
    public Func<IReadOnlyList<Touch>> TouchSource { get; set; }

    /// <summary>Whether a screen point is over the user interface: by default, a graphic of the current event system's raycasters is there; without an event system nothing is.</summary>
    public Func<Vector2, bool> IsOverUi { get; set; }

    /// <summary>Pixels a finger must move from where it came down before its drag starts.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The fingers on the screen this frame, in the order they came down.</summary>
    public IReadOnlyList<Finger> Fingers => touching;

    /// <summary>Every frame with a finger on the screen: the fingers.</summary>
    public event Action<IReadOnlyList<Finger>>? Gesture;

    /// <summary>Every frame with a finger on the screen: their centre's movement and their number.</summary>
    public event Action<TouchHold>? TouchHeld;

    /// <summary>Once per touch, when the finger first passes <see cref="DragThreshold"/>.</summary>
    public event Action<Finger>? DragStarted;

    /// <summary>Each frame a dragging finger moves.</summary>
    public event Action<Finger>? Dragged;

    /// <summary>Fingers closing this frame; with the frame's <see cref="FingerMath.PinchScale"/>.</summary>
    public event Action<float>? PinchIn;

    /// <summary>Fingers parting this frame; with the frame's <see cref="FingerMath.PinchScale"/>.</summary>
    public event Action<float>? PinchOut;

    /// <summary>This frame's fingers, without those that came down over the user interface when asked.</summary>
    public IReadOnlyList<Finger> GetFingers(bool ignoreStartedOverUi) =>
        ignoreStartedOverUi ? touching.FindAll(f => !f.StartedOverUi) : touching;

    private void Update()
    {
        Track(TouchSource());
        if (touching.Count == 0)
        {
            return;
        }

        var fingers = touching.ToArray();
        Raise(Gesture, fingers);
        Raise(TouchHeld, new TouchHold(FingerMath.ScreenDelta(fingers), fingers.Length));
        foreach (var finger in fingers)
        {
            if (!finger.IsDragging && Vector2.Distance(finger.ScreenPosition, finger.StartScreenPosition) >= DragThreshold)
            {
                finger.IsDragging = true;
                Raise(DragStarted, finger);
            }

            if (finger.IsDragging && finger.ScreenDelta != Vector2.Zero)
            {
                Raise(Dragged, finger);
            }
        }

        if (fingers.Length >= 2)
        {
            var scale = FingerMath.PinchScale(fingers);
            if (scale < 1f)
            {
                Raise(PinchIn, scale);
            }
            else if (scale > 1f)
            {
                Raise(PinchOut, scale);
            }
        }
    }

    private void Track(IReadOnlyList<Touch> touches)
    {
        tracked.RemoveAll(f => f.IsUp);
        foreach (var finger in tracked)
        {
            finger.LastScreenPosition = finger.ScreenPosition;
            finger.IsDown = false;
            finger.IsSet = false;
        }

        foreach (var touch in touches)
        {
            var finger = tracked.Find(f => f.Index == touch.FingerId);
            if (finger is null)
            {
                finger = new Finger(touch.FingerId, touch.Position, IsOverUi(touch.Position));
                tracked.Add(finger);
            }

            finger.ScreenPosition = touch.Position;
            finger.IsSet = touch.Phase is not (TouchPhase.Ended or TouchPhase.Canceled);
        }

        touching.Clear();
        foreach (var finger in tracked)
        {
            // A finger the touches no longer report has lifted as surely as one reported ended.
            finger.IsUp = !finger.IsSet;
            if (finger.IsSet)
            {
                touching.Add(finger);
            }
        }
    }

    private void Raise<T>(Action<T>? handlers, T argument)
    {
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<T>)handler)(argument);
            }
            catch (Exception e)
            {
                world.Log.Exception(e);
            }
        }
    }
}
