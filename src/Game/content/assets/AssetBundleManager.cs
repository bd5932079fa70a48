/*
 * Turns a folder and a name into a counted Asset handle, for single objects, whole folders of
 * sprites and scenes. Initialize has to fill the path table first, since GetResPath answers an
 * empty path for a key it does not hold. Finished loads are noted in the inherited s_loadedAssets
 * and s_loadedTexture tables, and the unload callback put on each handle takes those entries out
 * again. Asynchronous loads run as routines, on the live manager instance when there is one.
 * ResetManifestAsset empties the caches, lowers the reference counts and reads the table again one
 * step later.
 */
using System.Collections;
using System.Globalization;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Assets;
using Gouache.Engine.Content;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Storage;

namespace Gouache.Game.Content.Assets;

/// <summary>
/// Loads content by folder and name: the "buildInfo" map gives the asset path (the current language's when
/// it lists several), the registry gives the shared handle. It instantiates nothing.
/// </summary>
public sealed class AssetBundleManager : BaseAsssetBundleManager
{
    public const string BuildInfoResource = "buildInfo";
    public const string InitializeFailed = "Assets.Initialize falied.";
    public const string DefaultSprite = "res_uicommon/btn_com_1009";

    /// <summary>
    /// Maps a lower-case "folder@name" key to its candidate asset paths; the comparison is ordinal,
    /// so a key written with capitals in the resource is not matched.
    /// </summary>
    private static readonly Ambient<Dictionary<string, List<string>>> buildInfoTableAmbient = new(static () => new(StringComparer.Ordinal));
    private static Dictionary<string, List<string>> buildInfoTable => buildInfoTableAmbient.Value;
    /// <summary>
    /// Holds the path already chosen for a key, language choice included. A language change shows
    /// up for a cached key only after this is cleared.
    /// </summary>
    private static readonly Ambient<Dictionary<string, string>> resPathCacheAmbient = new(static () => new(StringComparer.Ordinal));
    private static Dictionary<string, string> resPathCache => resPathCacheAmbient.Value;

    private static readonly Ambient<AssetBundleManager?> InstanceAmbient = new(static () => null);
    public static AssetBundleManager? Instance { get => InstanceAmbient.Value; private set => InstanceAmbient.Value = value; }

    /// <summary>Reads "buildInfo"; a missing or malformed one logs, leaves the table empty and answers false.</summary>
    public static bool Initialize()
    {
        // Emptied before reading, so a failed read leaves no entries from an earlier table. The
        // path cache is not touched here; ResetManifestAsset clears it before it reloads.
        buildInfoTable.Clear();
        if (!ReadBuildInfo())
        {
            Log.Error(InitializeFailed);
            return false;
        }

        return Assets.Initialize();
    }

    public static string GetResPath(string folder, string name)
    {
        // Folder "res_uicommon" with name "Btn_Com_1009" gives "res_uicommon@btn_com_1009". The
        // invariant culture keeps the key the same on every machine.
        var key = string.Format(CultureInfo.InvariantCulture, "{0}@{1}", folder, name).ToLowerInvariant();
        if (resPathCache.TryGetValue(key, out var cached))
        {
            return cached;
        }

        // An unknown key is not cached, so it is found once a later Initialize brings it in.
        if (!buildInfoTable.TryGetValue(key, out var paths))
        {
            return string.Empty;
        }

        var result = paths.Count == 0 ? string.Empty : paths[0];
        // Only a key with several paths goes through the language choice; a single path is taken
        // whatever its language.
        if (paths.Count >= 2)
        {
            var current = PathHelper.GetCurLangPath();
            var defaultFolder = I18nHelper.GetCurLangFolder(EnumI18nType.kDefault).TrimEnd('/');
            string? fallback = null;
            string? chosen = null;
            // The first path holding the current language's folder wins and ends the search. Until
            // then the last one holding the default folder is remembered. With paths "def/a" and
            // "cur/a", the first sets the fallback and the second is chosen; without "cur/a" the
            // result is "def/a".
            foreach (var path in paths)
            {
                if (path.Contains(defaultFolder, StringComparison.Ordinal))
                {
                    fallback = path;
                }

                if (path.Contains(current, StringComparison.Ordinal))
                {
                    chosen = path;
                    break;
                }
            }

            // When neither language matches, the result is empty, and that empty answer is cached
            // too.
            result = chosen ?? fallback ?? string.Empty;
        }

        resPathCache[key] = result;
        return result;
    }

    public static void ClearResPathCache() => resPathCache.Clear();

    public static IReadOnlyDictionary<string, List<string>> GetBuildInfosDic() => buildInfoTable;

    /// <summary>The handle when its object is a live T; else none, with the reference the load took kept.</summary>
    public static Asset? LoadResource<T>(string folder, string name)
        where T : EngineObject
    {
        var handle = Assets.Load(GetResPath(folder, name), typeof(T));
        // Set before the outcome is known, so a handle whose load failed also carries the
        // callback. A handle has one slot, so this replaces a callback left by an earlier load.
        handle.unloadCallback = DropName(folder, name, handle);
        if (handle.asset is T && handle.asset.IsAlive())
        {
            AddAsset(folder, name, handle);
            return handle;
        }

        Log.ErrorFormat("could not load res {0}:{2} from {1}", name, folder, typeof(T).FullName);
        return null;
    }

