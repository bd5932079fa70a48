using System.Numerics;

namespace Gouache.Engine.Rendering;

/// <summary>A material's texture with its tiling; an empty slot reads as opaque white.</summary>
public readonly record struct TextureSampler(Texture? Texture, Vector2 Scale, Vector2 Offset)
{
    public Vector4 Sample(Vector2 uv) => Texture is null
        ? Vector4.One
        : Texture.Sample((uv.X * Scale.X) + Offset.X, (uv.Y * Scale.Y) + Offset.Y);
}
