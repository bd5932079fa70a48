using BenchmarkDotNet.Attributes;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Rendering;

namespace Gouache.Bench;

/// <summary>
/// Reading a render texture, and copying an unreadable texture, into a new readable texture, against a plain
/// span copy of the same bytes into a buffer made in setup. Both sides give the same bytes (the read-back
/// tests compare them); ours also allocates the result texture, which is the only allocation expected.
/// </summary>
[MemoryDiagnoser]
public class RTHelperBenchmarks
{
    private World world = null!;
    private RenderTexture target = null!;
    private Texture2D source = null!;
    private byte[] copy = null!;

    [Params(1024, 2048)]
    public int Size { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        target = new RenderTexture(Size, Size);
        source = new Texture2D(Size, Size) { IsReadable = false };
        new Random(5).NextBytes(target.Pixels);
        new Random(6).NextBytes(source.Pixels);
        copy = new byte[Size * Size * 4];

        // The pooled target of the texture copy is made once, outside the timed region.
        RenderTexture.ReleaseTemporary(RenderTexture.GetTemporary(Size, Size, 32));
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Baseline = true)]
    public void SpanCopy() => target.Pixels.CopyTo(copy);

    [Benchmark]
    public Texture2D RenderTexture2Texture2D() => RTHelper.RenderTexture2Texture2D(target);

    [Benchmark]
    public Texture2D Texture2Texture2D() => RTHelper.Texture2Texture2D(source);
}
