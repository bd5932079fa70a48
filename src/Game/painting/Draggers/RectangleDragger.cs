/*
 * Supplies the rectangular area for PanelDragger by clamping or drawing a point per axis about the
 * local origin, with y held at 0.
 */
using System.Numerics;

namespace Drel;

/// <summary>Holds the target inside a rectangle of the local x–z plane.</summary>
public class RectangleDragger : PanelDragger
{
    /// <summary>
    /// Y is the extent along local z; neither may be negative, or Math.Clamp throws.
    /// </summary>
    public Vector2 rectSize = Vector2.One;

    public override Vector3 ClosestPointInAreaByLocalPosition(Vector3 localPosition)
    {
        var hx = rectSize.X / 2f;
        var hz = rectSize.Y / 2f;
        return new Vector3(Math.Clamp(localPosition.X, -hx, hx), 0f, Math.Clamp(localPosition.Z, -hz, hz));
    }

    public override Vector3 RandomLocalPositionInArea() =>
        new(RandomRange(-rectSize.X / 2f, rectSize.X / 2f), 0f, RandomRange(-rectSize.Y / 2f, rectSize.Y / 2f));
}
