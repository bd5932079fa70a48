using Gouache.Engine.Content;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Content.Assets2;

/// <summary>One bundle opened by the second loader, with the uses it counted and the entry each asset name chose.</summary>
public sealed class AssetBundleWapper
{
    private readonly Dictionary<string, string?> assetPathCache = new(StringComparer.OrdinalIgnoreCase);

    public AssetBundleWapper(AssetBundle bundle)
    {
        AssetBundle = bundle;
    }

    public AssetBundle AssetBundle { get; }

    /// <summary>Uses counted by the manager; only a record, nothing unloads at 0.</summary>
    public int UseCounter { get; private set; }

    public void Use() => UseCounter++;

    public void Unuse() => UseCounter--;

    public void UnLoad()
    {
        UseCounter = 0;
        AssetBundle.Unload(true);
    }

    /// <summary>
    /// The entry chosen for the name (the bundle's only entry, else the first whose path holds "/name.") loaded
    /// with the type; the choice, a miss too, is kept, so the entry list is searched once per name.
    /// </summary>
    public EngineObject? LoadAsset(string name, Type type)
    {
        if (!assetPathCache.TryGetValue(name, out var entry))
        {
            entry = Choose(name);
            assetPathCache[name] = entry;
        }

        if (entry is null)
        {
            return null;
        }

        var asset = AssetBundle.LoadAsset(entry, type);

        // Read as a sprite as well, so a picture's sprite is made along with it.
        AssetBundle.LoadAsset(entry, typeof(Sprite));
        return asset;
    }

    /// <summary>The sprite named after the file-name part of the name, out of the atlas that is the bundle's last entry.</summary>
    public Sprite? LoadTextureFormAtlas(string name)
    {
        var names = AssetBundle.GetAllAssetNames();
        if (names.Length == 0 || AssetBundle.LoadAsset(names[^1], typeof(SpriteAtlas)) is not SpriteAtlas atlas)
        {
            return null;
        }

        return atlas.GetSprite(name[(name.LastIndexOfAny(['/', '\\']) + 1)..]);
    }

    private string? Choose(string name)
    {
        var names = AssetBundle.GetAllAssetNames();
        if (names.Length == 1)
        {
            return names[0];
        }

        var part = "/" + name + ".";
        foreach (var entry in names)
        {
            if (entry.Contains(part, StringComparison.OrdinalIgnoreCase))
            {
                return entry;
            }
        }

        return null;
    }
}
