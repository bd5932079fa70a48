using System.Text.Json.Serialization.Metadata;
using Gouache.Engine;
using Gouache.Engine.Content;
using Gouache.Engine.Scenes;
using Gouache.Engine.Storage;

namespace Gouache.Game.Content.Assets2;

/// <summary>
/// The second loader's configuration: the records of "ArtConfig.Info" in file order, indexed per asset type
/// (named in "AssetTypeConfig.Info") by load path. Built once by <see cref="Load"/> and read afterwards.
/// </summary>
public sealed class AssetbundleConfigLoder
{
    public const string ConfigMissing = "配置文件不存在:";
    public const string LoadedPrefix = "【AssetbundleV2】资源加载初始化完成,资源数量:";
    public const string NotInConfig = "【config】不存在资源:";

    /// <summary>Index of the template-object type in the types list, −1 when absent; for callers.</summary>
    public int TYPE_PREFAB { get; private set; } = -1;

    /// <summary>Index of the sprite-atlas type; records of it are read out of an atlas.</summary>
    public int TYPE_SPRITE_ATLAS { get; private set; } = -1;

    public List<AssetBundleItem> AssetbundleItemList { get; private set; } = new();

    public Dictionary<string, LoadPathMap> assetTypeIdxMap { get; } = new(StringComparer.Ordinal);

    public AssetTypes? AssetTypes { get; private set; }

    /// <summary>
    /// Reads the types file, then the records. A missing or unreadable file is one error line and counts as
    /// absent; records that break the list's own rules raise <see cref="InvalidDataException"/>.
    /// </summary>
    public void Load(string configPath, string typesPath)
    {
        if (Read(typesPath, Assets2Json.Default.ListAssetTypes) is { } types)
        {
            if (types.Count == 0 || types[0] is null || types[0].AssetTypeList.Contains(null!))
            {
                EngineConsole.Error(typesPath + ": the first element is not a list of type names");
            }
            else
            {
                AssetTypes = types[0];
                foreach (var name in AssetTypes.AssetTypeList)
                {
                    assetTypeIdxMap[name] = new LoadPathMap();
                }
            }
        }

        if (Read(configPath, Assets2Json.Default.ListAssetBundleItem) is { } items)
        {
            if (items.Contains(null!))
            {
                EngineConsole.Error(configPath + ": a record is null");
            }
            else
            {
                Check(items, AssetTypes?.AssetTypeList, configPath);
                AssetbundleItemList = items;
                if (AssetTypes is { } known)
                {
                    foreach (var item in items)
                    {
                        if (item.LoadPath.Length > 0)
                        {
                            assetTypeIdxMap[known.AssetTypeList[item.AssetType]][item.LoadPath] = item.Id;
                        }
                    }
                }
            }
        }

        if (AssetTypes is { } list)
        {
            TYPE_PREFAB = list.AssetTypeList.IndexOf(typeof(SceneObject).FullName!);
            TYPE_SPRITE_ATLAS = list.AssetTypeList.IndexOf(typeof(SpriteAtlas).FullName!);
            if (AssetbundleItemList.Count > 0)
            {
                EngineConsole.Log(LoadedPrefix + AssetbundleItemList.Count);
            }
        }
    }

    /// <summary>
    /// The rules look-ups rely on: each record's Id is its position, each dependency a position of the list,
    /// and, when the types are known, each record with a load path has a type of the list.
    /// </summary>
    public static void Check(IReadOnlyList<AssetBundleItem> items, IReadOnlyList<string>? types, string file)
    {
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Id != i)
            {
                throw new InvalidDataException($"{file}: the record at position {i} (\"{item.LoadPath}\") has the Id {item.Id}");
            }

            foreach (var dependency in item.DependAssetIds)
            {
                if (dependency < 0 || dependency >= items.Count)
                {
                    throw new InvalidDataException($"{file}: the record {i} (\"{item.LoadPath}\") depends on the record {dependency}, which the list of {items.Count} lacks");
                }
            }

            if (types is not null && item.LoadPath.Length > 0 && (item.AssetType < 0 || item.AssetType >= types.Count))
            {
                throw new InvalidDataException($"{file}: the record {i} (\"{item.LoadPath}\") has the type {item.AssetType}, outside the {types.Count} types");
            }
        }
    }

    /// <summary>The record of that load path among the records of that type; none for an empty name or an unknown type or path.</summary>
    public AssetBundleItem? GetAssetBundleData(Type type, string name)
    {
        if (string.IsNullOrEmpty(name) || type.FullName is not { } fullName
            || !assetTypeIdxMap.TryGetValue(fullName, out var map) || !map.TryGetValue(name, out var id))
        {
            return null;
        }

        return AssetbundleItemList[id];
    }

    public AssetBundleItem? GetAssetBundleData<T>(string name) => GetAssetBundleData(typeof(T), name);

    /// <summary>The record of that type and path, else the first of that path of any type, with the bundle paths it needs in order.</summary>
    public AssetBundleItem? GetDependAssetsByName(Type type, string name, out List<string> dependPaths)
    {
        if (GetAssetBundleData(type, name) is not { } item)
        {
            return GetDependAssetsByName(name, out dependPaths);
        }

        dependPaths = DependPaths(item);
        return item;
    }

    public AssetBundleItem? GetDependAssetsByName<T>(string name, out List<string> dependPaths) => GetDependAssetsByName(typeof(T), name, out dependPaths);

    /// <summary>The first record in file order whose load path is the name, whatever its case; logged and none when there is none.</summary>
    public AssetBundleItem? GetDependAssetsByName(string name, out List<string> dependPaths)
    {
        // An empty name would pick the first record that only names a bundle.
        if (!string.IsNullOrEmpty(name))
        {
            foreach (var item in AssetbundleItemList)
            {
                if (string.Equals(item.LoadPath, name, StringComparison.OrdinalIgnoreCase))
                {
                    dependPaths = DependPaths(item);
                    return item;
                }
            }
        }

        EngineConsole.Error(NotInConfig + name);
        dependPaths = new();
        return null;
    }

    private List<string> DependPaths(AssetBundleItem item)
    {
        var paths = new List<string>(item.DependAssetIds.Count);
        foreach (var id in item.DependAssetIds)
        {
            paths.Add(AssetbundleItemList[id].AssetBundlePath);
        }

        return paths;
    }

    private static List<T>? Read<T>(string path, JsonTypeInfo<List<T>> type)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
        {
            EngineConsole.Error(ConfigMissing + path);
            return null;
        }

        try
        {
            return ForeignText.Deserialize(File.ReadAllBytes(path), type) ?? throw new ForeignTextException("it holds null, not a list");
        }
        catch (Exception e) when (e is ForeignTextException or IOException or UnauthorizedAccessException)
        {
            EngineConsole.Error(path + ": " + e.Message);
            return null;
        }
    }
}
