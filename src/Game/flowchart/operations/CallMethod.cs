/*
 * Calls one method on a scene object or on one of its components, chosen by name in the scene
 * data. OnBegin lets NamedMethods check the configuration and find the method, refuses what
 * IsFilterMethod rejects, then invokes it and ends. The GetMethodOption overloads apply the same
 * filter, so a choice refused at run time shows as none in the editor.
 */
using System.Reflection;
using Gouache.Engine;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Flowchart.Operations;

[SceneRecord]
public sealed class CallMethod : StepOperation
{
    public SceneObject? Target;

    public Component? Component;

    public string? Method;

    public override string Intro => "调用方法";

    public static BindingFlags GetBindingFlags() => NamedMethods.Flags;

    /// <summary>Accessors, methods with parameters and methods with a result cannot be called as an action.</summary>
    public static bool IsFilterMethod(MethodInfo method) =>
        (method.IsSpecialName && (method.Name.StartsWith("get_", StringComparison.Ordinal) || method.Name.StartsWith("set_", StringComparison.Ordinal)))
        || method.GetParameters().Length > 0
        || method.ReturnType != typeof(void);

    public string GetMethodOption() => GetMethodOption(Target, Component, Method);

    public string GetMethodOption(SceneObject? target, Component? component) => GetMethodOption(target, component, Method);

    public string GetMethodOption(SceneObject? target, Component? component, string? method) =>
        NamedMethods.Option(target, component, method, IsFilterMethod, showProperty: false);

    protected override void OnBegin()
    {
        if (NamedMethods.Resolve("CallMethod", Target, Component, Method, "Method") is not { } obj)
        {
            return;
        }

        // Find prefers a parameterless overload, but can return one with parameters when no other
        // exists, which is why the filter below still has to run.
        if (NamedMethods.Find(obj, Method!) is not { } method)
        {
            EngineConsole.Error($"CallMethod: Can't find method {Method}!!!");
            return;
        }

        if (IsFilterMethod(method))
        {
            EngineConsole.Error($"CallMethod: Can't not call special method {Method}!!!");
            return;
        }

        try
        {
            // Reflection wraps whatever the method throws in TargetInvocationException, so the log
            // takes the inner message, and the operation still ends after a failing call.
            method.Invoke(obj, null);
        }
        catch (TargetInvocationException e)
        {
            EngineConsole.Error($"CallMethod: method {method.Name} failed: {e.InnerException?.Message ?? e.Message}");
        }

        End(false);
    }
}
