using Gouache.Engine.Rendering;

namespace Drel;

/// <summary>The scene's camera group; the full scene load switches its game camera off.</summary>
public sealed class CameraGroup : SingletonComponent<CameraGroup>
{
    public Camera? gameCamera;
}
