namespace Gouache.Game.Content.Assets;

/// <summary>One object read from its bundle at once; holds one reference of the bundle until unloaded.</summary>
public class BundleAsset : Asset
{
    public BundleAsset(string path, Type type)
        : base(path, type)
    {
    }

    protected Bundle? bundle { get; set; }

    protected string BundleName => Assets.GetBundleName(assetPath ?? string.Empty);

    protected string AssetName => Assets.GetAssetName(assetPath ?? string.Empty);

    protected override void OnLoad()
    {
        bundle = Bundles.Load(BundleName);
        asset = bundle?.LoadAsset(AssetName, assetType);
    }

    protected override void OnUnload()
    {
        bundle?.Release();
        bundle = null;
    }

    /// <summary>True when the bundle or one of its dependencies failed to open.</summary>
    protected bool BundleFailed()
    {
        if (bundle is null)
        {
            return false;
        }

        if (bundle.error is not null)
        {
            return true;
        }

        foreach (var dependency in bundle.dependencies)
        {
            if (dependency.error is not null)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>True when the bundle and every dependency have finished opening.</summary>
    protected bool BundleReady()
    {
        if (bundle is null || !bundle.isDone)
        {
            return false;
        }

        foreach (var dependency in bundle.dependencies)
        {
            if (!dependency.isDone)
            {
                return false;
            }
        }

        return true;
    }
}
