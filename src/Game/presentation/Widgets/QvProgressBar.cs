using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;

namespace Drel;

/// <summary>A fill bar: its value is the fill amount of the foreground image, 0 to 1.</summary>
public class QvProgressBar : Component
{
    public Image? background;
    public Image? forground;

    /// <summary>value / maxValue, clamped; a maximum of 0 or below fills nothing rather than dividing by it.</summary>
    public void SetValue(int value, int maxValue) => SetValue(maxValue <= 0 ? 0f : (float)value / maxValue);

    public void SetValue(float percent)
    {
        if (forground.OrNull() is { } fill)
        {
            fill.FillAmount = Math.Clamp(float.IsNaN(percent) ? 0f : percent, 0f, 1f);
        }
    }

    public float GetValue() => forground.OrNull()?.FillAmount ?? 0f;
}
