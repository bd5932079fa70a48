using Drel;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.VirtualCameras;
using Gouache.Game.Flowchart;
using Gouache.Game.Tests.Content;
using static Gouache.Game.Flowchart.StepParameter;

namespace Gouache.Game.Tests.Flowchart.Operations;

/// <summary>
/// A flowchart rig for the generic operations: steps built in code, probes on the exits that journal
/// when they begin, and the engine console's lines by level. Framework statics start and end fresh.
/// </summary>
public sealed class OpsRig : IDisposable
{
    private readonly IDisposable owner;

    public OpsRig()
    {
        FrameworkStatics.ResetForTests();
        var rig = new FlowchartRig();
        owner = rig;
        World = rig.World;
        Console = rig.Console;
        Flowchart = rig.Flowchart;
    }

    /// <summary>A flowchart in a content world, for operations that load assets.</summary>
    internal OpsRig(ContentWorld content)
    {
        owner = content;
        World = content.Fw.World;
        Console = content.Fw.Console;
        Flowchart = new SceneObject(World, "StepFlowchart").AddComponent<StepFlowchart>();
    }

    public Gouache.Engine.World World { get; }

    public CaptureSink Console { get; }

    public StepFlowchart Flowchart { get; }

    public Journal Journal { get; } = new();

    public string[] EngineErrors => Lines(LogLevel.Error);

    /// <summary>Lines written through the game's error channel.</summary>
    public string[] GameErrors => Console.Entries.Where(e => e.Message.Contains("[ERROR ", StringComparison.Ordinal)).Select(e => e.Message).ToArray();

    public int CompletionLines => Console.Entries.Count(e => e.Level == LogLevel.Info && e.Message == FlowchartRig.CompletedLine);

    public string[] Lines(LogLevel level) => Console.Entries.Where(e => e.Level == level).Select(e => e.Message).ToArray();

    /// <summary>Runs frames, starting a new journal frame before each.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Journal.NextFrame();
            World.Step(1f / 30f);
        }
    }

    /// <summary>A step whose first operation is wired from the entry; add more wires with <see cref="Wire"/>.</summary>
    public StepContent AddStep(params StepOperation[] operations)
    {
        var step = new StepContent();
        step.Operations.AddRange(operations);
        step.Wireds.Add(new StepWired { Option = EWiredOption.kNormal, Left = -1, Right = 0 });
        Flowchart.Contents.Add(step);
        return step;
    }

    public ProbeOperation Probe(string name) => new() { Name = name, Journal = Journal, EndInBegin = true };

    public static void Wire(StepContent step, EWiredOption option, int left, int right) =>
        step.Wireds.Add(new StepWired { Option = option, Left = left, Right = right });

    public StepParameter Parameter(string name, ParameterType type)
    {
        var parameter = new StepParameter { Name = name, Type = type };
        Flowchart.Parameters.Add(parameter);
        return parameter;
    }

    public SceneObject Object(string name) => new(World, name);

    /// <summary>A main camera with a brain, as the level scenes have.</summary>
    public (Camera Camera, CameraBrain Brain) MainCamera()
    {
        var obj = Object("Main Camera");
        obj.Tag = Camera.MainTag;
        return (obj.AddComponent<Camera>(), obj.AddComponent<CameraBrain>());
    }

    public void Begin(int frames = 0)
    {
        Flowchart.Begin();
        Step(frames);
    }

    public void Dispose()
    {
        owner.Dispose();
        FrameworkStatics.ResetForTests();
    }
}
