using Gouache.Engine;

namespace Gouache.Game.Content.Assets;

/// <summary>One packaged resource, read at once from the path its asset path gives below "/Resources/".</summary>
public class ResourcesAsset : Asset
{
    private const string ResourcesFolder = "/Resources/";

    public ResourcesAsset(string path, Type type)
        : base(path, type)
    {
    }

    /// <summary>
    /// Cuts the extension at the last "." (one at index 0 stays), then keeps what follows the last
    /// "/Resources/". A "." in a folder name cuts there too; the content build refuses such folders.
    /// </summary>
    public static string? GetReourcesPath(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return path;
        }

        var dot = path.LastIndexOf('.');
        var stem = dot >= 1 ? path[..dot] : path;
        var at = stem.LastIndexOf(ResourcesFolder, StringComparison.Ordinal);
        return at >= 0 ? stem[(at + ResourcesFolder.Length)..] : stem;
    }

    protected override void OnLoad() => asset = World.RequireCurrent.Resources.Load(GetReourcesPath(assetPath) ?? string.Empty, assetType);

    protected override void OnUnload() => asset = null;
}
