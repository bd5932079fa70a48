using BenchmarkDotNet.Attributes;

namespace Gouache.Bench;

/// <summary>
/// One 64² decal onto a 1024² RGBA sheet against Skia drawing the same image the same way (see
/// <see cref="DecalCase"/>; the same texels are checked by its test), both on one thread, sheets made
/// outside the timed region.
/// </summary>
[MemoryDiagnoser]
public class DecalStampBench
{
    private PaintSheet sheet = null!;
    private DecalCase decal = null!;

    public enum Placement
    {
        Flat,
        Turned30,
        Masked,
    }

    [Params(Placement.Flat, Placement.Turned30, Placement.Masked)]
    public Placement Case { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        sheet = new PaintSheet(1024);
        decal = new DecalCase(sheet, Case == Placement.Turned30 ? 30f : 0f, Case == Placement.Masked);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        decal.Dispose();
        sheet.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void SkiaImage() => decal.Skia();

    [Benchmark]
    public void Decal() => decal.Ours();
}
