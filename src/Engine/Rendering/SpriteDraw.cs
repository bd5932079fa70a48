using System.Numerics;
using Gouache.Engine.Mathematics;

namespace Gouache.Engine.Rendering;

/// <summary>
/// One textured quad for a backend: corners in screen pixels from the bottom-left (bottom-left,
/// bottom-right, top-right, top-left of the sprite) and texture coordinates 0..1 from the bottom-left.
/// </summary>
public readonly record struct SpriteDraw(
    Texture2D Texture,
    Vector2 UvMin,
    Vector2 UvMax,
    Vector2 BottomLeft,
    Vector2 BottomRight,
    Vector2 TopRight,
    Vector2 TopLeft,
    ColorF Tint);
