using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using SkiaSharp;

namespace Gouache.Bench;

/// <summary>One hard sphere stamp on a 1024² paintable sheet against SkiaSharp filling the same antialiased circle.</summary>
[MemoryDiagnoser]
public class SphereStampBench
{
    private const int Size = 1024;
    private World world = null!;
    private PaintSphere sphere = null!;
    private SKBitmap bitmap = null!;
    private SKCanvas canvas = null!;
    private SKPaint paint = null!;

    [Params(16, 64)]
    public int Radius { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        var sheet = new SceneObject(world, "sheet");
        var mesh = new Mesh("quad")
        {
            Vertices = [new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0)],
            Uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)],
            Triangles = [0, 1, 2, 0, 2, 3],
        };
        sheet.AddComponent<MeshFilter>().sharedMesh = mesh;
        var texture = sheet.AddComponent<PaintableTexture>();
        texture.width = texture.height = Size;
        sheet.AddComponent<Paintable>().Activate();
        sphere = new SceneObject(world, "brush").AddComponent<PaintSphere>();
        sphere.radius = (float)Radius / Size;
        sphere.hardness = 1000f;
        sphere.color = ColorF.Black;

        bitmap = new SKBitmap(new SKImageInfo(Size, Size, SKColorType.Rgba8888, SKAlphaType.Premul));
        bitmap.Erase(SKColors.White);
        canvas = new SKCanvas(bitmap);
        paint = new SKPaint { IsAntialias = true, Color = SKColors.Black, Style = SKPaintStyle.Fill };
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        paint.Dispose();
        canvas.Dispose();
        bitmap.Dispose();
        world.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void SkiaCircle() => canvas.DrawCircle(500.3f, 480.7f, Radius, paint);

    [Benchmark]
    public void SphereStamp() => sphere.Paint(new Vector3((500.3f / Size) - 0.5f, (480.7f / Size) - 0.5f, 0f));
}
