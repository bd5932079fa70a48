using Gouache.Engine;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Flowchart.Operations;

[SceneRecord]
public sealed class HideComponent : StepOperation
{
    /// <summary>With <see cref="componentName"/>, lets the scene editor pick the component; not read at run time.</summary>
    public SceneObject? go;

    public Component? behaviour;

    public bool isActive = true;

    public string? componentName;

    public override string Intro => "隐藏指定组件";

    protected override void OnBegin()
    {
        if (behaviour.OrNull() is { } component)
        {
            component.Enabled = isActive;
        }
        else
        {
            EngineConsole.Error("HideComponent: Behaviour is null!!!");
        }

        End(false);
    }
}
