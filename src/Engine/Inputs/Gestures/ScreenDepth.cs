using System.Numerics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Inputs.Gestures;

/// <summary>
/// Turns screen points into world points in front of a camera. The depth is found by itself: that of the
/// first collider of the layer mask under the point, else <see cref="Distance"/>.
/// </summary>
public sealed class ScreenDepth
{
    [Serialized]
    private int layerMask = Layers.DefaultRaycastMask;

    [Serialized]
    private float distance = 10f;

    public int LayerMask
    {
        get => layerMask;
        set => layerMask = value;
    }

    /// <summary>Depth in front of the camera, in world units, where nothing is hit.</summary>
    public float Distance
    {
        get => distance;
        set => distance = value;
    }

    public Vector3 Convert(Camera? camera, Vector2 screenPoint) =>
        camera is null ? Vector3.Zero : camera.ScreenToWorldPoint(new Vector3(screenPoint, DepthAt(camera, screenPoint)));

    /// <summary>
    /// How far a world point moves as its screen point goes from <paramref name="lastScreenPoint"/> to
    /// <paramref name="screenPoint"/>; both are taken at the depth found under the newer one, so a hit that
    /// comes or goes between them does not make the movement jump. Zero without a camera.
    /// </summary>
    public Vector3 ConvertDelta(Camera? camera, Vector2 lastScreenPoint, Vector2 screenPoint)
    {
        if (camera is null)
        {
            return Vector3.Zero;
        }

        var depth = DepthAt(camera, screenPoint);
        return camera.ScreenToWorldPoint(new Vector3(screenPoint, depth)) - camera.ScreenToWorldPoint(new Vector3(lastScreenPoint, depth));
    }

    private float DepthAt(Camera camera, Vector2 screenPoint)
    {
        if (camera.World.Physics.Raycast(camera.ScreenPointToRay(screenPoint), out var hit, float.PositiveInfinity, layerMask))
        {
            return camera.WorldToViewportPoint(hit.Point).Z;
        }

        return distance;
    }
}
