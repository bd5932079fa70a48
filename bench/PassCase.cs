using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;

namespace Gouache.Bench;

/// <summary>
/// Full-texture passes over a 1024² RGBA8 texture of noise: the built-in tint and a 3×3 mean
/// (<see cref="DiffusionPass"/>), against copying the same bytes, the floor of any pass that reads the
/// texture once and writes the target once. Each side can run on one thread or banded over the cores in the
/// same bands the passes use.
/// </summary>
public sealed class PassCase
{
    public static readonly ColorF TintColour = new(0.9f, 0.5f, 0.25f, 1f);

    private readonly Material tint;
    private readonly Material diffuse;
    private readonly Action<int> copyBand;
    private readonly int bands = Environment.ProcessorCount * 2;

    public PassCase(int size)
    {
        Source = new Texture2D(size, size);
        new Random(1).NextBytes(Source.Pixels);
        Target = new RenderTexture(size, size);
        tint = new Material(new ShaderRegistry().Find(BuiltinShaders.Unlit)!) { Color = TintColour };
        diffuse = new Material(DiffusionPass.Create());
        copyBand = b =>
        {
            var from = Source.RowBytes(0).Length * (int)((long)b * size / bands);
            var to = Source.RowBytes(0).Length * (int)((long)(b + 1) * size / bands);
            Source.Pixels[from..to].CopyTo(Target.Pixels[from..]);
        };
    }

    public Texture2D Source { get; }

    public RenderTexture Target { get; }

    public void Copy() => Source.Pixels.CopyTo(Target.Pixels);

    public void BandedCopy() => Parallel.For(0, bands, copyBand);

    public void Tint() => Graphics.Blit(Source, Target, tint, 0);

    public void Diffuse() => Graphics.Blit(Source, Target, diffuse, 0);

    /// <summary>Runs a pass banded whatever its size, so a small test texture goes through the bands too.</summary>
    public static void AlwaysBanded(Action pass)
    {
        var banding = RowBands.ParallelTexels;
        var (plain, shaded) = (RowBands.TexelsPerThread, RowBands.ShadedTexelsPerThread);
        (RowBands.ParallelTexels, RowBands.TexelsPerThread, RowBands.ShadedTexelsPerThread) = (1, 1, 1);
        try
        {
            pass();
        }
        finally
        {
            (RowBands.ParallelTexels, RowBands.TexelsPerThread, RowBands.ShadedTexelsPerThread) = (banding, plain, shaded);
        }
    }

    /// <summary>Runs a pass with banding held off, so it measures one thread.</summary>
    public static void OneThread(Action pass)
    {
        var banding = RowBands.ParallelTexels;
        RowBands.ParallelTexels = int.MaxValue;
        try
        {
            pass();
        }
        finally
        {
            RowBands.ParallelTexels = banding;
        }
    }
}
