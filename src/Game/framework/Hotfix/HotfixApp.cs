using System.Runtime.CompilerServices;
using System.Security.Cryptography;
using Gouache.Engine;
using Gouache.Engine.Assets;
using Gouache.Game.Content.Assets;

namespace Drel;

/// <summary>The base of the ways to run the script assembly; everything but <see cref="Load"/> is empty here.</summary>
public class HotfixApp
{
    /// <summary>The handle of the text asset <see cref="Load"/> took; kept, never cleared.</summary>
    public Asset? asset;

    public virtual object? InvokeStatic(string type, string method, params object?[]? args) => null;

    /// <summary>Loads the text asset, deciphers it and hands it to <see cref="InitApp(byte[], byte[])"/>, which checks it.</summary>
    public virtual void Load(string bundleName, string assetName)
    {
        asset = AssetBundleManager.LoadResource<TextAsset>(bundleName, assetName);
        if (asset?.asset is not TextAsset text)
        {
            EngineConsole.Error("Load DLL error");
            return;
        }

        if (text.IsDestroyed)
        {
            EngineConsole.Error("Load DLL error" + text);
            return;
        }

        if (text.Span.IsEmpty)
        {
            EngineConsole.Error("Load DLL error" + text);
            return;
        }

        byte[] bytes;
        try
        {
            bytes = FileHelper.FileDecode(text.Bytes);
        }
        catch (Exception e) when (e is InvalidDataException or CryptographicException or InvalidOperationException)
        {
            EngineConsole.Error("Load DLL error: " + e.Message);
            return;
        }

        EngineConsole.Warning("====>>>DLLHashCode: " + RuntimeHelpers.GetHashCode(bytes));
        InitApp(bytes, null);
    }

    public virtual object? InvokeParent(HotfixObject obj, string parentType, string method, params object?[]? args) => null;

    public virtual void InitApp(byte[]? assembly, byte[]? symbols)
    {
    }

    public virtual List<Type>? GetTypes() => null;

    /// <summary>Gives back one reference of the kept handle.</summary>
    public virtual void Dispose() => asset?.Release();

    public virtual T? Instantiate<T>(string type, params object?[]? args) => default;

    public virtual object? Invoke(HotfixObject obj, string method, params object?[]? args) => null;

    public virtual HotfixObject? Instantiate(string type, params object?[]? args) => null;

    public virtual void InitApp(string assemblyPath, string symbolPath)
    {
    }

    /// <summary>Script code runs only when its digest is listed; anything else is refused with the reason.</summary>
    protected static bool IsAllowed(byte[]? assembly)
    {
        var reason = "there is no assembly";
        if (assembly is not null && ScriptAllowList.IsAllowed(assembly, out reason))
        {
            return true;
        }

        EngineConsole.Error("Load DLL error: " + reason);
        return false;
    }

    /// <summary>The manager forgets this app; the script code it loaded may go.</summary>
    internal virtual void Dropped()
    {
    }
}
