namespace Gouache.Engine.Ui;

/// <summary>A face's vertical metrics per pixel of size: ascent above the baseline, descent below it (negative), and the gap between lines.</summary>
public readonly record struct FaceMetrics(float Ascent, float Descent, float LineGap)
{
    public float LineHeight => Ascent - Descent + LineGap;
}
