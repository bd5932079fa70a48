using System.Numerics;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.VirtualCameras;

/// <summary>Keeps the camera at a fixed world-space offset from its follow target.</summary>
public sealed class OffsetBody : CameraBody
{
    [Serialized]
    private Vector3 followOffset;

    public Vector3 FollowOffset
    {
        get => followOffset;
        set => followOffset = value;
    }

    internal override void Place(VirtualCamera camera)
    {
        if (camera.Follow is { } target)
        {
            camera.Transform.Position = target.Position + followOffset;
        }
    }
}
