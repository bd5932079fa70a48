/*
 * Shows or hides the target scene object according to IsActive, then ends at once.
 */
using Drel;
using Gouache.Engine;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Flowchart.Operations;

[SceneRecord]
public sealed class SetActive : StepOperation
{
    public SceneObjectParameter Target = new();

    public bool IsActive = true;

    public override string Intro => "显示或隐藏 SceneObject 场景对象";

    protected override void OnInit() => Target.Bind(Flowchart!);

    protected override void OnBegin()
    {
        if (Target.GetValue().OrNull() is { } target)
        {
            target.CustomSetActive(IsActive);
        }
        else
        {
            // A missing target is logged, but the operation still ends so the flow goes on.
            EngineConsole.Error("SetActive: Target is null!!!");
        }

        End(false);
    }
}
