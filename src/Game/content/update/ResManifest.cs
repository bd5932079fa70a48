using System.Text.Json;
using Drel;
using Gouache.Engine.Storage;

namespace Gouache.Game.Content.Update;

/// <summary>A "meta.json" read into memory, and the comparisons of two of them.</summary>
public sealed class ResManifest
{
    public int AppVersionCode { get; set; }

    public OrderedFiles files { get; } = new();

    /// <summary>Set by the last successful read: some entry has a size that is no number or a path outside the data folder.</summary>
    public bool HasUnsafeEntries { get; private set; }

    /// <summary>
    /// Reads the manifest at the path. A missing file changes nothing; text that is not a manifest is logged,
    /// changes nothing either and answers false, so callers can tell it from a manifest they may act on. A
    /// "size" that is not decimal digits or a path that could leave the data folder marks the manifest
    /// <see cref="HasUnsafeEntries"/>: the update deletes and writes by these names, so it acts on none of them.
    /// </summary>
    public bool Parse(string path)
    {
        if (!FileHelper.IsFileExist(path))
        {
            return true;
        }

        MetaInfo.Info info;
        try
        {
            info = ForeignText.Read(File.ReadAllBytes(path), Read);
        }
        catch (Exception e) when (e is ForeignTextException or IOException or UnauthorizedAccessException)
        {
            Log.Error("ResManifest could not read", path, e.Message);
            return false;
        }

        AppVersionCode = info.version;
        HasUnsafeEntries = false;
        files.Clear();
        foreach (var (name, header) in info.files)
        {
            files[name] = new MetaInfo.Header { hash = header.hash, size = header.size };
            if (!IsDecimal(header.size) || !IsSafePath(name))
            {
                Log.Warn("ResManifest: an entry no update may act on:", path, name, header.size);
                HasUnsafeEntries = true;
            }
        }

        return true;
    }

    public OrderedFiles AllResMd5() => files;

    public static OrderedFiles Diff(ResManifest a, ResManifest b) =>
        Pick(a, (path, header) => !b.files.TryGetValue(path, out var other) || other.hash != header.hash);

    public static OrderedFiles DiffAll(ResManifest a, ResManifest b) => Diff(a, b);

    public static OrderedFiles CheckAdd(ResManifest a, ResManifest b) => Pick(a, (path, _) => !b.files.ContainsKey(path));

    public static OrderedFiles DiffAllByFile(ResManifest a, ResManifest b) => CheckAdd(a, b);

    public static List<MetaInfo.MetaDiff> CloudDiffWithLocal(ResManifest cloud, ResManifest local)
    {
        var list = new List<MetaInfo.MetaDiff>();
        foreach (var (path, header) in cloud.files)
        {
            var known = local.files.TryGetValue(path, out var mine);
            if (known && mine.hash == header.hash)
            {
                continue;
            }

            list.Add(new MetaInfo.MetaDiff { state = known ? 0 : 1, url = path, hash = header.hash, size = header.size, isZip = IsZip(path) });
        }

        foreach (var path in local.files.Keys)
        {
            if (!cloud.files.ContainsKey(path))
            {
                list.Add(new MetaInfo.MetaDiff { state = -1, url = path, hash = string.Empty, size = "0", isZip = IsZip(path) });
            }
        }

        return list;
    }

    private static bool IsZip(string path) => path.EndsWith(".zip", StringComparison.Ordinal);

    private static OrderedFiles Pick(ResManifest a, Func<string, MetaInfo.Header, bool> keep)
    {
        var result = new OrderedFiles();
        foreach (var (path, header) in a.files)
        {
            if (keep(path, header))
            {
                result[path] = header;
            }
        }

        return result;
    }

    /// <summary>
    /// True for a relative "/"-separated path that stays inside the folder it is joined to: not rooted, no
    /// drive or back-slash, and no empty, "." or ".." part, so no join of it can climb out of its root.
    /// </summary>
    public static bool IsSafePath(string path)
    {
        if (path.Length == 0 || path[0] == '/' || path.Contains('\\') || path.Contains(':') || path.Contains('\0') || Path.IsPathRooted(path))
        {
            return false;
        }

        foreach (var range in path.AsSpan().Split('/'))
        {
            var part = path.AsSpan(range);
            if (part.Length == 0 || part is "." or "..")
            {
                return false;
            }
        }

        return true;
    }

    private static bool IsDecimal(string text) => text.Length is > 0 and <= 18 && text.All(char.IsAsciiDigit);

    private static MetaInfo.Info Read(JsonElement root)
    {
        var info = new MetaInfo.Info { version = root.GetProperty("version").GetInt32() };
        foreach (var file in root.GetProperty("files").EnumerateObject())
        {
            var header = new MetaInfo.Header
            {
                hash = file.Value.GetProperty("hash").GetString() ?? throw new ForeignTextException($"the file \"{file.Name}\" has no hash text"),
                size = file.Value.GetProperty("size").GetString() ?? throw new ForeignTextException($"the file \"{file.Name}\" has no size text"),
            };
            info.files.Add(KeyValuePair.Create(file.Name, header));
        }

        return info;
    }
}
