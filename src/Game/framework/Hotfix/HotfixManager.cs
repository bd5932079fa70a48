using Gouache.Engine;

namespace Drel;

/// <summary>The facade through which native code reaches the script code of the current app.</summary>
public sealed class HotfixManager : Singleton<HotfixManager>
{
    private static readonly Ambient<string> IsHotfixDebugModeKeyAmbient = new(static () => "HofixManager_IsHofixDebugMode");
    public static string IsHotfixDebugModeKey { get => IsHotfixDebugModeKeyAmbient.Value; set => IsHotfixDebugModeKeyAmbient.Value = value; }

    private HotfixManager()
    {
    }

    public HotfixApp? CurrentApp { get; private set; }

    /// <summary>Makes a fresh interpreter-backed app; an earlier one is replaced, not disposed.</summary>
    public void Initialize()
    {
        Log.InfoFormat("Hotfix reflect mode: {0}", false);
        CurrentApp = new HotfixApp_Interp();
    }

    public void Load(string bundleName, string assetName) => CurrentApp?.Load(bundleName, assetName);

    public void InitApp(string assemblyPath, string symbolPath) => CurrentApp?.InitApp(assemblyPath, symbolPath);

    public void InitApp(byte[]? assembly, byte[]? symbols) => CurrentApp?.InitApp(assembly, symbols);

    public object? InvokeStatic(string type, string method, params object?[]? args) => CurrentApp?.InvokeStatic(type, method, args);

    public object? Invoke(HotfixObject obj, string method, params object?[]? args) => CurrentApp?.Invoke(obj, method, args);

    public object? InvokeParent(HotfixObject obj, string parentType, string method, params object?[]? args) =>
        CurrentApp?.InvokeParent(obj, parentType, method, args);

    public HotfixObject? Instantiate(string type, params object?[]? args) => CurrentApp?.Instantiate(type, args);

    public T? Instantiate<T>(string type, params object?[]? args) => CurrentApp is null ? default : CurrentApp.Instantiate<T>(type, args);

    public List<Type>? GetTypes() => CurrentApp?.GetTypes();

    public HotfixApp? GetApp() => CurrentApp;

    /// <summary>Disposes of the current app and forgets it, so its script code can be unloaded.</summary>
    public void Reload()
    {
        if (CurrentApp is { } app)
        {
            app.Dispose();
            app.Dropped();
        }

        CurrentApp = null;
    }

    public bool IsHotfixDebugMode() => false;

    internal static void ResetStaticsForTests()
    {
        IsHotfixDebugModeKey = "HofixManager_IsHofixDebugMode";
        if (Instance.CurrentApp is not null)
        {
            Instance.Reload();
        }

        ResetForTests();
    }
}
