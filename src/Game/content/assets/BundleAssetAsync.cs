using Gouache.Engine.Content;

namespace Gouache.Game.Content.Assets;

/// <summary>One bundle object loaded as requests: first the bundle and its dependencies, then the object.</summary>
public sealed class BundleAssetAsync : BundleAsset
{
    private BundleAssetRequest? request;
    private int loadState;

    public BundleAssetAsync(string path, Type type)
        : base(path, type)
    {
    }

    public override bool isDone
    {
        get
        {
            // Without a bundle (no platform manifest yet) there is nothing to wait for.
            if (loadState == 2 || bundle is null || BundleFailed())
            {
                return true;
            }

            if (loadState == 1)
            {
                if (request is null || !request.IsDone)
                {
                    return false;
                }

                asset = request.Asset;
                loadState = 2;
                return true;
            }

            if (!BundleReady())
            {
                return false;
            }

            request = bundle.LoadAssetAsync(AssetName, assetType);
            loadState = request is null ? 2 : 1;
            return loadState == 2;
        }
    }

    protected override void OnLoad() => bundle = Bundles.LoadAsync(BundleName);

    protected override void OnUnload()
    {
        base.OnUnload();
        request = null;
        loadState = 0;
    }
}
