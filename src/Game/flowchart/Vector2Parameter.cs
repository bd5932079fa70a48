/*
 * Exposes the bound parameter's Vector2Value; with nothing bound, writing does nothing and reading
 * gives zero, which looks the same as a stored zero.
 */
using System.Numerics;

namespace Gouache.Game.Flowchart;

public sealed class Vector2Parameter : BindParameter<Vector2>
{
    public override StepParameter.ParameterType ParameterType => StepParameter.ParameterType.Vector2;

    protected override Vector2 GetParameterValue() => BoundParameter is { } p ? p.Vector2Value : Vector2.Zero;

    protected override void SetParameterValue(Vector2 value)
    {
        if (BoundParameter is { } p)
        {
            p.Vector2Value = value;
        }
    }
}
