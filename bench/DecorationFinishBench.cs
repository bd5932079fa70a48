using BenchmarkDotNet.Attributes;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Painting;

namespace Gouache.Bench;

/// <summary>
/// The finish of a painted decoration area over a 1024² result: the area's paint blended in where it was painted,
/// then the area completed in the colour within its mask, beside the plain copy of the same bytes that any
/// whole-texture pass must at least make. Textures and scratch are made outside the timed region.
/// </summary>
[MemoryDiagnoser]
public class DecorationFinishBench
{
    public const int Size = 1024;
    private World world = null!;
    private byte[] copy = null!;
    private Texture2D areaMask = null!;
    private RenderTexture paint = null!;

    public ColorDiffusion Diffusion { get; private set; } = null!;

    public RenderTexture Result { get; private set; } = null!;

    private OneThreadRows oneThread;

    [GlobalSetup]
    public void Setup()
    {
        oneThread.Hold();
        world = new World();
        Result = new RenderTexture(Size, Size);
        paint = new RenderTexture(Size, Size);
        copy = new byte[Result.Pixels.Length];
        areaMask = new Texture2D(Size, Size);
        for (var y = 0; y < Size; y++)
        {
            var maskRow = areaMask.RowBytes(y);
            var paintRow = paint.Pixels.Slice(y * Size * 4, Size * 4);
            for (var x = 0; x < Size; x++)
            {
                // The area is the left half; a quarter of the picture's texels carry paint.
                maskRow[(4 * x) + 3] = x < Size / 2 ? (byte)255 : (byte)0;
                if (((x / 64) + (y / 64)) % 2 == 0)
                {
                    paintRow[4 * x] = 200;
                    paintRow[(4 * x) + 3] = 255;
                }
            }
        }

        Diffusion = new SceneObject(world, "result").AddComponent<ColorDiffusion>();
        Diffusion.PaintMaterial = new Material(DiffusionShader.Find());
        Diffusion.PaintTexture = Result;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        world.Dispose();
        oneThread.Release();
    }

    [Benchmark]
    public void BlendThenInverse()
    {
        Diffusion.PaintMaterial!.SetTexture(DiffusionShader.MaskTex, paint);
        Diffusion.Blend(paint);
        Diffusion.PaintMaterial.SetTexture(DiffusionShader.MaskTex, areaMask);
        Diffusion.Inverse(new ColorF(0.2f, 0.4f, 0.6f));
    }

    [Benchmark(Baseline = true)]
    public void SpanCopyTo() => Result.Pixels.CopyTo(copy);
}
