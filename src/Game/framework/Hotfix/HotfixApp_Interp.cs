using System.Runtime.CompilerServices;
using Gouache.Engine;
using Gouache.Engine.Scripting;

namespace Drel;

/// <summary>
/// Runs the script assembly in a collectible script domain and teaches the domain how script and native
/// code meet: adaptors, redirections and bindings, then delegate shapes.
/// </summary>
public class HotfixApp_Interp : HotfixApp
{
    private const string ModeTag = "Interp";

    public ScriptDomain? Domain { get; private set; }

    public override object? InvokeStatic(string type, string method, params object?[]? args) =>
        Domain is null ? null : Call(type, method, null, args);

    public override object? InvokeParent(HotfixObject obj, string parentType, string method, params object?[]? args) =>
        Domain is null || obj?.Object is null ? null : Call(parentType, method, obj.Object, args);

    public override void InitApp(byte[]? assembly, byte[]? symbols)
    {
        if (!IsAllowed(assembly))
        {
            return;
        }

        EngineConsole.Warning(ModeTag + ": " + RuntimeHelpers.GetHashCode(this));
        Log.Info(ModeTag + " 热更新模式" + (symbols is not null ? " 附加调试信息" : " 没有调试信息"));
        Domain?.Dispose();
        Domain = new ScriptDomain();
        try
        {
            Domain.LoadAssembly(new MemoryStream(assembly!));
        }
        catch (Exception e) when (e is BadImageFormatException or FileLoadException or ArgumentException or IOException)
        {
            Log.Error("Load DLL error: the script domain refused the assembly:", e.GetType().Name + ": " + e.Message);
            Domain.Dispose();
            Domain = null;
            return;
        }

        ScriptRegistrations.RegisterAll(Domain);
    }

    public override List<Type>? GetTypes() => Domain is null ? null : [.. Domain.LoadedTypes];

    public override T? Instantiate<T>(string type, params object?[]? args) where T : default =>
        Domain is null ? default : Make(type, args) is T made ? made : default;

    public override object? Invoke(HotfixObject obj, string method, params object?[]? args) =>
        Domain is null || obj?.Object is null ? null : Call(obj.TypeName, method, obj.Object, args);

    public override HotfixObject? Instantiate(string type, params object?[]? args) =>
        Domain is null ? null : new HotfixObject(this, type) { Object = Make(type, args) };

    public override void InitApp(string assemblyPath, string symbolPath)
    {
        var assembly = File.Exists(assemblyPath) ? File.ReadAllBytes(assemblyPath) : null;
        var symbols = File.Exists(symbolPath) ? File.ReadAllBytes(symbolPath) : null;
        InitApp(assembly, symbols);
        Log.InfoFormat("{0} M", GC.GetTotalMemory(false) / 1048576);
    }

    internal override void Dropped()
    {
        Domain?.Dispose();
        Domain = null;
    }

    private object? Call(string type, string method, object? instance, object?[]? args)
    {
        try
        {
            return Domain!.Invoke(type, method, instance, args);
        }
        catch (Exception e)
        {
            Log.Error($"Script call {type}.{method} failed:", e.GetType().Name + ": " + e.Message);
            return null;
        }
    }

    private object? Make(string type, object?[]? args)
    {
        try
        {
            return Domain!.Instantiate(type, args);
        }
        catch (Exception e)
        {
            Log.Error($"Script type {type} could not be made:", e.GetType().Name + ": " + e.Message);
            return null;
        }
    }
}
