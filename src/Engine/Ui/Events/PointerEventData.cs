using System.Numerics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Ui.Events;

/// <summary>
/// One pointer (a finger, or the mouse as finger 0) as the event system tracks it. The same instance is
/// handed to every event of that pointer and changes as the pointer moves; positions are screen pixels,
/// origin bottom-left.
/// </summary>
public sealed class PointerEventData : UiEventData
{
    public PointerEventData(EventSystem eventSystem, int pointerId)
        : base(eventSystem)
    {
        PointerId = pointerId;
    }

    /// <summary>The finger id of the touch this pointer follows.</summary>
    public int PointerId { get; }

    public Vector2 Position { get; set; }

    /// <summary>Movement since the pointer's previous frame.</summary>
    public Vector2 Delta { get; set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; set; }

    public bool IsPressed { get; internal set; }

    /// <summary>True between begin-drag and end-drag.</summary>
    public bool IsDragging { get; set; }

    /// <summary>True from a press until a drag begins or the press ends.</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>The topmost object under the pointer, if any.</summary>
    public SceneObject? PointerEnter { get; set; }

    /// <summary>The object that took the press: it gets up and, if still eligible, click.</summary>
    public SceneObject? PointerPress { get; set; }

    /// <summary>The object the press landed on, whether or not it takes presses.</summary>
    public SceneObject? RawPointerPress { get; set; }

    /// <summary>The object being dragged: it gets begin-drag, drag and end-drag.</summary>
    public SceneObject? PointerDrag { get; set; }

    /// <summary>The camera of the canvas the press landed on; none on an overlay canvas.</summary>
    public Camera? PressEventCamera { get; set; }

    /// <summary>The camera of the canvas under the pointer now; none on an overlay canvas.</summary>
    public Camera? EnterEventCamera { get; set; }

    /// <summary>The topmost hit under the pointer this frame.</summary>
    public UiRaycastHit? PointerCurrentRaycast { get; set; }

    /// <summary>The topmost hit when the press began.</summary>
    public UiRaycastHit? PointerPressRaycast { get; set; }

    /// <summary>The object under the pointer and those of its ancestors that were told the pointer entered.</summary>
    public List<SceneObject> Hovered { get; } = new();
}
