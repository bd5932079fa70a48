/*
 * Keeps loaded handles and objects findable by folder and name, in two-level static tables that
 * all subclasses share. The add methods create a folder's inner table on first use and let a later
 * entry replace an earlier one; the getters return null for an unknown folder or name. The tables
 * only store: adding or replacing an entry neither retains nor releases a handle.
 */
using Gouache.Engine;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Content.Assets;

/// <summary>The manager's class-wide tables: handles by folder and lower-case name, bulk-loaded objects by folder and object name.</summary>
public abstract class BaseAsssetBundleManager : Component
{
    private static readonly Ambient<Dictionary<string, Dictionary<string, Asset>>> s_loadedAssetsAmbient = new(static () => new(StringComparer.Ordinal));
    protected static Dictionary<string, Dictionary<string, Asset>> s_loadedAssets => s_loadedAssetsAmbient.Value;
    private static readonly Ambient<Dictionary<string, Dictionary<string, EngineObject>>> s_loadedTextureAmbient = new(static () => new(StringComparer.Ordinal));
    protected static Dictionary<string, Dictionary<string, EngineObject>> s_loadedTexture => s_loadedTextureAmbient.Value;

    public static void AddAsset(string folder, string name, Asset? handle)
    {
        if (handle is null)
        {
            return;
        }

        if (!s_loadedAssets.TryGetValue(folder, out var table))
        {
            s_loadedAssets[folder] = table = new Dictionary<string, Asset>(StringComparer.Ordinal);
        }

        // "Icon" and "ICON" both land on "icon", while the folder keeps its case and must match
        // exactly.
        table[name.ToLowerInvariant()] = handle;
    }

    /// <summary>
    /// T plays no part in the lookup; the handle comes back whatever type it was loaded as.
    /// </summary>
    public static Asset? GetAsset<T>(string folder, string name)
        where T : EngineObject =>
        s_loadedAssets.TryGetValue(folder, out var table) && table.TryGetValue(name.ToLowerInvariant(), out var handle) ? handle : null;

    public static void AddTexture<T>(string folder, string name, T? obj)
        where T : EngineObject
    {
        // A null or destroyed object is ignored, so an earlier entry under the name survives.
        if (!obj.IsAlive())
        {
            return;
        }

        if (!s_loadedTexture.TryGetValue(folder, out var table))
        {
            s_loadedTexture[folder] = table = new Dictionary<string, EngineObject>(StringComparer.Ordinal);
        }

        table[name] = obj!;
    }

    /// <summary>
    /// Names are case-sensitive here, unlike in GetAsset, and an object stored under another type
    /// gives null.
    /// </summary>
    public static T? GetTexture<T>(string folder, string name)
        where T : EngineObject =>
        s_loadedTexture.TryGetValue(folder, out var table) && table.TryGetValue(name, out var obj) ? obj as T : null;

    internal static void ResetTablesForTests()
    {
        s_loadedAssets.Clear();
        s_loadedTexture.Clear();
    }
}
