using Gouache.Engine.Diagnostics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Threading;

namespace Gouache.Engine.Content;

/// <summary>
/// Files packaged under the content folder's "Resources/", loaded by their path without extension and the
/// type asked for ("Settings/items" finds "Resources/Settings/items.json" as a text asset). Loaded objects
/// are shared until unloaded. Paths that would climb out of the folder find nothing.
/// </summary>
public sealed class PackagedResources
{
    public const string FolderName = "Resources";

    private readonly string root;
    private readonly EngineLog log;
    private readonly Dictionary<(string, Type), EngineObject> loaded = new();

    public PackagedResources(string root, EngineLog log)
    {
        this.root = root.Length == 0 ? string.Empty : Path.GetFullPath(root);
        this.log = log;
    }

    public string Root => root;

    public ContentDecoder Decoder { get; } = new();

    /// <summary>The object at that path serving that type, or null.</summary>
    public EngineObject? Load(string path, Type type)
    {
        if (loaded.TryGetValue((path, type), out var cached) && !cached.IsDestroyed)
        {
            return cached;
        }

        return Find(path, type) is { } file ? Make(file, type, path) : null;
    }

    public T? Load<T>(string path)
        where T : EngineObject => Load(path, typeof(T)) as T;

    /// <summary>Finds and reads the file on the worker pool; never null.</summary>
    public ResourceRequest LoadAsync(string path, Type type)
    {
        var request = new ResourceRequest(this, path, type);
        if (!WorkerPool.Shared.Queue(request.Run))
        {
            request.Run();
        }

        return request;
    }

    /// <summary>Destroys one loaded object; the next load reads its file again.</summary>
    public void UnloadAsset(EngineObject? asset)
    {
        if (asset is null)
        {
            return;
        }

        foreach (var key in loaded.Where(p => ReferenceEquals(p.Value, asset)).Select(p => p.Key).ToList())
        {
            loaded.Remove(key);
        }

        ContentObjects.Destroy(asset);
    }

    /// <summary>
    /// Frees the objects nothing references any more: here the runtime's collector does that on its own, and
    /// objects still used stay, so there is nothing to do.
    /// </summary>
    public void UnloadUnusedAssets()
    {
    }

    internal Found? Find(string path, Type type)
    {
        if (root.Length == 0 || !Directory.Exists(root) || !ContentPaths.TryInside(root, path, out var full))
        {
            return null;
        }

        var folder = Path.GetDirectoryName(full)!;
        var stem = Path.GetFileName(full);
        if (!Directory.Exists(folder))
        {
            return null;
        }

        // Sorted, so that two files of one stem always resolve the same way. A template's path arrives cut at
        // its last "." only ("HomeWindow.template"), so that stem names it too.
        var candidates = Directory.EnumerateFiles(folder, stem + ".*")
            .Where(f => ContentKinds.ObjectName(Path.GetFileName(f)) == stem || Path.GetFileNameWithoutExtension(f) == stem)
            .Order(StringComparer.Ordinal);
        foreach (var file in candidates)
        {
            var kind = ContentKinds.FromFileName(file);
            if (!Offers(kind, type))
            {
                continue;
            }

            try
            {
                return new Found(file, kind, File.ReadAllBytes(file));
            }
            catch (IOException e)
            {
                log.Warning($"Packaged resource {path} could not be read: {e.Message}");
                return null;
            }
        }

        return null;
    }

    internal EngineObject? Make(Found file, Type type, string path)
    {
        var name = ContentKinds.ObjectName(Path.GetFileName(file.Path));
        var objects = Decoder.Decode(file.Kind, name, file.Bytes);
        if (objects.Count == 0)
        {
            log.Warning($"Packaged resource {file.Path} could not be read as {ContentKinds.NameOf(file.Kind)}: {Decoder.LastFailure}");
            return null;
        }

        var match = objects.FirstOrDefault(o => ContentDecoder.Serves(type, o));
        if (match is not null)
        {
            loaded[(path, type)] = match;
        }

        return match;
    }

    // Only files of a kind that can make the type are read, so "a.png" and "a.json" can share a stem.
    private static bool Offers(ContentKind kind, Type type) => kind switch
    {
        ContentKind.Text => typeof(Assets.TextAsset).IsAssignableTo(type),
        ContentKind.Sprite => typeof(Sprite).IsAssignableTo(type) || typeof(Texture2D).IsAssignableTo(type),
        ContentKind.AudioClip => typeof(Audio.AudioClip).IsAssignableTo(type),
        ContentKind.Template => true,
        ContentKind.Material => typeof(Material).IsAssignableTo(type),
        _ => false,
    };

    internal sealed record Found(string Path, ContentKind Kind, byte[] Bytes);
}
