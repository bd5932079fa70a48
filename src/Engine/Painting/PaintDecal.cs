using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Painting;

/// <summary>
/// A picture of paint: <see cref="texture"/> times <see cref="color"/>, centred on the hit and laid in the plane
/// of the hit's rotation (its x and y axes), with half extents radius × scale. It reaches radius deep along the
/// rotation's z axis, fading there by the hardness: coverage 1 − |depth / radius|^hardness. Without a texture
/// it stamps nothing.
/// </summary>
public sealed class PaintDecal : Component
{
    public Texture? texture;

    public ColorF color = ColorF.White;

    public float radius = 0.1f;

    public Vector2 scale = Vector2.One;

    public float hardness = 1f;

    public int group;

    public PaintBlendMode blendMode;

    public Vector4 channelWeights = Vector4.One;

    /// <summary>Stamps once at a world point, turned by the rotation.</summary>
    public void Paint(Vector3 position, Quaternion rotation) => Stamp(position, rotation, null);

    /// <summary>Stamps along a segment, every <paramref name="spacing"/> world units (its radius when 0 or less), the start left out.</summary>
    internal void Stamp(Vector3 from, Vector3 to, Quaternion rotation, float spacing, Paintable? only)
    {
        var step = spacing > 0f && float.IsFinite(spacing) ? spacing : radius;
        var length = Vector3.Distance(from, to);
        if (!(step > 0f) || !float.IsFinite(length))
        {
            return;
        }

        // A runaway segment (a teleport across the world) is capped rather than stamped millions of times.
        var count = (int)Math.Clamp(MathF.Ceiling(length / step), 1f, 4096f);
        for (var i = 1; i <= count; i++)
        {
            Stamp(Vector3.Lerp(from, to, (float)i / count), rotation, only);
        }
    }

    internal void Stamp(Vector3 position, Quaternion rotation, Paintable? only)
    {
        var stamp = new WorldStamp
        {
            Shape = StampShape.Decal,
            A = position,
            Rotation = rotation,
            HalfExtents = new Vector3(radius * scale.X, radius * scale.Y, radius),
            Hardness = hardness,
            Strength = 1f,
            Colour = color,
            Weights = channelWeights,
            Mode = blendMode,
            Group = group,
            DecalTexture = texture.OrNull(),
        };
        World.Painting.Stamp(stamp, only);
    }

    protected internal override void OnCreate() => World.Painting.BrushesChanged();

    protected internal override void OnDestroyed() => World.Painting.BrushesChanged();
}
