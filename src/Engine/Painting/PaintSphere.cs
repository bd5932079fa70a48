using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Painting;

/// <summary>
/// A ball of paint: every texel of its group within <see cref="radius"/> (world units) of the centre gets
/// coverage c = clamp(1 − (d / radius)^hardness, 0, 1) times <see cref="strength"/>, per channel times the
/// channel weight and the target's local mask. Painted where the hit painters on its object hit, or directly.
/// </summary>
public sealed class PaintSphere : Component
{
    public float radius = 0.1f;

    public ColorF color = ColorF.White;

    public float hardness = 1f;

    public int group;

    public PaintBlendMode blendMode;

    public float strength = 1f;

    public Vector4 channelWeights = Vector4.One;

    /// <summary>Paints a ball at a world point on every paintable it reaches.</summary>
    public void Paint(Vector3 position) => Stamp(null, position, null);

    /// <summary>Paints the capsule from one world point to another: every texel once, at its distance from the segment.</summary>
    public void Paint(Vector3 from, Vector3 to) => Stamp(from, to, null);

    internal void Stamp(Vector3? from, Vector3 to, Paintable? only)
    {
        var stamp = new WorldStamp
        {
            Shape = from is null ? StampShape.Sphere : StampShape.Capsule,
            A = from ?? to,
            B = to,
            Radius = radius,
            Hardness = hardness,
            Strength = strength,
            Colour = color,
            Weights = channelWeights,
            Mode = blendMode,
            Group = group,
        };
        World.Painting.Stamp(stamp, only);
    }

    protected internal override void OnCreate() => World.Painting.BrushesChanged();

    protected internal override void OnDestroyed() => World.Painting.BrushesChanged();
}
