using Gouache.Engine.Mathematics;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Painting;

/// <summary>
/// Paints a whole surface in one colour: texel + (colour − texel) × opacity × local mask on every channel.
/// Only an explicit call paints; the hit painters never do.
/// </summary>
public sealed class PaintFill : Component
{
    public ColorF color = ColorF.White;

    public float opacity = 1f;

    public int group;

    /// <summary>Fills the textures of this group on the surface's paintable.</summary>
    public void Paint(SceneObject surface)
    {
        ArgumentNullException.ThrowIfNull(surface);
        if (surface.IsDestroyed || surface.GetComponent<Paintable>() is not { } paintable || !(opacity > 0f) || !float.IsFinite(opacity))
        {
            return;
        }

        var stamp = new WorldStamp
        {
            Shape = StampShape.Fill,
            Strength = MathF.Min(opacity, 1f),
            Colour = color,
            Weights = System.Numerics.Vector4.One,
            Mode = PaintBlendMode.Replace,
            Group = group,
        };
        World.Painting.Stamp(stamp, paintable);
    }
}
