using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;

namespace Gouache.Bench;

/// <summary>
/// One whole headless frame in the middle of each sample level (input, flowchart, tools and painting, cameras, the
/// CPU renderer's 750×1334 screen drawn every frame), played as <see cref="SampleLevelPlay"/> plays it, beside
/// filling and copying a 750×1334 RGBA buffer. The reference is a yardstick of the least a frame must touch, not the
/// same work; the frame's budget is 33.3 ms and the target a fifth of it for the busiest level.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(Rows))]
public class LevelFrameKindsBench
{
    private readonly uint[] screen = new uint[HeadlessFrameBench.Width * HeadlessFrameBench.Height];
    private readonly uint[] copy = new uint[HeadlessFrameBench.Width * HeadlessFrameBench.Height];
    private SampleLevelPlay? play;

    public static IEnumerable<string> Scenes => SampleLevelPlay.Scenes;

    [ParamsSource(nameof(Scenes))]
    public string Level { get; set; } = "sample_line";

    public SampleLevelPlay Play => play!;

    [GlobalSetup(Target = nameof(LevelFrame))]
    public void Setup() => play = new SampleLevelPlay(Level);

    [GlobalCleanup(Target = nameof(FillAndCopy))]
    public void CleanupFill() => FrameCpu.Record(this, FrameCpu.RowOf(nameof(FillAndCopy), [Level]), FillAndCopy);

    [GlobalCleanup(Target = nameof(LevelFrame))]
    public void Cleanup()
    {
        FrameCpu.Record(this, FrameCpu.RowOf(nameof(LevelFrame), [Level]), LevelFrame);
        play?.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void FillAndCopy()
    {
        screen.AsSpan().Fill(0xFF000000u);
        screen.AsSpan().CopyTo(copy);
    }

    /// <summary>A frame of play with its screen drawn, as the window draws every one.</summary>
    [Benchmark]
    public void LevelFrame()
    {
        play!.World.Graphics.RequestScreenFrame();
        play.Step();
    }

    // One job, fewer rounds than the default: a row per level, each a long whole frame after a long setup.
    private sealed class Rows : ManualConfig
    {
        public Rows()
        {
            AddJob(Job.Default.WithWarmupCount(3).WithIterationCount(10));
            AddColumn(new FrameCpuColumn(ratio: false), new FrameCpuColumn(ratio: true));
        }
    }
}
