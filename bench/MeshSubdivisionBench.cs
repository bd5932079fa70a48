using BenchmarkDotNet.Attributes;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Painting;

namespace Gouache.Bench;

/// <summary>
/// Refining a 20 × 20 grid (0.9 units across, inside the default box) to a precision of 0.02, beside the mesh's
/// own normal recalculation of the same grid, which the subdivision also runs on its result. The vertex count of
/// the result is printed once in the setup.
/// </summary>
public class MeshSubdivisionBench : MeshToolBench
{
    public MeshSubdivision Subdivision { get; private set; } = null!;

    [GlobalSetup]
    public void Setup()
    {
        SetupWorld(20, 0.9f);
        var obj = new SceneObject(World, "board");
        obj.AddComponent<MeshFilter>().sharedMesh = MeshGrid.Make(20, 0.9f);
        Subdivision = obj.AddComponent<MeshSubdivision>();
        Subdivision.edgePercision = 0.02f;
        Subdivision.SubdivisionMesh();
        Console.WriteLine($"// subdivided 400 vertices into {Subdivision.Result!.VertexCount}");
    }

    [Benchmark]
    public int SubdivisionMesh()
    {
        Subdivision.SubdivisionMesh();
        return Subdivision.Result!.VertexCount;
    }
}
