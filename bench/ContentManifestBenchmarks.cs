using System.Text;
using BenchmarkDotNet.Attributes;
using Gouache.Game.Content.Assets;

namespace Gouache.Bench;

/// <summary>
/// Reading a "Manifest.txt" of 10,000 lines (100 bundles of 99 assets), against a plain split of the same
/// lines into a path-to-bundle dictionary. Both answer the same bundle for every path; the set-up checks it.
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
        if (paths.Any(p => manifest.GetBundleName(p) != plain[p]))
        {
            throw new InvalidOperationException("The manifest and the plain split disagree.");
        }
    }

    [Benchmark(Baseline = true)]
    public Dictionary<string, string> PlainSplit()
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        var bundle = string.Empty;
        foreach (var line in text.Split('\n'))
        {
            if (line.Length == 0)
            {
                continue;
            }

            var colon = line.IndexOf(':');
            if (colon >= 0)
            {
                bundle = line[..colon];
            }
            else
            {
                map[line.TrimStart('\t')] = bundle;
            }
        }

        return map;
    }

    [Benchmark]
    public Manifest Ours()
    {
        var manifest = new Manifest();
        manifest.Load(new StringReader(text));
        return manifest;
    }
}
