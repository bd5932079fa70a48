/*
 * Times a paint stroke made through the engine's scene components against SkiaSharp drawing the
 * same outline. Setup builds a paintable quad, a brush and 60 points, and turns those points into
 * a Skia path as well, so both sides follow one shape. ConnectedStroke moves the brush from point
 * to point, painting at each, then reads the counter. Neither side clears its surface, so each run
 * paints over the last.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using SkiaSharp;

namespace Gouache.Bench;

/// <summary>
/// A closed 60-point stroke, joined hit to hit, of a radius-16 ball over a 1024² sheet, then the progress read
/// from its channel counter; it should allocate nothing once warm. SkiaSharp strokes the same polyline.
/// </summary>
[MemoryDiagnoser]
public class StrokeBench
{
    private const int Size = 1024;
    private const int Points = 60;
    private readonly Vector3[] stroke = new Vector3[Points];
    private World world = null!;
    private HitThrough painter = null!;
    private ChannelCounter counter = null!;
    private SKBitmap bitmap = null!;
    private SKCanvas canvas = null!;
    private SKPaint paint = null!;
    private SKPath path = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        var sheet = new SceneObject(world, "sheet");
        sheet.AddComponent<MeshFilter>().sharedMesh = new Mesh("quad")
        {
            Vertices = [new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0)],
            Uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)],
            Triangles = [0, 1, 2, 0, 2, 3],
        };
        var texture = sheet.AddComponent<PaintableTexture>();
        texture.width = texture.height = Size;
        texture.color = ColorF.Clear;
        sheet.AddComponent<Paintable>().Activate();
        counter = sheet.AddComponent<ChannelCounter>();
        var brush = new SceneObject(world, "brush");
        var sphere = brush.AddComponent<PaintSphere>();
        // The quad is one unit wide and its UVs span the whole texture, so 16 / 1024 = 0.015625
        // units covers 16 texels.
        sphere.radius = 16f / Size;
        sphere.hardness = 2f;
        brush.AddComponent<HitConnector>();
        painter = brush.AddComponent<HitThrough>();
        painter.Enabled = false;

        using var builder = new SKPathBuilder();
        for (var i = 0; i < Points; i++)
        {
            var a = i * MathF.Tau / Points;
            // Only x carries the sin(3a) ripple, so x stays within 0.36 and y within 0.3 of the
            // centre, inside the quad's half width of 0.5.
            var p = new Vector2(0.3f * MathF.Cos(a) * (1f + (0.2f * MathF.Sin(3 * a))), 0.3f * MathF.Sin(a));
            stroke[i] = new Vector3(p, 0f);
            // Moves the origin from the quad's centre to its corner and scales to pixels: (0.3, 0)
            // becomes (819.2, 512).
            var pixel = (p + new Vector2(0.5f)) * Size;
            if (i == 0)
            {
                builder.MoveTo(pixel.X, pixel.Y);
            }
            else
            {
                builder.LineTo(pixel.X, pixel.Y);
            }
        }

        // The points do not repeat the first one, so Close adds the side from point 59 back to
        // point 0.
        builder.Close();
        path = builder.Detach();
        bitmap = new SKBitmap(new SKImageInfo(Size, Size, SKColorType.Rgba8888, SKAlphaType.Premul));
        canvas = new SKCanvas(bitmap);
        // The stroke width of 32 is twice the brush's radius of 16.
        paint = new SKPaint
        {
            IsAntialias = true,
            Color = SKColors.White,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 32,
            StrokeCap = SKStrokeCap.Round,
            StrokeJoin = SKStrokeJoin.Round,
        };
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        path.Dispose();
        paint.Dispose();
        // The canvas draws into the bitmap, so it goes first.
        canvas.Dispose();
        bitmap.Dispose();
        world.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void SkiaPolyline() => canvas.DrawPath(path, paint);

    [Benchmark]
    public float ConnectedStroke()
    {
        var tip = painter.Transform;
        foreach (var p in stroke)
        {
            tip.Position = p;
            painter.PaintNow();
        }

        return counter.RatioA;
    }
}
