using Gouache.Engine.Storage;

namespace Gouache.ContentBuild;

/// <summary>
/// Writes an update server's tree from <c>update-server/</c> beside the packaged content, for tests to serve:
/// its "meta.json" keeps the packaged version and file order, with the files of <c>files/</c> replacing or
/// joining the packaged ones, each folder of <c>zips/</c> named "*.zip" as that archive, and the paths
/// "update.json" lists under "omit" left out, and those it maps under "reissue" to a note served as a new
/// edition: the packaged archive with that note as its zip comment, so it differs and still opens. Never packaged.
/// </summary>
public sealed class UpdateServerStep : IContentStep
{
    public const string SourceFolder = "update-server";

    public const string OutputFolder = "UpdateServer";

    public string Name => "update server";

    public void Run(ContentBuildContext context)
    {
        var source = Path.Combine(context.Source, SourceFolder);
        if (!Directory.Exists(source))
        {
            return;
        }

        var (omit, reissue) = Plan(context, Path.Combine(source, "update.json"));
        var served = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        var filesRoot = Path.Combine(source, "files");
        if (Directory.Exists(filesRoot))
        {
            foreach (var file in Directory.EnumerateFiles(filesRoot, "*", SearchOption.AllDirectories))
            {
                served[Relative(filesRoot, file)] = File.ReadAllBytes(file);
            }
        }

        var zips = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        var zipsRoot = Path.Combine(source, "zips");
        if (Directory.Exists(zipsRoot))
        {
            foreach (var folder in Directory.EnumerateDirectories(zipsRoot, "*.zip", SearchOption.AllDirectories))
            {
                var entries = Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
                    .Select(f => KeyValuePair.Create(Relative(folder, f), File.ReadAllBytes(f)));
                zips[Relative(zipsRoot, folder)] = DeterministicZip.Write(entries);
            }
        }

        // Packaged order first, as the update list follows it; then what the package does not have.
        var listed = new List<KeyValuePair<string, byte[]>>();
        foreach (var relative in context.Written.Where(w => w.StartsWith(ContentLayout.BundleFolder + "/", StringComparison.Ordinal)))
        {
            if (!omit.Contains(relative))
            {
                var bytes = served.Remove(relative, out var replaced) ? replaced : File.ReadAllBytes(Path.Combine(context.Output, relative));
                listed.Add(KeyValuePair.Create(relative, reissue.TryGetValue(relative, out var note) ? WithComment(bytes, note) : bytes));
            }
        }

        listed.AddRange(served);
        listed.AddRange(zips);
        var output = Path.Combine(context.Output, OutputFolder);
        foreach (var (relative, bytes) in listed)
        {
            var full = Path.Combine(output, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllBytes(full, bytes);
        }

        File.WriteAllBytes(Path.Combine(output, ContentLayout.Meta), MetaStep.Write(context.Version(), listed));
    }

    private static (HashSet<string> Omit, Dictionary<string, string> Reissue) Plan(ContentBuildContext context, string file)
    {
        if (!File.Exists(file))
        {
            return ([], []);
        }

        try
        {
            return ForeignText.Read(File.ReadAllBytes(file), root =>
            {
                var omit = root.TryGetProperty("omit", out var list)
                    ? list.EnumerateArray().Select(e => e.GetString() ?? string.Empty).ToHashSet(StringComparer.Ordinal)
                    : new HashSet<string>(StringComparer.Ordinal);
                var reissue = root.TryGetProperty("reissue", out var map)
                    ? map.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString() ?? string.Empty, StringComparer.Ordinal)
                    : new Dictionary<string, string>(StringComparer.Ordinal);
                return (omit, reissue);
            });
        }
        catch (ForeignTextException e)
        {
            context.Error(file, e.Message);
            return ([], []);
        }
    }

    // The end record is the last 22 bytes of an archive without a comment; its last two give the comment's length.
    private static byte[] WithComment(byte[] archive, string note)
    {
        var comment = System.Text.Encoding.ASCII.GetBytes(note);
        var result = new byte[archive.Length + comment.Length];
        archive.CopyTo(result, 0);
        result[archive.Length - 2] = (byte)comment.Length;
        result[archive.Length - 1] = (byte)(comment.Length >> 8);
        comment.CopyTo(result, archive.Length);
        return result;
    }

    private static string Relative(string root, string path) => Path.GetRelativePath(root, path).Replace('\\', '/');
}
