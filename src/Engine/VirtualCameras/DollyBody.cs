using Gouache.Engine.Scenes;

namespace Gouache.Engine.VirtualCameras;

/// <summary>Places the camera on a <see cref="DollyPath"/>, at a distance along it; it leaves the rotation alone.</summary>
public sealed class DollyBody : CameraBody
{
    [Serialized]
    private DollyPath? path;

    [Serialized]
    private float position;

    public DollyPath? Path
    {
        get => path.OrNull();
        set => path = value;
    }

    /// <summary>Distance along the path, read back within 0 ≤ position &lt; length; setting it places the camera at once.</summary>
    public float Position
    {
        get => Path is { } p ? p.Wrap(position) : position;
        set
        {
            position = value;
            if (Path is { } p)
            {
                Transform.Position = p.PointAt(value);
            }
        }
    }

    internal override void Place(VirtualCamera camera)
    {
        if (Path is { } p)
        {
            camera.Transform.Position = p.PointAt(position);
        }
    }
}
