/*
 * Runs a step against a real palette instead of a built content world. The constructor makes the
 * palette first, because its world holds the camera and the flowchart, and then attaches the event
 * listeners. A test adds parameters, calls Run, and moves the pointer at positions obtained from
 * Screen, one frame per call. Dispose takes the listeners off the static event manager before it
 * disposes the palette.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.VirtualCameras;
using Gouache.Game.Flowchart;
using Gouache.Game.Painting;
using Gouache.Game.Tests.Painting.Absorb;
using static Gouache.Game.Flowchart.StepParameter;

namespace Gouache.Game.Tests.Operations.Absorb;

/// <summary>
/// The painting tests' palette with a flowchart beside it, a main camera 10 units in front of the palette sheet
/// looking at it, the bus events named journalled as "name=payload", and the pointer driven frame by frame.
/// </summary>
internal sealed class PaletteStepRig : IDisposable
{
    private readonly List<(string Name, Action<object?> Listener)> listeners = new();

    public PaletteStepRig(int areas = 4, params string[] events)
    {
        Palette = new PaletteRig(areas);
        var camera = new SceneObject(World, "Main Camera") { Tag = Camera.MainTag };
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        Camera = camera.AddComponent<Camera>();
        camera.AddComponent<CameraBrain>();
        Flowchart = new SceneObject(World, "StepFlowchart").AddComponent<StepFlowchart>();
        foreach (var name in events)
        {
            // Uses the same payload spelling as AbsorbRig, so expected texts read alike with both
            // rigs. The delegate is stored because its removal needs the same instance.
            Action<object?> listener = payload => Events.Add(name + "=" + AbsorbRig.Text(payload));
            CrossCtxEvtManager.AddEvtListener(name, listener);
            listeners.Add((name, listener));
        }
    }

    public PaletteRig Palette { get; }

    public Gouache.Engine.World World => Palette.World;

    public Camera Camera { get; }

    public StepFlowchart Flowchart { get; }

    public List<string> Events { get; } = new();

    /// <summary>
    /// Filtered from the console anew on each read, so errors logged later show up in the next
    /// read.
    /// </summary>
    public string[] GameErrors => Palette.Fw.Console.Entries.Where(e => e.Message.Contains("[ERROR ", StringComparison.Ordinal)).Select(e => e.Message).ToArray();

    /// <summary>
    /// Appends without looking for an existing entry, so setting a name twice leaves two parameters
    /// of that name.
    /// </summary>
    public void Parameter(string name, SceneObject? value) =>
        Flowchart.Parameters.Add(new StepParameter { Name = name, Type = ParameterType.SceneObject, SceneObjectValue = value });

    /// <summary>
    /// Wraps the operation in a step of its own and begins the flowchart at once, so parameters the
    /// operation needs must be added before this call.
    /// </summary>
    public void Run(StepOperation operation)
    {
        var step = new StepContent();
        step.Operations.Add(operation);
        step.Wireds.Add(new StepWired { Option = EWiredOption.kNormal, Left = -1, Right = 0 });
        Flowchart.Contents.Add(step);
        Flowchart.Begin();
    }

    public void Step(int frames = 1) => Palette.Fw.Step(frames);

    /// <summary>Where a world point shows on the screen.</summary>
    public Vector2 Screen(Vector3 world)
    {
        // The depth in Z is dropped, as the pointer needs only the pixel position.
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public void Pointer(Vector2 screen, bool pressed)
    {
        World.Input.QueuePointerPosition(screen);
        World.Input.QueueButton(0, pressed);
        Step();
    }

    public void Dispose()
    {
        foreach (var (name, listener) in listeners)
        {
            CrossCtxEvtManager.RemoveEvtListener(name, listener);
        }

        Palette.Dispose();
    }
}
