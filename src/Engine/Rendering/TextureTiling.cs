using System.Numerics;

namespace Gouache.Engine.Rendering;

/// <summary>Scale and offset applied to texture coordinates before a material's texture is read.</summary>
public readonly record struct TextureTiling(Vector2 Scale, Vector2 Offset)
{
    public static TextureTiling Identity => new(Vector2.One, Vector2.Zero);
}
