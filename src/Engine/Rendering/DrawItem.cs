using System.Numerics;
using Gouache.Engine.Mathematics;

namespace Gouache.Engine.Rendering;

/// <summary>
/// One thing to draw: a submesh of <see cref="Mesh"/>, or without one the quad from <see cref="QuadMin"/> to
/// <see cref="QuadMax"/> in the local x–y plane with texture coordinates <see cref="UvMin"/> to <see cref="UvMax"/>
/// at those corners. The texture (white when none) at uv × <see cref="UvScale"/> + <see cref="UvOffset"/>, times
/// <see cref="Tint"/>, times the vertex colours when <see cref="VertexColours"/>. Opaque draws write depth;
/// transparent ones test it, do not write it, and blend every channel as source × alpha + destination × (1 − alpha).
/// Both faces are drawn.
/// </summary>
public readonly record struct DrawItem
{
    public Mesh? Mesh { get; init; }

    public int Submesh { get; init; }

    public Vector2 QuadMin { get; init; }

    public Vector2 QuadMax { get; init; }

    public Vector2 UvMin { get; init; }

    public Vector2 UvMax { get; init; }

    public Matrix4x4 LocalToWorld { get; init; }

    public Texture? Texture { get; init; }

    public ColorF Tint { get; init; }

    public Vector2 UvScale { get; init; }

    public Vector2 UvOffset { get; init; }

    public bool VertexColours { get; init; }

    public bool Transparent { get; init; }
}
