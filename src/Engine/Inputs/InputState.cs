using System.Numerics;

namespace Gouache.Engine.Inputs;

/// <summary>
/// Pointer, touch, axis and key state of the current frame. A backend (or a test) queues raw events
/// at any time; the world applies them at the start of a frame, so every phase of that frame,
/// fixed steps included, sees the same input.
/// </summary>
public sealed class InputState
{
    /// <summary>Pointer movement in pixels is scaled by this to give the "Mouse X"/"Mouse Y" axes.</summary>
    public const float PointerAxisScale = 0.1f;

    public const int ButtonCount = 3;

    private readonly bool[] held = new bool[ButtonCount];
    private readonly bool[] down = new bool[ButtonCount];
    private readonly bool[] up = new bool[ButtonCount];
    private readonly HashSet<Key> keysHeld = new();
    private readonly HashSet<Key> keysDown = new();
    private readonly HashSet<Key> keysUp = new();
    private readonly object gate = new();
    private bool tapEndPending;
    private List<(int Button, bool Pressed)> queuedButtons = new();
    private List<(Key Key, bool Pressed)> queuedKeys = new();

    // Swapped with the queues each frame, so reading a frame's events allocates nothing.
    private List<(int Button, bool Pressed)> frameButtons = new();
    private List<(Key Key, bool Pressed)> frameKeys = new();
    private Vector2 queuedPosition;
    private bool positionQueued;
    private float queuedScroll;
    private Vector2 pointerDelta;
    private Touch? touch;

    // The button's finger as a list, refilled once a frame so reading the fingers allocates nothing.
    private readonly List<Touch> buttonTouches = new(1);

    // Fingers a test scripts for one frame; while set they stand in for the button's finger.
    private List<Touch> queuedTouches = new();
    private List<Touch> frameTouches = new();
    private bool touchesQueued;
    private bool scripted;

    public Vector2 PointerPosition { get; private set; }

    public bool PointerPresent { get; private set; } = true;

    public float ScrollDelta { get; private set; }

    public int TouchCount => scripted ? frameTouches.Count : touch is null ? 0 : 1;

    /// <summary>The fingers of this frame, in finger order.</summary>
    public IReadOnlyList<Touch> Touches => scripted ? frameTouches : buttonTouches;

    // ---- feeding ----
    public void QueuePointerPosition(Vector2 position)
    {
        lock (gate)
        {
            queuedPosition = position;
            positionQueued = true;
        }
    }

    public void QueueButton(int button, bool pressed)
    {
        if (button is < 0 or >= ButtonCount)
        {
            throw new ArgumentOutOfRangeException(nameof(button), button, "Buttons are 0, 1 and 2.");
        }

        lock (gate)
        {
            queuedButtons.Add((button, pressed));
        }
    }

    public void QueueKey(Key key, bool pressed)
    {
        lock (gate)
        {
            queuedKeys.Add((key, pressed));
        }
    }

    /// <summary>
    /// The fingers the next frame reports, in order, in place of the held button's finger; the frame after
    /// goes back to the button. Lets a test play several fingers, which a mouse cannot.
    /// </summary>
    public void QueueTouches(params Touch[] touches)
    {
        ArgumentNullException.ThrowIfNull(touches);
        lock (gate)
        {
            queuedTouches.Clear();
            queuedTouches.AddRange(touches);
            touchesQueued = true;
        }
    }

    public void QueueScroll(float delta)
    {
        lock (gate)
        {
            queuedScroll += delta;
        }
    }

    // ---- reading ----
    public bool GetButton(int button) => button is >= 0 and < ButtonCount && held[button];

    public bool GetButtonDown(int button) => button is >= 0 and < ButtonCount && down[button];

    public bool GetButtonUp(int button) => button is >= 0 and < ButtonCount && up[button];

    public bool GetKey(Key key) => keysHeld.Contains(key);

    public bool GetKeyDown(Key key) => keysDown.Contains(key);

    public bool GetKeyUp(Key key) => keysUp.Contains(key);

    public Touch GetTouch(int index) => scripted
        ? (uint)index < (uint)frameTouches.Count ? frameTouches[index] : throw NoTouch(index)
        : index == 0 && touch is { } t ? t : throw NoTouch(index);

    /// <summary>"Mouse X", "Mouse Y" and "Mouse ScrollWheel"; any other name is 0.</summary>
    public float GetAxis(string name) => name switch
    {
        "Mouse X" => pointerDelta.X * PointerAxisScale,
        "Mouse Y" => pointerDelta.Y * PointerAxisScale,
        "Mouse ScrollWheel" => ScrollDelta,
        _ => 0f,
    };

    internal void BeginFrame()
    {
        List<(int Button, bool Pressed)> buttons;
        List<(Key Key, bool Pressed)> keys;
        Vector2 newPosition;
        bool moved;
        float scroll;
        lock (gate)
        {
            buttons = queuedButtons;
            keys = queuedKeys;
            frameButtons.Clear();
            frameKeys.Clear();
            queuedButtons = frameButtons;
            queuedKeys = frameKeys;
            frameButtons = buttons;
            frameKeys = keys;
            newPosition = positionQueued ? queuedPosition : PointerPosition;
            moved = positionQueued;
            positionQueued = false;
            scroll = queuedScroll;
            queuedScroll = 0f;
            scripted = touchesQueued;
            touchesQueued = false;
            (frameTouches, queuedTouches) = (queuedTouches, frameTouches);
            queuedTouches.Clear();
        }

        Array.Clear(down);
        Array.Clear(up);
        keysDown.Clear();
        keysUp.Clear();

        var previous = PointerPosition;
        pointerDelta = moved ? newPosition - previous : Vector2.Zero;
        PointerPosition = newPosition;
        ScrollDelta = scroll;

        var wasHeld = held[0];
        foreach (var (button, pressed) in buttons)
        {
            if (pressed && !held[button])
            {
                down[button] = true;
            }
            else if (!pressed && held[button])
            {
                up[button] = true;
            }

            held[button] = pressed;
        }

        foreach (var (key, pressed) in keys)
        {
            if (pressed && keysHeld.Add(key))
            {
                keysDown.Add(key);
            }
            else if (!pressed && keysHeld.Remove(key))
            {
                keysUp.Add(key);
            }
        }

        touch = MakeTouch(wasHeld, previous);
        buttonTouches.Clear();
        if (touch is { } t)
        {
            buttonTouches.Add(t);
        }
    }

    private static ArgumentOutOfRangeException NoTouch(int index) => new(nameof(index), index, "No touch with that index this frame.");

    // A held primary button stands for one finger; its release frame still reports the finger as ended.
    // A press and release inside one frame begins the finger now and ends it the next frame.
    private Touch? MakeTouch(bool wasHeld, Vector2 previous)
    {
        var endNow = tapEndPending && !down[0];
        tapEndPending = false;
        if (down[0] || (held[0] && !wasHeld))
        {
            tapEndPending = !held[0];
            return new Touch(0, PointerPosition, Vector2.Zero, TouchPhase.Began);
        }

        if (endNow)
        {
            return new Touch(0, PointerPosition, PointerPosition - previous, TouchPhase.Ended);
        }

        if (held[0])
        {
            var delta = PointerPosition - previous;
            return new Touch(0, PointerPosition, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
        }

        if (up[0] || wasHeld)
        {
            return new Touch(0, PointerPosition, PointerPosition - previous, TouchPhase.Ended);
        }

        return null;
    }
}
