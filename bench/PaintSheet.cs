using System.Numerics;
using Gouache.Engine;
using Gouache.Engine.Painting;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using SkiaSharp;

namespace Gouache.Bench;

/// <summary>
/// One white RGBA sheet painted two ways: a paintable unit quad of our painting kit and a SkiaSharp bitmap of
/// the same size. Texel (x, y) of either is the same memory texel with its centre at (x + 0.5, y + 0.5).
/// </summary>
public sealed class PaintSheet : IDisposable
{
    public PaintSheet(int size)
    {
        Size = size;
        World = new World();
        var sheet = new SceneObject(World, "sheet");
        sheet.AddComponent<MeshFilter>().sharedMesh = new Mesh("quad")
        {
            Vertices = [new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0)],
            Uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)],
            Triangles = [0, 1, 2, 0, 2, 3],
        };
        Texture = sheet.AddComponent<PaintableTexture>();
        Texture.width = Texture.height = size;
        sheet.AddComponent<Paintable>().Activate();
        Bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        Canvas = new SKCanvas(Bitmap);
        Clear();
    }

    public int Size { get; }

    public World World { get; }

    public PaintableTexture Texture { get; }

    public SKBitmap Bitmap { get; }

    public SKCanvas Canvas { get; }

    public Span<byte> Ours => Texture.Current!.Pixels;

    public Span<byte> Skia => Bitmap.GetPixelSpan();

    /// <summary>The world point over texel position (px, py), texel centres at half units.</summary>
    public Vector3 At(float px, float py) => new((px / Size) - 0.5f, (py / Size) - 0.5f, 0f);

    /// <summary>A length in texels as world units of the unit sheet.</summary>
    public float Units(float texels) => texels / Size;

    public void Clear()
    {
        Ours.Fill(255);
        Skia.Fill(255);
    }

    /// <summary>Our texels no longer white.</summary>
    public int Painted()
    {
        var count = 0;
        foreach (var b in Ours)
        {
            count += b != 255 ? 1 : 0;
        }

        return count;
    }

    /// <summary>Texels where some channel of the two sides differs by more than <paramref name="tolerance"/>.</summary>
    public int Differing(int tolerance)
    {
        var a = Ours;
        var b = Skia;
        var count = 0;
        for (var i = 0; i < a.Length; i += 4)
        {
            for (var c = 0; c < 4; c++)
            {
                if (Math.Abs(a[i + c] - b[i + c]) > tolerance)
                {
                    count++;
                    break;
                }
            }
        }

        return count;
    }

    public void Dispose()
    {
        Canvas.Dispose();
        Bitmap.Dispose();
        World.Dispose();
    }
}
