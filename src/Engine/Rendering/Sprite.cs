using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Rendering;

/// <summary>A rectangle of a texture with a pivot, sized in world units by its pixels per unit.</summary>
public sealed class Sprite : EngineObject
{
    public Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, string? name = null)
        : base(name ?? texture.Name)
    {
        if (pixelsPerUnit <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit, "Pixels per unit must be positive.");
        }

        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
    }

    public Texture2D Texture { get; }

    /// <summary>The part of the texture, in pixels from the bottom-left.</summary>
    public Rect Rect { get; }

    /// <summary>Normalised 0..1 within <see cref="Rect"/>; (0.5, 0.5) is the centre.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>The pivot measured in pixels from the rectangle's bottom-left corner.</summary>
    public Vector2 PivotInPixels => Pivot * Rect.Size;

    public Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>The sprite's box in its own space, pivot at the origin; flat in z.</summary>
    public Bounds Bounds
    {
        get
        {
            var size = WorldSize;
            var centre = (new Vector2(0.5f, 0.5f) - Pivot) * size;
            return new Bounds(new Vector3(centre, 0f), new Vector3(size, 0f));
        }
    }

    public static Sprite FromTexture(Texture2D texture, float pixelsPerUnit = 100f) =>
        new(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit);
}
