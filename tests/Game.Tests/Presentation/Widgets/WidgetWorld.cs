/*
 * Gives widget tests one canvas in a framework world, with short ways to place boxes, add
 * components, build pointer events and read warnings. The constructor sets the resolution and then
 * creates the event system and the canvas, and the helpers work on that same world until Dispose
 * ends it through Fw.
 */
using System.Numerics;
using Gouache.Engine;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;
using Gouache.Engine.Ui.Events;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Presentation.Widgets;

/// <summary>A 750 × 1334 screen with an unscaled overlay canvas and an event system, stepped at 30 frames a second.</summary>
internal sealed class WidgetWorld : IDisposable
{
    public WidgetWorld()
    {
        World.Screen.SetResolution(750, 1334);
        Events = new SceneObject(World, "EventSystem").AddComponent<EventSystem>();
        var root = new SceneObject(World, "Canvas");
        root.AddComponent<UiRect>();
        Canvas = root.AddComponent<Canvas>();
        root.AddComponent<GraphicRaycaster>();
    }

    /// <summary>
    /// The initializer runs before the constructor body, which already needs World.
    /// </summary>
    public FrameworkWorld Fw { get; } = new();

    public World World => Fw.World;

    public EventSystem Events { get; }

    public Canvas Canvas { get; }

    /// <summary>
    /// Half of the 750 × 1334 set in the constructor; the two must change together.
    /// </summary>
    public Vector2 Centre => new(375f, 667f);

    public void Dispose() => Fw.Dispose();

    public void Step(int frames = 1) => Fw.Step(frames);

    /// <summary>Steps until at least that many game seconds have passed since the call.</summary>
    public void Seconds(float seconds) => Step((int)MathF.Ceiling((seconds * 30f) - 1e-3f));

    public PointerEventData Pointer(Vector2 position, Vector2 delta = default, SceneObject? dragged = null) =>
        new(Events, 0) { Position = position, Delta = delta, PointerDrag = dragged };

    /// <summary>
    /// Without a parent the box hangs directly under the canvas.
    /// </summary>
    public UiRect Box(string name, Vector2 size, Vector2 position = default, SceneObject? parent = null) =>
        UiFixture.Box(parent ?? Canvas.SceneObject, size, position, name);

    /// <summary>
    /// A zero size counts as not given and becomes 100 × 40.
    /// </summary>
    public T Ui<T>(string name, Vector2 size = default, SceneObject? parent = null)
        where T : Component => Box(name, size == default ? new Vector2(100f, 40f) : size, default, parent).SceneObject.AddComponent<T>();

    public string[] Warnings(string containing) =>
        [.. Fw.Messages(Gouache.Engine.Diagnostics.LogLevel.Warning).Where(m => m.Contains(containing, StringComparison.Ordinal))];
}
