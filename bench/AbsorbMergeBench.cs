using BenchmarkDotNet.Attributes;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Operations.Absorb;
using Gouache.Game.Painting;

namespace Gouache.Bench;

/// <summary>
/// One mask of the absorb pattern handed on, on a 1024² drawing: the finish merge (the drawing blended into the
/// accumulated colours, the rest of the mask filled under it), the drawing cleared, and the next mask's accumulated
/// copy of it with the counter reset. Beside it the plain span copies of the same three buffers, the floor of any
/// pass that reads the drawing and the accumulated colours and writes both. One thread; setup outside the timed region.
/// </summary>
[MemoryDiagnoser]
public class AbsorbMergeBench
{
    public const int Size = 1024;
    private World world = null!;
    private byte[] scratch = null!;
    private ChannelCounter counter = null!;

    public ColorDiffusion Diffusion { get; private set; } = null!;

    public RenderTexture Drawing { get; private set; } = null!;

    public RenderTexture Accumulated { get; private set; } = null!;

    public RenderTexture Next { get; private set; } = null!;

    public Texture2D Mask { get; private set; } = null!;

    public static ColorF PenColour => new(0.9f, 0.5f, 0.2f, 1f);

    private OneThreadRows oneThread;

    [GlobalSetup]
    public void Setup()
    {
        oneThread.Hold();
        world = new World();
        Drawing = new RenderTexture(Size, Size);
        Accumulated = new RenderTexture(Size, Size);
        Next = new RenderTexture(Size, Size);
        scratch = new byte[Drawing.Pixels.Length];
        Mask = new Texture2D(Size, Size);
        for (var y = 0; y < Size; y++)
        {
            var mask = Mask.RowBytes(y);
            var drawing = Drawing.RowBytes(y);
            for (var x = 0; x < Size; x++)
            {
                mask[(4 * x) + 3] = x < Size / 2 ? (byte)255 : (byte)0;
                if (x < Size / 4)
                {
                    drawing[4 * x] = 255;
                    drawing[(4 * x) + 3] = 255;
                }
            }
        }

        var paper = new SceneObject(world, "drawPaint");
        Diffusion = paper.AddComponent<ColorDiffusion>();
        Diffusion.PaintMaterial = new Material(DiffusionShader.Find(world));
        counter = paper.AddComponent<ChannelCounter>();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        world.Dispose();
        oneThread.Release();
    }

    [Benchmark]
    public RenderTexture MaskChangeAndMerge()
    {
        StepAbsorbDrawMask.MergeMask(Diffusion, Accumulated, Drawing, Mask, PenColour);
        Diffusion.ClearRT(Drawing, new ColorF(0f, 0f, 0f, 0f));
        Graphics.Blit(Accumulated, Next);
        counter.maskTexture = Mask;
        counter.Clear();
        counter.MarkChanged();
        return Next;
    }

    [Benchmark(Baseline = true)]
    public byte[] SpanCopies()
    {
        Drawing.Pixels.CopyTo(scratch);
        Accumulated.Pixels.CopyTo(scratch);
        Accumulated.Pixels.CopyTo(Next.Pixels);
        return scratch;
    }
}
