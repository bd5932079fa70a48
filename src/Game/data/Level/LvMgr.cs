using Gouache.Engine;
using Gouache.Engine.Scenes;
using Gouache.Game.Flowchart;

namespace Gouache.Game.Data.Level;

/// <summary>The per-level helper present in every level scene; here its look-up of the scene's flowchart.</summary>
public sealed partial class LvMgr : Component
{
    public const string StepFlowchartName = "StepFlowchart";

    private static readonly Ambient<StepFlowchart?> s_stepFlowchartAmbient = new(static () => default);
    private static StepFlowchart? s_stepFlowchart { get => s_stepFlowchartAmbient.Value; set => s_stepFlowchartAmbient.Value = value; }

    /// <summary>The scene's flowchart, looked up again when the cached one is gone; none when there is none.</summary>
    public static StepFlowchart? stepFlowchart
    {
        get
        {
            FindStepFlowchart();
            return IsLive(s_stepFlowchart) ? s_stepFlowchart : null;
        }
    }

    /// <summary>Keeps the cached flowchart while it lives; else caches the one on the active object "StepFlowchart", if any.</summary>
    public static void FindStepFlowchart()
    {
        if (IsLive(s_stepFlowchart) || World.Current is not { } world)
        {
            return;
        }

        if (world.Find(StepFlowchartName)?.GetComponent<StepFlowchart>() is { } found)
        {
            s_stepFlowchart = found;
        }
    }

    // A flowchart of a world that is no longer current counts as gone, as a destroyed one does.
    private static bool IsLive(StepFlowchart? flowchart) =>
        flowchart.IsAlive() && flowchart!.SceneObject.IsAlive() && ReferenceEquals(flowchart.World, World.Current);
}
