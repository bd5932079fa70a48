/*
 * Starts opening a scene's bundle, then answers isDone by polling that bundle, remembering
 * readiness in loadState until unload.
 */
namespace Gouache.Game.Content.Assets;

/// <summary>Tells when a scene's bundle and its dependencies are open; it never holds an object.</summary>
public sealed class SceneAssetAsync : BundleAsset
{
    private int loadState;

    public SceneAssetAsync(string path, Type type)
        : base(path, type)
    {
    }

    public override bool isDone
    {
        get
        {
            // No bundle or a failed one also counts as done, so waiters do not hang; done
            // therefore does not prove the bundle opened.
            if (loadState == 2 || bundle is null || BundleFailed())
            {
                return true;
            }

            if (!BundleReady())
            {
                return false;
            }

            loadState = 2;
            return true;
        }
    }

    protected override void OnLoad() => bundle = Bundles.LoadAsync(BundleName);

    protected override void OnUnload()
    {
        base.OnUnload();
        loadState = 0;
    }
}
