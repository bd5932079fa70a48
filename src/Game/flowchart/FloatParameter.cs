/*
 * Reads and writes a float through the bound flowchart parameter; while none is bound, reads give
 * 0 and writes are dropped without a log.
 */
namespace Gouache.Game.Flowchart;

public sealed class FloatParameter : BindParameter<float>
{
    public override StepParameter.ParameterType ParameterType => StepParameter.ParameterType.Float;

    protected override float GetParameterValue() => BoundParameter is { } p ? p.FloatValue : 0f;

    protected override void SetParameterValue(float value)
    {
        if (BoundParameter is { } p)
        {
            p.FloatValue = value;
        }
    }
}
