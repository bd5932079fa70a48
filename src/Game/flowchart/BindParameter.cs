namespace Gouache.Game.Flowchart;

/// <summary>
/// An operation argument that either holds its own value or is bound by name to a flowchart
/// parameter. Bound bindings share the flowchart's parameter object, so writes are seen at once.
/// </summary>
[BindParameter]
public abstract class BindParameter<T>
{
    private const string NoParameter = "<None>";

    public string? ParameterName = NoParameter;

    public bool IsCustomize;

    public T CustomValue = default!;

    private StepParameter? _parameter;

    public abstract StepParameter.ParameterType ParameterType { get; }

    /// <summary>The flowchart parameter found by <see cref="Bind"/>; none while unbound or customised.</summary>
    protected StepParameter? BoundParameter => _parameter;

    /// <summary>Resolves the binding once; a missing or wrong-typed name logs and stays unbound.</summary>
    public void Bind(StepFlowchart flowchart)
    {
        if (IsCustomize)
        {
            _parameter = null;
            return;
        }

        if (string.IsNullOrEmpty(ParameterName) || ParameterName == NoParameter)
        {
            return;
        }

        _parameter = flowchart.GetParameter(ParameterName, ParameterType);
    }

    public T GetValue() => IsCustomize ? CustomValue : GetParameterValue();

    public void SetValue(T value)
    {
        if (IsCustomize)
        {
            CustomValue = value;
        }
        else
        {
            SetParameterValue(value);
        }
    }

    protected abstract T GetParameterValue();

    protected abstract void SetParameterValue(T value);
}
