using BenchmarkDotNet.Attributes;

namespace Gouache.Bench;

/// <summary>
/// The partitioner's two passes over a 2048² drawing against a floor each (see <see cref="PartitionCase"/>;
/// its test checks that each pass and its floor cover the same texels): the area mask against filling the
/// same buffer, the block search against one plain scan of the drawing's alpha. One thread each; the
/// drawing, blocks and the first floods are made outside the timed region.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkDotNet.Configs.BenchmarkLogicalGroupRule.ByCategory)]
public class TexturePartitionerBench
{
    private PartitionCase partition = null!;

    [GlobalSetup]
    public void Setup() => partition = new PartitionCase();

    [GlobalCleanup]
    public void Cleanup() => partition.Dispose();

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Mask")]
    public void FillMask() => partition.Fill();

    [Benchmark]
    [BenchmarkCategory("Mask")]
    public void BlitMask() => partition.BlitMask();

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Blocks")]
    public int ScanAlpha() => partition.ScanAlpha();

    [Benchmark]
    [BenchmarkCategory("Blocks")]
    public int CreateBlocks() => partition.CreateBlocks();
}
