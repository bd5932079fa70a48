using System.Numerics;
using Gouache.Engine.Rendering;

namespace Gouache.Engine.Painting;

/// <summary>
/// One stamp carried into a paintable's local space: its shape, the world metric of that space (so radii stay
/// in world units under any scale), and the paint it lays.
/// </summary>
internal struct LocalStamp
{
    public StampShape Shape;

    /// <summary>Sphere or decal centre; capsule start.</summary>
    public Vector3 A;

    /// <summary>Capsule end.</summary>
    public Vector3 B;

    public float InvRadiusSquared;

    /// <summary>World length² of a local offset q is q · (M q); M is symmetric.</summary>
    public float M00, M01, M02, M11, M12, M22;

    /// <summary>True when M is a multiple of the identity (turned, one scale): then |q|² × <see cref="Iso"/>.</summary>
    public bool Isotropic;

    public float Iso;

    public float Hardness;

    /// <summary>Coverage scale: a sphere's strength, a fill's opacity.</summary>
    public float Strength;

    /// <summary>Local offset → decal frame, d = q × N, then divided by the half extents.</summary>
    public Matrix4x4 N;

    public Vector3 InvHalfExtents;

    public Texture? DecalTexture;

    /// <summary>Colour in byte units (0..255 per channel).</summary>
    public Vector4 Colour;

    /// <summary>The colour as 0..1, which tints a decal's texture.</summary>
    public Vector4 Tint;

    public Vector4 Weights;

    public PaintBlendMode Mode;
}
