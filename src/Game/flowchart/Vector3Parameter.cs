/*
 * Exposes the bound parameter's Vector3Value; with nothing bound, writing does nothing and reading
 * gives zero, which looks the same as a stored zero.
 */
using System.Numerics;

namespace Gouache.Game.Flowchart;

public sealed class Vector3Parameter : BindParameter<Vector3>
{
    public override StepParameter.ParameterType ParameterType => StepParameter.ParameterType.Vector3;

    protected override Vector3 GetParameterValue() => BoundParameter is { } p ? p.Vector3Value : Vector3.Zero;

    protected override void SetParameterValue(Vector3 value)
    {
        if (BoundParameter is { } p)
        {
            p.Vector3Value = value;
        }
    }
}