    public static T[]? LoadAllResource<T>(string folder, string name, Component? owner)
        where T : EngineObject
    {
        var path = GetResPath(folder, name);
        if (path.Length == 0)
        {
            Log.ErrorFormat("could not load res {0} from {1}", name, folder);
            return null;
        }

        var handle = Assets.LoadAll(path, typeof(T));
        // Runs inside Unload. The folder's asset entry goes only when no reference is left, while
        // its sprite entry goes in either case, so no later lookup finds sprites of an unloaded
        // handle.
        handle.unloadCallback = () =>
        {
            if (s_loadedAssets.ContainsKey(folder) && handle.references == 0)
            {
                s_loadedAssets.Remove(folder);
                s_loadedTexture.Remove(folder);
            }

            s_loadedTexture.Remove(folder);
        };
        AddAsset(folder, name, handle);
        var result = handle.assetsArray.OfType<T>().ToArray();
        // Only a live owner gets the handle tied to its scene object and the objects indexed by
        // name for GetSpriteObj. Without one, the caller gets the array and must see to the
        // release.
        if (owner.IsAlive())
        {
            AutoReleaseOnDestroy(owner!.SceneObject, handle);
            foreach (var obj in result)
            {
                AddTexture(folder, obj.Name, obj);
            }
        }

        return result;
    }

    public static void LoadResourceAsync<T>(string folder, string name, Action<string, string>? callback)
        where T : EngineObject
    {
        var path = GetResPath(folder, name);
        if (path.Length == 0)
        {
            Log.ErrorFormat("could not load res {0} from {1}", name, folder);
        }

        var handle = Assets.LoadAsync(path, typeof(T));
        handle.unloadCallback = DropName(folder, name, handle);
        RunRoutine(WaitForLoad(folder, name, handle, callback));
    }

    /// <summary>Loads the entries one after another; a failing load ends the queue.</summary>
    public static void LoadResourcesQAsync(Dictionary<string, string> table, Action<string, string>? callback)
    {
        // Only the first entry is read and the enumerator is never advanced again, so the callback
        // below may remove from the table. The caller's dictionary is used up: with entries a and
        // b, a is loaded, reported and removed, then the call repeats with b alone.
        using var first = table.GetEnumerator();
        if (!first.MoveNext())
        {
            return;
        }

        var (folder, name) = first.Current;
        LoadResourceAsync<EngineObject>(folder, name, (f, n) =>
        {
            callback?.Invoke(f, n);
            table.Remove(f);
            if (table.Count > 0)
            {
                LoadResourcesQAsync(table, callback);
            }
        });
    }

    public static Sprite? LoadSprite(Component? owner, string folder, string name)
    {
        if (Instance?.GetSpriteObj(owner, folder, name) is Sprite sprite)
        {
            return sprite;
        }

        var parts = DefaultSprite.Split('/');
        return Instance?.GetSpriteObj(owner, parts[0], parts[1]) as Sprite;
    }

    public static Asset? LoadLevelAsync(string folder, string name, bool additive)
    {
        var path = GetResPath(folder, name);
        if (path.Length > 0)
        {
            return Assets.LoadSceneAsync(path);
        }

        Log.ErrorFormat("could not load res {0} from {1}", name, folder);
        return null;
    }

    /// <summary>Lowers every finished scene handle by one and logs other handles still held; unloads nothing itself.</summary>
    public static void StartUnload(Action? done, Action<int, int>? progress, bool flag)
    {
        var handles = Assets.Handles;
        var total = handles.Count;
        for (var k = 0; k < total; k++)
        {
            var handle = handles[k];
            // Handles still loading are passed over but still counted in the progress. Release
            // stops at zero, so a scene handle nobody holds stays at zero.
            if (handle.isDone)
            {
                if (handle.assetPath?.EndsWith(ContentKinds.SceneSuffix, StringComparison.Ordinal) == true)
                {
                    handle.Release();
                }
                else if (handle.references > 0)
                {
                    World.Current?.Log.Info(string.Format(CultureInfo.InvariantCulture, "引用计数为{0},请确认是否是不需要清理的资源:{1}", handle.references, handle.assetPath));
                }
            }

            progress?.Invoke(k + 1, total);
        }

        s_loadedAssets.Clear();
        done?.Invoke();
    }

    public static void ResetManifestAsset(Action? callback)
    {
        s_loadedTexture.Clear();
        s_loadedAssets.Clear();
        resPathCache.Clear();
        // Takes one reference from each finished handle, however many it has; one held three times
        // is still held twice. Nothing is unloaded here.
        foreach (var handle in Assets.Handles)
        {
            if (handle.isDone)
            {
                handle.Release();
            }
        }

        RunRoutine(Reload(callback));
    }

