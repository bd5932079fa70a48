/*
 * Warms up each whole-frame row, then measures the managed bytes allocated over twenty further
 * frames. Start turns a frame name into a run action and a cleanup action, while the level test
 * builds its own pair; both go through AllocatedOnceWarm, which always runs the cleanup. Levels
 * listed in StillAllocating are skipped while they allocate and fail once they stop.
 */
namespace Gouache.Bench.Tests;

/// <summary>
/// The whole-frame rows, once warm, allocate nothing: a frame that allocates shows up here as bytes, where in
/// play it would only show as collections now and then.
/// </summary>
[Collection("Bench")]
public sealed class SteadyFrameTests
{
    /// <summary>
    /// Each name is matched in Start. One without a case of its own, such as relief grid, gets the
    /// grid row from the default branch.
    /// </summary>
    public static TheoryData<string> Frames => ["home", "components", "empty world", "tweens", "dent", "healing", "scroll", "tear", "morph", "bend", "relief grid", "capture", "level trace", "line trace"];

    public static TheoryData<string> Levels => [.. SampleLevelPlay.Scenes];

    [Theory]
    [MemberData(nameof(Frames))]
    public void A_warm_frame_allocates_nothing(string frame) => AllocatesNothingOnceWarm(Start(frame));

    /// <summary>Levels whose frames still allocate while played: each is skipped with what it measured, and fails once it allocates nothing, to be taken off here.</summary>
    public static readonly IReadOnlySet<string> StillAllocating = new HashSet<string>
    {
        "sample_line", "sample_neon", "sample_stencil", "sample_mask_splines", "sample_bonus", "sample_powder", "sample_decoration",
        "sample_mask_colour", "sample_pen_tools", "sample_modify", "sample_diamond", "sample_two_areas", "sample_challenge",
        "sample_challenge_mosaic",
    };

    /// <summary>
    /// Skip.If needs this attribute to be reported as a skip; under a plain theory its exception
    /// would count as a failure.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(Levels))]
    public void A_warm_frame_in_the_middle_of_a_level_allocates_nothing(string level)
    {
        var bench = new LevelFrameKindsBench { Level = level };
        bench.Setup();
        var allocated = AllocatedOnceWarm((bench.LevelFrame, () => bench.Play.Dispose()));
        // The order of the three checks matters. A listed level that allocates 480 bytes is
        // skipped here, an unlisted one fails on the next line, and a listed one at zero reaches
        // the last check and fails there.
        Skip.If(allocated != 0 && StillAllocating.Contains(level), $"{level} still allocates {allocated} B over 20 warm frames");
        Assert.Equal(0, allocated);
        Assert.DoesNotContain(level, StillAllocating);
    }

    private static void AllocatesNothingOnceWarm((Action Run, Action Cleanup) frame) => Assert.Equal(0, AllocatedOnceWarm(frame));

    private static long AllocatedOnceWarm((Action Run, Action Cleanup) frame)
    {
        var (run, cleanup) = frame;
        try
        {
            // The first frames pay for compiling methods and filling caches, which would otherwise
            // be counted as allocation.
            for (var i = 0; i < 5; i++)
            {
                run();
            }

            // The counter covers the current thread only, so allocations on worker threads are not
            // seen. It only grows, so a collection in between does not lower the result.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 20; i++)
            {
                run();
            }

            // The difference is taken before the finally block runs, which keeps the cleanup's own
            // allocations out of it.
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        finally
        {
            cleanup();
        }
    }

    /// <summary>
    /// Setup runs here, before any counting, and the returned delegates are created once, so
    /// neither adds to the measured bytes. The caller must invoke the cleanup action, since nothing
    /// here releases the bench.
    /// </summary>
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
                // Two names share one bench and differ only in the row returned; the dent and
                // scroll pairs work the same way.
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
