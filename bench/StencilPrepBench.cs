using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;

namespace Gouache.Bench;

/// <summary>
/// The opening and paper of one 1024² stencil sprite against copying the same bytes twice (see <see cref="StencilCase"/>;
/// its test checks what each side writes): one thread against a one-thread copy, banded against a banded copy.
/// </summary>
[MemoryDiagnoser]
[CategoriesColumn]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
public class StencilPrepBench
{
    private readonly StencilCase stencil = new(1024);

    [Benchmark(Baseline = true), BenchmarkCategory("one thread")]
    public void Copy() => stencil.Copy();

    [Benchmark, BenchmarkCategory("one thread")]
    public void Prepare() => PassCase.OneThread(stencil.Prepare);

    [Benchmark(Baseline = true), BenchmarkCategory("banded")]
    public void BandedCopy() => stencil.BandedCopy();

    [Benchmark, BenchmarkCategory("banded")]
    public void BandedPrepare() => stencil.Prepare();

    [GlobalCleanup]
    public void Cleanup() => stencil.Dispose();
}
