using Gouache.Engine.Scenes;

namespace Gouache.Game.Tests.Flowchart.Operations;

/// <summary>Listed methods a subclass inherits, which a level must not reach through the subclass.</summary>
public class CallableBase : Component
{
    [SceneCallable]
    public void Inherited()
    {
    }
}
