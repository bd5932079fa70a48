using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using Gouache.Engine;
using Gouache.Engine.Platform;
using Gouache.Engine.Rendering;
using Gouache.Game.Flowchart;

namespace Gouache.Bench;

/// <summary>
/// One headless frame of the start-up road (the launch scene handing over to "init" and its UI root, drawn by
/// the CPU renderer into a 750×1334 screen) beside filling and copying a buffer of that size. The reference is a
/// yardstick of the least a frame must touch, not the same work: the target is the frame within ten times it.
/// </summary>
[MemoryDiagnoser]
public class HeadlessFrameBench
{
    public const int Width = 750;
    public const int Height = 1334;
    private readonly uint[] screen = new uint[Width * Height];
    private readonly uint[] copy = new uint[Width * Height];
    private World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = LaunchWorld();
        world.Step(1f / 30f);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Baseline = true)]
    public void FillAndCopy()
    {
        screen.AsSpan().Fill(0xFF000000u);
        screen.AsSpan().CopyTo(copy);
    }

    [Benchmark]
    public void LaunchFrame() => world.Step(1f / 30f);

    /// <summary>A world showing the launch scene from the repository's content folder, drawn by the CPU renderer.</summary>
    public static World LaunchWorld()
    {
        var world = new World(new WorldOptions
        {
            ContentFolder = ContentFolder(),
            Assemblies = [typeof(StepFlowchart).Assembly],
            Backends = new WorldBackends { Renderer = w => new CpuRenderer(w.Log) },
        });
        world.Screen.SetResolution(Width, Height);
        if (world.Scenes.LoadScene("launch") is null)
        {
            throw new InvalidOperationException("The launch scene did not load.");
        }

        return world;
    }

    /// <summary>The screen of the last frame, as packed texels.</summary>
    public static ReadOnlySpan<uint> ScreenOf(World world) => MemoryMarshal.Cast<byte, uint>(world.Graphics.ScreenFrame!.Pixels);

    private static string ContentFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "content", "scenes", "launch.scene.json")))
            {
                return Path.Combine(dir.FullName, "content");
            }
        }

        throw new DirectoryNotFoundException("No content folder with the launch scene above " + AppContext.BaseDirectory);
    }
}
