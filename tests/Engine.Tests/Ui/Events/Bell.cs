/*
 * Records which of its methods an event list called, in what order and with what argument, by
 * adding one line per call to Heard. The event fields are there for a test to raise, and the
 * methods are there to be bound to them.
 */
using Gouache.Engine.Physics;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui.Events;

namespace Gouache.Engine.Tests.Ui.Events;

/// <summary>Scene-callable methods for event lists to bind to, and events of each argument kind to raise.</summary>
public sealed class Bell : Component
{
    public SceneEvent onRing = new();

    public SceneEvent<int> onCount = new();

    public SceneEvent<float> onLevel = new();

    public SceneEvent<SceneObject> onObject = new();

    public SceneEvent<Collider> onCollider = new();

    public List<string> Heard { get; } = new();

    [SceneCallable]
    public void Ring() => Heard.Add("ring");

    /// <summary>
    /// Throws before anything is written, so a call leaves no line in Heard.
    /// </summary>
    [SceneCallable]
    public void Fail() => throw new InvalidOperationException("the bell cracked");

    [SceneCallable]
    public void Count(int n) => Heard.Add($"count {n}");

    [SceneCallable]
    public void Level(float level) => Heard.Add($"level {level}");

    [SceneCallable]
    public void Named(SceneObject obj) => Heard.Add($"object {obj.Name}");

    [SceneCallable]
    public void Touched(Collider collider) => Heard.Add($"collider {collider.Name}");

    /// <summary>
    /// Takes a long, which none of the event fields here carries.
    /// </summary>
    [SceneCallable]
    public void Wide(long n) => Heard.Add($"wide {n}");

    /// <summary>
    /// The cast throws for event data that is not pointer data.
    /// </summary>
    [SceneCallable]
    public void Pressed(UiEventData data) => Heard.Add($"pressed {((PointerEventData)data).PointerId}");

    /// <summary>
    /// Has no SceneCallable attribute, unlike the other methods.
    /// </summary>
    public void Silent() => Heard.Add("silent");
}
