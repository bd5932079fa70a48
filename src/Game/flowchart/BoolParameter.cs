/*
 * Reads and writes a bool through the bound flowchart parameter; while none is bound, reads give
 * false and writes are dropped without a log.
 */
namespace Gouache.Game.Flowchart;

public sealed class BoolParameter : BindParameter<bool>
{
    public override StepParameter.ParameterType ParameterType => StepParameter.ParameterType.Boolean;

    protected override bool GetParameterValue() => BoundParameter is { } p ? p.BooleanValue : false;

    protected override void SetParameterValue(bool value)
    {
        if (BoundParameter is { } p)
        {
            p.BooleanValue = value;
        }
    }
}
