using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Painting;

namespace Gouache.Bench;

/// <summary>
/// One frame of dragging over 10,000 vertices (a 100 × 100 grid raised into a dome), beside the mesh's own
/// normal recalculation of the same grid, which the frame also runs after writing the vertices.
/// </summary>
[MemoryDiagnoser]
public class ShapesMorpherBench
{
    private World world = null!;
    private Mesh reference = null!;

    public ShapesMorpher Morpher { get; private set; } = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        static Vector3 Dome(Vector3 p) => p with { Y = MathF.Max(0f, 1f - p.LengthSquared()) };
        reference = MeshGrid.Make(100, 2f);
        var nail = new SceneObject(world, "nail");
        nail.AddComponent<MeshFilter>();
        nail.SetActive(false);
        Morpher = nail.AddComponent<ShapesMorpher>();
        Morpher.InterpolatedMeshes.Add(Shape("start", MeshGrid.Make(100, 2f)));
        Morpher.InterpolatedMeshes.Add(Shape("end", MeshGrid.Make(100, 2f, Dome)));
        Morpher.Radius = 0.5f;
        Morpher.Strength = 1e-6f;
        Morpher.HorizontalStrength = 0.5f;
        Morpher.VerticalStrength = 1f;
        Morpher.FalloffCurve = Curve.Linear(0f, 1f, 1f, 0f);
        nail.SetActive(true);
        world.Step(1 / 30f);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Baseline = true)]
    public void RecalculateNormals() => reference.RecalculateNormals();

    [Benchmark]
    public void MovePoints() => Morpher.MovePoints(new Vector3(0.2f, 0f, 0.1f), 1e-6f, false, false);

    private MeshFilter Shape(string name, Mesh mesh)
    {
        var filter = new SceneObject(world, name).AddComponent<MeshFilter>();
        filter.sharedMesh = mesh;
        return filter;
    }
}
