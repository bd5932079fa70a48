using System.Text.Json.Serialization;

namespace Gouache.Game.Content.Assets2;

/// <summary>One record of the second loader's configuration: an asset's load path, its bundle, its type and the records of the bundles it needs.</summary>
public sealed class AssetBundleItem
{
    private string loadPath = string.Empty;
    private string assetBundlePath = string.Empty;
    private List<int> dependAssetIds = new();

    [JsonConstructor]
    public AssetBundleItem()
    {
    }

    public AssetBundleItem(int id, string loadPath, string assetBundlePath, int assetType, List<int> dependAssetIds)
    {
        Id = id;
        LoadPath = loadPath;
        AssetBundlePath = assetBundlePath;
        AssetType = assetType;
        DependAssetIds = dependAssetIds;
    }

    /// <summary>The record's position in the list; look-ups use it as an index.</summary>
    public int Id { get; set; }

    // A null in the file reads as the default, so look-ups never meet one.
    public string LoadPath
    {
        get => loadPath;
        set => loadPath = value ?? string.Empty;
    }

    public string AssetBundlePath
    {
        get => assetBundlePath;
        set => assetBundlePath = value ?? string.Empty;
    }

    /// <summary>An index into the types file's list; −1 for none.</summary>
    public int AssetType { get; set; } = -1;

    /// <summary>Positions of the records whose bundles this one's bundle needs, in loading order.</summary>
    public List<int> DependAssetIds
    {
        get => dependAssetIds;
        set => dependAssetIds = value ?? new();
    }
}
