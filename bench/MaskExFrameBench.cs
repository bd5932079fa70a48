using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Painting;

namespace Gouache.Bench;

/// <summary>
/// One frame of the extended mask colouring on a 1024² paper masked to its left half: the pen's paint sphere
/// painting where the finger is, the coverage counter reading the paper inside the mask, and the diffusion growing
/// the twenty strokes the finger left over the last frames (quarter radii, as the colouring queues them). Beside it
/// the bare diffusion frame: the same twenty strokes on the same paper with neither sphere nor counter. Both are
/// warmed up outside the timed region, so a steady frame should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class MaskExFrameBench
{
    public const int Size = 1024;
    public const int Strokes = 20;
    private const float FrameTime = 1f / 30f;

    // The pen's sphere radius plus the flowchart's begin and end additions, a quarter of each for the strokes.
    private const float FromRadius = (0.12f + 0.05f) * 0.25f;
    private const float ToRadius = (0.12f + 0.15f) * 0.25f;

    private Rig full = null!;
    private Rig bare = null!;

    public PaintableTexture Paper => full.Paper;

    public ChannelCounter Counter => full.Counter!;

    public ColorDiffusion Diffusion => full.Diffusion;

    [GlobalSetup]
    public void Setup()
    {
        full = new Rig(withPen: true);
        bare = new Rig(withPen: false);
        for (var i = 0; i < Strokes + 10; i++)
        {
            PaintingFrame();
            DiffusionFrame();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        full.World.Dispose();
        bare.World.Dispose();
    }

    [Benchmark]
    public float PaintingFrame() => full.Frame();

    [Benchmark(Baseline = true)]
    public float DiffusionFrame() => bare.Frame();

    private sealed class Rig
    {
        private readonly SceneObject? pen;
        private Vector2 last;
        private int frame;

        public Rig(bool withPen)
        {
            World = new World();
            var paper = new SceneObject(World, "colourPaper");
            paper.AddComponent<MeshFilter>().sharedMesh = new Mesh("quad")
            {
                Vertices = [new(-0.5f, 0f, -0.5f), new(-0.5f, 0f, 0.5f), new(0.5f, 0f, 0.5f), new(0.5f, 0f, -0.5f)],
                Uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)],
                Triangles = [0, 1, 2, 0, 2, 3],
            };
            paper.AddComponent<MeshRenderer>();
            Paper = paper.AddComponent<PaintableTexture>();
            Paper.width = Size;
            Paper.height = Size;
            Paper.color = new ColorF(0f, 0f, 0f, 0f);
            var mask = new Texture2D(Size, Size);
            for (var y = 0; y < Size; y++)
            {
                var row = mask.RowBytes(y);
                for (var x = 0; x < Size / 2; x++)
                {
                    row[(4 * x) + 3] = 255;
                }
            }

            if (withPen)
            {
                Paper.localMask = mask;
                Counter = paper.AddComponent<ChannelCounter>();
                Counter.maskTexture = mask;
                Counter.maskChannel = 3;
            }

            Diffusion = paper.AddComponent<ColorDiffusion>();
            Diffusion.PaintMaterial = new Material(DiffusionShader.Find(World));
            Diffusion.PaintMaterial.SetTexture(DiffusionShader.MaskTex, mask);
            paper.AddComponent<Paintable>().Activate();
            Diffusion.PaintTexture = Paper.Current;
            if (withPen)
            {
                pen = new SceneObject(World, "linePaint");
                var sphere = pen.AddComponent<PaintSphere>();
                sphere.radius = 0.12f;
                sphere.color = new ColorF(0.88f, 0.25f, 0.25f, 1f);
                pen.AddComponent<HitNearby>();
            }

            last = Point(0);
        }

        public World World { get; }

        public PaintableTexture Paper { get; }

        public ChannelCounter? Counter { get; }

        public ColorDiffusion Diffusion { get; }

        public float Frame()
        {
            // The finger walks a circle over the paper, in and out of the masked half; each stroke lives for as many
            // frames as there are strokes, so twenty grow at once.
            frame++;
            var next = Point(frame);
            if (pen is not null)
            {
                pen.Transform.Position = new Vector3(next.X, 0f, next.Y);
            }

            Diffusion.Paint(new ColorF(0.88f, 0.25f, 0.25f, 1f), last, next, FromRadius, ToRadius, (Strokes + 0.5f) * FrameTime, 5f, false);
            last = next;
            World.Step(FrameTime);
            return Counter?.RatioA ?? Diffusion.LineCount;
        }

        private static Vector2 Point(int frame)
        {
            var angle = frame * 0.05f;
            return new Vector2(MathF.Cos(angle) * 0.35f, MathF.Sin(angle) * 0.35f);
        }
    }
}
