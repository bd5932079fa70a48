using Gouache.Engine.Scenes;

namespace Gouache.Engine.VirtualCameras;

/// <summary>The blend used from the camera named <see cref="From"/> to the one named <see cref="To"/>.</summary>
public sealed class CustomBlend
{
    [Serialized]
    private string from = string.Empty;

    [Serialized]
    private string to = string.Empty;

    [Serialized]
    private CameraBlend blend;

    public CustomBlend()
    {
    }

    public CustomBlend(string from, string to, CameraBlend blend)
    {
        this.from = from;
        this.to = to;
        this.blend = blend;
    }

    public string From => from;

    public string To => to;

    public CameraBlend Blend => blend;
}