    public static void AutoReleaseOnDestroy(EngineObject? obj, Asset? handle) => ReleaseAssetOnDestroy.Instance?.Register(obj, handle);

    public void LoadScenesAsync(string folder, string name, bool additive, Action? callback) =>
        RunRoutine(LoadScene(folder, name, additive, callback));

    public EngineObject? GetSpriteObj(Component? owner, string folder, string name)
    {
        // The sprite table is asked first. On a miss the whole folder is loaded, under the
        // folder's own name as asset name, and the table is asked again; that load also registers
        // the release for a live owner.
        if (GetTexture<EngineObject>(folder, name) is not { } found)
        {
            LoadAllResource<Sprite>(folder, folder, owner);
            return GetTexture<EngineObject>(folder, name);
        }

        if (GetAsset<EngineObject>(folder, folder) is { } handle)
        {
            // Takes the place of the callback set by LoadAllResource, as the handle has a single
            // slot; the sprite entry is now dropped only at zero references.
            handle.unloadCallback = () =>
            {
                if (s_loadedTexture.ContainsKey(folder) && handle.references == 0)
                {
                    s_loadedTexture.Remove(folder);
                }
            };
            // Each hit takes a reference of its own, paired with the release registered for this
            // owner, so one owner's end does not take the sprites from another.
            handle.Retain();
            AutoReleaseOnDestroy(owner.IsAlive() ? owner!.SceneObject : null, handle);
        }

        return found;
    }

    internal static void ResetForTests()
    {
        ResetTablesForTests();
        buildInfoTable.Clear();
        resPathCache.Clear();
        Instance = null;
    }

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroyed()
    {
        // A manager destroyed after a newer one took the slot must not clear the newer one.
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    private static bool ReadBuildInfo()
    {
        if (World.Current?.Resources.Load<TextAsset>(BuildInfoResource) is not { } text)
        {
            return false;
        }

        try
        {
            // Expects an object whose values are arrays of texts. The whole table is built before
            // anything is copied, so an entry that is no text fails the read without leaving half
            // a table behind.
            var table = ForeignText.Read(text.Span.ToArray(), root => root.EnumerateObject().ToDictionary(
                p => p.Name,
                p => p.Value.EnumerateArray().Select(v => v.GetString() ?? throw new ForeignTextException($"the key \"{p.Name}\" lists a path that is no text")).ToList(),
                StringComparer.Ordinal));
            foreach (var (key, paths) in table)
            {
                buildInfoTable[key] = paths;
            }

            return true;
        }
        catch (ForeignTextException e)
        {
            World.Current?.Log.Warning("buildInfo: " + e.Message);
            return false;
        }
    }

    private static Action DropName(string folder, string name, Asset handle) => () =>
    {
        // An entry is kept while references remain. The check happens when the callback runs, not
        // when it is made, so it sees the count at unload.
        if (s_loadedAssets.TryGetValue(folder, out var table) && handle.references == 0)
        {
            table.Remove(name.ToLowerInvariant());
        }
    };

    private static void RunRoutine(IEnumerator routine)
    {
        if (SingletonSlot.Live(Instance) is { } manager)
        {
            ((Component)manager).StartRoutine(routine);
        }
        else
        {
            RoutineTool.StartRoutine(routine);
        }
    }

    private static IEnumerator WaitForLoad(string folder, string name, Asset handle, Action<string, string>? callback)
    {
        while (!handle.isDone)
        {
            yield return null;
        }

        // The callback runs only for a live object. A failed load is just logged, which is what
        // ends the queue in LoadResourcesQAsync.
        if (handle.asset.IsAlive())
        {
            AddAsset(folder, name, handle);
            callback?.Invoke(folder, name);
        }
        else
        {
            Log.ErrorFormat("could not load res {0} from {1}", name, folder);
        }
    }

    private static IEnumerator Reload(Action? callback)
    {
        // Puts the reading off by one step, so ResetManifestAsset returns before the table is
        // emptied and refilled.
        yield return null;
        var answer = Initialize();
        Log.Ka(string.Format(CultureInfo.InvariantCulture, "重新载入AB相关文件: {0}", answer ? "True" : "False"));
        // Called whether or not the reading worked; the outcome goes only to the log.
        callback?.Invoke();
    }

    private IEnumerator LoadScene(string folder, string name, bool additive, Action? callback)
    {
        var handle = LoadLevelAsync(folder, name, additive);
        // An unknown scene still calls back, so the caller is not left waiting, but the callback
        // alone does not tell success from failure.
        if (handle is null)
        {
            callback?.Invoke();
            yield break;
        }

        while (!handle.isDone)
        {
            yield return null;
        }

        // The scene is opened by its plain name, and only after its handle has finished loading.
        var operation = World.Scenes.LoadSceneAsync(name);
        if (operation is { IsDone: false })
        {
            yield return null;
        }

        callback?.Invoke();
    }
}
