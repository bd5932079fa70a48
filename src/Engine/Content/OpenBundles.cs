using Gouache.Engine.Assets;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Content;

/// <summary>
/// The world's asset source: the open bundles first (a scene or asset of an open bundle is found by name),
/// then the source the world was made with.
/// </summary>
public sealed class OpenBundles : IAssetSource
{
    private readonly object gate = new();
    private readonly List<AssetBundle> bundles = new();

    public OpenBundles(IAssetSource fallback)
    {
        Fallback = fallback;
    }

    public IAssetSource Fallback { get; }

    public IReadOnlyList<AssetBundle> Bundles
    {
        get
        {
            lock (gate)
            {
                return [.. bundles];
            }
        }
    }

    public bool TryReadScene(string name, out string text, out string path)
    {
        foreach (var bundle in Bundles)
        {
            if (bundle.TryReadScene(name, out text, out path))
            {
                return true;
            }
        }

        return Fallback.TryReadScene(name, out text, out path);
    }

    /// <summary>An open bundle whose file name, or that name without its extension, is <paramref name="bundle"/> answers; else the fallback.</summary>
    public EngineObject? LoadAsset(string bundle, string name, Type type)
    {
        foreach (var open in Bundles)
        {
            if (open.Name == bundle || ContentKinds.ObjectName(open.Name) == bundle)
            {
                return open.LoadAsset(name, type);
            }
        }

        return Fallback.LoadAsset(bundle, name, type);
    }

    internal void Add(AssetBundle bundle)
    {
        lock (gate)
        {
            bundles.Add(bundle);
        }
    }

    internal void Remove(AssetBundle bundle)
    {
        lock (gate)
        {
            bundles.Remove(bundle);
        }
    }
}
