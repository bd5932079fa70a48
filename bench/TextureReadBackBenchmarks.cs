/*
 * Times ReadPixels over a whole 1024 by 1024 target against a raw copy of the same pixel buffer,
 * both writing into one reused texture.
 */
using BenchmarkDotNet.Attributes;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;

namespace Gouache.Bench;

/// <summary>Reading a whole 1024² render texture back into a texture, against copying its bytes.</summary>
[MemoryDiagnoser]
public class TextureReadBackBenchmarks
{
    private const int Size = 1024;
    private readonly RenderTexture target = new(Size, Size);
    private readonly Texture2D texture = new(Size, Size, TextureFormat.ARGB32);
    private World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        new Random(3).NextBytes(target.Pixels);
        // ReadPixels takes no source argument, so the noise-filled target has to be the active one
        // before the benchmark calls it.
        world.Graphics.ActiveTarget = target;
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Baseline = true)]
    public void PlainCopy() => target.Pixels.CopyTo(texture.Pixels);

    [Benchmark]
    public void ReadBack() => texture.ReadPixels(new Rect(0, 0, Size, Size), 0, 0);
}
