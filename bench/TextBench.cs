using System.Numerics;
using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using Gouache.Desktop;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Platform;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;

namespace Gouache.Bench;

/// <summary>
/// A headless frame showing one 200-character text of Latin and Chinese whose glyphs are all cached, white on the
/// cleared black screen, beside a plain loop that clears the same screen, copies the same glyph rectangles out of
/// the same atlas to the same places (coverage over black is the glyph's grey, and blended alpha) and publishes the screen. Same
/// texels (checked by a test), one thread each, the text and its glyph placements set up outside the timed region.
/// </summary>
[MemoryDiagnoser]
public class TextBench
{
    public const int Width = 1024;
    public const int Height = 128;
    public const int FontSize = 20;

    private readonly uint[] screen = new uint[Width * Height];
    private readonly uint[] published = new uint[Width * Height];
    private World world = null!;
    private int parallelTexels;
    private Placement[] placements = [];
    private byte[] atlas = [];
    private int atlasSize;

    // Blending alpha over the screen's opaque black blends the alpha channel too: a·a + (1 − a).
    private readonly uint[] blendedAlpha = [.. Enumerable.Range(0, 256).Select(static c => (uint)MathF.Round(((c * c / 255f) + 255f - c)) << 24)];

    public static string Shown { get; } = string.Concat(Enumerable.Repeat("Paint 水粉画 with gouache, 开始 colouring! ", 8))[..200];

    [GlobalSetup]
    public void Setup()
    {
        // Both sides on one thread: the renderer's clears would otherwise band across cores.
        parallelTexels = RowBands.ParallelTexels;
        RowBands.ParallelTexels = int.MaxValue;
        world = TextWorld(out var text);
        world.Step(1f / 30f);
        world.Step(1f / 30f);
        var font = (AtlasFont)text.ResolvedFont;
        (atlas, atlasSize) = (font.Atlas.Pixels.ToArray(), font.Atlas.Width);
        placements = Placements(text, font);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        world.Dispose();
        RowBands.ParallelTexels = parallelTexels;
    }

    [Benchmark]
    public uint TextFrame()
    {
        world.Step(1f / 30f);
        return MemoryMarshal.Read<uint>(world.Graphics.ScreenFrame!.Pixels);
    }

    [Benchmark(Baseline = true)]
    public uint CopyGlyphRectangles()
    {
        screen.AsSpan().Fill(0xFF000000u);
        foreach (var p in placements)
        {
            for (var y = 0; y < p.Height; y++)
            {
                var from = (((p.SourceY + y) * atlasSize) + p.SourceX) * 4;
                var to = ((p.Y + y) * Width) + p.X;
                for (var x = 0; x < p.Width; x++)
                {
                    uint grey = atlas[from + (x * 4) + 3];
                    screen[to + x] = blendedAlpha[grey] | (grey << 16) | (grey << 8) | grey;
                }
            }
        }

        screen.AsSpan().CopyTo(published);
        return published[0];
    }

    /// <summary>The reference's screen after one run, as packed texels.</summary>
    public ReadOnlySpan<uint> ReferenceScreen
    {
        get
        {
            CopyGlyphRectangles();
            return published;
        }
    }

    /// <summary>Ours after one frame.</summary>
    public ReadOnlySpan<uint> OurScreen
    {
        get
        {
            TextFrame();
            return MemoryMarshal.Cast<byte, uint>(world.Graphics.ScreenFrame!.Pixels);
        }
    }

    public static IReadOnlyList<string> FontFiles => DesktopFonts.DefaultFiles.Split(';');

    private static World TextWorld(out Text text)
    {
        var world = new World(new WorldOptions
        {
            Backends = new WorldBackends
            {
                Renderer = w => new CpuRenderer(w.Log),
                DefaultFont = w => FontChain.Load("UI", new RaylibGlyphSource(), FontFiles, w.Log) ?? throw new InvalidOperationException("The UI fonts are not installed."),
            },
        });
        world.Screen.SetResolution(Width, Height);
        var canvas = new SceneObject(world, "Canvas");
        canvas.AddComponent<UiRect>();
        canvas.AddComponent<Canvas>();
        var holder = new SceneObject(world, "Text");
        holder.Transform.SetParent(canvas.Transform, keepWorldPlacement: false);
        var rect = holder.AddComponent<UiRect>();
        (rect.AnchorMin, rect.AnchorMax, rect.SizeDelta) = (Vector2.Zero, Vector2.One, Vector2.Zero);
        text = holder.AddComponent<Text>();
        (text.text, text.fontSize, text.color) = (Shown, FontSize, ColorF.White);
        return world;
    }

    /// <summary>Where each glyph quad of the drawn mesh lands on the screen and where it is in the atlas, both with rows bottom first.</summary>
    private static Placement[] Placements(Text text, AtlasFont font)
    {
        var items = new List<DrawItem>();
        UiDrawItems.Collect(text.SceneObject.Transform.Parent!.SceneObject.GetComponent<Canvas>()!, items);
        var mesh = items[0].Mesh!;
        var toScreen = items[0].LocalToWorld;
        var size = font.Atlas.Width;
        var list = new List<Placement>();
        for (var i = 0; i < mesh.Vertices.Length; i += 4)
        {
            var (low, high) = (Vector3.Transform(mesh.Vertices[i], toScreen), Vector3.Transform(mesh.Vertices[i + 2], toScreen));
            var (uvLow, uvHigh) = (mesh.Uv[i], mesh.Uv[i + 2]);
            var (w, h) = ((int)MathF.Round(high.X - low.X), (int)MathF.Round(high.Y - low.Y));
            list.Add(new Placement(
                (int)MathF.Round(low.X),
                (int)MathF.Round(low.Y),
                (int)MathF.Round(uvLow.X * size),
                (int)MathF.Round(uvLow.Y * size),
                w,
                h));
        }

        return [.. list];
    }

    /// <summary>A glyph rectangle: the screen's and the atlas's column and row of its bottom-left corner, and its size.</summary>
    private readonly record struct Placement(int X, int Y, int SourceX, int SourceY, int Width, int Height);
}
