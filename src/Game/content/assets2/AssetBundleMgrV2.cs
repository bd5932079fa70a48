using System.Collections;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Content;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Content.Assets2;

/// <summary>
/// A second, self-contained bundle loader for the scripts: finds an asset by load path and type in its
/// configuration, opens the bundles it and its dependencies live in (at once, or through a queue of load
/// groups run one at a time) and counts each bundle's uses. A plain object; main thread only.
/// </summary>
public sealed class AssetBundleMgrV2
{
    public const string AsyncDone = "【AssetbundleV2】完成异步加载:";
    public const string AsyncStart = "【AssetbundleV2】开始执行异步加载：";
    public const string Missing = "资源不存在:";
    public const string NoRecord = "不存在:";

    private readonly List<AsyncLoadTaskGroup> pendingTaskGroups = new();
    private int nextTaskGroupId;
    private AsyncLoadTaskGroup? runningTaskGroup;

    public AssetbundleConfigLoder? AssetConfigLoder { get; private set; }

    /// <summary>Every bundle opened through this manager, by bundle path whatever its case.</summary>
    public Dictionary<string, AssetBundleWapper> AssetbundleMap { get; } = new(StringComparer.OrdinalIgnoreCase);

    public IReadOnlyList<AsyncLoadTaskGroup> PendingTaskGroups => pendingTaskGroups;

    public AsyncLoadTaskGroup? RunningTaskGroup => runningTaskGroup;

    /// <summary>
    /// Builds the configuration afresh (after unloading the bundles of the one before) and starts one more
    /// queue routine; the argument is not read.
    /// </summary>
    public void Init(string path)
    {
        if (AssetConfigLoder is not null)
        {
            UnloadAllAsset();
        }

        var loader = new AssetbundleConfigLoder();
        loader.Load(ConfigFile(NResources.ASSET_CONFIG_PATH), ConfigFile(NResources.ASSET_TYPES_PATH));
        AssetConfigLoder = loader;
        RoutineTool.StartRoutine(IE_AsyncTaskListUpdte());
    }

    public EngineObject? Load(Type type, string name)
    {
        if (Lookup(type, name, out var dependPaths) is not { } item)
        {
            return null;
        }

        foreach (var path in dependPaths)
        {
            LoadAssetBundle(path);
        }

        LoadAssetBundle(item.AssetBundlePath);
        return LoadFormAssetBundle(type, name, item);
    }

    public T? Load<T>(string name)
        where T : EngineObject => Load(typeof(T), name) as T;

    /// <summary>Every object of type T of one entry: the bundle's only entry, else the first whose path holds "name." (case counts).</summary>
    public T[]? LoadAll<T>(string name)
        where T : EngineObject
    {
        if (AssetConfigLoder?.GetAssetBundleData<T>(name) is not { } item || LoadAssetBundle(item.AssetBundlePath) is not { } bundle)
        {
            return null;
        }

        var names = bundle.GetAllAssetNames();
        var entry = names.Length == 1 ? names[0] : names.FirstOrDefault(n => n.Contains(name + ".", StringComparison.Ordinal));
        return entry is null ? null : [.. bundle.LoadAssetWithSubAssets(entry, typeof(T)).Cast<T>()];
    }

    /// <summary>Queues the load of one asset and gives the group's id; −1, with a log line, for a name the configuration lacks.</summary>
    public int AsyncLoad<T>(string assetName, Action<T?>? callback)
        where T : EngineObject
    {
        if (Lookup(typeof(T), assetName, out var dependPaths) is not { } item)
        {
            EngineConsole.Error(Missing + assetName);
            return -1;
        }

        var tasks = new List<LoaderTaskData>(dependPaths.Count + 1);
        foreach (var path in dependPaths)
        {
            tasks.Add(new LoaderTaskData(path, typeof(EngineObject), false));
        }

        tasks.Add(new LoaderTaskData(item.AssetBundlePath, typeof(EngineObject), true));
        var group = new AsyncLoadTaskGroup(this, assetName, item, tasks, (_, asset) =>
        {
            EngineConsole.Log(AsyncDone + assetName);
            callback?.Invoke(asset as T);
        });
        group.Id = nextTaskGroupId++;
        AddAsyncTaskGroup(group);
        return group.Id;
    }

    /// <summary>
    /// Queues one group per distinct name; each completion stores its object (none too) in one map shared by
    /// all, reports (stored, total) and, once every name is stored, hands over the map. Ids in order, −1 for
    /// names the configuration lacks, which never complete.
    /// </summary>
    public List<int> AsyncLoad(IEnumerable<string> names, Action<int, int>? onLoadProcess, Action<Dictionary<string, EngineObject?>>? onLoadComplete)
    {
        var distinct = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var name in names)
        {
            if (seen.Add(name))
            {
                distinct.Add(name);
            }
        }

        var total = distinct.Count;
        var loaded = new Dictionary<string, EngineObject?>(StringComparer.Ordinal);
        var ids = new List<int>(total);
        foreach (var name in distinct)
        {
            ids.Add(AsyncLoad<EngineObject>(name, asset =>
            {
                loaded[name] = asset;
                onLoadProcess?.Invoke(loaded.Count, total);
                if (loaded.Count == total)
                {
                    onLoadComplete?.Invoke(loaded);
                }
            }));
        }

