using System.Numerics;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;
using Gouache.Engine.Ui.Events;

namespace Gouache.Engine.Tests.Ui.Events;

/// <summary>
/// A 750 × 1334 screen with an unscaled overlay canvas (canvas units are pixels, its centre at the screen's
/// centre), a raycaster, an event system and a mouse to press with.
/// </summary>
internal sealed class PointerStage : IDisposable
{
    public static readonly Vector2 Centre = new(375f, 667f);

    public PointerStage(bool withEventSystem = true)
    {
        World = new World(new WorldOptions { LogSinks = [Log] });
        World.Screen.SetResolution(750, 1334);
        Canvas = NewCanvas("Canvas", sortingOrder: 0);
        if (withEventSystem)
        {
            EventSystem = new SceneObject(World, "EventSystem").AddComponent<EventSystem>();
        }
    }

    public World World { get; }

    public CaptureSink Log { get; } = new();

    public Canvas Canvas { get; }

    public EventSystem? EventSystem { get; }

    public List<string> Calls { get; } = new();

    public Canvas NewCanvas(string name, int sortingOrder)
    {
        var obj = new SceneObject(World, name);
        obj.AddComponent<UiRect>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        obj.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>A graphic of that size, its centre <paramref name="offset"/> from its parent's centre.</summary>
    public SceneObject Widget(Component parent, string name, Vector2 offset, Vector2 size)
    {
        var obj = new SceneObject(World, name);
        obj.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        var rect = obj.AddComponent<UiRect>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = offset;
        obj.AddComponent<Image>();
        return obj;
    }

    /// <summary>Adds a recorder writing "name:event" lines into <see cref="Calls"/>.</summary>
    public Recorder Record(SceneObject obj)
    {
        var recorder = obj.AddComponent<Recorder>();
        recorder.Calls = Calls;
        return recorder;
    }

    public void MoveTo(Vector2 screen)
    {
        World.Input.QueuePointerPosition(screen);
        Step();
    }

    public void Press(Vector2 screen)
    {
        World.Input.QueuePointerPosition(screen);
        World.Input.QueueButton(0, pressed: true);
        Step();
    }

    public void Release(Vector2 screen)
    {
        World.Input.QueuePointerPosition(screen);
        World.Input.QueueButton(0, pressed: false);
        Step();
    }

    public void Step() => World.Step(1f / 30f);

    /// <summary>The calls of the kind given, in order.</summary>
    public string[] Of(string kind) => Calls.Where(c => c.EndsWith(":" + kind, StringComparison.Ordinal)).ToArray();

    public void Dispose() => World.Dispose();
}
