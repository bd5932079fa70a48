/*
 * Hosts a single StepFlowchart in its own world so tests can drive it frame by frame and read back
 * what happened. The constructor creates the world and the component, Step advances the journal
 * and the world together, and the captured console supplies the errors and the completion count.
 * Disposing the rig disposes the world.
 */
using Gouache.Engine;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Scenes;
using Gouache.Game.Flowchart;

namespace Gouache.Game.Tests.Flowchart;

/// <summary>A world holding one flowchart on the object "StepFlowchart", with the console captured.</summary>
public sealed class FlowchartRig : IDisposable
{
    /// <summary>
    /// Compared with the whole message, so the trailing space counts.
    /// </summary>
    public const string CompletedLine = "步骤流程：所有步骤已完成 ";

    public FlowchartRig(string? contentFolder = null)
    {
        World = new World(new WorldOptions
        {
            LogSinks = [Console],
            Assemblies = [typeof(StepFlowchart).Assembly],
            ContentFolder = contentFolder,
        });
        World.Registry.RegisterRecord(typeof(ProbeOperation));
        World.Registry.RegisterRecord(typeof(BindingProbe));
        Object = new SceneObject(World, "StepFlowchart");
        Flowchart = Object.AddComponent<StepFlowchart>();
    }

    public World World { get; }

    /// <summary>
    /// Created by its initialiser, before the constructor body hands it to the world as a log sink.
    /// </summary>
    public CaptureSink Console { get; } = new();

    public SceneObject Object { get; }

    public StepFlowchart Flowchart { get; }

    public Journal Journal { get; } = new();

    /// <summary>Lines written through the game's error channel.</summary>
    public string[] Errors => Console.Entries.Where(e => e.Message.Contains("[ERROR ", StringComparison.Ordinal)).Select(e => e.Message).ToArray();

    public int CompletionLines => Console.Entries.Count(e => e.Level == LogLevel.Info && e.Message == CompletedLine);

    /// <summary>Runs frames, starting a new journal frame before each.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            // Whatever runs before the first Step is therefore journalled under frame 0.
            Journal.NextFrame();
            World.Step(1f / 30f);
        }
    }

    public void Dispose() => World.Dispose();
}