        return ids;
    }

    /// <summary>Withdraws the first queued group of that id; the running group goes on.</summary>
    public void LoadCancel(int id)
    {
        var index = pendingTaskGroups.FindIndex(g => g.Id == id);
        if (index >= 0)
        {
            pendingTaskGroups[index].Cancel();
            pendingTaskGroups.RemoveAt(index);
        }
    }

    public void LoadAllCancel()
    {
        foreach (var group in pendingTaskGroups)
        {
            group.Cancel();
        }

        pendingTaskGroups.Clear();
    }

    /// <summary>The bundles of the asset and its dependencies: closed and forgotten with <paramref name="unloadAll"/>, else one use fewer.</summary>
    public void UnloadAsset(string name, bool unloadAll)
    {
        if (AssetConfigLoder?.GetDependAssetsByName(name, out var dependPaths) is not { } item)
        {
            return;
        }

        foreach (var path in dependPaths.Append(item.AssetBundlePath))
        {
            if (!AssetbundleMap.TryGetValue(path, out var wrapper))
            {
                continue;
            }

            if (unloadAll)
            {
                wrapper.UnLoad();
                AssetbundleMap.Remove(path);
            }
            else
            {
                wrapper.Unuse();
            }
        }
    }

    /// <summary>
    /// Closes every bundle this manager opened, with the objects made from them, and forgets them. Bundles
    /// other loaders opened stay: live handles of the main asset system still hold their objects.
    /// </summary>
    public void UnloadAllAsset()
    {
        foreach (var wrapper in AssetbundleMap.Values)
        {
            wrapper.UnLoad();
        }

        AssetbundleMap.Clear();
        World.Current?.Resources.UnloadUnusedAssets();
    }

    /// <summary>The configuration's load paths under the folder, in record order; with a pattern, only those whose file name starts with it.</summary>
    public string[] GetAssets(string dir, string searchPattern)
    {
        if (AssetConfigLoder is null)
        {
            return [];
        }

        var prefix = dir + "/";
        var found = new List<string>();
        foreach (var item in AssetConfigLoder.AssetbundleItemList)
        {
            var path = item.LoadPath;
            if (!path.StartsWith(prefix, StringComparison.OrdinalIgnoreCase))
            {
                continue;
            }

            if (!string.IsNullOrEmpty(searchPattern) && !path[(path.LastIndexOf('/') + 1)..].StartsWith(searchPattern, StringComparison.OrdinalIgnoreCase))
            {
                continue;
            }

            found.Add(path);
        }

        return [.. found];
    }

    public void WarmUpShaders()
    {
        if (Load<ShaderVariantCollection>(NResources.ALL_SHADER_VARAINT_RUNTIME_PATH) is { IsWarmedUp: false } shaders)
        {
            shaders.WarmUp();
        }
    }

    /// <summary>Opens the bundle or reuses it; either way one use more. None, and nothing recorded, when it does not open.</summary>
    public AssetBundle? LoadAssetBundle(string path)
    {
        if (AssetbundleMap.TryGetValue(path, out var open))
        {
            open.Use();
            return open.AssetBundle;
        }

        var full = FindMultiAddressAsset(path);
        if (full.Length == 0 || AssetBundle.LoadFromFile(full) is not { } bundle)
        {
            return null;
        }

        AddAssetBundle(path, bundle);
        return bundle;
    }

    /// <summary>Records the bundle under the path unless one is recorded already, then counts one use of the path's.</summary>
    public void AddAssetBundle(string path, AssetBundle bundle)
    {
        if (!AssetbundleMap.TryGetValue(path, out var wrapper))
        {
            wrapper = new AssetBundleWapper(bundle);
            AssetbundleMap[path] = wrapper;
        }

        wrapper.Use();
    }

    public EngineObject? LoadFormAssetBundle(Type type, string name, AssetBundleItem? item)
    {
        if (item is null)
        {
            EngineConsole.Error(NoRecord + name);
            return null;
        }

        if (!AssetbundleMap.TryGetValue(item.AssetBundlePath, out var wrapper))
        {
            EngineConsole.Log(Missing + name + " - " + item.AssetBundlePath);
            return null;
        }

        // Without an atlas type in the list, an untyped record (−1) is no atlas.
        var atlasType = AssetConfigLoder?.TYPE_SPRITE_ATLAS ?? -1;
        return atlasType >= 0 && item.AssetType == atlasType ? wrapper.LoadTextureFormAtlas(name) : wrapper.LoadAsset(name, type);
    }

    public T? LoadFormAssetBundle<T>(string name, AssetBundleItem? item)
        where T : EngineObject => LoadFormAssetBundle(typeof(T), name, item) as T;

    /// <summary>The full path of a bundle file along the resource search paths; empty when no root holds it.</summary>
    public string FindMultiAddressAsset(string path) => PathHelper.FullPathForFileName(path).FullPath;

    public void AddAsyncTaskGroup(AsyncLoadTaskGroup group) => pendingTaskGroups.Add(group);

    // The resource search paths first (their roots include the bundle folders), then the working directory.
    private static string ConfigFile(string name)
    {
        var found = PathHelper.FullPathForFileName(name).FullPath;
        return found.Length > 0 ? found : name;
    }

    // Before Init there is no configuration: every name is unknown.
    private AssetBundleItem? Lookup(Type type, string name, out List<string> dependPaths)
    {
        if (AssetConfigLoder is null)
        {
            EngineConsole.Error(AssetbundleConfigLoder.NotInConfig + name);
            dependPaths = new();
            return null;
        }

        return AssetConfigLoder.GetDependAssetsByName(type, name, out dependPaths);
    }

    private IEnumerator IE_AsyncTaskListUpdte()
    {
        while (true)
        {
            if ((runningTaskGroup is null || runningTaskGroup.IsComplete) && pendingTaskGroups.Count > 0)
            {
                var next = pendingTaskGroups[0];
                pendingTaskGroups.RemoveAt(0);
                runningTaskGroup = next;
                EngineConsole.Log(AsyncStart + next.MainAssetName);
                next.Do();
            }

            yield return null;
        }
    }
}
