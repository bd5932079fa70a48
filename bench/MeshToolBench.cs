using BenchmarkDotNet.Attributes;
using Gouache.Engine;
using Gouache.Engine.Rendering;

namespace Gouache.Bench;

/// <summary>
/// The shared frame of the mesh tool benchmarks: a world, and the reference row, the mesh's own normal
/// recalculation of a grid like the one the tool works on (every tool row runs that recalculation too).
/// </summary>
[MemoryDiagnoser]
public abstract class MeshToolBench
{
    private Mesh reference = null!;

    protected World World { get; private set; } = null!;

    [GlobalCleanup]
    public void Cleanup() => World.Dispose();

    [Benchmark(Baseline = true)]
    public void RecalculateNormals() => reference.RecalculateNormals();

    /// <summary>Makes the world and the reference grid; call first in each setup.</summary>
    protected void SetupWorld(int n, float size)
    {
        World = new World(new WorldOptions { LogSinks = [] });
        reference = MeshGrid.Make(n, size);
    }
}
