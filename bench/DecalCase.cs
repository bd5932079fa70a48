using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using SkiaSharp;

namespace Gouache.Bench;

/// <summary>
/// A 64² picture laid once, texel for texel, at a fractional centre: our decal (alpha blend, bilinear, clamped
/// at the picture's edge) against Skia drawing the same image through the same turn with linear sampling and
/// no antialiasing, both landing colour by the picture's alpha over white. With a mask, our sheet's local
/// mask scales coverage; Skia draws the picture into a layer the size of its bounds, keeps it by the mask's
/// alpha (destination-in), and lays the layer over. <see cref="Levels"/> states how far apart they may be.
/// </summary>
public sealed class DecalCase : IDisposable
{
    public const int Picture = 64;
    private const float CentreX = 500.3f;
    private const float CentreY = 480.7f;

    private readonly PaintSheet sheet;
    private readonly PaintDecal decal;
    private readonly Vector3 centre;
    private readonly Quaternion rotation;
    private readonly float degrees;
    private readonly SKImage image;
    private readonly SKImage? maskImage;
    private readonly SKPaint imagePaint = new() { IsAntialias = false };
    private readonly SKPaint maskPaint = new() { BlendMode = SKBlendMode.DstIn };
    private readonly SKSamplingOptions sampling = new(SKFilterMode.Linear);
    private readonly SKRect bounds;

    public DecalCase(PaintSheet sheet, float degrees, bool masked)
    {
        this.sheet = sheet;
        this.degrees = degrees;
        centre = sheet.At(CentreX, CentreY);
        rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        var texture = new Texture2D(Picture, Picture) { WrapMode = TextureWrapMode.Clamp, FilterMode = FilterMode.Bilinear };
        Fill(texture.Pixels);
        decal = new SceneObject(sheet.World, "decal").AddComponent<PaintDecal>();
        decal.texture = texture;
        decal.radius = sheet.Units(Picture / 2f);
        decal.blendMode = PaintBlendMode.AlphaBlend;
        decal.color = ColorF.White;
        image = SKImage.FromPixelCopy(new SKImageInfo(Picture, Picture, SKColorType.Rgba8888, SKAlphaType.Unpremul), texture.Pixels);
        var reach = Picture * 0.75f;
        bounds = new SKRect(CentreX - reach, CentreY - reach, CentreX + reach, CentreY + reach);
        if (masked)
        {
            var mask = new Texture2D(sheet.Size, sheet.Size);
            MaskPattern(mask.Pixels, sheet.Size);
            sheet.Texture.localMask = mask;
            maskImage = SKImage.FromPixelCopy(new SKImageInfo(sheet.Size, sheet.Size, SKColorType.Rgba8888, SKAlphaType.Unpremul), mask.Pixels);
        }
        else
        {
            sheet.Texture.localMask = null;
        }
    }

    /// <summary>Bilinear weights and blends round separately on each side, and Skia's are 8-bit fixed point.</summary>
    public int Levels => 3;

    /// <summary>Turned, a texel whose centre lies on the picture's edge may be in on one side and out on the other (Skia's edges are fixed point): at most one edge texel in twenty.</summary>
    public int Outliers => degrees % 90f == 0f ? 0 : Picture * 4 / 20;

    public void Ours() => decal.Paint(centre, rotation);

    public void Skia()
    {
        var canvas = sheet.Canvas;
        if (maskImage is not null)
        {
            canvas.SaveLayer(bounds, null);
        }
        else
        {
            canvas.Save();
        }

        canvas.Translate(CentreX, CentreY);
        canvas.RotateDegrees(degrees);
        canvas.DrawImage(image, new SKRect(-Picture / 2f, -Picture / 2f, Picture / 2f, Picture / 2f), sampling, imagePaint);
        if (maskImage is not null)
        {
            canvas.ResetMatrix();
            canvas.DrawImage(maskImage, 0, 0, SKSamplingOptions.Default, maskPaint);
        }

        canvas.Restore();
    }

    public void Dispose()
    {
        sheet.Texture.localMask = null;
        image.Dispose();
        maskImage?.Dispose();
        imagePaint.Dispose();
        maskPaint.Dispose();
    }

    /// <summary>Smooth colour ramps with alpha from clear at one corner to opaque at the other.</summary>
    private static void Fill(Span<byte> pixels)
    {
        for (var y = 0; y < Picture; y++)
        {
            for (var x = 0; x < Picture; x++)
            {
                var i = ((y * Picture) + x) * 4;
                pixels[i] = (byte)(x * 4);
                pixels[i + 1] = (byte)(y * 4);
                pixels[i + 2] = (byte)(255 - (x * 2));
                pixels[i + 3] = (byte)(64 + ((x + y) * 3 / 2));
            }
        }
    }

    /// <summary>Alpha in soft diagonal bands, so the mask cuts through the picture at every level.</summary>
    private static void MaskPattern(Span<byte> pixels, int size)
    {
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                pixels[(((y * size) + x) * 4) + 3] = (byte)((x + (2 * y)) * 5 % 256);
            }
        }
    }
}
