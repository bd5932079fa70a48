using BenchmarkDotNet.Attributes;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Flowchart.Drawing;

namespace Gouache.Bench;

/// <summary>
/// The powder level's part check over ten 1024² part masks: each drawn through the area-mask material into a pool
/// texture, read back and tested for a pixel above half alpha (the last part only shows one, the worst case for
/// the scan). Beside it a plain <see cref="Span{T}"/> scan of the same bytes, with neither draw nor read-back.
/// </summary>
[MemoryDiagnoser]
public class PowderPartCheckBench
{
    public const int Size = 1024;
    public const int Parts = 10;

    private readonly List<Texture> masks = [];
    private World world = null!;
    private GM gm = null!;
    private Material copy = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        gm = GM.Instance!;
        gm.IsGMPicture = true;
        gm.GMPictureShow = "0#0#0#0";
        copy = new Material(Shader.Find(BuiltinShaders.AreaMask)!);
        for (var i = 0; i <= Parts; i++)
        {
            var mask = new Texture2D(Size, Size);
            mask.Pixels.Clear();
            if (i == Parts)
            {
                mask.SetPixel(Size / 4, (Size * 3) / 4, new ColorF(1f, 1f, 1f, 1f));
                mask.Apply();
            }

            masks.Add(mask);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Baseline = true)]
    public int SpanScan()
    {
        var shown = 0;
        for (var i = 1; i < masks.Count; i++)
        {
            foreach (var texel in System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(masks[i].Pixels))
            {
                if ((texel >> 24) > 127)
                {
                    shown++;
                    break;
                }
            }
        }

        return shown;
    }

    [Benchmark]
    public int CountShownParts() => StepGlue.CountShownParts(world, gm, masks, copy, 0);
}
