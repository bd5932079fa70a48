/*
 * Branches on a bool method or property getter chosen by name, or with IsLoop waits until it gives
 * the wanted result. OnBegin resolves the name through NamedMethods and binds a delegate; OnUpdate
 * calls that delegate and ends according to the result and IsReverse.
 */
using System.Reflection;
using Gouache.Engine;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Flowchart.Operations;

[SceneRecord]
public sealed class IfCondition : StepOperation
{
    public SceneObject? Target;

    public Component? Component;

    /// <summary>
    /// A property is named by its getter, such as get_Ready, because the lookup compares method
    /// names; the editor text drops the prefix.
    /// </summary>
    public string? Condition;

    public bool IsReverse;

    public bool IsLoop;

    private object? _obj;

    private MethodInfo? _method;

    private Func<bool>? call;

    public override string Intro => "检查条件";

    public override bool Branch => true;

    public static BindingFlags GetBindingFlags() => NamedMethods.Flags;

    /// <summary>Only a parameterless bool method (or a listed bool property's getter) can be a condition.</summary>
    public static bool IsFilterMethod(MethodInfo method) => method.GetParameters().Length > 0 || method.ReturnType != typeof(bool);

    public string GetMethodOption() => GetMethodOption(Target, Component, Condition);

    public string GetMethodOption(SceneObject? target, Component? component) => GetMethodOption(target, component, Condition);

    public string GetMethodOption(SceneObject? target, Component? component, string? condition) =>
        NamedMethods.Option(target, component, condition, IsFilterMethod, showProperty: true);

    protected override void OnBegin()
    {
        // Cleared first, so that a failed lookup cannot leave OnUpdate polling the method of an
        // earlier run.
        _obj = null;
        _method = null;
        call = null;
        if (NamedMethods.Resolve("IfCondition", Target, Component, Condition, "Condition") is not { } obj)
        {
            return;
        }

        if (NamedMethods.Find(obj, Condition!) is not { } method)
        {
            EngineConsole.Error($"IfCondition: Can't find condition {Condition}!!!");
            return;
        }

        if (IsFilterMethod(method))
        {
            EngineConsole.Error($"IfCondition: Can't not call filter condition {Condition}!!!");
            return;
        }

        _obj = obj;
        _method = method;
        // Binding once spares a lookup per update, and exceptions reach OnUpdate without a
        // reflection wrapper.
        call = method.CreateDelegate<Func<bool>>(obj);
    }

    protected override void OnUpdate()
    {
        if (_obj is null || _method is null || call is null)
        {
            return;
        }

        bool result;
        try
        {
            result = call();
        }
        catch (Exception e)
        {
            // A failing condition reads false rather than stopping the level.
            EngineConsole.Error($"IfCondition: condition {_method.Name} failed: {e.Message}");
            // This is the raw result, so IsReverse still applies to it below.
            result = false;
        }

        if (!IsLoop)
        {
            // The argument is true when the condition is not met: result false with IsReverse
            // false gives End(true), result false with IsReverse true gives End(false).
            End(result == IsReverse);
        }
        else if (result != IsReverse)
        {
            End(false);
        }
    }
}
