using BenchmarkDotNet.Attributes;

namespace Gouache.Bench;

/// <summary>The X-ray style preview's blend and read-back against an integer blend and a span copy (see <see cref="StylePreviewCase"/>).</summary>
[MemoryDiagnoser]
public class StylePreviewBench
{
    private StylePreviewCase preview = null!;

    [GlobalSetup]
    public void Setup() => preview = new StylePreviewCase();

    [GlobalCleanup]
    public void Cleanup() => preview.Dispose();

    [Benchmark(Baseline = true)]
    public void SpanBlendAndCopy1024() => preview.Reference();

    [Benchmark]
    public object BlendBlitAndReadBack1024() => preview.Preview();
}
