using Gouache.Engine.Scenes;
using Gouache.Game.Flowchart;

namespace Gouache.Game.Operations.Closing;

/// <summary>Gathers the listed objects under one parent, each keeping where it stands in the world.</summary>
[SceneRecord]
public sealed class StepSetParentByList : StepOperation
{
    public SceneObject? goParent;

    public List<SceneObject?> lsGo = new();

    public override string Intro => "操作简介";

    protected override void OnBegin()
    {
        if (goParent.OrNull() is { } parent)
        {
            foreach (var obj in lsGo)
            {
                obj.OrNull()?.Transform.SetParent(parent.Transform, keepWorldPlacement: true);
            }
        }

        End(false);
    }
}
