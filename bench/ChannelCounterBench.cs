using BenchmarkDotNet.Attributes;
using Gouache.Engine;
using Gouache.Engine.Painting;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Bench;

/// <summary>
/// A full masked count of a 1024² texture against a plain copy of the same 4 MB (the target: at least half its
/// throughput) and a plain scalar scan of the same bytes (the floor).
/// </summary>
[MemoryDiagnoser]
public class ChannelCounterBench
{
    private const int Size = 1024;
    private readonly byte[] copy = new byte[Size * Size * 4];
    private World world = null!;
    private PaintableTexture texture = null!;
    private Texture2D mask = null!;
    private ChannelCounter counter = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        var sheet = new SceneObject(world, "sheet");
        texture = sheet.AddComponent<PaintableTexture>();
        texture.width = texture.height = Size;
        texture.Activate();
        new Random(1).NextBytes(texture.Current!.Pixels);
        mask = new Texture2D(Size, Size);
        new Random(2).NextBytes(mask.Pixels);
        counter = sheet.AddComponent<ChannelCounter>();
        counter.maskTexture = mask;
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Baseline = true)]
    public void PlainCopy() => texture.Current!.Pixels.CopyTo(copy);

    [Benchmark]
    public int ScalarScan()
    {
        var t = texture.Current!.Pixels;
        var m = mask.Pixels;
        var painted = 0;
        for (var i = 3; i < t.Length; i += 4)
        {
            if (m[i] >= 128 && t[i] >= 128)
            {
                painted++;
            }
        }

        return painted;
    }

    [Benchmark]
    public int CounterPass()
    {
        counter.MarkChanged();
        return counter.CountA;
    }
}
