using Gouache.Engine.Scenes;

namespace Gouache.Engine.VirtualCameras;

/// <summary>Places the virtual camera on the same object, each time the cameras move.</summary>
public abstract class CameraBody : Component
{
    internal abstract void Place(VirtualCamera camera);
}
