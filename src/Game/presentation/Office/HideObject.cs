using Gouache.Engine.Scenes;

namespace Drel;

/// <summary>A scene object hidden while the office shows, and its own active flag from before it was hidden.</summary>
public sealed class HideObject
{
    public SceneObject? go;

    [Serialized]
    private bool active;

    public bool Active
    {
        get => active;
        set => active = value;
    }
}
