/*
 * Moves the owning flowchart back by BackCount steps as soon as the operation begins.
 */
using Gouache.Engine.Scenes;

namespace Gouache.Game.Flowchart.Operations;

[SceneRecord]
public sealed class BackSteps : StepOperation
{
    public int BackCount = 1;

    public override string Intro => "回退步骤";

    protected override void OnBegin() => Flowchart!.Back(BackCount);
}
