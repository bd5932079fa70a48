using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Gouache.Engine;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Painting;

namespace Gouache.Bench;

/// <summary>
/// The stirring pot of the absorb palette: 512² colours over a 256² field. "flow": one flowing frame (the field is
/// put back first so every run flows the same field) beside a plain span copy of the same colour and field bytes, the
/// floor any frame touching them pays. "impulses": one 30-impulse stir update, box-limited, beside the literal form
/// (whole scratch copy and whole-field material pass per impulse) on its own field; same impulses, same field values
/// (checked by a test), same threads; setup outside the timed region.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
public class StirFrameBench
{
    public const int ColourSize = 512;
    public const int FieldSize = 256;
    private static readonly Vector2 From = new(-0.25f, -0.05f);
    private static readonly Vector2 To = new(0.25f, 0.05f);
    private World world = null!;
    private byte[] fieldStart = null!;
    private byte[] colourCopy = null!;
    private byte[] fieldCopy = null!;
    private Material sheet = null!;
    private RenderTexture cache = null!;

    public StirColor Stir { get; private set; } = null!;

    public RenderTexture Colours { get; private set; } = null!;

    /// <summary>The reference row's own field.</summary>
    public RenderTexture ReferenceField { get; private set; } = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        Colours = new RenderTexture(ColourSize, ColourSize);
        for (var y = 0; y < ColourSize; y++)
        {
            for (var x = 0; x < ColourSize; x++)
            {
                Colours.WriteRaw(x, y, x < ColourSize / 2 ? new Vector4(230f, 40f, 40f, 255f) : new Vector4(30f, 60f, 220f, 255f));
            }
        }

        Stir = new SceneObject(world, "stir_pot").AddComponent<StirColor>();
        Stir.Init(Colours, FieldSize, FieldSize);
        Stir.StirBegin(-0.4f, 0f);
        Stir.StirUpdate(0.4f, 0.2f);
        fieldStart = Stir.StirRT!.Pixels.ToArray();
        colourCopy = new byte[Colours.Pixels.Length];
        fieldCopy = new byte[fieldStart.Length];
        sheet = new Material(StirShader.Find());
        ReferenceField = StirColor.AllocateBuffer(2, FieldSize, FieldSize);
        cache = StirColor.AllocateBuffer(2, FieldSize, FieldSize);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark, BenchmarkCategory("flow")]
    public void FlowingFrame()
    {
        fieldStart.CopyTo(Stir.StirRT!.Pixels);
        Stir.Flow(1f / 30f);
    }

    [Benchmark(Baseline = true), BenchmarkCategory("flow")]
    public void CopyColourAndFieldBytes()
    {
        Colours.Pixels.CopyTo(colourCopy);
        Stir.StirRT!.Pixels.CopyTo(fieldCopy);
    }

    [Benchmark, BenchmarkCategory("impulses")]
    public void StirUpdate30()
    {
        Stir.StirBegin(From.X, From.Y);
        Stir.StirUpdate(To.X, To.Y);
    }

    [Benchmark(Baseline = true), BenchmarkCategory("impulses")]
    public void StirUpdate30WholeField()
    {
        var d = To - From;
        var n = Vector2.Normalize(d);
        sheet.SetFloat(StirShader.StirRadius, 0.1f);
        sheet.SetFloat(StirShader.StirPower, 0.2f);
        sheet.SetVector(StirShader.StirDir, new Vector4(n, 0f, 0f));
        for (var i = 1; i <= StirColor.MaxStirSteps; i++)
        {
            var p = i == StirColor.MaxStirSteps ? To : From + (d * ((float)i / StirColor.MaxStirSteps));
            sheet.SetVector(StirShader.StirOrigin, new Vector4(p, 0f, 0f));
            ReferenceField.Pixels.CopyTo(cache.Pixels);
            sheet.SetTexture(StirShader.StirTex, cache);
            Graphics.Blit(null, ReferenceField, sheet, StirShader.ImpulsePass);
        }
    }

    /// <summary>Both impulse rows from an empty field, for the reference test.</summary>
    public void ClearFields()
    {
        Stir.StirRT!.Pixels.Clear();
        ReferenceField.Pixels.Clear();
    }
}
