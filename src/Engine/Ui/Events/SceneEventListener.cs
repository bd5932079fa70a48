using Gouache.Engine.Scenes;

namespace Gouache.Engine.Ui.Events;

/// <summary>
/// A listener written in scene data: a scene-callable method of the target component, or of the first
/// component of the target object that has one.
/// </summary>
public sealed class SceneEventListener
{
    public EngineObject? target;

    public string method = string.Empty;
}
