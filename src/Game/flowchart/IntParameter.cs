/*
 * Reads and writes an int through the bound flowchart parameter; while none is bound, reads give 0
 * and writes are dropped without a log.
 */
namespace Gouache.Game.Flowchart;

public sealed class IntParameter : BindParameter<int>
{
    public override StepParameter.ParameterType ParameterType => StepParameter.ParameterType.Integer;

    protected override int GetParameterValue() => BoundParameter is { } p ? p.IntegerValue : 0;

    protected override void SetParameterValue(int value)
    {
        if (BoundParameter is { } p)
        {
            p.IntegerValue = value;
        }
    }
}
