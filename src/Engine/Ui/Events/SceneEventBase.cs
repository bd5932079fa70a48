using System.Reflection;
using System.Runtime.ExceptionServices;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Ui.Events;

/// <summary>
/// An event list: listeners from scene data run first, in their order, then those added in code, in the
/// order added. Scene listeners reach only methods the component registry allows to be called by name;
/// a one-argument event may also name a parameterless method. A listener that throws is logged on the
/// error channel and the rest still run.
/// </summary>
public abstract class SceneEventBase : ISceneLoadCheck
{
    public List<SceneEventListener> listeners = new();

    private Binding[] bindings = [];

    private protected SceneEventBase()
    {
    }

    /// <summary>The argument the event passes, or none for an event without one.</summary>
    protected abstract Type? ArgumentType { get; }

    string? ISceneLoadCheck.CheckLoadedFields()
    {
        for (var i = 0; i < listeners.Count; i++)
        {
            var listener = listeners[i];
            if (listener is null || listener.target.OrNull() is null)
            {
                return $"listener {i} of the event has no target.";
            }

            if (string.IsNullOrEmpty(listener.method))
            {
                return $"listener {i} of the event names no method.";
            }

            if (Resolve(listener.target!, listener.method).Method is null)
            {
                return $"listener {i}: {listener.target!.Name} ({listener.target.GetType().Name}) has no scene-callable method '{listener.method}' {Expected()}.";
            }
        }

        return null;
    }

    /// <summary>Runs the scene listeners; the argument is passed to those whose method takes one.</summary>
    protected void InvokeSceneListeners(object? argument)
    {
        if (listeners.Count == 0)
        {
            return;
        }

        // A copy: a listener may change the list it is in. A binding found stale is looked up again.
        var current = listeners.ToArray();
        if (bindings.Length != current.Length)
        {
            Array.Resize(ref bindings, current.Length);
        }

        for (var i = 0; i < current.Length; i++)
        {
            if (current[i] is not { } listener || listener.target.OrNull() is not { } target || string.IsNullOrEmpty(listener.method))
            {
                continue;
            }

            ref var binding = ref bindings[i];
            if (!ReferenceEquals(binding.Target, target) || binding.Name != listener.method)
            {
                var (component, method) = Resolve(target, listener.method);
                binding = new Binding(target, listener.method, component, method, method?.GetParameters().Length ?? 0);
            }

            if (binding.Method is null || binding.Component.OrNull() is not { } receiver)
            {
                ReportUnbound(target, listener.method);
                continue;
            }

            try
            {
                binding.Method.Invoke(receiver, binding.ParameterCount == 0 ? null : [argument]);
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                Report(e.InnerException, receiver);
            }
        }
    }

    /// <summary>
    /// Logs a listener's failure on its world's log: that of the listener's own object, else that of a scene
    /// listener's target, else the current world's.
    /// </summary>
    protected void Report(Exception exception, object? context)
    {
        var world = WorldOf(context);
        foreach (var listener in listeners)
        {
            world ??= WorldOf(listener?.target);
        }

#pragma warning disable RS0030 // Last resort: neither the context nor a listener names a world.
        world ??= World.Current;
#pragma warning restore RS0030
        if (world is null)
        {
            ExceptionDispatchInfo.Capture(exception).Throw();
        }

        world.Log.Exception(exception);
    }

    private (Component? Component, MethodInfo? Method) Resolve(EngineObject target, string name)
    {
        switch (target)
        {
            case Component component:
                return (component, Callable(component.GetType(), name));
            case SceneObject obj:
                foreach (var c in obj.ComponentList)
                {
                    if (!c.IsDestroyed && Callable(c.GetType(), name) is { } method)
                    {
                        return (c, method);
                    }
                }

                break;
        }

        return (null, null);
    }

    private MethodInfo? Callable(Type type, string name) =>
        (ArgumentType is { } argument ? ComponentRegistry.FindCallable(type, name, argument) : null) ?? ComponentRegistry.FindCallable(type, name);

    private string Expected() => ArgumentType is { } argument ? $"taking no argument or a {argument.Name}" : "without parameters";

    private static World? WorldOf(object? context) => context switch
    {
        Component { IsDestroyed: false, OwnerOrNull: { } owner } => owner.World,
        SceneObject { IsDestroyed: false } o => o.World,
        _ => null,
    };

    private void ReportUnbound(EngineObject target, string name)
    {
#pragma warning disable RS0030 // Last resort, as in Report: a destroyed target names no world.
        var world = WorldOf(target) ?? World.Current;
#pragma warning restore RS0030
        world?.Log.Error($"Event listener on {target.Name} ({target.GetType().Name}): no scene-callable method '{name}' {Expected()}; skipped.");
    }

    private record struct Binding(EngineObject? Target, string? Name, Component? Component, MethodInfo? Method, int ParameterCount);
}
