/*
 * Turns each bundle folder into a BundleSource in the shared context and registers lookup keys for
 * its objects, writing no output itself. Run walks the folders, Gather collects one, and Describe
 * supplies the settings Gather applies to its files. Problems go to the context's errors while
 * gathering continues, so one build can report several. The packaging steps later turn the
 * gathered keys and bundles into files.
 */
using Gouache.Engine.Content;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Storage;

namespace Gouache.ContentBuild;

/// <summary>
/// Gathers every folder of "bundles/" as the bundle of that name with ".qv". An optional "bundle.json"
/// names the bundles it needs ("dependencies"), kinds other than those the extensions give ("kinds") and
/// the sprites of atlases ("subObjects"). Each object gets the key "{bundle}@{name}", and the bundle the
/// key "{bundle}@{bundle}" naming its first object, for loading it whole.
/// </summary>
public sealed class BundleSourcesStep : IContentStep
{
    private const string Description = "bundle.json";

    public string Name => "bundle sources";

    public void Run(ContentBuildContext context)
    {
        var root = Path.Combine(context.Source, ContentLayout.BundleSourceFolder);
        if (!Directory.Exists(root))
        {
            return;
        }

        // The file system promises no order, so sorting keeps bundles and errors in the same order
        // from build to build.
        foreach (var folder in Directory.EnumerateDirectories(root).Order(StringComparer.Ordinal))
        {
            Gather(context, folder);
        }
    }

    private static void Gather(ContentBuildContext context, string folder)
    {
        var bundle = Path.GetFileName(folder);
        // The name goes into lower-case keys and, with the suffix added, becomes the bundle's file
        // name.
        if (bundle.Contains('.') || bundle != bundle.ToLowerInvariant())
        {
            context.Error(folder, "a bundle folder is named in lower case without \".\"");
            return;
        }

        var description = Describe(context, Path.Combine(folder, Description));
        var objects = new List<BundleObject>();
        foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            // Forward slashes let the path match the entries of the description on any platform.
            // In folder "trees", "oak/leaf.png" becomes "Assets/BundleEditing/trees/oak/leaf.png".
            var relative = Path.GetRelativePath(folder, file).Replace('\\', '/');
            // Skips just the description at the top of the folder; a "bundle.json" in a subfolder
            // has a longer relative path and is treated as an object.
            if (relative == Description)
            {
                continue;
            }

            var kind = description.Kinds.TryGetValue(relative, out var named) ? named : ContentKinds.NameOf(ContentKinds.FromFileName(relative));
            if (!ContentKinds.TryParse(kind, out _))
            {
                context.Error(file, $"the kind \"{kind}\" is unknown");
                continue;
            }

            var path = ContentLayout.AssetRoot + bundle + "/" + relative;
            objects.Add(new BundleObject(path, kind, description.SubObjects.GetValueOrDefault(relative) ?? [], File.ReadAllBytes(file)));
            // Keys ignore case, so two files whose object names differ only in case collide, and
            // AddBuildInfo reports the second.
            context.AddBuildInfo($"{bundle}@{ContentKinds.ObjectName(relative)}".ToLowerInvariant(), string.Empty, path, file);
        }

        // An object named like the bundle already took this key in the loop, and adding it again
        // would be reported as a duplicate. A bundle without objects gets no key but is still
        // added below.
        if (objects.Count > 0 && !objects.Any(o => ContentKinds.ObjectName(o.Path) == bundle))
        {
            context.AddBuildInfo($"{bundle}@{bundle}", string.Empty, objects[0].Path, folder);
        }

        // The description names dependencies without the suffix; adding it makes them match the
        // names under which bundles are gathered.
        context.AddBundle(new BundleSource(bundle + ContentLayout.BundleSuffix, objects, [.. description.Dependencies.Select(d => d + ContentLayout.BundleSuffix)]));
    }

    private static BundleDescription Describe(ContentBuildContext context, string file)
    {
        if (!File.Exists(file))
        {
            return new BundleDescription([], new Dictionary<string, string>(), new Dictionary<string, IReadOnlyList<SubObject>>());
        }

        try
        {
            return ForeignText.Read(File.ReadAllBytes(file), root => new BundleDescription(
                root.TryGetProperty("dependencies", out var deps) ? [.. deps.EnumerateArray().Select(d => d.GetString() ?? string.Empty)] : [],
                root.TryGetProperty("kinds", out var kinds) ? kinds.EnumerateObject().ToDictionary(k => k.Name, k => k.Value.GetString() ?? string.Empty) : new Dictionary<string, string>(),
                root.TryGetProperty("subObjects", out var subs)
                    ? subs.EnumerateObject().ToDictionary(s => s.Name, s => (IReadOnlyList<SubObject>)[.. s.Value.EnumerateArray().Select(o =>
                    {
                        var r = o.GetProperty("rect");
                        return new SubObject(o.GetProperty("name").GetString() ?? string.Empty, new Rect(r[0].GetSingle(), r[1].GetSingle(), r[2].GetSingle(), r[3].GetSingle()));
                    })])
                    : new Dictionary<string, IReadOnlyList<SubObject>>()));
        }
        catch (ForeignTextException e)
        {
            // An unreadable description counts as an empty one, so the folder's files are still
            // checked; the recorded error keeps packaging from starting.
            context.Error(file, e.Message);
            return new BundleDescription([], new Dictionary<string, string>(), new Dictionary<string, IReadOnlyList<SubObject>>());
        }
    }

    private sealed record BundleDescription(IReadOnlyList<string> Dependencies, IReadOnlyDictionary<string, string> Kinds, IReadOnlyDictionary<string, IReadOnlyList<SubObject>> SubObjects);
}
