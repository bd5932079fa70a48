using Gouache.Engine.Scenes;

namespace Gouache.Engine.VirtualCameras;

/// <summary>What a virtual camera asks of the real camera's optics; the brain blends these between cameras.</summary>
public sealed class Lens
{
    [Serialized]
    private float fieldOfView = 60f;

    [Serialized]
    private float orthographicSize = 5f;

    [Serialized]
    private float nearClip = 0.3f;

    [Serialized]
    private float farClip = 1000f;

    /// <summary>Vertical, in degrees, for a perspective camera.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = value;
    }

    /// <summary>Half the view's height in world units, for an orthographic camera.</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set => orthographicSize = value;
    }

    public float NearClip
    {
        get => nearClip;
        set => nearClip = value;
    }

    public float FarClip
    {
        get => farClip;
        set => farClip = value;
    }
}
