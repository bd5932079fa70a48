using System.Collections.Concurrent;
using System.Reflection;

namespace Gouache.Engine.Scenes;

/// <summary>
/// The types scene data may name, from the engine, the game and (while loaded) the script assembly,
/// and the allow-list of methods that may be called by name.
/// </summary>
public sealed class ComponentRegistry
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> CallableCache = new();
    private static readonly ConcurrentDictionary<(Type, string, Type), MethodInfo?> CallableWithArgumentCache = new();
    private readonly object gate = new();
    private readonly List<Assembly> assemblies = new();
    private readonly HashSet<Type> explicitRecords = new();
    private Dictionary<string, List<Type>> components = new(StringComparer.Ordinal);
    private Dictionary<string, List<Type>> records = new(StringComparer.Ordinal);
    private Dictionary<string, List<Type>> assets = new(StringComparer.Ordinal);

    public ComponentRegistry(IEnumerable<Assembly>? extra = null)
    {
        RegisterAssembly(typeof(ComponentRegistry).Assembly);
        foreach (var assembly in extra ?? [])
        {
            RegisterAssembly(assembly);
        }
    }

    public IReadOnlyList<Assembly> Assemblies
    {
        get
        {
            lock (gate)
            {
                return assemblies.ToArray();
            }
        }
    }

    public void RegisterAssembly(Assembly assembly)
    {
        lock (gate)
        {
            if (!assemblies.Contains(assembly))
            {
                assemblies.Add(assembly);
                Rebuild();
            }
        }
    }

    /// <summary>Forgets an assembly's types, so an unloaded script assembly can be collected.</summary>
    public void UnregisterAssembly(Assembly assembly)
    {
        lock (gate)
        {
            if (assemblies.Remove(assembly))
            {
                explicitRecords.RemoveWhere(t => t.Assembly == assembly);
                Rebuild();
                foreach (var key in CallableCache.Keys)
                {
                    if (key.Item1.Assembly == assembly)
                    {
                        CallableCache.TryRemove(key, out _);
                    }
                }

                foreach (var key in CallableWithArgumentCache.Keys)
                {
                    if (key.Item1.Assembly == assembly || key.Item3.Assembly == assembly)
                    {
                        CallableWithArgumentCache.TryRemove(key, out _);
                    }
                }
            }
        }
    }

    /// <summary>Allows scene data to create this record type by name, beside those marked <see cref="SceneRecordAttribute"/>.</summary>
    public void RegisterRecord(Type type)
    {
        if (!type.IsClass || type.IsAbstract || type.ContainsGenericParameters || typeof(EngineObject).IsAssignableFrom(type))
        {
            throw new ArgumentException($"{type.FullName} is not a concrete plain class.", nameof(type));
        }

        lock (gate)
        {
            if (explicitRecords.Add(type))
            {
                Rebuild();
            }
        }
    }

    /// <summary>A component type by full or short name; null when unknown or when a short name is ambiguous.</summary>
    public Type? ResolveComponent(string name) => Resolve(() => components, name, typeof(Component));

    /// <summary>The full names of every component type a name could mean; more than one makes it ambiguous.</summary>
    public string[] ComponentCandidates(string name)
    {
        lock (gate)
        {
            return components.TryGetValue(name, out var list) ? list.Select(t => t.FullName!).Order(StringComparer.Ordinal).ToArray() : [];
        }
    }

    /// <summary>An asset type (an engine object that is neither a scene object nor a component) by full or short name.</summary>
    public Type? ResolveAsset(string name) => Resolve(() => assets, name, typeof(EngineObject));

    /// <summary>A registered record type assignable to <paramref name="baseType"/>, by full or short name.</summary>
    public Type? ResolveRecord(string name, Type baseType) => Resolve(() => records, name, baseType);

    private Type? Resolve(Func<Dictionary<string, List<Type>>> table, string name, Type baseType)
    {
        List<Type>? candidates;
        lock (gate)
        {
            table().TryGetValue(name, out candidates);
        }

        if (candidates is null)
        {
            return null;
        }

        Type? found = null;
        foreach (var type in candidates)
        {
            if (!baseType.IsAssignableFrom(type))
            {
                continue;
            }

            if (found is not null)
            {
                return null;
            }

            found = type;
        }

        return found;
    }

    /// <summary>Calls the component's public parameterless method of that name if it is marked scene-callable.</summary>
    public bool TryInvoke(Component component, string methodName)
    {
        var method = FindCallable(component.GetType(), methodName);
        if (method is null)
        {
            return false;
        }

        try
        {
            method.Invoke(component, null);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }

        return true;
    }

    public static MethodInfo? FindCallable(Type type, string methodName) =>
        CallableCache.GetOrAdd((type, methodName), static key =>
        {
            var method = key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
            return method is not null && !method.ContainsGenericParameters && method.IsDefined(typeof(SceneCallableAttribute), inherit: true)
                ? method
                : null;
        });

    /// <summary>
    /// The component's public method of that name taking exactly one <paramref name="argumentType"/>, if marked
    /// scene-callable: what a scene event with an argument may bind its listeners to.
    /// </summary>
    public static MethodInfo? FindCallable(Type type, string methodName, Type argumentType) =>
        CallableWithArgumentCache.GetOrAdd((type, methodName, argumentType), static key =>
        {
            var method = key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public, [key.Item3]);
            return method is not null && !method.ContainsGenericParameters && method.GetParameters()[0].ParameterType == key.Item3
                && method.IsDefined(typeof(SceneCallableAttribute), inherit: true)
                ? method
                : null;
        });

    private void Rebuild()
    {
        var componentMap = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        var recordMap = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        var assetMap = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        foreach (var assembly in assemblies)
        {
            foreach (var type in LoadableTypes(assembly))
            {
                if (!type.IsClass || type.IsAbstract || type.ContainsGenericParameters || type.FullName is null)
                {
                    continue;
                }

                if (typeof(Component).IsAssignableFrom(type))
                {
                    Add(componentMap, type);
                }
                else if (typeof(EngineObject).IsAssignableFrom(type))
                {
                    if (type != typeof(SceneObject))
                    {
                        Add(assetMap, type);
                    }
                }
                else if (type.IsDefined(typeof(SceneRecordAttribute), inherit: false))
                {
                    Add(recordMap, type);
                }
            }
        }

        foreach (var type in explicitRecords)
        {
            if (!recordMap.TryGetValue(type.FullName!, out var list) || !list.Contains(type))
            {
                Add(recordMap, type);
            }
        }

        components = componentMap;
        records = recordMap;
        assets = assetMap;
    }

    private static void Add(Dictionary<string, List<Type>> map, Type type)
    {
        Add(map, type.FullName!, type);
        Add(map, type.Name, type);
    }

    private static void Add(Dictionary<string, List<Type>> map, string key, Type type)
    {
        if (!map.TryGetValue(key, out var list))
        {
            map[key] = list = new List<Type>(1);
        }

        list.Add(type);
    }

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.Where(t => t is not null)!;
        }
    }
}
