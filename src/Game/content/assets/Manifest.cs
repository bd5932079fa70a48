using Gouache.Engine;

namespace Gouache.Game.Content.Assets;

/// <summary>
/// Which bundle holds which asset path, read from "Manifest.txt": a line with ":" names a bundle (the text
/// before it), every other non-empty line, tabs at its start removed, is an asset path of the bundle above.
/// The tables are shared by every manifest object; the system has one.
/// </summary>
public sealed class Manifest
{
    public const string DuplicateBundle = "发现重复的包名字，需要检查：";

    private static readonly Ambient<Dictionary<string, int>> assetToBundleAmbient = new(static () => new(StringComparer.Ordinal));
    private static Dictionary<string, int> assetToBundle { get => assetToBundleAmbient.Value; set => assetToBundleAmbient.Value = value; }
    private static readonly Ambient<Dictionary<string, List<int>>> bundleAssetsAmbient = new(static () => new(StringComparer.Ordinal));
    private static Dictionary<string, List<int>> bundleAssets { get => bundleAssetsAmbient.Value; set => bundleAssetsAmbient.Value = value; }

    private string[]? m_allBundles;
    private string[]? m_allAssets;

    public string[] allBundles => m_allBundles ?? [];

    public string[] allAssets => m_allAssets ?? [];

    /// <summary>Replaces the whole content. An asset line before any bundle line is a <see cref="FormatException"/> naming the line.</summary>
    public void Load(TextReader reader)
    {
        Init();
        var bundles = new List<string>();
        var assets = new List<string>();
        List<int>? current = null;
        var number = 0;
        for (var line = reader.ReadLine(); line is not null; line = reader.ReadLine())
        {
            number++;
            if (line.Length == 0)
            {
                continue;
            }

            var colon = line.IndexOf(':');
            if (colon >= 0)
            {
                var name = line[..colon];
                bundles.Add(name);
                if (!bundleAssets.TryGetValue(name, out current))
                {
                    bundleAssets[name] = current = new List<int>();
                }
                else
                {
                    World.Current?.Log.Error(DuplicateBundle + name);
                }

                continue;
            }

            if (current is null)
            {
                throw new FormatException($"Manifest line {number} names an asset before any bundle: \"{line}\"");
            }

            var path = line.TrimStart('\t');
            assets.Add(path);
            current.Add(assets.Count - 1);
            assetToBundle[path] = bundles.Count - 1;
        }

        m_allBundles = [.. bundles];
        m_allAssets = [.. assets];
    }

    public string GetBundleName(string assetPath) =>
        m_allBundles is { } names && assetToBundle.TryGetValue(assetPath, out var index) && index < names.Length ? names[index] : string.Empty;

    public string GetAssetName(string assetPath) => assetPath[(assetPath.LastIndexOf('/') + 1)..];

    public bool ContainsBundle(string bundleName) => bundleAssets.ContainsKey(bundleName);

    public bool ContainsAsset(string assetPath) => assetToBundle.ContainsKey(assetPath);

    /// <summary>The asset paths of the bundle in file order; a name never read throws <see cref="KeyNotFoundException"/>.</summary>
    public string[] GetBundleAssets(string bundleName) => [.. bundleAssets[bundleName].Select(i => allAssets[i])];

    internal static void ResetForTests()
    {
        assetToBundle.Clear();
        bundleAssets.Clear();
    }

    // Fresh tables rather than cleared ones: refilling tables that have grown old costs the collector more.
    private void Init()
    {
        assetToBundle = new Dictionary<string, int>(StringComparer.Ordinal);
        bundleAssets = new Dictionary<string, List<int>>(StringComparer.Ordinal);
        m_allBundles = [];
        m_allAssets = [];
    }
}
