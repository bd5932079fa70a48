using BenchmarkDotNet.Attributes;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Painting;

namespace Gouache.Bench;

/// <summary>
/// A colour diffusion fill of a 1024² target through a disc mask, beside the plain copy of the same bytes that
/// any whole-texture pass must at least make. The copy paints nothing, so there is no texel check between them;
/// both run on one thread (banding held off) with the target, mask and scratch made outside the timed region.
/// </summary>
[MemoryDiagnoser]
public class DiffusionFillBench
{
    public const int Size = 1024;
    private World world = null!;
    private byte[] copy = null!;

    public ColorDiffusion Diffusion { get; private set; } = null!;

    public RenderTexture Target { get; private set; } = null!;

    private OneThreadRows oneThread;

    [GlobalSetup]
    public void Setup()
    {
        oneThread.Hold();
        world = new World();
        Target = new RenderTexture(Size, Size);
        copy = new byte[Target.Pixels.Length];
        var mask = new Texture2D(Size, Size);
        for (var y = 0; y < Size; y++)
        {
            var row = mask.RowBytes(y);
            for (var x = 0; x < Size; x++)
            {
                var (u, v) = (((x + 0.5f) / Size) - 0.5f, ((y + 0.5f) / Size) - 0.5f);
                row[(4 * x) + 3] = (u * u) + (v * v) <= 0.16f ? (byte)255 : (byte)0;
            }
        }

        Diffusion = new SceneObject(world, "paper").AddComponent<ColorDiffusion>();
        Diffusion.PaintMaterial = new Material(DiffusionShader.Find());
        Diffusion.PaintMaterial.SetTexture(DiffusionShader.MaskTex, mask);
        Diffusion.PaintTexture = Target;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        world.Dispose();
        oneThread.Release();
    }

    [Benchmark]
    public void MaskedFill() => Diffusion.Fill(new ColorF(0.9f, 0.5f, 0.2f));

    [Benchmark(Baseline = true)]
    public void SpanCopyTo() => Target.Pixels.CopyTo(copy);
}
