namespace Gouache.Game.Content.Assets;

/// <summary>Every object of the bundle that holds the path; the path only chooses the bundle.</summary>
public sealed class BundleAllAsset : Asset
{
    private Bundle? bundle;

    public BundleAllAsset(string path, Type type)
        : base(path, type)
    {
    }

    protected override void OnLoadAll()
    {
        bundle = Bundles.Load(Assets.GetBundleName(assetPath ?? string.Empty));
        assetsArray = bundle?.LoadAllAssets(Assets.GetAssetName(assetPath ?? string.Empty)) ?? [];
    }

    protected override void OnUnload()
    {
        bundle?.Release();
        bundle = null;
    }
}
