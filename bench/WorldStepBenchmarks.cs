using BenchmarkDotNet.Attributes;
using Gouache.Engine;
using Gouache.Engine.Scenes;

namespace Gouache.Bench;

/// <summary>
/// One frame over 10,000 updating components, against a plain loop over as many interface objects; and one
/// frame of a world with nothing in it, which should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class WorldStepBenchmarks
{
    private const int Count = 10_000;
    private readonly List<IUpdatable> plain = new(Count);
    private World world = null!;
    private World empty = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        for (var i = 0; i < Count; i++)
        {
            new SceneObject(world, "Counter").AddComponent<CountingComponent>();
            plain.Add(new PlainCounter());
        }

        // The first frame runs the start hooks; the measured frames are steady ones.
        world.Step(1f / 30f);
        empty = new World();
        empty.Step(1f / 30f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        world.Dispose();
        empty.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void PlainInterfaceLoop()
    {
        foreach (var item in plain)
        {
            item.Update();
        }
    }

    [Benchmark]
    public void WorldStep() => world.Step(1f / 30f);

    [Benchmark]
    public void EmptyWorldStep() => empty.Step(1f / 30f);
}
