using System.Buffers.Binary;
using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Game.Data.PlayState;

namespace Gouache.Bench;

/// <summary>
/// Clearing a 2048² render texture through the play state against filling the same buffer's texels with the
/// packed colour; both leave the same bytes (a test compares them), one thread each, setup outside the timing.
/// </summary>
[MemoryDiagnoser]
public class ClearRenderTextureBenchmarks
{
    public const int Size = 2048;
    public static readonly ColorF Colour = new(1f, 1f, 1f, 0f);

    private World world = null!;
    private GM gm = null!;

    public RenderTexture Target { get; private set; } = null!;

    public uint[] Reference { get; private set; } = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        gm = GM.Instance!;
        Target = new RenderTexture(Size, Size);
        Reference = new uint[Size * Size];
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Baseline = true)]
    public void SpanFill()
    {
        var c = Colour.ToColor32();
        var packed = (uint)(c.R | (c.G << 8) | (c.B << 16) | (c.A << 24));
        Reference.AsSpan().Fill(BitConverter.IsLittleEndian ? packed : BinaryPrimitives.ReverseEndianness(packed));
    }

    [Benchmark]
    public void ClearRenderTexture() => gm.ClearRenderTexture(Target, Colour);

    public byte[] ReferenceBytes() => MemoryMarshal.AsBytes(Reference.AsSpan()).ToArray();
}
