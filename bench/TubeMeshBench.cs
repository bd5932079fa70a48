/*
 * Measures what a path-following tube costs per render when its mesh is rebuilt and when it is
 * left alone. Setup puts a three-waypoint path, the mesh components and the tube on one object,
 * once for each Sides value. Both benchmarks then drive that same tube and return its mesh.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gouache.Engine;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Painting;

namespace Gouache.Bench;

/// <summary>A full tube rebuild at 4 and 32 sides, against a render that finds nothing changed (the baseline).</summary>
[MemoryDiagnoser]
public class TubeMeshBench
{
    private World world = null!;

    [Params(4, 32)]
    public int Sides { get; set; }

    public QvPathWrapper Tube { get; private set; } = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new WorldOptions { LogSinks = [] });
        var obj = new SceneObject(world, "tube");
        var path = obj.AddComponent<QvPathMagic>();
        path.autoStart = false;
        path.waypoints.Add(new Waypoint { position = Vector3.Zero });
        path.waypoints.Add(new Waypoint { position = new Vector3(2f, 1f, 3f) });
        path.waypoints.Add(new Waypoint { position = new Vector3(4f, 0f, 6f) });
        obj.AddComponent<MeshFilter>();
        obj.AddComponent<MeshRenderer>();
        Tube = obj.AddComponent<QvPathWrapper>();
        Tube.isRectangle = Sides == 4;
        Tube.sides = Sides;
        // This first render happens in set-up, so that UnchangedRender measures a tube that is
        // already built rather than its first build.
        Tube.OnWillRender();
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Baseline = true)]
    public Mesh? UnchangedRender()
    {
        Tube.OnWillRender();
        return Tube.newMesh;
    }

    [Benchmark]
    public Mesh? Rebuild()
    {
        Tube.ManualUpdate();
        return Tube.newMesh;
    }
}
