using System.Reflection;
using Gouache.Engine;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Flowchart.Operations;

/// <summary>
/// Finds the methods a level may call by name: only those on the call-by-name allow-list, declared by
/// the object's own class, matched with case. Scene text never reaches any other member.
/// </summary>
internal static class NamedMethods
{
    public const string None = "<None>";

    public const BindingFlags Flags = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;

    public static MethodInfo? Find(object target, string name)
    {
        MethodInfo? found = null;
        foreach (var method in target.GetType().GetMethods(Flags))
        {
            if (method.Name != name || !method.IsDefined(typeof(SceneCallableAttribute), inherit: true))
            {
                continue;
            }

            // A parameterless overload is the one a level can mean; others only explain a refusal.
            if (method.GetParameters().Length == 0)
            {
                return method;
            }

            found ??= method;
        }

        return found;
    }

    /// <summary>Checks the configuration in the order a designer fixes it; logs the first fault and gives none.</summary>
    public static object? Resolve(string operation, SceneObject? target, Component? component, string? name, string nameField)
    {
        if (target.OrNull() is null)
        {
            EngineConsole.Error($"{operation}: Target is null!!!");
            return null;
        }

        if (component.OrNull() is { } c && !ReferenceEquals(c.SceneObject, target))
        {
            EngineConsole.Error($"{operation}: Component is on another scene object!!!");
            return null;
        }

        if (string.IsNullOrEmpty(name) || name == None)
        {
            EngineConsole.Error($"{operation}: {nameField} is null!!!");
            return null;
        }

        return component.OrNull() ?? (object)target!;
    }

    /// <summary>What the scene editor shows for a choice: "{class}.{method}", or "&lt;None&gt;".</summary>
    public static string Option(SceneObject? target, Component? component, string? name, Func<MethodInfo, bool> isFiltered, bool showProperty)
    {
        if (target.OrNull() is null || string.IsNullOrEmpty(name) || name == None)
        {
            return None;
        }

        object obj = component.OrNull() ?? (object)target!;
        if (Find(obj, name) is not { } method || isFiltered(method))
        {
            return None;
        }

        var shown = showProperty && method.IsSpecialName && name.StartsWith("get_", StringComparison.Ordinal) ? name[4..] : name;
        return $"{obj.GetType().Name}.{shown}";
    }
}
