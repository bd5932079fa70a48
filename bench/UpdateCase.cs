using System.Globalization;
using System.Text;
using System.Text.Json;
using Gouache.Engine;
using Gouache.Game.Content.Update;

namespace Gouache.Bench;

/// <summary>
/// Two 20,000-file manifests (a tenth changed, a twentieth new, a twentieth removed) and a 20,000-entry
/// "meta.json" on disk, with our reader and comparison beside plain references doing the same work: a
/// <see cref="Dictionary{TKey,TValue}"/> walk for the comparison, <see cref="JsonDocument.Parse(ReadOnlyMemory{byte}, JsonDocumentOptions)"/>
/// of the same bytes for the reading.
/// </summary>
public sealed class UpdateCase : IDisposable
{
    public const int Files = 20_000;

    private readonly World world;
    private readonly string folder = Directory.CreateTempSubdirectory("gouache-update-bench-").FullName;
    private readonly List<(string Path, string Hash)> cloudList = [];
    private readonly List<(string Path, string Hash)> localList = [];

    public UpdateCase()
    {
        world = new World(new WorldOptions { DataFolder = folder });
        Cloud = new ResManifest();
        Local = new ResManifest();
        for (var i = 0; i < Files; i++)
        {
            var path = string.Create(CultureInfo.InvariantCulture, $"AssetBundles/StandaloneWindows/bundle_{i:D5}.qv");
            var hash = (i * 2654435761u).ToString("x32", CultureInfo.InvariantCulture);
            if (i % 20 != 0)
            {
                Add(Local, localList, path, hash);
            }

            if (i % 20 != 1)
            {
                Add(Cloud, cloudList, path, i % 10 == 2 ? hash[..^1] + "f" : hash);
            }
        }

        var text = new StringBuilder("{ \"version\": 3, \"files\": {");
        for (var i = 0; i < cloudList.Count; i++)
        {
            text.Append(i == 0 ? "\n" : ",\n").Append(CultureInfo.InvariantCulture, $"\"{cloudList[i].Path}\": {{ \"hash\": \"{cloudList[i].Hash}\", \"size\": \"{i * 7}\" }}");
        }

        text.Append("\n} }");
        MetaPath = Path.Combine(folder, "meta.json");
        MetaBytes = Encoding.UTF8.GetBytes(text.ToString());
        File.WriteAllBytes(MetaPath, MetaBytes);
    }

    public ResManifest Cloud { get; }

    public ResManifest Local { get; }

    public string MetaPath { get; }

    public byte[] MetaBytes { get; }

    public List<MetaInfo.MetaDiff> OursDiff() => ResManifest.CloudDiffWithLocal(Cloud, Local);

    /// <summary>The same list from plain dictionaries: cloud order for changed and new, then local order for removed.</summary>
    public List<(string Path, int State)> ReferenceDiff()
    {
        var local = new Dictionary<string, string>(localList.Count, StringComparer.Ordinal);
        foreach (var (path, hash) in localList)
        {
            local[path] = hash;
        }

        var cloud = new HashSet<string>(cloudList.Count, StringComparer.Ordinal);
        var list = new List<(string, int)>();
        foreach (var (path, hash) in cloudList)
        {
            cloud.Add(path);
            if (!local.TryGetValue(path, out var mine))
            {
                list.Add((path, 1));
            }
            else if (mine != hash)
            {
                list.Add((path, 0));
            }
        }

        foreach (var (path, _) in localList)
        {
            if (!cloud.Contains(path))
            {
                list.Add((path, -1));
            }
        }

        return list;
    }

    public int OursParse()
    {
        var manifest = new ResManifest();
        manifest.Parse(MetaPath);
        return manifest.files.Count;
    }

    /// <summary>Reads the same file into a document and counts its files: the parse alone, no checks, no copies.</summary>
    public int ReferenceParse()
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(MetaPath));
        var count = 0;
        foreach (var _ in document.RootElement.GetProperty("files").EnumerateObject())
        {
            count++;
        }

        return count;
    }

    public void Dispose()
    {
        world.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private static void Add(ResManifest manifest, List<(string, string)> list, string path, string hash)
    {
        manifest.files[path] = new MetaInfo.Header { hash = hash, size = "1" };
        list.Add((path, hash));
    }
}
