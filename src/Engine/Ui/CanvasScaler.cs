using System.Numerics;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Ui;

/// <summary>
/// Scales its root canvas to a design resolution: the axis that fits the screen less well keeps the design
/// size and the other extends to the screen's aspect, so the whole design always stays in view. A root canvas
/// without one has one unit per pixel.
/// </summary>
public sealed class CanvasScaler : Component
{
    public Vector2 referenceResolution = new(750f, 1334f);

    /// <summary>Pixels per canvas unit for a surface of the given size.</summary>
    public float FactorFor(Vector2 surface) => (float)Factor(surface);

    /// <summary>The canvas size for a surface of the given size, worked in double so whole results stay whole.</summary>
    public Vector2 CanvasSizeFor(Vector2 surface)
    {
        var factor = Factor(surface);
        return new Vector2((float)(surface.X / factor), (float)(surface.Y / factor));
    }

    private double Factor(Vector2 surface)
    {
        if (!(referenceResolution.X > 0f) || !(referenceResolution.Y > 0f) || !(surface.X > 0f) || !(surface.Y > 0f))
        {
            return 1d;
        }

        var factor = Math.Min(surface.X / (double)referenceResolution.X, surface.Y / (double)referenceResolution.Y);
        return double.IsFinite(factor) && factor > 0d ? factor : 1d;
    }
}
