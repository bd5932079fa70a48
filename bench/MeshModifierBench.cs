using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Painting;

namespace Gouache.Bench;

/// <summary>
/// The modifier on a 101 × 101 grid: a dent on the main thread, one pass of the thread's work and one healing
/// frame, each beside the mesh's own normal recalculation of the same grid, which the dent and the healing frame
/// also run after writing the vertices (the bench tests check those normals are the reference's).
/// </summary>
public class MeshModifierBench : MeshToolBench
{
    public MeshModifier Dent { get; private set; } = null!;

    public MeshModifier Threaded { get; private set; } = null!;

    public MeshModifier Healing { get; private set; } = null!;

    [GlobalSetup]
    public void Setup()
    {
        SetupWorld(101, 4f);
        Dent = Modifier("dent");
        Threaded = Modifier("threaded");
        Healing = Modifier("healing");
        World.Step(1 / 30f);

        // Flagged after the start, so no thread runs and the pass is timed on its own.
        Threaded.ppMultithreadingSupported = true;
        Threaded.ModifyMeshAt(Vector3.Zero, 1.5f, new Vector3(0f, -1e-3f, 0f));
        Healing.ModifyMeshAt(Vector3.Zero, Healing.ppRadius, Healing.ppVerticeDirection);
    }

    [Benchmark]
    public void ModifyMeshAt() => Dent.ModifyMeshAt(Vector3.Zero, Dent.ppRadius, new Vector3(0f, -1e-4f, 0f));

    [Benchmark]
    public void ThreadPass() => Threaded.ModifyMeshThreadPass();

    [Benchmark]
    public void HealingFrame() => Healing.HealStep(0.05f);

    private MeshModifier Modifier(string name)
    {
        var obj = new SceneObject(World, name);
        obj.AddComponent<MeshFilter>().sharedMesh = MeshGrid.Make(101, 4f);
        return obj.AddComponent<MeshModifier>();
    }
}
