using BenchmarkDotNet.Attributes;
using Gouache.Engine;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Painting;

namespace Gouache.Bench;

/// <summary>
/// Bending a 10,000-vertex tip (which ends with a normal recalculation) against that recalculation alone on a
/// mesh of the same vertices and triangles.
/// </summary>
[MemoryDiagnoser]
public class BenderBench
{
    private World world = null!;
    private Mesh reference = null!;

    public QvBender Bender { get; private set; } = null!;

    public Mesh Reference => reference;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new WorldOptions { LogSinks = [] });
        var tip = new SceneObject(world, "tip");
        tip.AddComponent<MeshFilter>().sharedMesh = MeshGrid.Make(100, 1f, v => new(v.X, v.Z + 0.5f, 0f));
        Bender = tip.AddComponent<QvBender>();
        Bender.bendValue = 0.3f;
        reference = MeshGrid.Make(100, 1f, v => new(v.X, v.Z + 0.5f, 0f));
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Baseline = true)]
    public void RecalculateNormals() => reference.RecalculateNormals();

    [Benchmark]
    public void Bending() => Bender.Bending();
}
