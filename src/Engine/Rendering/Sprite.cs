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

    public Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    public static Sprite FromTexture(Texture2D texture, float pixelsPerUnit = 100f) =>
        new(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit);
}
