using BenchmarkDotNet.Attributes;
using Gouache.Game.Flowchart.Drawing;

namespace Gouache.Bench;

/// <summary>
/// The tracing mask passes (see <see cref="LineMaskCase"/>) against copying the same sizes, both on one thread,
/// textures made outside the timed region. Pass 0 without an overlay writes exactly the quadrant copy (checked
/// by its test).
/// </summary>
[MemoryDiagnoser]
public class LineMaskBench
{
    private LineMaskCase masks = null!;

    [GlobalSetup]
    public void Setup() => masks = new LineMaskCase();

    [GlobalCleanup]
    public void Cleanup() => masks.Dispose();

    [Benchmark(Baseline = true)]
    public void CopyQuadrant512() => masks.CopyQuadrant();

    [Benchmark]
    public void MaskPass0From1024() => PassCase.OneThread(masks.MaskPass);

    [Benchmark]
    public void Copy512() => masks.CopyWhole();

    [Benchmark]
    public void LinePass1() => PassCase.OneThread(masks.LinePass);

    [Benchmark]
    public void BlendPass2() => PassCase.OneThread(() => masks.BlendPass(FixMaskShader.BlendBlackPass));

    [Benchmark]
    public void BlendPass3() => PassCase.OneThread(() => masks.BlendPass(FixMaskShader.BlendWhitePass));
}
