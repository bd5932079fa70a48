/*
 * Sets the flowchart's Pause flag, then polls it and ends once something else has cleared it.
 */
using Gouache.Engine.Scenes;

namespace Gouache.Game.Flowchart.Operations;

[SceneRecord]
public sealed class Pause : StepOperation
{
    public override string Intro => "暂停步骤流程";

    protected override void OnBegin() => Flowchart!.Pause = true;

    protected override void OnUpdate()
    {
        if (!Flowchart!.Pause)
        {
            End(false);
        }
    }
}
