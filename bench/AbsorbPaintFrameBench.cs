using System.Numerics;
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
/// One frame of absorb pattern painting on a 512² drawing: a stroke queued from the last point of the finger to
/// the next, one world frame (the diffusion grows its strokes), and the coverage read inside a half mask. Beside
/// it the plain span copy of the drawing, the floor of any frame that reads the texture once. Warmed up outside the
/// timed region, so a steady frame should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class AbsorbPaintFrameBench
{
    public const int Size = 512;
    private World world = null!;
    private ColorDiffusion diffusion = null!;
    private ChannelCounter counter = null!;
    private byte[] copy = null!;
    private Vector3 last;
    private int frame;

    public PaintableTexture Drawing { get; private set; } = null!;

    private OneThreadRows oneThread;

    [GlobalSetup]
    public void Setup()
    {
        oneThread.Hold();
        world = new World();
        var paper = new SceneObject(world, "drawPaint");
        paper.AddComponent<MeshFilter>().sharedMesh = new Mesh("quad")
        {
            Vertices = [new(-0.5f, 0f, -0.5f), new(-0.5f, 0f, 0.5f), new(0.5f, 0f, 0.5f), new(0.5f, 0f, -0.5f)],
            Uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)],
            Triangles = [0, 1, 2, 0, 2, 3],
        };
        paper.AddComponent<MeshRenderer>();
        Drawing = paper.AddComponent<PaintableTexture>();
        Drawing.width = Size;
        Drawing.height = Size;
        Drawing.color = new ColorF(0f, 0f, 0f, 0f);
        var mask = new Texture2D(Size, Size);
        for (var y = 0; y < Size; y++)
        {
            var row = mask.RowBytes(y);
            for (var x = 0; x < Size / 2; x++)
            {
                row[(4 * x) + 3] = 255;
            }
        }

        counter = paper.AddComponent<ChannelCounter>();
        counter.maskTexture = mask;
        diffusion = paper.AddComponent<ColorDiffusion>();
        diffusion.PaintMaterial = new Material(DiffusionShader.Find(world));
        diffusion.PaintMaterial.SetTexture(DiffusionShader.MaskTex, mask);
        paper.AddComponent<Paintable>().Activate();
        diffusion.PaintTexture = Drawing.Current;
        copy = new byte[Drawing.Current!.Pixels.Length];
        last = new Vector3(-1.5f, 0f, -1.5f);
        for (var i = 0; i < 30; i++)
        {
            PaintingFrame();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        world.Dispose();
        oneThread.Release();
    }

    [Benchmark]
    public float PaintingFrame()
    {
        // The finger walks a circle round the drawing, so strokes keep landing inside and outside the mask.
        frame++;
        var angle = frame * 0.05f;
        var next = new Vector3(MathF.Cos(angle) * 1.5f, 0f, MathF.Sin(angle) * 1.5f);
        diffusion.Paint(new ColorF(0.9f, 0.5f, 0.2f, 1f), StepAbsorbDrawMask.TexturePoint(last), StepAbsorbDrawMask.TexturePoint(next), 0.025f, 0.05f, 0.5f, 5f, false);
        last = next;
        world.Step(1f / 30f);
        return counter.RatioA;
    }

    [Benchmark(Baseline = true)]
    public byte[] SpanCopy()
    {
        Drawing.Current!.Pixels.CopyTo(copy);
        return copy;
    }
}
