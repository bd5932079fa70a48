using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Tweening;

namespace Gouache.Engine.Ui;

/// <summary>Tweens of UI rectangles and graphics, made in their world and targeting them, so killing the component's tweens stops them.</summary>
public static class UiTweens
{
    public static Tween AnchoredPositionTo(this UiRect rect, Vector2 end, float duration) =>
        rect.World.Tweens.To(
            () => new Vector3(rect.AnchoredPosition, 0f),
            v => rect.AnchoredPosition = new Vector2(v.X, v.Y),
            new Vector3(end, 0f),
            duration).SetTarget(rect);

    /// <summary>Tweens the height about the pivot; the width stays.</summary>
    public static Tween HeightTo(this UiRect rect, float end, float duration) =>
        rect.World.Tweens.To(() => rect.Height, rect.SetHeight, end, duration).SetTarget(rect);

    /// <summary>Tweens every channel from the colour the graphic has when the tween starts.</summary>
    public static Tween ColorTo(this Graphic graphic, ColorF end, float duration)
    {
        ColorF? start = null;
        return graphic.World.Tweens.Float(0f, 1f, duration, t =>
        {
            start ??= graphic.color;
            graphic.color = ColorF.Lerp(start.Value, end, t);
        }).SetTarget(graphic);
    }

    public static Tween AlphaTo(this Graphic graphic, float end, float duration) =>
        graphic.World.Tweens.To(() => graphic.color.A, a => graphic.color = graphic.color.WithAlpha(a), end, duration).SetTarget(graphic);
}
