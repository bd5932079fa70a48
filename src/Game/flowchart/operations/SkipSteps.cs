/*
 * Skips the owning flowchart ahead by SkipCount steps as soon as the operation begins.
 */
using Gouache.Engine.Scenes;

namespace Gouache.Game.Flowchart.Operations;

[SceneRecord]
public sealed class SkipSteps : StepOperation
{
    public int SkipCount = 1;

    public override string Intro => "跳过步骤";

    protected override void OnBegin() => Flowchart!.Skip(SkipCount);
}
