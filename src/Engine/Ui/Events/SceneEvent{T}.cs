namespace Gouache.Engine.Ui.Events;

/// <summary>
/// An event list with one argument. Scene data binds it to methods taking exactly a <typeparamref name="T"/>
/// (a whole number, a float, a scene object or a collider in the scenes we have) or nothing.
/// </summary>
public sealed class SceneEvent<T> : SceneEventBase
{
    // Copy-on-write, so a listener may add or remove listeners while the event runs.
    private Action<T>[] actions = [];

    protected override Type? ArgumentType => typeof(T);

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        actions = [.. actions, listener];
    }

    /// <summary>Removes the most recently added occurrence, as removing from a multicast callback would.</summary>
    public void RemoveListener(Action<T> listener)
    {
        var index = Array.LastIndexOf(actions, listener);
        if (index >= 0)
        {
            actions = [.. actions[..index], .. actions[(index + 1)..]];
        }
    }

    /// <summary>Removes the listeners added in code; those from scene data stay.</summary>
    public void RemoveAllListeners() => actions = [];

    public void Invoke(T argument)
    {
        InvokeSceneListeners(argument);
        foreach (var action in actions)
        {
            try
            {
                action(argument);
            }
            catch (Exception e)
            {
                Report(e, action.Target);
            }
        }
    }
}
