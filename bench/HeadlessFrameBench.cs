using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using Gouache.Engine;

namespace Gouache.Bench;

/// <summary>
/// One headless frame of the home screen as the program shows it (the built content, the start-up road run to the
/// scripts' home window, drawn by the CPU renderer into a 750×1334 screen) beside filling and copying a buffer of
/// that size. The reference is a yardstick of the least a frame must touch, not the same work: the target is the
/// frame within three times it, wall and CPU. As in the headless program the screen is drawn only when read; the
/// row with the screen draws it every frame.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(FrameCpuConfig))]
public class HeadlessFrameBench
{
    public const int Width = 750;
    public const int Height = 1334;
    private readonly uint[] screen = new uint[Width * Height];
    private readonly uint[] copy = new uint[Width * Height];
    private ProgramWorld program = null!;

    public ProgramWorld Program => program;

    [GlobalSetup]
    public void Setup()
    {
        program = new ProgramWorld();
        program.OpenHome();
    }

    [GlobalCleanup]
    public void Cleanup() => program.Dispose();

    [GlobalCleanup(Target = nameof(FillAndCopy))]
    public void CleanupFill()
    {
        FrameCpu.Record(this, nameof(FillAndCopy), FillAndCopy);
        Cleanup();
    }

    [GlobalCleanup(Target = nameof(HomeFrameWithScreen))]
    public void CleanupHomeWithScreen()
    {
        FrameCpu.Record(this, nameof(HomeFrameWithScreen), HomeFrameWithScreen);
        Cleanup();
    }

    [GlobalCleanup(Target = nameof(HomeFrame))]
    public void CleanupHome()
    {
        FrameCpu.Record(this, nameof(HomeFrame), HomeFrame);
        Cleanup();
    }

    [Benchmark(Baseline = true)]
    public void FillAndCopy()
    {
        screen.AsSpan().Fill(0xFF000000u);
        screen.AsSpan().CopyTo(copy);
    }

    [Benchmark]
    public void HomeFrame() => program.Step();

    /// <summary>The home frame with its screen drawn, as when a screenshot or a test reads every frame.</summary>
    [Benchmark]
    public void HomeFrameWithScreen()
    {
        program.World.Graphics.RequestScreenFrame();
        program.Step();
    }

    /// <summary>The screen of the last frame, as packed texels.</summary>
    public static ReadOnlySpan<uint> ScreenOf(World world) => MemoryMarshal.Cast<byte, uint>(world.Graphics.ReadScreenFrame()!.Pixels);
}
