using System.IO.Compression;
using Gouache.Engine.Assets;
using Gouache.Engine.Scenes;
using Gouache.Engine.Storage;
using Gouache.Engine.Threading;

namespace Gouache.Engine.Content;

/// <summary>
/// An opened bundle file: a zip archive, after a prefix of <c>offset</c> bytes the reader never looks at,
/// holding each object's file under its asset path and an index entry. Objects are made on first load
/// and shared; <see cref="Unload"/> with true destroys every object taken from the bundle. While open,
/// its scenes load by name through the world's asset source.
/// </summary>
public sealed class AssetBundle : IAssetSource
{
    private readonly object gate = new();
    private readonly ZipArchive archive;
    private readonly IReadOnlyList<BundleEntry> entries;
    private readonly Dictionary<string, IReadOnlyList<EngineObject>> byEntry = new(StringComparer.Ordinal);
    private readonly List<EngineObject> taken = new();
    private bool unloaded;

    // The world whose open bundles list this one: the current world when it was opened.
    private World? world;

    private AssetBundle(string name, string path, ZipArchive archive, IReadOnlyList<BundleEntry> entries)
    {
        Name = name;
        FilePath = path;
        this.archive = archive;
        this.entries = entries;
    }

    public string Name { get; }

    public string FilePath { get; }

    public IReadOnlyList<BundleEntry> Entries => entries;

    public bool IsUnloaded => unloaded;

    /// <summary>Opens the file now; null (with a log line) when it is missing or not a bundle.</summary>
    public static AssetBundle? LoadFromFile(string path, long offset = 0) => Register(Open(path, offset));

    /// <summary>Reads and indexes the file on the worker pool; the request is never null.</summary>
    public static BundleFileRequest LoadFromFileAsync(string path, long offset = 0) => LoadFromFileAsync(path, offset, WorkerPool.Shared);

    /// <summary>The same on the pool given, which a caller may hold to keep reads in flight.</summary>
    public static BundleFileRequest LoadFromFileAsync(string path, long offset, WorkerPool pool)
    {
        ArgumentNullException.ThrowIfNull(pool);
        var request = new BundleFileRequest(() => Open(path, offset));
        if (!pool.Queue(request.Run))
        {
            request.Run();
        }

        return request;
    }

    /// <summary>Opens bytes already in memory, such as a downloaded bundle.</summary>
    public static AssetBundle? LoadFromMemory(byte[] bytes, string name, long offset = 0) => Register(Open(bytes, name, name, offset));

    internal static AssetBundle? Register(AssetBundle? bundle)
    {
        if (bundle is not null)
        {
#pragma warning disable RS0030 // The static loaders are the game's: a bundle opens into the current world, and keeps to it.
            bundle.world = World.Current;
#pragma warning restore RS0030
            bundle.world?.OpenBundles.Add(bundle);
        }

        return bundle;
    }

    /// <summary>The object whose file name (extension included), object name or asset path is <paramref name="name"/>, serving the type.</summary>
    public EngineObject? LoadAsset(string name, Type type)
    {
        if (unloaded)
        {
            return null;
        }

        if (Find(name) is { } entry)
        {
            return ObjectsOf(entry).FirstOrDefault(o => ContentDecoder.Serves(type, o));
        }

        // An atlas's sprites are found by their own names.
        if (entries.FirstOrDefault(e => e.SubObjects.Any(s => s.Name == name)) is { } atlas)
        {
            return ObjectsOf(atlas).FirstOrDefault(o => o.Name == name && ContentDecoder.Serves(type, o));
        }

        Warn($"Bundle {Name} has no object \"{name}\".");
        return null;
    }

    public T? LoadAsset<T>(string name)
        where T : EngineObject => LoadAsset(name, typeof(T)) as T;

    /// <summary>The entry's main object and the objects cut from it, those serving the type, in index order; empty when the bundle lacks the entry.</summary>
    public EngineObject[] LoadAssetWithSubAssets(string name, Type type)
    {
        if (unloaded || Find(name) is not { } entry)
        {
            return [];
        }

        return [.. ObjectsOf(entry).Where(o => ContentDecoder.Serves(type, o))];
    }

    /// <summary>The number of entries that are not scenes, as <see cref="GetAllAssetNames"/> lists them.</summary>
    public int AssetCount => unloaded ? 0 : entries.Count(e => e.Kind is not ContentKind.Scene);

    /// <summary>Reads the object's bytes on the worker pool; the object is made on the main thread.</summary>
    public BundleAssetRequest LoadAssetAsync(string name, Type type)
    {
        var entry = unloaded ? null : Find(name);
        var request = new BundleAssetRequest(this, name, type, entry);
        if (entry is null || !WorkerPool.Shared.Queue(request.Run))
        {
            request.Run();
        }

        return request;
    }

    /// <summary>Every object of the bundle, sub-objects included, in index order.</summary>
    public EngineObject[] LoadAllAssets() => LoadAllAssets(typeof(EngineObject));

    public EngineObject[] LoadAllAssets(Type type)
    {
        if (unloaded)
        {
            return [];
        }

        var all = new List<EngineObject>();
        foreach (var entry in entries)
        {
            if (entry.Kind is ContentKind.Scene)
            {
                continue;
            }

            foreach (var obj in ObjectsOf(entry))
            {
                if (ContentDecoder.Serves(type, obj))
                {
                    all.Add(obj);
                }
            }
        }

        return [.. all];
    }

