using BenchmarkDotNet.Attributes;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;

namespace Gouache.Bench;

/// <summary>The built-in tinted pass over a 1024² texture, against copying the same bytes.</summary>
[MemoryDiagnoser]
public class TexturePassBenchmarks
{
    private const int Size = 1024;
    private readonly Texture2D source = new(Size, Size);
    private readonly RenderTexture target = new(Size, Size);
    private Material material = null!;

    [GlobalSetup]
    public void Setup()
    {
        new Random(1).NextBytes(source.Pixels);
        material = new Material(new ShaderRegistry().Find(BuiltinShaders.Unlit)!) { Color = new ColorF(0.9f, 0.5f, 0.25f, 1f) };
    }

    [Benchmark(Baseline = true)]
    public void PlainCopy() => source.Pixels.CopyTo(target.Pixels);

    [Benchmark]
    public void FullTexturePass() => Graphics.Blit(source, target, material, 0);
}
