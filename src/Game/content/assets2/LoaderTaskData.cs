namespace Gouache.Game.Content.Assets2;

/// <summary>One bundle a load group opens: its path, the type to load with, and whether it holds the asset asked for.</summary>
public sealed class LoaderTaskData
{
    public LoaderTaskData(string assetPath, Type loadType, bool isMainAsset)
    {
        AssetPath = assetPath;
        LoadType = loadType;
        IsMainAsset = isMainAsset;
    }

    public string AssetPath { get; }

    public Type LoadType { get; }

    public bool IsMainAsset { get; }
}
