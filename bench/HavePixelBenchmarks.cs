using BenchmarkDotNet.Attributes;
using Gouache.Engine;
using Gouache.Engine.Rendering;
using Gouache.Game.Data.PlayState;

namespace Gouache.Bench;

/// <summary>
/// The alpha test on a fully transparent 2048² picture (the worst case: every pixel is read) against the
/// per-pixel, column-by-column reading; both answer the same (a test checks), one thread each.
/// </summary>
[MemoryDiagnoser]
public class HavePixelBenchmarks
{
    public const int Size = 2048;

    private World world = null!;
    private GM gm = null!;

    public Texture2D Picture { get; private set; } = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        gm = GM.Instance!;
        Picture = new Texture2D(Size, Size);
        Picture.Pixels.Clear();
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Baseline = true)]
    public bool ColumnByColumn() => ColumnScan(Picture);

    [Benchmark]
    public bool HavePixelByTexture2D() => gm.HavePixelByTexture2D(Picture);

    public static bool ColumnScan(Texture2D texture)
    {
        for (var x = 0; x < texture.Width; x++)
        {
            for (var y = 0; y < texture.Height; y++)
            {
                if (texture.GetPixel(x, y).A > 0.5f)
                {
                    return true;
                }
            }
        }

        return false;
    }
}
