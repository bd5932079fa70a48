using System.IO.Compression;

namespace Gouache.ContentBuild;

/// <summary>
/// Zip archives that come out byte for byte the same from the same files: names in ordinal order, a folder
/// entry before the files of each folder, one fixed time stamp.
/// </summary>
public static class DeterministicZip
{
    private static readonly DateTimeOffset FixedTime = new(1980, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public static byte[] Write(IEnumerable<KeyValuePair<string, byte[]>> files)
    {
        var byName = new SortedDictionary<string, byte[]?>(StringComparer.Ordinal);
        foreach (var (name, bytes) in files)
        {
            byName[name] = bytes;
            for (var slash = name.IndexOf('/'); slash >= 0; slash = name.IndexOf('/', slash + 1))
            {
                byName.TryAdd(name[..(slash + 1)], null);
            }
        }

        using var buffer = new MemoryStream();
        using (var archive = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, bytes) in byName)
            {
                var entry = archive.CreateEntry(name, bytes is null ? CompressionLevel.NoCompression : CompressionLevel.Optimal);
                entry.LastWriteTime = FixedTime;
                if (bytes is not null)
                {
                    using var stream = entry.Open();
                    stream.Write(bytes);
                }
            }
        }

        return buffer.ToArray();
    }
}
