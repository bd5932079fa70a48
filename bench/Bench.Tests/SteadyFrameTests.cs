namespace Gouache.Bench.Tests;

/// <summary>
/// The whole-frame rows, once warm, allocate nothing: a frame that allocates shows up here as bytes, where in
/// play it would only show as collections now and then.
/// </summary>
[Collection("Bench")]
public sealed class SteadyFrameTests
{
    public static TheoryData<string> Frames => ["home", "components", "empty world", "tweens", "dent", "healing", "scroll", "tear", "morph", "bend", "relief grid", "capture", "level trace", "line trace"];

    [Theory]
    [MemberData(nameof(Frames))]
    public void A_warm_frame_allocates_nothing(string frame)
    {
        var (run, cleanup) = Start(frame);
        try
        {
            for (var i = 0; i < 5; i++)
            {
                run();
            }

            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 20; i++)
            {
                run();
            }

            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        finally
        {
            cleanup();
        }
    }

    private static (Action Run, Action Cleanup) Start(string frame)
    {
        switch (frame)
        {
            case "home":
                var home = new HeadlessFrameBench();
                home.Setup();
                return (home.HomeFrame, home.Cleanup);
            case "components" or "empty world":
                var step = new WorldStepBenchmarks();
                step.Setup();
                return (frame == "components" ? step.WorldStep : step.EmptyWorldStep, step.Cleanup);
            case "tweens":
                var tweens = new TweenBenchmarks();
                tweens.Setup();
                return (() => tweens.TweenFrame(), tweens.Cleanup);
            case "dent" or "healing":
                var modifier = new MeshModifierBench();
                modifier.Setup();
                return (frame == "dent" ? modifier.ModifyMeshAt : modifier.HealingFrame, modifier.Cleanup);
            case "scroll" or "tear":
                var paper = new PaperScrollBench();
                paper.Setup();
                return (frame == "scroll" ? paper.Scroll : paper.TearOff, paper.Cleanup);
            case "morph":
                var morph = new ShapesMorpherBench();
                morph.Setup();
                return (morph.MovePoints, morph.Cleanup);
            case "bend":
                var bend = new BenderBench();
                bend.Setup();
                return (bend.Bending, bend.Cleanup);
            case "capture":
                var capture = new PerspectiveCaptureBench();
                capture.Setup();
                return (capture.PerspectiveCapture, capture.Cleanup);
            case "level trace":
                var level = new LevelFrameBench();
                level.Setup();
                return (level.TracingFrame, level.Cleanup);
            case "line trace":
                var trace = new LineTraceFrameBench();
                trace.Setup();
                return (trace.MaskedTraceFrame, trace.Cleanup);
            default:
                var grid = new GridSurfaceBench();
                grid.Setup();
                return (grid.DirtyFrame, grid.Cleanup);
        }
    }
}
