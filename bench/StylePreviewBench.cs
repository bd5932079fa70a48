using BenchmarkDotNet.Attributes;
using Gouache.Engine.Rendering;

namespace Gouache.Bench;

/// <summary>The X-ray style preview's blend and read-back against an integer blend and a span copy (see <see cref="StylePreviewCase"/>).</summary>
[MemoryDiagnoser]
public class StylePreviewBench
{
    private StylePreviewCase preview = null!;
    private int banding;

    /// <summary>The read-back would share its rows with helper threads; the reference has one thread, so ours does too.</summary>
    [GlobalSetup]
    public void Setup()
    {
        banding = RowBands.ParallelTexels;
        RowBands.ParallelTexels = int.MaxValue;
        preview = new StylePreviewCase();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        preview.Dispose();
        RowBands.ParallelTexels = banding;
    }

    [Benchmark(Baseline = true)]
    public void SpanBlendAndCopy1024() => preview.Reference();

    [Benchmark]
    public object BlendBlitAndReadBack1024() => preview.Preview();
}
