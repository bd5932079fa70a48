using System.Buffers;
using System.Collections.Concurrent;
using Gouache.Engine.Audio;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Storage;

namespace Gouache.Engine.Assets;

/// <summary>
/// Reads content from a folder: scenes as "scenes/{name}.scene.json", assets as "{bundle}/{name}" plus
/// an extension that suits the type (".png" for textures and sprites, ".wav" or ".ogg" for audio clips; any
/// file for text assets; JSON descriptions for meshes, materials and render textures, see <see cref="RenderAssets"/>).
/// Names are kept inside the folder.
/// </summary>
public sealed class FolderAssetSource : IAssetSource
{
    private readonly string root;
    private readonly ConcurrentDictionary<(string, string, Type), EngineObject> cache = new();

    public FolderAssetSource(string root)
    {
        this.root = root.Length == 0 ? string.Empty : Path.GetFullPath(root);
    }

    public string Root => root;

    /// <summary>Where material files find their shaders; without it no material loads.</summary>
    public Func<string, Shader?>? Shaders { get; init; }

    public bool TryReadScene(string name, out string text, out string path)
    {
        text = string.Empty;
        if (!TryFindScene(name, out path))
        {
            return false;
        }

        SceneFileLimit.Check(path, new FileInfo(path).Length);
        try
        {
            text = ForeignText.Decode(File.ReadAllBytes(path));
        }
        catch (ForeignTextException e)
        {
            throw new SceneLoadException(path, string.Empty, $"unreadable text: {e.Message}.", e);
        }

        return true;
    }

    public bool TryReadScene(string name, ArrayBufferWriter<byte> utf8, out string path)
    {
        if (!TryFindScene(name, out path))
        {
            return false;
        }

        using var file = File.OpenHandle(path);
        var length = RandomAccess.GetLength(file);
        SceneFileLimit.Check(path, length);

        var span = utf8.GetSpan((int)length);
        var read = 0;
        while (read < length && RandomAccess.Read(file, span[read..(int)length], read) is > 0 and var n)
        {
            read += n;
        }

        utf8.Advance(read);
        return true;
    }

    private bool TryFindScene(string name, out string path)
    {
        path = Resolve("scenes", name + ".scene.json") ?? string.Empty;
        return path.Length > 0 && File.Exists(path);
    }

    public EngineObject? LoadAsset(string bundle, string name, Type type)
    {
        if (cache.TryGetValue((bundle, name, type), out var cached) && !cached.IsDestroyed)
        {
            return cached;
        }

        var loaded = Load(bundle, name, type);
        if (loaded is not null)
        {
            cache[(bundle, name, type)] = loaded;
        }

        return loaded;
    }

    private EngineObject? Load(string bundle, string name, Type type)
    {
        // A field of the abstract texture type takes the picture file, shared with Texture2D requests.
        if (type == typeof(Texture))
        {
            return LoadAsset(bundle, name, typeof(Texture2D));
        }

        if (type == typeof(Texture2D) || type == typeof(Sprite))
        {
            var file = Resolve(bundle, name.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? name : name + ".png");
            if (file is null || !File.Exists(file))
            {
                return null;
            }

            var texture = (Texture2D?)(type == typeof(Texture2D) ? null : LoadAsset(bundle, name, typeof(Texture2D)))
                ?? Texture2D.FromPng(File.ReadAllBytes(file), Path.GetFileNameWithoutExtension(name));
            return type == typeof(Texture2D) ? texture : Sprite.FromTexture(texture);
        }

        if (type == typeof(AudioClip))
        {
            var file = new[] { ".wav", ".ogg" }.Select(ext => Resolve(bundle, name.EndsWith(ext, StringComparison.OrdinalIgnoreCase) ? name : name + ext))
                .FirstOrDefault(File.Exists);
            return file is null ? null : AudioClip.Load(File.ReadAllBytes(file), Path.GetFileNameWithoutExtension(name));
        }

        if (RenderAssets.Extension(type) is { } extension)
        {
            var file = Resolve(bundle, name + extension);
            return file is null || !File.Exists(file)
                ? null
                : RenderAssets.Read(type, File.ReadAllBytes(file), name, file, n => Shaders?.Invoke(n), LoadAsset);
        }

        if (type == typeof(TextAsset))
        {
            var file = Resolve(bundle, name);
            if (file is not null && !File.Exists(file))
            {
                file = Directory.Exists(Path.GetDirectoryName(file))
                    ? Directory.EnumerateFiles(Path.GetDirectoryName(file)!, Path.GetFileName(file) + ".*").FirstOrDefault()
                    : null;
            }

            return file is null || !File.Exists(file) ? null : new TextAsset(Path.GetFileNameWithoutExtension(name), File.ReadAllBytes(file));
        }

        return null;
    }

    /// <summary>The file under the root, or null when the names would lead outside it.</summary>
    private string? Resolve(string bundle, string name)
    {
        // Names come from content and downloads: no climbing, even when the climb would land inside.
        if (root.Length == 0 || Path.IsPathRooted(name) || HasParentSegment(bundle) || HasParentSegment(name))
        {
            return null;
        }

        var full = Path.GetFullPath(Path.Combine(root, bundle, name));
        var prefix = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        return full.StartsWith(prefix, StringComparison.Ordinal) ? full : null;
    }

    private static bool HasParentSegment(string name) => name.Split('/', '\\').Contains("..");
}
