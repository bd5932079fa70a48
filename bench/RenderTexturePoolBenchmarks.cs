using BenchmarkDotNet.Attributes;
using Gouache.Engine;
using Gouache.Engine.Rendering;
using Gouache.Game.Data.PlayState;

namespace Gouache.Bench;

/// <summary>
/// Taking a 512² render texture from the pool and giving it back, against making a new one each time; both
/// hand out a texture of the same size and format. After warm-up the pool reuses its buffer, so only the
/// small handle is new.
/// </summary>
[MemoryDiagnoser]
public class RenderTexturePoolBenchmarks
{
    public const int Size = 512;

    private World world = null!;
    private GM gm = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        gm = GM.Instance!;
        gm.ReleaseRenderTexture(gm.CreateRenderTexture(Size, Size, RenderTextureFormat.ARGB32));
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Baseline = true)]
    public RenderTexture NewBuffer() => new(Size, Size, 0, RenderTextureFormat.ARGB32);

    [Benchmark]
    public int PoolTakeAndGiveBack()
    {
        var rt = gm.CreateRenderTexture(Size, Size, RenderTextureFormat.ARGB32);
        var width = rt.Width;
        gm.ReleaseRenderTexture(rt);
        return width;
    }
}
