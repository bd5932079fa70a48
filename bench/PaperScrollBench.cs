using BenchmarkDotNet.Attributes;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Painting;

namespace Gouache.Bench;

/// <summary>
/// Deforming a 100 × 100 paper at half progress, rolled and torn, beside the mesh's own normal recalculation of
/// the same grid, which each deformation also runs after writing the vertices.
/// </summary>
public class PaperScrollBench : MeshToolBench
{
    public PaperScrollControl Roll { get; private set; } = null!;

    public PaperScrollControl Tear { get; private set; } = null!;

    [GlobalSetup]
    public void Setup()
    {
        SetupWorld(100, 3f);
        Roll = Paper("roll", EScrollMode.Scroll);
        Tear = Paper("tear", EScrollMode.Tear);
        World.Step(1 / 30f);
    }

    [Benchmark]
    public void Scroll() => Roll.OnScrollProgressChanged();

    [Benchmark]
    public void TearOff() => Tear.OnScrollProgressChanged();

    private PaperScrollControl Paper(string name, EScrollMode mode)
    {
        var obj = new SceneObject(World, name);
        obj.AddComponent<MeshFilter>().sharedMesh = MeshGrid.Make(100, 3f);
        var paper = obj.AddComponent<PaperScrollControl>();
        paper.scrollMode = mode;
        paper.lineFrom = -1.5f;
        paper.lineTo = 1.5f;
        paper.AddMesh(obj.GetComponent<MeshFilter>());
        paper.Scroll(0.5f);
        return paper;
    }
}
