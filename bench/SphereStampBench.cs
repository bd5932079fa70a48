using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Gouache.Engine.Painting;

namespace Gouache.Bench;

/// <summary>
/// One sphere stamp onto a 1024² RGBA sheet against SkiaSharp drawing the same coverage (see
/// <see cref="SphereCase"/>; the same texels are checked by its test). The sheets are made outside the timed
/// region. Skia draws on one thread; so does our first row, our second lets the kit band rows over cores
/// where it judges that pays.
/// </summary>
[MemoryDiagnoser]
[CategoriesColumn]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
public class SphereStampBench
{
    private PaintSheet sheet = null!;
    private SphereCase hard = null!;
    private SphereCase soft2 = null!;
    private SphereCase softHalf = null!;

    [Params(4, 16, 64, 256)]
    public int Radius { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        sheet = new PaintSheet(1024);
        hard = new SphereCase(sheet, Radius, SphereCase.HardHardness);
        soft2 = new SphereCase(sheet, Radius, 2f);
        softHalf = new SphereCase(sheet, Radius, 0.5f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        hard.Dispose();
        soft2.Dispose();
        softHalf.Dispose();
        sheet.Dispose();
    }

    [Benchmark(Baseline = true), BenchmarkCategory("hard")]
    public void SkiaFill() => hard.Skia();

    [Benchmark, BenchmarkCategory("hard")]
    public void Hard() => OneThread(hard);

    [Benchmark, BenchmarkCategory("hard")]
    public void HardBanded() => hard.Ours();

    [Benchmark(Baseline = true), BenchmarkCategory("soft 2")]
    public void SkiaGradient2() => soft2.Skia();

    [Benchmark, BenchmarkCategory("soft 2")]
    public void Soft2() => OneThread(soft2);

    [Benchmark, BenchmarkCategory("soft 2")]
    public void Soft2Banded() => soft2.Ours();

    [Benchmark(Baseline = true), BenchmarkCategory("soft 0.5")]
    public void SkiaGradientHalf() => softHalf.Skia();

    [Benchmark, BenchmarkCategory("soft 0.5")]
    public void SoftHalf() => OneThread(softHalf);

    [Benchmark, BenchmarkCategory("soft 0.5")]
    public void SoftHalfBanded() => softHalf.Ours();

    private static void OneThread(SphereCase stamp)
    {
        var banding = StampKernel.ParallelTexels;
        StampKernel.ParallelTexels = int.MaxValue;
        stamp.Ours();
        StampKernel.ParallelTexels = banding;
    }
}
