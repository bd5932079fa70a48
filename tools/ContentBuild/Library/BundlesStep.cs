/*
 * Resolves the dependencies of all gathered bundles first, then builds every bundle in memory, and
 * writes to disk only at the end. Run keeps two tables keyed by file name, the bytes and the full
 * dependency lists, and joins them into the platform manifest. The order matters: hashes need
 * finished bytes, and the platform bundle needs all the hashes. Dependencies walks the graph
 * recursively and reports bad references through the context.
 */
using System.Security.Cryptography;
using System.Text;
using Gouache.Engine.Content;

namespace Gouache.ContentBuild;

/// <summary>
/// Writes the bundle folder: every gathered bundle, "manifest.qv" holding "Manifest.txt" (which bundle
/// holds which asset path), and the platform bundle whose manifest gives each bundle its hash, its whole
/// ordered dependency list and, for ".qv" files, the variant "qv" of its base name.
/// </summary>
public sealed class BundlesStep : IContentStep
{
    public string Name => "bundles";

    public void Run(ContentBuildContext context)
    {
        var sources = context.Bundles.ToDictionary(b => b.Name, StringComparer.Ordinal);
        var all = new Dictionary<string, IReadOnlyList<string>>(StringComparer.Ordinal);
        // Each bundle starts with a fresh walking set, and a failure does not stop the loop, so
        // problems in several bundles show up in one build.
        foreach (var bundle in sources.Values)
        {
            if (Dependencies(context, sources, bundle.Name, []) is { } list)
            {
                all[bundle.Name] = list;
            }
        }

        // Past this point every bundle has a list in the table, which the lookup by file name
        // below relies on.
        if (context.Errors.Count > 0)
        {
            return;
        }

        var files = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var bundle in sources.Values)
        {
            files[bundle.Name] = BundleWriter.Write(bundle.Objects, BundleWriter.PrefixFor(bundle.Name));
        }

        files[ContentLayout.ManifestBundle] = BundleWriter.Write([ManifestText(sources.Values)], ContentLayout.BundlePrefix);
        all[ContentLayout.ManifestBundle] = [];

        // The hash covers the complete file, prefix included. The variant is the suffix without
        // its dot, so "trees.qv" gets "qv".
        var manifest = new PlatformManifest(files.Select(f => new PlatformManifest.Entry(
            f.Key,
            Hash128.FromBytes(MD5.HashData(f.Value)),
            all[f.Key],
            f.Key.EndsWith(ContentLayout.BundleSuffix, StringComparison.Ordinal) ? ContentLayout.BundleSuffix[1..] : string.Empty)));
        var platform = new BundleObject(
            ContentLayout.AssetRoot + PlatformManifest.ObjectName + ".json",
            ContentKinds.NameOf(ContentKind.PlatformManifest),
            [],
            manifest.Write());
        // Added after the manifest is made, because a bundle cannot contain its own hash; it
        // therefore has no entry there, and it carries no prefix.
        files[ContentLayout.PlatformName] = BundleWriter.Write([platform]);

        foreach (var (name, bytes) in files)
        {
            context.WriteFile(ContentLayout.BundleFolder + "/" + name, bytes);
        }
    }

    private static BundleObject ManifestText(IEnumerable<BundleSource> bundles)
    {
        var text = new StringBuilder();
        foreach (var bundle in bundles.OrderBy(b => b.Name, StringComparer.Ordinal))
        {
            text.Append(bundle.Name).Append(":\n");
            foreach (var obj in bundle.Objects)
            {
                text.Append('\t').Append(obj.Path).Append('\n');
            }
        }

        return new BundleObject(
            ContentLayout.AssetRoot + "manifest/" + ContentLayout.ManifestText,
            ContentKinds.NameOf(ContentKind.Text),
            [],
            Encoding.UTF8.GetBytes(text.ToString()));
    }

    /// <summary>
    /// Cuts the suffix to get back to the source folder, so the name must end with it: "trees.qv"
    /// leads to "bundles/trees/bundle.json". The path only serves to name the file in errors.
    /// </summary>
    private static string Description(ContentBuildContext context, string bundle) =>
        Path.Combine(context.Source, ContentLayout.BundleSourceFolder, bundle[..^ContentLayout.BundleSuffix.Length], "bundle.json");

    /// <summary>Direct needs first, each followed by its own, every bundle once; null (with an error) for unknown names and cycles.</summary>
    private static List<string>? Dependencies(ContentBuildContext context, IReadOnlyDictionary<string, BundleSource> sources, string name, HashSet<string> walking)
    {
        // The set holds the bundles on the current path from the starting one, so meeting a name
        // again means a cycle.
        if (!walking.Add(name))
        {
            context.Error(Description(context, name), "the bundle needs itself through its dependencies");
            return null;
        }

        var list = new List<string>();
        foreach (var needed in sources[name].Dependencies)
        {
            if (!sources.ContainsKey(needed))
            {
                context.Error(Description(context, name), $"the dependency \"{needed[..^ContentLayout.BundleSuffix.Length]}\" is no bundle");
                return null;
            }

            if (Dependencies(context, sources, needed, walking) is not { } further)
            {
                return null;
            }

            // The first occurrence keeps its place. If a needs b and c, and both need d, the list
            // for a grows to b, d and then c, with the second d dropped.
            foreach (var item in further.Prepend(needed))
            {
                if (!list.Contains(item))
                {
                    list.Add(item);
                }
            }
        }

        // Leaving the path lets another branch reach this bundle without it counting as a cycle,
        // as with d in that example.
        walking.Remove(name);
        return list;
    }
}
