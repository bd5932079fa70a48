using System.Text.Json;
using Gouache.Engine.Storage;

namespace Gouache.ContentBuild;

/// <summary>What the steps of one build share: the two folders, the "buildInfo" table, the gathered bundles and the errors.</summary>
public sealed class ContentBuildContext
{
    private readonly List<string> errors = new();
    private readonly SortedDictionary<string, SortedDictionary<string, string>> buildInfo = new(StringComparer.Ordinal);
    private readonly List<BundleSource> bundles = new();
    private readonly SortedSet<string> written = new(StringComparer.Ordinal);

    public ContentBuildContext(string source, string output)
    {
        Source = source;
        Output = output;
    }

    /// <summary>The content folder read from.</summary>
    public string Source { get; }

    /// <summary>The packaged-content folder written to.</summary>
    public string Output { get; }

    public IReadOnlyList<string> Errors => errors;

    public IReadOnlyList<BundleSource> Bundles => bundles;

    /// <summary>Every file this build wrote, relative to <see cref="Output"/>, in ordinal order.</summary>
    public IReadOnlyCollection<string> Written => written;

    /// <summary>Keys in ordinal order, each with its paths in the order of their language folders.</summary>
    public IEnumerable<KeyValuePair<string, IReadOnlyList<string>>> BuildInfo =>
        buildInfo.Select(p => KeyValuePair.Create(p.Key, (IReadOnlyList<string>)[.. p.Value.OrderBy(l => LanguageOrder(l.Key)).Select(l => l.Value)]));

    public void Error(string file, string message) => errors.Add($"{file}: {message}");

    /// <summary>
    /// Adds one path of a key for one language folder (empty for content without languages); a key given
    /// twice for the same language, or once with and once without, is an error naming the file.
    /// </summary>
    public void AddBuildInfo(string key, string language, string assetPath, string file)
    {
        if (!buildInfo.TryGetValue(key, out var paths))
        {
            buildInfo[key] = paths = new SortedDictionary<string, string>(StringComparer.Ordinal);
        }

        if (paths.ContainsKey(language) || (paths.Count > 0 && (language.Length == 0 || paths.ContainsKey(string.Empty))))
        {
            Error(file, $"the key \"{key}\" is already taken by {string.Join(", ", paths.Values)}");
            return;
        }

        paths[language] = assetPath;
    }

    public void AddBundle(BundleSource bundle) => bundles.Add(bundle);

    /// <summary>Writes a file under the output folder and remembers it for the app package.</summary>
    public void WriteFile(string relative, byte[] bytes)
    {
        var full = Path.Combine(Output, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        written.Add(relative.Replace('\\', '/'));
    }

    /// <summary>The number in "content.json" ("version"), 1 when the file is absent.</summary>
    public int Version()
    {
        var file = Path.Combine(Source, "content.json");
        if (!File.Exists(file))
        {
            return 1;
        }

        try
        {
            return ForeignText.Read(File.ReadAllBytes(file), root => root.GetProperty("version").GetInt32());
        }
        catch (ForeignTextException e)
        {
            Error(file, e.Message);
            return 1;
        }
    }

    /// <summary>Removes what an earlier build wrote, leaving anything else in the folder alone.</summary>
    internal void CleanOutput()
    {
        Directory.CreateDirectory(Output);
        foreach (var folder in new[] { ContentLayout.ResourcesFolder, "AssetBundles", UpdateServerStep.OutputFolder })
        {
            var full = Path.Combine(Output, folder);
            if (Directory.Exists(full))
            {
                Directory.Delete(full, recursive: true);
            }
        }

        foreach (var file in new[] { ContentLayout.Meta, ContentLayout.InitZip, ContentLayout.AppPackage, "settings.json" })
        {
            File.Delete(Path.Combine(Output, file));
        }
    }

    internal static JsonWriterOptions JsonOptions => new() { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private static int LanguageOrder(string language)
    {
        var index = ContentLayout.LanguageFolders.ToList().IndexOf(language);
        return index < 0 ? int.MaxValue : index;
    }
}
