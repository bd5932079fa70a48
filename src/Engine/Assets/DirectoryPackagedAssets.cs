/*
 * Serves package entries from a folder on disk. Each query passes through Resolve, which turns the
 * entry name into a full path within the root or null, and null counts as missing. With an empty
 * root every lookup misses.
 */
namespace Gouache.Engine.Assets;

/// <summary>A package laid out as a folder: the entry "a/b.txt" is the file "a/b.txt" under the root.</summary>
public sealed class DirectoryPackagedAssets : IPackagedAssets
{
    private readonly string root;

    public DirectoryPackagedAssets(string root)
    {
        ArgumentNullException.ThrowIfNull(root);
        // GetFullPath throws on an empty string, so empty is kept as is.
        this.root = root.Length == 0 ? string.Empty : Path.GetFullPath(root);
    }

    public string Root => root;

    public bool FileExists(string path) => Resolve(path) is { } file && File.Exists(file);

    public bool FolderExists(string path) => Resolve(path) is { } folder && Directory.Exists(folder);

    public byte[]? ReadAllBytes(string path)
    {
        var file = Resolve(path);
        if (file is null || !File.Exists(file))
        {
            return null;
        }

        // The file can vanish after the check; that also reads as missing, while other errors
        // reach the caller.
        try
        {
            return File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
    }

    private string? Resolve(string path)
    {
        if (root.Length == 0 || !PackagedPath.TryGetEntry(path, out var entry))
        {
            return null;
        }

        var full = Path.GetFullPath(Path.Combine(root, entry));
        // The closing separator stops root "/data/pack" from matching "/data/pack2/a.txt".
        var prefix = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        return full == root || full.StartsWith(prefix, StringComparison.Ordinal) ? full : null;
    }
}