    public string[] GetAllAssetNames() => [.. entries.Where(e => e.Kind is not ContentKind.Scene).Select(e => e.Path)];

    public string[] GetAllScenePaths() => [.. entries.Where(e => e.Kind is ContentKind.Scene).Select(e => e.Path)];

    /// <summary>Closes the file; with true every object made from it is destroyed as well.</summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (unloaded)
        {
            return;
        }

        unloaded = true;
        if (unloadAllLoadedObjects)
        {
            taken.ForEach(ContentObjects.Destroy);
        }

        taken.Clear();
        byEntry.Clear();
        lock (gate)
        {
            archive.Dispose();
        }

        world?.OpenBundles.Remove(this);
    }

    public bool TryReadScene(string name, out string text, out string path)
    {
        text = string.Empty;
        path = string.Empty;
        var entry = unloaded ? null : entries.FirstOrDefault(e => e.Kind is ContentKind.Scene && e.Name == name);
        if (entry is null || ReadEntry(entry, SceneFileLimit.MaxBytes) is not { } bytes)
        {
            return false;
        }

        try
        {
            text = ForeignText.Decode(bytes);
        }
        catch (ForeignTextException e)
        {
            Warn($"Bundle {Name}: the scene {entry.Path} is not text: {e.Message}");
            return false;
        }

        path = FilePath + "!" + entry.Path;
        return true;
    }

    EngineObject? IAssetSource.LoadAsset(string bundle, string name, Type type) => LoadAsset(name, type);

    internal BundleEntry? Find(string name) =>
        entries.FirstOrDefault(e => e.FileName == name)
        ?? entries.FirstOrDefault(e => e.Name == name)
        ?? entries.FirstOrDefault(e => e.Path == name);

    /// <summary>The entry's bytes; null, with a log line, when the archive lacks it or it is damaged.</summary>
    internal byte[]? ReadEntry(BundleEntry entry, long? maxBytes = null)
    {
        lock (gate)
        {
            if (unloaded)
            {
                return null;
            }

            try
            {
                var zipEntry = archive.GetEntry(entry.Path);
                if (zipEntry is null)
                {
                    Warn($"Bundle {Name}: the index names {entry.Path}, which the archive does not hold.");
                    return null;
                }

                return BundleEntryLimit.Read(zipEntry, Math.Min(maxBytes ?? long.MaxValue, BundleEntryLimit.Of(world)));
            }
            catch (Exception e) when (e is InvalidDataException or IOException)
            {
                Warn($"Bundle {Name}: the entry {entry.Path} is damaged: {e.Message}");
                return null;
            }
        }
    }

    /// <summary>The entry's objects, made once on the main thread from <paramref name="bytes"/> or from the archive.</summary>
    internal IReadOnlyList<EngineObject> ObjectsOf(BundleEntry entry, byte[]? bytes = null)
    {
        if (!byEntry.TryGetValue(entry.Path, out var objects))
        {
            objects = Make(entry, bytes ?? ReadEntry(entry));
            if (!unloaded)
            {
                byEntry[entry.Path] = objects;
            }
        }

        return objects;
    }

    private IReadOnlyList<EngineObject> Make(BundleEntry entry, byte[]? bytes)
    {
        if (bytes is null || unloaded)
        {
            return [];
        }

        if (entry.Kind is not { } kind)
        {
            Warn($"Bundle {Name}: the entry {entry.Path} has the unknown kind \"{entry.KindName}\".");
            return [];
        }

        var decoder = world?.Resources.Decoder ?? new ContentDecoder();
        var objects = decoder.Decode(kind, entry.Name, bytes, entry.SubObjects);
        if (objects.Count == 0 && kind is not ContentKind.Scene)
        {
            Warn($"Bundle {Name}: the entry {entry.Path} could not be read as {entry.KindName}: {decoder.LastFailure}");
        }

        taken.AddRange(objects);
        return objects;
    }

    private static AssetBundle? Open(string path, long offset)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Warn($"Bundle file {path} could not be read: {e.Message}");
            return null;
        }

        return Open(bytes, System.IO.Path.GetFileName(path), path, offset);
    }

    private static AssetBundle? Open(byte[] bytes, string name, string path, long offset)
    {
        if (offset < 0 || offset > bytes.Length)
        {
            Warn($"Bundle file {path} is shorter than its prefix.");
            return null;
        }

        ZipArchive? archive = null;
        try
        {
            archive = new ZipArchive(new MemoryStream(bytes, (int)offset, bytes.Length - (int)offset, writable: false), ZipArchiveMode.Read);
            var indexEntry = archive.GetEntry(BundleIndex.EntryName) ?? throw new InvalidDataException("it has no index");
            return new AssetBundle(name, path, archive, BundleIndex.Read(BundleEntryLimit.Read(indexEntry, BundleEntryLimit.Of(LoaderWorld()))));
        }
        catch (Exception e) when (e is InvalidDataException or IOException or ForeignTextException)
        {
            archive?.Dispose();
            Warn($"Bundle file {path} is not a bundle: {e.Message}");
            return null;
        }
    }

#pragma warning disable RS0030 // The static loaders report a file that is no bundle, and read its caps, before any world owns it.
    private static void Warn(string message) => World.Current?.Log.Warning(message);

    private static World? LoaderWorld() => World.Current;
#pragma warning restore RS0030
}
