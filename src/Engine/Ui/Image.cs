using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui.Layout;

namespace Gouache.Engine.Ui;

/// <summary>A sprite stretched over its rectangle, tinted by its colour; without a sprite, a plain block of the colour.</summary>
public sealed class Image : Graphic, ILayoutElement, ISceneLoadCheck
{
    public Sprite? sprite;

    public ImageFillMethod fillMethod = ImageFillMethod.None;

    [Serialized]
    private float fillAmount = 1f;

    /// <summary>The shown share, 0 to 1; values outside are clamped.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public float MinWidth => 0f;

    public float MinHeight => 0f;

    /// <summary>The sprite's width in pixels; 0 without a sprite.</summary>
    public float PreferredWidth => NativeSize?.X ?? 0f;

    public float PreferredHeight => NativeSize?.Y ?? 0f;

    /// <summary>The sprite's size in pixels, or none.</summary>
    public Vector2? NativeSize => sprite.OrNull() is { } s ? s.Rect.Size : null;

    /// <summary>The sprite's part of its texture, in texture coordinates; the whole unit square without a sprite.</summary>
    internal (Vector2 Min, Vector2 Max) UvRect
    {
        get
        {
            if (sprite.OrNull() is not { } s)
            {
                return (Vector2.Zero, Vector2.One);
            }

            var size = new Vector2(s.Texture.Width, s.Texture.Height);
            return (new Vector2(s.Rect.X, s.Rect.Y) / size, new Vector2(s.Rect.X + s.Rect.Width, s.Rect.Y + s.Rect.Height) / size);
        }
    }

    string? ISceneLoadCheck.CheckLoadedFields() =>
        float.IsFinite(fillAmount) ? null : $"Image.fillAmount must be finite, not {fillAmount}.";

    protected internal override void OnCreate()
    {
        base.OnCreate();
        FillAmount = fillAmount;
    }
}
