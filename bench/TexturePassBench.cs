using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;

namespace Gouache.Bench;

/// <summary>
/// Whole-texture passes over 1024² targets against copying the bytes they write: the built-in tint (see
/// <see cref="PassCase"/>, whose test checks what each side writes) and the game's colour-diffusion fill and absorb
/// area cut (see <see cref="GamePassCase"/>) beside a copy of a 1024² RGBA8 texture, and one stir impulse beside a
/// copy of its two-channel field. One thread against a one-thread copy, and banded against a copy banded the same
/// way; the diffusion fill runs on one thread in the game, so it has no banded row. Textures and materials are made
/// outside the timed region.
/// </summary>
[MemoryDiagnoser]
[CategoriesColumn]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
public class TexturePassBench
{
    private readonly PassCase passes = new(1024);
    private GamePassCase game = null!;

    [GlobalSetup]
    public void Setup() => game = new GamePassCase(1024);

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    [Benchmark(Baseline = true), BenchmarkCategory("one thread")]
    public void Copy() => passes.Copy();

    [Benchmark, BenchmarkCategory("one thread")]
    public void Tint() => PassCase.OneThread(passes.Tint);

    [Benchmark, BenchmarkCategory("one thread")]
    public void ColourDiffusion() => game.Diffuse();

    [Benchmark, BenchmarkCategory("one thread")]
    public void AbsorbCut() => PassCase.OneThread(game.AbsorbCut);

    [Benchmark(Baseline = true), BenchmarkCategory("banded")]
    public void BandedCopy() => passes.BandedCopy();

    [Benchmark, BenchmarkCategory("banded")]
    public void BandedTint() => passes.Tint();

    [Benchmark, BenchmarkCategory("banded")]
    public void BandedAbsorbCut() => game.AbsorbCut();

    [Benchmark(Baseline = true), BenchmarkCategory("stir field, one thread")]
    public void CopyField() => game.CopyField();

    [Benchmark, BenchmarkCategory("stir field, one thread")]
    public void StirImpulse() => PassCase.OneThread(game.StirImpulse);

    [Benchmark(Baseline = true), BenchmarkCategory("stir field, banded")]
    public void BandedCopyField() => game.BandedCopyField();

    [Benchmark, BenchmarkCategory("stir field, banded")]
    public void BandedStirImpulse() => game.StirImpulse();
}
