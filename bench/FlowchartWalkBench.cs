/*
 * Measures what a StepContent adds when it updates 200 operations, compared with calling Update on
 * them directly. Setup fills one step, starts it through a StepFlowchart and puts the same
 * operation instances in a plain list. Both rows therefore advance the same counters, and the step
 * must be begun before either is timed.
 */
using BenchmarkDotNet.Attributes;
using Gouache.Engine;
using Gouache.Engine.Scenes;
using Gouache.Game.Flowchart;

namespace Gouache.Bench;

/// <summary>
/// One frame's walk of a step with 200 running operations, against a plain loop calling the same
/// hook over a list of the same operations.
/// </summary>
[MemoryDiagnoser]
public class FlowchartWalkBench
{
    private const int Count = 200;
    private readonly List<StepOperation> plain = new(Count);
    private World world = null!;
    private StepContent step = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        var flowchart = new SceneObject(world, "StepFlowchart").AddComponent<StepFlowchart>();
        step = new StepContent();
        for (var i = 0; i < Count; i++)
        {
            step.Operations.Add(new TickOperation());
            // Right is the index of the operation just added, so wire i belongs to operation i;
            // the two lists must grow together.
            step.Wireds.Add(new StepWired { Option = EWiredOption.kNormal, Left = -1, Right = i });
        }

        flowchart.Contents.Add(step);
        flowchart.Begin();
        plain.AddRange(step.Operations!);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Baseline = true)]
    public void PlainHookLoop()
    {
        foreach (var operation in plain)
        {
            operation.Update();
        }
    }

    [Benchmark]
    public void StepWalk() => step.Update();

    private sealed class TickOperation : StepOperation
    {
        private int ticks;

        /// <summary>
        /// Kept to one increment so that the cost of the walk isn't hidden by the work of the
        /// operations.
        /// </summary>
        protected override void OnUpdate() => ticks++;
    }
}
