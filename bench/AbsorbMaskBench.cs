using BenchmarkDotNet.Attributes;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Painting;

namespace Gouache.Bench;

/// <summary>
/// The first <see cref="AbsorbPalette.SetPaintArea"/> of an area: a pooled mask taken, cleared, cut out of a
/// four-area palette mask and bound to the paintable and counter. Each run first hands the previous mask back,
/// so every run cuts afresh. Beside it a plain span copy of the same mask bytes: the floor of any pass that
/// reads the mask and writes the area mask once. One thread each; setup outside the timed region.
/// </summary>
[MemoryDiagnoser]
public class AbsorbMaskBench
{
    private World world = null!;
    private AbsorbPalette palette = null!;
    private AbsorbPalette.PaintArea area = null!;
    private byte[] copy = null!;
    private Texture2D mask = null!;

    [Params(512, 1024)]
    public int Size { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        var sheet = new SceneObject(world, "palette_model");
        sheet.AddComponent<MeshRenderer>();
        var paint = sheet.AddComponent<PaintableTexture>();
        paint.width = Size;
        paint.height = Size;
        sheet.AddComponent<ChannelCounter>();
        mask = new Texture2D(Size, Size);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var quarter = (x < Size / 2 ? 1 : 2) + (y < Size / 2 ? 0 : 2);
                mask.SetPixel(x, y, new ColorF(quarter / 4f, 0f, 0f, 1f));
            }
        }

        mask.Apply();
        var holder = new SceneObject(world, "palette");
        holder.SetActive(false);
        palette = holder.AddComponent<AbsorbPalette>();
        palette.PaintableTexture = paint;
        palette.MaskTexture = mask;
        area = new AbsorbPalette.PaintArea { idx = 3 };
        palette.PaintAreas.Add(area);
        holder.SetActive(true);
        copy = new byte[mask.Pixels.Length];
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public RenderTexture? FirstSetPaintArea()
    {
        world.Graphics.Pool.Release(area.mask);
        area.mask = null;
        palette.SetPaintArea(area, ColorF.Red);
        return area.mask;
    }

    [Benchmark(Baseline = true)]
    public byte[] SpanCopy()
    {
        mask.Pixels.CopyTo(copy);
        return copy;
    }
}
