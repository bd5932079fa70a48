using BenchmarkDotNet.Attributes;
using Gouache.Engine;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Painting;

namespace Gouache.Bench;

/// <summary>
/// Refining a 20 × 20 grid (0.9 units across, inside the default box) to a precision of 0.02, beside the mesh's
/// own normal recalculation of the same grid, which the subdivision also runs on its result. The vertex count of
/// the result is printed once in the setup.
/// </summary>
[MemoryDiagnoser]
public class MeshSubdivisionBench
{
    private World world = null!;
    private Mesh reference = null!;

    public MeshSubdivision Subdivision { get; private set; } = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new WorldOptions { LogSinks = [] });
        reference = MeshGrid.Make(20, 0.9f);
        var obj = new SceneObject(world, "board");
        obj.AddComponent<MeshFilter>().sharedMesh = MeshGrid.Make(20, 0.9f);
        Subdivision = obj.AddComponent<MeshSubdivision>();
        Subdivision.edgePercision = 0.02f;
        Subdivision.SubdivisionMesh();
        Console.WriteLine($"// subdivided 400 vertices into {Subdivision.Result!.VertexCount}");
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Baseline = true)]
    public void RecalculateNormals() => reference.RecalculateNormals();

    [Benchmark]
    public int SubdivisionMesh()
    {
        Subdivision.SubdivisionMesh();
        return Subdivision.Result!.VertexCount;
    }
}
