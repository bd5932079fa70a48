using BenchmarkDotNet.Attributes;
using Drel.Grid;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Bench;

/// <summary>
/// One dirty frame of a 200 × 200 relief grid (every interior vertex asks for a blur; colours smoothed, heights
/// and colours written, normals and tangents recalculated) beside the mesh's normal recalculation alone on the
/// same mesh, which is the bulk of the frame. Single-threaded on both rows; a test checks the frame leaves the
/// normals the plain recalculation gives.
/// </summary>
[MemoryDiagnoser]
public class GridSurfaceBench
{
    public const int Cells = 200;

    private World world = null!;

    public GridSurface Surface { get; private set; } = null!;

    public Mesh Mesh { get; private set; } = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        var grid = new SceneObject(world, "grid");
        grid.AddComponent<MeshFilter>();
        var mesh = grid.AddComponent<GridMesh>();
        mesh.Configure(4f, 4f, Cells, Cells, ColorF.White);
        Surface = grid.AddComponent<GridSurface>();
        Surface.EnsureBuilt();
        Mesh = mesh.Mesh!;
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void DirtyFrame()
    {
        var vertices = Surface.GridVertices;
        for (var i = 0; i < vertices.Count; i++)
        {
            Surface.ModifyHeightColor(i, 0.01f * (i % 7), new ColorF(i % 3 * 0.5f, 0.2f, 0.7f, 1f), true);
        }

        Surface.WriteMesh();
    }

    [Benchmark(Baseline = true)]
    public void NormalsOnly() => Mesh.RecalculateNormals();
}
