using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Scenes;
using SkiaSharp;

namespace Gouache.Bench;

/// <summary>
/// One black sphere stamp at a fractional centre, and what SkiaSharp draws for the same coverage. A hard
/// stamp (hardness 1000: its ramp is under one texel) against a non-antialiased circle fill, which lands the
/// same texels except a few on the rim where the ramp or Skia's fixed-point edges decide otherwise. A soft
/// stamp against an antialiased circle whose radial gradient carries alpha 1 − (d / r)^hardness through
/// 33 stops, spaced so the piecewise-linear gradient stays within a level of the curve; both blend black
/// over white as 255 × (1 − coverage). <see cref="Levels"/> and <see cref="Outliers"/> state how far apart
/// the two may be.
/// </summary>
public sealed class SphereCase : IDisposable
{
    public const float CentreX = 500.3f;
    public const float CentreY = 480.7f;
    public const float HardHardness = 1000f;
    private const int Stops = 32;

    private readonly PaintSheet sheet;
    private readonly PaintSphere sphere;
    private readonly SKPaint paint;
    private readonly Vector3 centre;
    private readonly float radius;
    private readonly float hardness;

    public SphereCase(PaintSheet sheet, float radius, float hardness)
    {
        this.sheet = sheet;
        this.radius = radius;
        this.hardness = hardness;
        centre = sheet.At(CentreX, CentreY);
        sphere = new SceneObject(sheet.World, "brush").AddComponent<PaintSphere>();
        sphere.radius = sheet.Units(radius);
        sphere.hardness = hardness;
        sphere.color = ColorF.Black;
        paint = new SKPaint { Color = SKColors.Black, Style = SKPaintStyle.Fill, IsAntialias = hardness < HardHardness };
        if (hardness < HardHardness)
        {
            paint.Shader = Gradient(radius, hardness);
        }
    }

    /// <summary>
    /// Hard: a texel may land on the other side of half (the ramp's midpoint sits 0.0007 r inside the rim).
    /// Soft: rounding, the gradient's stops, and Skia's antialiased rim, which also scales the last half texel
    /// whose alpha is about hardness × distance-to-rim / r: at most 16 × hardness / r levels.
    /// </summary>
    public int Levels => hardness >= HardHardness ? 127 : 2 + (int)MathF.Ceiling(16f * hardness / radius);

    /// <summary>Texels allowed beyond <see cref="Levels"/>: one rim texel in eight for the hard stamp.</summary>
    public int Outliers => hardness >= HardHardness ? 2 + (int)MathF.Ceiling(2f * MathF.PI * radius / 8f) : 0;

    public void Ours() => sphere.Paint(centre);

    public void Skia() => sheet.Canvas.DrawCircle(CentreX, CentreY, radius, paint);

    public void Dispose() => paint.Dispose();

    /// <summary>Stops at (i / 32)^p with p = max(1, 1 / hardness), dense where the curve bends hardest.</summary>
    private static SKShader Gradient(float radius, float hardness)
    {
        var colours = new SKColorF[Stops + 1];
        var positions = new float[Stops + 1];
        var p = Math.Max(1.0, 1.0 / hardness);
        for (var i = 0; i <= Stops; i++)
        {
            var t = Math.Pow((double)i / Stops, p);
            positions[i] = (float)t;
            colours[i] = new SKColorF(0f, 0f, 0f, (float)(1.0 - Math.Pow(t, hardness)));
        }

        return SKShader.CreateRadialGradient(new SKPoint(CentreX, CentreY), radius, colours, SKColorSpace.CreateSrgb(), positions, SKShaderTileMode.Clamp);
    }
}
