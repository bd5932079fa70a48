using BenchmarkDotNet.Attributes;

namespace Gouache.Bench;

/// <summary>
/// One whole headless frame of the tracing sample mid-trace (input, flowchart, pen and painting, camera, the CPU
/// renderer's 750×1334 screen) beside filling and copying a 750×1334 RGBA buffer. The reference is a yardstick of
/// the least a frame must touch, not the same work; the frame's budget is 33.3 ms and the target a fifth of it.
/// </summary>
[MemoryDiagnoser]
public class LevelFrameBench
{
    private readonly uint[] screen = new uint[HeadlessFrameBench.Width * HeadlessFrameBench.Height];
    private readonly uint[] copy = new uint[HeadlessFrameBench.Width * HeadlessFrameBench.Height];
    private SampleLineLevel level = null!;

    public SampleLineLevel Level => level;

    [GlobalSetup]
    public void Setup()
    {
        level = new SampleLineLevel();
        level.HoldOnFirstSpline();

        // So slow that every measured frame still paints on the first spline, however many are run.
        level.Operation.splineController!.speed = 1e-6f;
        level.Operation.splineSpeed = 1e-6f;
        level.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => level.Dispose();

    [Benchmark(Baseline = true)]
    public void FillAndCopy()
    {
        screen.AsSpan().Fill(0xFF000000u);
        screen.AsSpan().CopyTo(copy);
    }

    [Benchmark]
    public void TracingFrame() => level.Step();
}
