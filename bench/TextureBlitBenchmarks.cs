/*
 * Times engine blits from a noise-filled texture into a same-size and a half-size target, with a
 * raw byte copy as the baseline.
 */
using BenchmarkDotNet.Attributes;
using Gouache.Engine.Rendering;

namespace Gouache.Bench;

/// <summary>Same-size and half-size blits of a 1024² texture, against copying its bytes.</summary>
[MemoryDiagnoser]
public class TextureBlitBenchmarks
{
    private const int Size = 1024;
    private readonly Texture2D source = new(Size, Size);
    private readonly RenderTexture same = new(Size, Size);
    private readonly RenderTexture half = new(Size / 2, Size / 2);

    [GlobalSetup]
    public void Setup() => new Random(2).NextBytes(source.Pixels);

    [Benchmark(Baseline = true)]
    public void PlainCopy() => source.Pixels.CopyTo(same.Pixels);

    [Benchmark]
    public void SameSizeBlit() => Graphics.Blit(source, same);

    /// <summary>
    /// Writes 512 × 512 = 262,144 texels, a quarter of what the baseline writes, so their ratio is
    /// not a cost per texel.
    /// </summary>
    [Benchmark]
    public void ScaledBlit() => Graphics.Blit(source, half);
}
