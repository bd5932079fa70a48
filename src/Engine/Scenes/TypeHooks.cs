/*
 * Reflects once per component type to learn which hooks it overrides and its order, then serves
 * the shared, read-only result from a cache through Of. Has picks the matching flag by kind.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Gouache.Engine.Scenes;

/// <summary>Which per-frame hooks a component type overrides, and its execution order; computed once per type.</summary>
internal sealed class TypeHooks
{
    private static readonly ConcurrentDictionary<Type, TypeHooks> Cache = new();

    private TypeHooks(Type type)
    {
        Update = Overrides(type, "OnUpdate");
        LateUpdate = Overrides(type, "OnLateUpdate");
        FixedStep = Overrides(type, "OnFixedStep");
        Order = type.GetCustomAttribute<ExecutionOrderAttribute>(inherit: true)?.Order ?? 0;
    }

    public bool Update { get; }

    public bool LateUpdate { get; }

    public bool FixedStep { get; }

    public int Order { get; }

    public static TypeHooks Of(Type type) => Cache.GetOrAdd(type, t => new TypeHooks(t));

    /// <summary>
    /// Any kind other than Update and LateUpdate gets the FixedStep answer.
    /// </summary>
    public bool Has(HookKind kind) => kind switch
    {
        HookKind.Update => Update,
        HookKind.LateUpdate => LateUpdate,
        _ => FixedStep,
    };

    private static bool Overrides(Type type, string name)
    {
        // The base definition must be Component's, so a same-named method declared with "new" does
        // not count; an override inherited from an intermediate class does.
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
