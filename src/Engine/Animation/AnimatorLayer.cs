using Gouache.Engine.Scenes;

namespace Gouache.Engine.Animation;

/// <summary>One state machine of a controller. Later layers override what earlier ones set on the same transform parts.</summary>
public sealed class AnimatorLayer
{
    [Serialized]
    private string defaultState = string.Empty;

    [Serialized]
    private List<AnimatorState> states = new();

    public AnimatorLayer()
    {
    }

    public AnimatorLayer(string defaultState, params AnimatorState[] states)
    {
        this.defaultState = defaultState;
        this.states = [.. states];
    }

    /// <summary>The state the layer starts in; empty starts in the first.</summary>
    public string DefaultState => defaultState ?? string.Empty;

    public IReadOnlyList<AnimatorState> States => states ?? [];

    public AnimatorState? Find(string name)
    {
        foreach (var state in States)
        {
            if (state is not null && string.Equals(state.Name, name, StringComparison.Ordinal))
            {
                return state;
            }
        }

        return null;
    }

    internal AnimatorState? Default
    {
        get
        {
            if (DefaultState.Length > 0 && Find(DefaultState) is { } named)
            {
                return named;
            }

            foreach (var state in States)
            {
                if (state is not null)
                {
                    return state;
                }
            }

            return null;
        }
    }
}
