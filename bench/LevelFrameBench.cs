using BenchmarkDotNet.Attributes;

namespace Gouache.Bench;

/// <summary>
/// One whole headless frame of the tracing sample mid-trace (input, flowchart, pen and painting, camera, the CPU
/// renderer's 750×1334 screen) beside filling and copying a 750×1334 RGBA buffer. The reference is a yardstick of
/// the least a frame must touch, not the same work; the frame's budget is 33.3 ms and the target a fifth of it.
/// <see cref="TracingFrame"/> holds the pen almost still on the first spline; <see cref="MovingPenFrame"/> rides it
/// at the level's own speed, painting the real stroke, and is put back near the start before it would arrive, so
/// every measured frame paints however many are run. As in the headless program the screen is drawn only when read;
/// the row with the screen draws it every frame. Each row runs with all cores and with four.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(FourCoresConfig))]
public class LevelFrameBench
{
    /// <summary>The share of the spline the moving pen rides before it is put back.</summary>
    public const float RideFrom = 0.05f;
    public const float RideTo = 0.85f;

    private readonly uint[] screen = new uint[HeadlessFrameBench.Width * HeadlessFrameBench.Height];
    private readonly uint[] copy = new uint[HeadlessFrameBench.Width * HeadlessFrameBench.Height];
    private SampleLineLevel level = null!;

    public SampleLineLevel Level => level;

    /// <summary>The pen's speed as the level sets it, in world units per second.</summary>
    public float RealSpeed { get; private set; }

    [GlobalSetup(Targets = [nameof(FillAndCopy), nameof(TracingFrame)])]
    public void Setup()
    {
        level = new SampleLineLevel();
        level.HoldOnFirstSpline();
        RealSpeed = level.Operation.splineSpeed;

        // So slow that every measured frame still paints on the first spline, however many are run.
        level.Operation.splineController!.speed = 1e-6f;
        level.Operation.splineSpeed = 1e-6f;
        level.Step();
    }

    [GlobalSetup(Targets = [nameof(MovingPenFrame), nameof(MovingPenFrameWithScreen)])]
    public void SetupMoving()
    {
        level = new SampleLineLevel();
        level.HoldOnFirstSpline();
        RealSpeed = level.Operation.splineSpeed;
        level.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => level.Dispose();

    [GlobalCleanup(Target = nameof(FillAndCopy))]
    public void CleanupFill()
    {
        FrameCpu.Record(this, nameof(FillAndCopy), FillAndCopy);
        Cleanup();
    }

    [GlobalCleanup(Target = nameof(TracingFrame))]
    public void CleanupTracing()
    {
        FrameCpu.Record(this, nameof(TracingFrame), TracingFrame);
        Cleanup();
    }

    [GlobalCleanup(Target = nameof(MovingPenFrameWithScreen))]
    public void CleanupMovingWithScreen()
    {
        FrameCpu.Record(this, nameof(MovingPenFrameWithScreen), MovingPenFrameWithScreen);
        Cleanup();
    }

    [GlobalCleanup(Target = nameof(MovingPenFrame))]
    public void CleanupMoving()
    {
        FrameCpu.Record(this, nameof(MovingPenFrame), MovingPenFrame);
        Cleanup();
    }

    [Benchmark(Baseline = true)]
    public void FillAndCopy()
    {
        screen.AsSpan().Fill(0xFF000000u);
        screen.AsSpan().CopyTo(copy);
    }

    [Benchmark]
    public void TracingFrame() => level.Step();

    /// <summary>The moving pen with the screen drawn every frame, as when a screenshot or a test reads each one.</summary>
    [Benchmark]
    public void MovingPenFrameWithScreen()
    {
        level.World.Graphics.RequestScreenFrame();
        MovingPenFrame();
    }

    [Benchmark]
    public void MovingPenFrame()
    {
        var controller = level.Operation.splineController!;
        var length = controller.Spline!.Length;
        if (controller.Position >= RideTo * length)
        {
            controller.Position = RideFrom * length;
        }

        level.Step();
    }
}
