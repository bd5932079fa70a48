namespace Gouache.Engine.Ui.Events;

/// <summary>An event list without an argument.</summary>
public sealed class SceneEvent : SceneEventBase
{
    // Copy-on-write, so a listener may add or remove listeners while the event runs.
    private Action[] actions = [];

    protected override Type? ArgumentType => null;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        actions = [.. actions, listener];
    }

    /// <summary>Removes the most recently added occurrence, as removing from a multicast callback would.</summary>
    public void RemoveListener(Action listener)
    {
        var index = Array.LastIndexOf(actions, listener);
        if (index >= 0)
        {
            actions = [.. actions[..index], .. actions[(index + 1)..]];
        }
    }

    /// <summary>Removes the listeners added in code; those from scene data stay.</summary>
    public void RemoveAllListeners() => actions = [];

    public void Invoke()
    {
        InvokeSceneListeners(null);
        foreach (var action in actions)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Report(e, action.Target);
            }
        }
    }
}
