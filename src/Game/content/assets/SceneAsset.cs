namespace Gouache.Game.Content.Assets;

/// <summary>Keeps a scene's bundle open; the caller opens the scene itself by name.</summary>
public sealed class SceneAsset : Asset
{
    private Bundle? bundle;

    public SceneAsset(string path, Type type)
        : base(path, type)
    {
    }

    protected override void OnLoad() => bundle = Bundles.Load(Assets.GetBundleName(assetPath ?? string.Empty));

    protected override void OnUnload()
    {
        bundle?.Release();
        bundle = null;
    }
}
