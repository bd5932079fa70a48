using System.Numerics;
using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Game.Flowchart.Drawing;

namespace Gouache.Bench;

/// <summary>
/// The extended mask colouring's begin: ten 1024² picture-wide masks cut to an area (plain mapped copy or the
/// x-ray pass), read back into textures and tested for a marked pixel. Beside it the floor: the same bytes
/// copied and scanned as <c>Span&lt;uint&gt;</c>. One thread each; setup outside the timed region.
/// </summary>
[MemoryDiagnoser]
public class MaskPrepareBench
{
    private const int Size = 1024;
    private const int Count = 10;
    private readonly Texture2D[] sources = new Texture2D[Count];
    private World world = null!;
    private Material xray = null!;
    private uint[] copy = null!;

    [Params(false, true)]
    public bool XRay { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        for (var i = 0; i < Count; i++)
        {
            var t = new Texture2D(Size, Size);
            for (var y = 0; y < Size; y++)
            {
                for (var x = 0; x < Size; x++)
                {
                    t.SetPixel(x, y, (x / 64) % Count == i ? new Color32(255, 255, 255, 255) : new Color32(0, 0, 0, 0));
                }
            }

            t.Apply();
            sources[i] = t;
        }

        var line = new Texture2D(Size, Size);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                line.SetPixel(x, y, x % 32 == 0 ? new Color32(0, 0, 0, 255) : new Color32(0, 0, 0, 0));
            }
        }

        line.Apply();
        xray = FixMaskShader.NewMaterial();
        xray.SetTexture(FixMaskShader.MaskTex, line);
        copy = new uint[Size * Size];
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public int PrepareTen()
    {
        var marked = 0;
        foreach (var source in sources)
        {
            var mask = StepDrawMaskEx.PrepareMask(source, XRay ? xray : null, Vector2.One, Vector2.Zero);
            marked += AnyMarked(MemoryMarshal.Cast<byte, uint>(mask.Pixels)) ? 1 : 0;
            world.Destroy(mask);
        }

        return marked;
    }

    [Benchmark(Baseline = true)]
    public int SpanCopyAndScan()
    {
        var marked = 0;
        foreach (var source in sources)
        {
            MemoryMarshal.Cast<byte, uint>(source.Pixels).CopyTo(copy);
            marked += AnyMarked(copy) ? 1 : 0;
        }

        return marked;
    }

    // Alpha above one half in the top byte of a little-endian RGBA texel.
    private static bool AnyMarked(ReadOnlySpan<uint> texels)
    {
        foreach (var t in texels)
        {
            if ((t >> 24) > 127)
            {
                return true;
            }
        }

        return false;
    }
}
