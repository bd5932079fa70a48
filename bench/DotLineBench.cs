using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Painting;

namespace Gouache.Bench;

/// <summary>
/// Rebuilding a dotted hint of 2,000 dots along a zigzag: ours walks the polyline, smooths the turns, drops
/// overlapping dots and builds the mesh; the reference row only builds the same mesh from the dots and turns
/// ours found (computed outside the timed region), the floor any rebuild pays. Same vertices, UVs and indices
/// (checked by a test), one thread.
/// </summary>
[MemoryDiagnoser]
public class DotLineBench
{
    public const int Dots = 2000;
    public const float Spacing = 0.1f;
    private World world = null!;
    private Vector3[] dots = null!;
    private float[] turns = null!;

    public DotLineGenerator Line { get; private set; } = null!;

    public Mesh? ReferenceMesh { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        var holder = new SceneObject(world, "hint");
        holder.AddComponent<MeshFilter>();
        holder.AddComponent<MeshRenderer>();
        Line = holder.AddComponent<DotLineGenerator>();
        Line.IsForwardPath = true;
        Line.DotSpace = Spacing;
        Line.DotOverlap = 0.5f;

        // Legs of 10 units, each turned a quarter from the last: 2,000 dots at 0.1 apart.
        var corners = new List<Vector3>();
        for (var i = 0; i <= Dots * Spacing / 10f; i++)
        {
            corners.Add(new Vector3(10f * (i / 2), 0f, 10f * ((i + 1) / 2)));
        }

        Line.SetPositions(corners);
        Line.UpdateMesh();
        dots = [.. Line.Points];
        turns = [.. Line.Angles];
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void Rebuild()
    {
        Line.SetDirty();
        Line.UpdateMesh();
    }

    [Benchmark(Baseline = true)]
    public void BuildMeshOnly()
    {
        var (hx, hy) = (Line.DotSize.X / 2f, Line.DotSize.Y / 2f);
        var vertices = new Vector3[dots.Length * 4];
        var uv = new Vector2[dots.Length * 4];
        var triangles = new int[dots.Length * 6];
        for (var i = 0; i < dots.Length; i++)
        {
            var turn = Rotations.Euler(0f, turns[i], 0f);
            vertices[4 * i] = Vector3.Transform(new Vector3(-hx, 0f, hy), turn) + dots[i];
            vertices[(4 * i) + 1] = Vector3.Transform(new Vector3(hx, 0f, hy), turn) + dots[i];
            vertices[(4 * i) + 2] = Vector3.Transform(new Vector3(-hx, 0f, -hy), turn) + dots[i];
            vertices[(4 * i) + 3] = Vector3.Transform(new Vector3(hx, 0f, -hy), turn) + dots[i];
            (uv[4 * i], uv[(4 * i) + 1], uv[(4 * i) + 2], uv[(4 * i) + 3]) = (new(0f, 1f), new(1f, 1f), new(0f, 0f), new(1f, 0f));
            triangles[6 * i] = 4 * i;
            triangles[(6 * i) + 1] = (4 * i) + 1;
            triangles[(6 * i) + 2] = (4 * i) + 2;
            triangles[(6 * i) + 3] = (4 * i) + 1;
            triangles[(6 * i) + 4] = (4 * i) + 3;
            triangles[(6 * i) + 5] = (4 * i) + 2;
        }

        if (ReferenceMesh is not null)
        {
            world.Destroy(ReferenceMesh);
        }

        ReferenceMesh = new Mesh("dot line") { Vertices = vertices, Uv = uv, Triangles = triangles };
        ReferenceMesh.RecalculateNormals();
    }
}
