using System.Reflection;
using System.Runtime.CompilerServices;
using Drel.Hotfix.Core;
using Gouache.Engine;

namespace Drel;

/// <summary>Runs the script assembly as a loaded code library reached by reflection. Nothing selects it.</summary>
public class HotfixApp_Reflect : HotfixApp
{
    public Assembly? LoadedAssembly { get; private set; }

    public override object? InvokeStatic(string type, string method, params object?[]? args) =>
        LoadedAssembly?.GetType(type)?.InvokeMember(method, ReflectionHelp.flags_method | BindingFlags.Static, null, null, args);

    /// <summary>As <see cref="Invoke"/>: the object's own method of that name runs, whatever the parent type.</summary>
    public override object? InvokeParent(HotfixObject obj, string parentType, string method, params object?[]? args) => Invoke(obj, method, args);

    public override void InitApp(byte[]? assembly, byte[]? symbols)
    {
        if (!IsAllowed(assembly))
        {
            return;
        }

        EngineConsole.Warning("Reflect: " + RuntimeHelpers.GetHashCode(this));
        Log.Info("Reflect 热更新模式" + (symbols is not null ? " 附加调试信息" : " 没有调试信息"));
        LoadedAssembly = symbols is null ? Assembly.Load(assembly!) : Assembly.Load(assembly!, symbols);
    }

    public override List<Type>? GetTypes() => LoadedAssembly is null ? null : [.. LoadedAssembly.GetTypes()];

    public override T? Instantiate<T>(string type, params object?[]? args) where T : default =>
        LoadedAssembly is null ? default : (T?)Make(type, args);

    public override object? Invoke(HotfixObject obj, string method, params object?[]? args) =>
        LoadedAssembly is null || obj?.Object is null ? null : ReflectionHelp.MethodMember(obj.Object, method, ReflectionHelp.flags_method_inst, args);

    public override HotfixObject? Instantiate(string type, params object?[]? args) =>
        LoadedAssembly is null ? null : new HotfixObject(this, type) { Object = Make(type, args) };

    public override void InitApp(string assemblyPath, string symbolPath)
    {
        EngineConsole.Warning("Reflect1: " + RuntimeHelpers.GetHashCode(this));
        var bytes = File.ReadAllBytes(assemblyPath);
        if (IsAllowed(bytes))
        {
            LoadedAssembly = Assembly.Load(bytes);
        }
    }

    private object? Make(string type, object?[]? args)
    {
        var found = LoadedAssembly!.GetType(type);
        return found is null ? null : Activator.CreateInstance(found, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, args, null);
    }
}
