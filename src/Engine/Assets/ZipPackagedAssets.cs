/*
 * Serves package files out of one zip archive. The constructor walks the entry list once and fills
 * a file map and a folder set, both keyed by normalised names. The existence checks answer from
 * those two alone; only ReadAllBytes goes back to the archive, under the lock that Dispose also
 * takes. The archive owns the stream and closes it when disposed.
 */
using System.IO.Compression;

namespace Gouache.Engine.Assets;

/// <summary>
/// A package as a zip file whose entries live under "assets/". Entry names that would lead outside that
/// folder are ignored. One lock serialises reads, because a zip archive is not safe to share between threads.
/// </summary>
public sealed class ZipPackagedAssets : IPackagedAssets, IDisposable
{
    private const string AssetsFolder = "assets/";
    private readonly object gate = new();
    private readonly ZipArchive archive;
    private readonly Dictionary<string, ZipArchiveEntry> files = new(StringComparer.Ordinal);
    /// <summary>
    /// The empty name is the assets folder itself, so it exists even when the zip has no entries.
    /// </summary>
    private readonly HashSet<string> folders = new(StringComparer.Ordinal) { string.Empty };

    public ZipPackagedAssets(string zipPath)
        : this(File.OpenRead(zipPath))
    {
    }

    public ZipPackagedAssets(Stream zip)
    {
        ArgumentNullException.ThrowIfNull(zip);
        archive = new ZipArchive(zip, ZipArchiveMode.Read, leaveOpen: false);
        foreach (var zipEntry in archive.Entries)
        {
            var name = zipEntry.FullName.Replace('\\', '/');
            if (!name.StartsWith(AssetsFolder, StringComparison.Ordinal) || !PackagedPath.TryNormalize(name[AssetsFolder.Length..], out var entry) || entry.Length == 0)
            {
                continue;
            }

            var isFolder = name.EndsWith('/');
            if (!isFolder)
            {
                // Names that normalise alike share a key and the last one wins: "assets/a.txt" and
                // "assets/./a.txt" both become "a.txt".
                files[entry] = zipEntry;
            }

            // Normalising dropped the closing slash, and AddParents records only what stands
            // before a slash: "a/b/" adds "a" and "a/b", while the file "a/b" adds just "a".
            AddParents(isFolder ? entry + "/" : entry);
        }
    }

    public bool FileExists(string path) => PackagedPath.TryGetEntry(path, out var entry) && files.ContainsKey(entry);

    public bool FolderExists(string path) => PackagedPath.TryGetEntry(path, out var entry) && folders.Contains(entry);

    public byte[]? ReadAllBytes(string path)
    {
        if (!PackagedPath.TryGetEntry(path, out var entry) || !files.TryGetValue(entry, out var zipEntry))
        {
            return null;
        }

        lock (gate)
        {
            using var stream = zipEntry.Open();
            // An entry longer than an int can hold throws OverflowException here instead of
            // wrapping to a wrong capacity.
            using var buffer = new MemoryStream(checked((int)zipEntry.Length));
            stream.CopyTo(buffer);
            return buffer.ToArray();
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            archive.Dispose();
        }
    }

    private void AddParents(string entry)
    {
        for (var slash = entry.IndexOf('/'); slash >= 0; slash = entry.IndexOf('/', slash + 1))
        {
            folders.Add(entry[..slash]);
        }
    }
}
