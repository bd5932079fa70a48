/*
 * Times one copy-and-destroy round trip against one spawn-and-release round trip on the same
 * template. Setup builds the template and warms the pool before either benchmark runs, and Cleanup
 * disposes the world they share.
 */
using BenchmarkDotNet.Attributes;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Scenes;

namespace Gouache.Bench;

/// <summary>Spawning and releasing a 10-node template through the pool, against copying and destroying it.</summary>
[MemoryDiagnoser]
public class PoolManagerBenchmarks
{
    private World world = null!;
    private SceneObject template = null!;
    private PoolManager manager = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        template = new SceneObject(world, "Sound");
        var parent = template;
        for (var i = 1; i < 10; i++)
        {
            var node = new SceneObject(world, $"Node{i}");
            // Every third node hangs from the root and the others from the node before, giving
            // chains 1-2, 3-4-5, 6-7-8 and 9.
            node.Transform.SetParent(i % 3 == 0 ? template.Transform : parent.Transform);
            parent = node;
        }

        manager = PoolManager.Instance!;
        manager.WarmPool(template, 1);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Baseline = true)]
    public void InstantiateAndRemove() => world.DestroyNow(world.Instantiate(template));

    [Benchmark]
    public bool SpawnAndRelease() => manager.ReleaseObject(manager.SpawnObject(template), 0);
}
