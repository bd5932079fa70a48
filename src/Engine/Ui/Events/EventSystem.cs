using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Ui.Events;

/// <summary>
/// Turns the world's touches and mouse into UI events, right after input each frame. One pointer per finger
/// id; the mouse is finger 0, as the input layer presents it, and while it is present that pointer also
/// hovers with no button held. A scene brings its own event system: the one enabled last is current, and
/// when it goes the one before it is current again. Without one, nothing is over the UI.
/// </summary>
public sealed class EventSystem : Component
{
    /// <summary>In the input phase, after the touch gestures.</summary>
    public const int PhaseOrder = 0;

    public const int MousePointerId = 0;

    /// <summary>A drag begins once a pressed pointer is at least this many pixels from where it was pressed.</summary>
    public int pixelDragThreshold = 10;

    private readonly Dictionary<int, PointerEventData> pointers = new();
    private readonly UiRaycaster raycaster = new();
    private readonly List<UiRaycastHit> hits = new();
    private readonly PointerDispatcher dispatcher;
    private UiEventData? selectionData;

    public EventSystem()
    {
        dispatcher = new PointerDispatcher(this);
    }

    /// <summary>The current world's current event system, or none.</summary>
    [SuppressMessage("ApiDesign", "RS0030", Justification = "A facade for game code: it reads the current world by design.")]
    public static EventSystem? Current => World.Current is { } world ? CurrentIn(world) : null;

    /// <summary>The object that gets update-selected each frame; a press chooses the nearest select handler under it.</summary>
    public SceneObject? SelectedObject { get; private set; }

    public static EventSystem? CurrentIn(World world) => EventSystemRegistry.CurrentIn(world);

    /// <summary>Whether the pointer of that finger id is over a UI graphic: false for a pointer this system does not know.</summary>
    public bool IsPointerOverUI(int pointerId = MousePointerId) =>
        pointers.TryGetValue(pointerId, out var data) && !UiEvents.IsGone(data.PointerEnter);

    /// <summary>Whether any raycaster has a graphic at the screen point now.</summary>
    public bool IsScreenPointOverUI(Vector2 screen)
    {
        RaycastAll(screen, hits);
        return hits.Count > 0;
    }

    /// <summary>Every graphic at the screen point over every raycaster, topmost first, into <paramref name="results"/>.</summary>
    public void RaycastAll(Vector2 screen, List<UiRaycastHit> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        raycaster.RaycastAll(World, screen, results);
    }

    /// <summary>The state of the pointer with that finger id, or none while it is unknown.</summary>
    public PointerEventData? GetPointer(int pointerId) => pointers.GetValueOrDefault(pointerId);

    /// <summary>Makes the object the selected one; a new selection gets select.</summary>
    public void SetSelectedObject(SceneObject? obj)
    {
        if (UiEvents.IsGone(obj))
        {
            obj = null;
        }

        if (ReferenceEquals(obj, SelectedObject))
        {
            return;
        }

        SelectedObject = obj;
        UiEvents.Execute(obj, SelectionData, UiEvents.Select);
    }

    protected internal override void OnEnable() => EventSystemRegistry.Of(World).Add(this);

    protected internal override void OnDisable()
    {
        EventSystemRegistry.Of(World).Remove(this);
        pointers.Clear();
        SelectedObject = null;
    }

    internal UiEventData SelectionData => selectionData ??= new UiEventData(this);

    internal PointerEventData Pointer(int pointerId)
    {
        if (!pointers.TryGetValue(pointerId, out var data))
        {
            pointers[pointerId] = data = new PointerEventData(this, pointerId);
        }

        return data;
    }

    internal Dictionary<int, PointerEventData> Pointers => pointers;

    /// <summary>The topmost graphic's hit at the screen point, or none.</summary>
    internal UiRaycastHit? RaycastTop(Vector2 screen)
    {
        RaycastAll(screen, hits);
        return hits.Count > 0 ? hits[0] : null;
    }

    internal void Dispatch()
    {
        if (UiEvents.IsGone(SelectedObject))
        {
            SelectedObject = null;
        }

        UiEvents.Execute(SelectedObject, SelectionData, UiEvents.UpdateSelected);
        dispatcher.Run(World.Input);
    }
}
