using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;

namespace Gouache.Bench;

/// <summary>
/// The tint and 3×3 passes over a 1024² texture against a copy of the same bytes (see <see cref="PassCase"/>;
/// its test checks what each side writes): one thread against a one-thread copy, and banded against a copy
/// banded the same way. Textures and materials are made outside the timed region.
/// </summary>
[MemoryDiagnoser]
[CategoriesColumn]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
public class TexturePassBench
{
    private readonly PassCase passes = new(1024);

    [Benchmark(Baseline = true), BenchmarkCategory("one thread")]
    public void Copy() => passes.Copy();

    [Benchmark, BenchmarkCategory("one thread")]
    public void Tint() => PassCase.OneThread(passes.Tint);

    [Benchmark, BenchmarkCategory("one thread")]
    public void Diffuse() => PassCase.OneThread(passes.Diffuse);

    [Benchmark(Baseline = true), BenchmarkCategory("banded")]
    public void BandedCopy() => passes.BandedCopy();

    [Benchmark, BenchmarkCategory("banded")]
    public void BandedTint() => passes.Tint();

    [Benchmark, BenchmarkCategory("banded")]
    public void BandedDiffuse() => passes.Diffuse();
}
