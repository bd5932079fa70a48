using System.Reflection;
using System.Runtime.Loader;

namespace Gouache.Engine.Scripting;

/// <summary>
/// A collectible load context holding one script assembly loaded from memory. References to assemblies
/// already loaded in the process (the engine, the game) resolve to those very assemblies, so script types
/// derive from the native bases rather than from private copies of them.
/// </summary>
public sealed class ScriptDomain : IDisposable
{
    private readonly Context context;
    private readonly NonVirtualCall nonVirtual = new();
    private readonly List<(string Kind, object Entry)> registrations = new();
    private Assembly? assembly;

    public ScriptDomain(string name = "scripts")
    {
        context = new Context(name);
    }

    /// <summary>The loaded script assembly; none before <see cref="LoadAssembly"/>.</summary>
    public Assembly? Assembly => assembly;

    public bool IsUnloaded { get; private set; }

    /// <summary>Loads the assembly's image; raises <see cref="BadImageFormatException"/> for bytes that are not one.</summary>
    public void LoadAssembly(Stream image)
    {
        ObjectDisposedException.ThrowIf(IsUnloaded, this);
        if (assembly is not null)
        {
            throw new InvalidOperationException("A script domain holds one assembly.");
        }

        assembly = context.LoadFromStream(image);
    }

    /// <summary>A type of the script assembly by full name; names of other assemblies are not searched.</summary>
    public Type? FindType(string typeName) => assembly?.GetType(typeName, throwOnError: false, ignoreCase: false);

    /// <summary>What the host taught the domain, in the order it did.</summary>
    public IReadOnlyList<(string Kind, object Entry)> Registrations => registrations;

    public void Register(string kind, object entry) => registrations.Add((kind, entry));

    public IReadOnlyList<Type> LoadedTypes => assembly?.GetTypes() ?? [];

    /// <summary>
    /// Calls the method of that name and argument count declared on the type or its bases, on the instance or
    /// statically. A method found on <paramref name="typeName"/> runs as that type declares it, not as the
    /// instance's override, so a parent's body can be reached past an override.
    /// </summary>
    public object? Invoke(string typeName, string methodName, object? instance, object?[]? args)
    {
        var type = FindType(typeName) ?? throw new MissingMemberException(typeName, methodName);
        var arguments = args ?? [];
        var method = FindMethod(type, methodName, arguments.Length, instance is null)
            ?? throw new MissingMethodException(typeName, methodName);
        try
        {
            return instance is not null && method.IsVirtual && !method.IsStatic
                ? nonVirtual.Invoke(method, instance, arguments)
                : method.Invoke(instance, arguments);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
    }

    /// <summary>A new object of the script type made by the constructor taking that many arguments; none for an unknown type.</summary>
    public object? Instantiate(string typeName, object?[]? args)
    {
        var type = FindType(typeName);
        if (type is null || type.IsAbstract)
        {
            return null;
        }

        var arguments = args ?? [];
        return Activator.CreateInstance(type, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, arguments, null);
    }

    /// <summary>Starts the unload; the assembly goes once nothing holds its types or objects any more.</summary>
    public void Dispose()
    {
        if (IsUnloaded)
        {
            return;
        }

        IsUnloaded = true;
        assembly = null;
        registrations.Clear();
        context.Unload();
    }

    /// <summary>A handle that tells when the load context has really gone.</summary>
    public WeakReference ContextReference() => new(context, trackResurrection: true);

    private static MethodInfo? FindMethod(Type type, string name, int count, bool wantStatic)
    {
        const BindingFlags flags = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null; t = t.BaseType)
        {
            foreach (var method in t.GetMethods(flags))
            {
                if (method.Name == name && method.GetParameters().Length == count && !method.IsGenericMethodDefinition && (!wantStatic || method.IsStatic))
                {
                    return method;
                }
            }
        }

        return null;
    }

    private sealed class Context : AssemblyLoadContext
    {
        public Context(string name)
            : base(name, isCollectible: true)
        {
        }

        // What the process already has (engine, game) is shared; anything else falls back to the default context.
        protected override Assembly? Load(AssemblyName assemblyName)
        {
            foreach (var loaded in Default.Assemblies)
            {
                if (AssemblyName.ReferenceMatchesDefinition(assemblyName, loaded.GetName()))
                {
                    return loaded;
                }
            }

            return null;
        }
    }
}
