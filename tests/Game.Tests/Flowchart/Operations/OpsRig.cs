using Drel;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.VirtualCameras;
using Gouache.Game.Flowchart;
using static Gouache.Game.Flowchart.StepParameter;

namespace Gouache.Game.Tests.Flowchart.Operations;

/// <summary>
/// A flowchart rig for the generic operations: steps built in code, probes on the exits that journal
/// when they begin, and the engine console's lines by level. Framework statics start and end fresh.
/// </summary>
public sealed class OpsRig : IDisposable
{
    public OpsRig()
    {
        FrameworkStatics.ResetForTests();
        Rig = new FlowchartRig();
    }

    public FlowchartRig Rig { get; }

    public StepFlowchart Flowchart => Rig.Flowchart;

    public Gouache.Engine.World World => Rig.World;

    public Journal Journal => Rig.Journal;

    public string[] EngineErrors => Lines(LogLevel.Error);

    public string[] Lines(LogLevel level) => Rig.Console.Entries.Where(e => e.Level == level).Select(e => e.Message).ToArray();

    /// <summary>A step whose first operation is wired from the entry; add more wires with <see cref="Wire"/>.</summary>
    public StepContent Step(params StepOperation[] operations)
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
        Rig.Step(frames);
    }

    public void Dispose()
    {
        Rig.Dispose();
        FrameworkStatics.ResetForTests();
    }
}
