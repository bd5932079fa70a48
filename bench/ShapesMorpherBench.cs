using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Painting;

namespace Gouache.Bench;

/// <summary>
/// One frame of dragging over 10,000 vertices (a 100 × 100 grid raised into a dome), beside the mesh's own
/// normal recalculation of the same grid, which the frame also runs after writing the vertices.
/// </summary>
public class ShapesMorpherBench : MeshToolBench
{
    public ShapesMorpher Morpher { get; private set; } = null!;

    [GlobalSetup]
    public void Setup()
    {
        SetupWorld(100, 2f);
        static Vector3 Dome(Vector3 p) => p with { Y = MathF.Max(0f, 1f - p.LengthSquared()) };
        var nail = new SceneObject(World, "nail");
        nail.AddComponent<MeshFilter>();
        nail.SetActive(false);
        Morpher = nail.AddComponent<ShapesMorpher>();
        Morpher._interpolatedMeshes.Add(Shape("start", MeshGrid.Make(100, 2f)));
        Morpher._interpolatedMeshes.Add(Shape("end", MeshGrid.Make(100, 2f, Dome)));
        Morpher._radius = 0.5f;
        Morpher._strength = 1e-6f;
        Morpher._horizontalStrength = 0.5f;
        Morpher._verticalStrength = 1f;
        Morpher._falloffCurve = Curve.Linear(0f, 1f, 1f, 0f);
        nail.SetActive(true);
        World.Step(1 / 30f);
    }

    [Benchmark]
    public void MovePoints() => Morpher.MovePoints(new Vector3(0.2f, 0f, 0.1f), 1e-6f, false, false);

    private MeshFilter Shape(string name, Mesh mesh)
    {
        var filter = new SceneObject(World, name).AddComponent<MeshFilter>();
        filter.sharedMesh = mesh;
        return filter;
    }
}
