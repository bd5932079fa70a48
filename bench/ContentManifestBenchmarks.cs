/*
 * Generates a manifest text in memory and times two parsers on it, so no file access is measured.
 * Setup builds the text, runs both parsers once and throws if they disagree on the bundle of a
 * path or the ordered assets of a bundle. The plain parser keeps assets and bundles in arrays and
 * links them by index, which the check turns back into names.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using Gouache.Game.Content.Assets;

namespace Gouache.Bench;

/// <summary>
/// Reading a "Manifest.txt" of 10,000 lines (100 bundles of 99 assets), against a plain split of the same
/// lines into the same tables (path to bundle index, bundle to asset indexes, both name arrays). Both answer
/// the same bundle and the same asset list for every name; the set-up checks it.
/// </summary>
[MemoryDiagnoser]
public class ContentManifestBenchmarks
{
    private string text = string.Empty;
    private string[] paths = [];

    [GlobalSetup]
    public void Setup()
    {
        var builder = new StringBuilder();
        var all = new List<string>();
        for (var b = 0; b < 100; b++)
        {
            // A header line holds a colon, and an asset line starts with a tab and holds none;
            // PlainSplit relies on that. One header and 99 assets for each of 100 bundles make
            // 10,000 lines.
            builder.Append("bundle_").Append(b).Append(".qv:\n");
            for (var a = 0; a < 99; a++)
            {
                var path = $"Assets/BundleEditing/bundle_{b}/asset_{a}.png";
                all.Add(path);
                builder.Append('\t').Append(path).Append('\n');
            }
        }

        text = builder.ToString();
        paths = [.. all];
        var manifest = Ours();
        var plain = PlainSplit();
        if (paths.Any(p => manifest.GetBundleName(p) != plain.Bundles[plain.AssetToBundle[p]])
            || plain.Bundles.Any(b => !manifest.GetBundleAssets(b).SequenceEqual(plain.BundleAssets[b].Select(i => plain.Assets[i]))))
        {
            throw new InvalidOperationException("The manifest and the plain split disagree.");
        }
    }

    [Benchmark(Baseline = true)]
    public PlainTables PlainSplit()
    {
        var bundles = new List<string>();
        var assets = new List<string>();
        var assetToBundle = new Dictionary<string, int>(StringComparer.Ordinal);
        var bundleAssets = new Dictionary<string, List<int>>(StringComparer.Ordinal);
        List<int>? current = null;
        foreach (var line in text.Split('\n'))
        {
            // The text ends with a newline, so the split yields an empty last piece.
            if (line.Length == 0)
            {
                continue;
            }

            var colon = line.IndexOf(':');
            if (colon >= 0)
            {
                var name = line[..colon];
                bundles.Add(name);
                // A repeated header would go on filling the same list, though its name is added to
                // the bundle array again.
                if (!bundleAssets.TryGetValue(name, out current))
                {
                    bundleAssets[name] = current = new List<int>();
                }
            }
            else
            {
                var path = line.TrimStart('\t');
                assets.Add(path);
                // Indexes run across all bundles: asset_5 of bundle_2 is stored as 2 * 99 + 5 =
                // 203, with bundle index 2. An asset line before the first header would fail here,
                // because current is still null.
                current!.Add(assets.Count - 1);
                assetToBundle[path] = bundles.Count - 1;
            }
        }

        return new PlainTables([.. bundles], [.. assets], assetToBundle, bundleAssets);
    }

    [Benchmark]
    public Manifest Ours()
    {
        var manifest = new Manifest();
        // A StringReader is used up by reading, so each call needs a new one.
        manifest.Load(new StringReader(text));
        return manifest;
    }

    /// <summary>The reference's tables.</summary>
    public sealed record PlainTables(string[] Bundles, string[] Assets, Dictionary<string, int> AssetToBundle, Dictionary<string, List<int>> BundleAssets);
}
