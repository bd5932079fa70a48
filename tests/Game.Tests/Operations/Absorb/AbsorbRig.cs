/*
 * Runs a single flowchart step in a test world and records what it publishes. The constructor
 * builds the content world, wraps it in an OpsRig and then attaches one listener per named event.
 * A test sets parameters, calls Run, advances frames with Step or the pointer methods and reads
 * Events. CrossCtxEvtManager is static, so a test has to dispose the rig or its listeners stay
 * registered after it.
 */
using System.Globalization;
using System.Numerics;
using Drel;
using Gouache.Engine.Scenes;
using Gouache.Game.Content.Assets;
using Gouache.Game.Flowchart;
using Gouache.Game.Tests.Content;
using Gouache.Game.Tests.Flowchart.Operations;
using static Gouache.Game.Flowchart.StepParameter;

namespace Gouache.Game.Tests.Operations.Absorb;

/// <summary>
/// A flowchart in a content world for the absorb steps: the content is written before the build, the bus events
/// named are journalled as "name=payload", and the pointer is driven frame by frame.
/// </summary>
internal sealed class AbsorbRig : IDisposable
{
    private readonly List<(string Name, Action<object?> Listener)> listeners = new();

    public AbsorbRig(Action<ContentWorld>? content = null, params string[] events)
    {
        var world = new ContentWorld();
        content?.Invoke(world);
        world.Build();
        Ops = new OpsRig(world);
        World.Registry.RegisterAssembly(typeof(StepOperation).Assembly);
        AssetBundleManager.Initialize();
        foreach (var name in events)
        {
            // The same delegate instance is kept in the list, because Dispose must hand it back to
            // take the listener off.
            Action<object?> listener = payload => Events.Add(name + "=" + Text(payload));
            CrossCtxEvtManager.AddEvtListener(name, listener);
            listeners.Add((name, listener));
        }
    }

    public OpsRig Ops { get; }

    public Gouache.Engine.World World => Ops.World;

    public StepFlowchart Flowchart => Ops.Flowchart;

    public List<string> Events { get; } = new();

    public string[] GameErrors => Ops.GameErrors;

    /// <summary>
    /// Gives payloads one spelling on every machine: 0.12345f becomes "0.123", 2f becomes "2" and
    /// true becomes "true" instead of .NET's "True".
    /// </summary>
    public static string Text(object? payload) => payload switch
    {
        null => "null",
        float f => f.ToString("0.###", CultureInfo.InvariantCulture),
        bool b => b ? "true" : "false",
        _ => payload.ToString() ?? string.Empty,
    };

    public void Parameter(string name, SceneObject? value) => Ops.Parameter(name, ParameterType.SceneObject).SceneObjectValue = value;

    public void Run(StepOperation operation)
    {
        Ops.AddStep(operation);
        Ops.Begin();
    }

    public void Step(int frames = 1) => Ops.Step(frames);

    public void Press(float x, float y) => Pointer(x, y, true);

    /// <summary>
    /// Queues the same pressed state as Press, so after a press it reads as a drag.
    /// </summary>
    public void Move(float x, float y) => Pointer(x, y, true);

    public void Release(float x, float y) => Pointer(x, y, false);

    /// <summary>
    /// Position and button are queued before the frame runs, so one call costs exactly one frame.
    /// </summary>
    public void Pointer(float x, float y, bool pressed)
    {
        World.Input.QueuePointerPosition(new Vector2(x, y));
        World.Input.QueueButton(0, pressed);
        Step();
    }

    public void Dispose()
    {
        foreach (var (name, listener) in listeners)
        {
            CrossCtxEvtManager.RemoveEvtListener(name, listener);
        }

        Ops.Dispose();
    }
}
