/*
 * Exposes the bound parameter's StringValue as a typed value; with nothing bound, reading gives
 * null and writing does nothing.
 */
namespace Gouache.Game.Flowchart;

public sealed class StringParameter : BindParameter<string?>
{
    public override StepParameter.ParameterType ParameterType => StepParameter.ParameterType.String;

    protected override string? GetParameterValue() => BoundParameter is { } p ? p.StringValue : null;

    protected override void SetParameterValue(string? value)
    {
        if (BoundParameter is { } p)
        {
            p.StringValue = value;
        }
    }
}
