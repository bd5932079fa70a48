/*
 * Reads and writes a scene object through the bound flowchart parameter; reads pass through
 * OrNull, and while none is bound they give null and writes are dropped.
 */
using Gouache.Engine.Scenes;

namespace Gouache.Game.Flowchart;

public sealed class SceneObjectParameter : BindParameter<SceneObject?>
{
    public override StepParameter.ParameterType ParameterType => StepParameter.ParameterType.SceneObject;

    protected override SceneObject? GetParameterValue() => BoundParameter is { } p ? p.SceneObjectValue.OrNull() : null;

    protected override void SetParameterValue(SceneObject? value)
    {
        if (BoundParameter is { } p)
        {
            p.SceneObjectValue = value;
        }
    }
}
