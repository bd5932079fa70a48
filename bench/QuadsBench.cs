using System.Numerics;
using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Platform;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Bench;

/// <summary>
/// 2,000 opaque flat-coloured 20×20 quads (mesh renderers, eight materials) side by side in a 1000×800 capture on one
/// thread, beside the least that capture must do: clearing colour and depth and filling the same 2,000 squares with
/// a depth into plain arrays. Same colour texels (a test checks), same thread count; the target is the
/// frame within 4 ms, each draw's set-up under the 400 texels it fills.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(FrameCpuConfig))]
public class QuadsBench
{
    public const int Width = 1000;
    public const int Height = 800;
    public const int Side = 20;
    public const int Columns = Width / Side;
    public const int Count = 2000;
    private static readonly ColorF[] Colours = [.. Enumerable.Range(0, 8).Select(static i => new Color32((byte)(30 * i), (byte)(255 - (20 * i)), (byte)(90 + (10 * i)), 255).ToColorF())];
    private static readonly ColorF Background = new Color32(10, 20, 30, 255).ToColorF();
    private readonly uint[] colour = new uint[Width * Height];
    private readonly float[] depth = new float[Width * Height];
    private readonly uint[] packed = new uint[Colours.Length];
    private uint background;
    private World world = null!;
    private Camera camera = null!;
    private int bandTexels;

    public RenderTexture Target => camera.targetTexture!;

    public ReadOnlySpan<uint> ReferenceTexels => colour;

    [GlobalSetup]
    public void Setup()
    {
        // One thread on both sides: the clear would otherwise go to bands, the fill would not.
        bandTexels = RowBands.ParallelTexels;
        RowBands.ParallelTexels = int.MaxValue;
        world = new World(new WorldOptions { Backends = new WorldBackends { Renderer = w => new CpuRenderer(w.Log) } });
        world.Screen.SetResolution(Width, Height);
        camera = new SceneObject(world, "Capture").AddComponent<Camera>();
        camera.Enabled = false;
        camera.orthographicSize = Height / 2f;
        camera.backgroundColor = Background;
        camera.Transform.Position = new Vector3(Width / 2f, Height / 2f, -10f);
        camera.targetTexture = new RenderTexture(Width, Height);
        var mesh = new Mesh("quad") { Vertices = [new(0, 0, 0), new(Side, 0, 0), new(Side, Side, 0), new(0, Side, 0)] };
        mesh.Uv = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
        mesh.Triangles = [0, 1, 2, 0, 2, 3];
        var materials = Colours.Select(c => new Material(world.Graphics.Shaders.Find(BuiltinShaders.Unlit)!) { Color = c }).ToArray();
        for (var i = 0; i < Count; i++)
        {
            var quad = new SceneObject(world, "Quad " + i);
            quad.Transform.Position = new Vector3(i % Columns * Side, i / Columns * Side, 0f);
            quad.AddComponent<MeshFilter>().sharedMesh = mesh;
            quad.AddComponent<MeshRenderer>().SharedMaterial = materials[i % materials.Length];
        }

        background = Pack(Background);
        for (var i = 0; i < Colours.Length; i++)
        {
            packed[i] = Pack(Colours[i]);
        }

        QuadFrame();
        FillFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        RowBands.ParallelTexels = bandTexels;
        world.Dispose();
    }

    [GlobalCleanup(Target = nameof(FillFrame))]
    public void CleanupFill()
    {
        FrameCpu.Record(this, nameof(FillFrame), FillFrame);
        Cleanup();
    }

    [GlobalCleanup(Target = nameof(QuadFrame))]
    public void CleanupQuads()
    {
        FrameCpu.Record(this, nameof(QuadFrame), QuadFrame);
        Cleanup();
    }

    [Benchmark(Baseline = true)]
    public void FillFrame()
    {
        colour.AsSpan().Fill(background);
        depth.AsSpan().Fill(1f);
        for (var i = 0; i < Count; i++)
        {
            var (x, y) = (i % Columns * Side, i / Columns * Side);
            var c = packed[i % packed.Length];
            for (var row = y; row < y + Side; row++)
            {
                colour.AsSpan((row * Width) + x, Side).Fill(c);
                depth.AsSpan((row * Width) + x, Side).Fill(0.5f);
            }
        }
    }

    /// <summary>A capture whose target was written since its last one, so it draws in full.</summary>
    [Benchmark]
    public void QuadFrame()
    {
        camera.targetTexture!.MarkChanged();
        camera.Render();
    }

    private static uint Pack(ColorF c)
    {
        var b = c.ToColor32();
        return MemoryMarshal.Read<uint>([b.R, b.G, b.B, b.A]);
    }
}
