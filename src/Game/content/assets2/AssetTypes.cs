namespace Gouache.Game.Content.Assets2;

/// <summary>The first element of the types file: the full names of the asset types a record's type indexes.</summary>
public sealed class AssetTypes
{
    private List<string> assetTypeList = new();

    public List<string> AssetTypeList
    {
        get => assetTypeList;
        set => assetTypeList = value ?? new();
    }
}
