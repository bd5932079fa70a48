using Gouache.Engine.Assets;
using Gouache.Engine.Audio;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Storage;

namespace Gouache.Engine.Content;

/// <summary>
/// Turns the bytes of one packaged file into engine objects. A file may yield several objects (a sprite
/// brings its texture, an atlas its sprites); the first is the main one. Broken bytes give no objects.
/// </summary>
public sealed class ContentDecoder
{
    /// <summary>Builds a template object tree from its JSON; without it templates do not load.</summary>
    public Func<string, byte[], EngineObject?>? Templates { get; set; }

    /// <summary>Builds a material from its JSON (shader and textures by name); without it materials do not load.</summary>
    public Func<string, byte[], EngineObject?>? Materials { get; set; }

    /// <summary>The objects of one file, main object first; empty when the bytes cannot be read as that kind.</summary>
    public IReadOnlyList<EngineObject> Decode(ContentKind kind, string name, byte[] bytes, IReadOnlyList<SubObject>? subObjects = null)
    {
        try
        {
            return kind switch
            {
                ContentKind.Text => [new TextAsset(name, bytes)],
                ContentKind.Texture => [Texture2D.FromPng(bytes, name)],
                ContentKind.Sprite => Sprite(name, bytes),
                ContentKind.Atlas => Atlas(name, bytes, subObjects ?? []),
                ContentKind.AudioClip => [AudioClip.Load(bytes, name)],
                ContentKind.PlatformManifest => [PlatformManifest.Read(bytes)],
                ContentKind.Template => Templates?.Invoke(name, bytes) is { } template ? [template] : [],
                ContentKind.SpriteAtlas => DecodeSpriteAtlas(name, bytes, subObjects ?? []),
                ContentKind.ShaderVariants => [ShaderVariants(name, bytes)],
                ContentKind.Material => Materials?.Invoke(name, bytes) is { } material ? [material] : [],
                _ => [],
            };
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A broken file is a missing object to the caller; the reason goes to the bundle's log line.
            LastFailure = $"{name}: {e.Message}";
            return [];
        }
    }

    /// <summary>Why the last decode gave nothing, for the caller's log line.</summary>
    public string? LastFailure { get; private set; }

    /// <summary>True when a request for <paramref name="type"/> may be answered by <paramref name="obj"/>.</summary>
    public static bool Serves(Type type, EngineObject obj) => type.IsInstanceOfType(obj);

    private static EngineObject[] Sprite(string name, byte[] bytes)
    {
        var texture = Texture2D.FromPng(bytes, name);
        var sprite = Rendering.Sprite.FromTexture(texture);
        sprite.Name = name;
        return [sprite, texture];
    }

    private static EngineObject[] Atlas(string name, byte[] bytes, IReadOnlyList<SubObject> subObjects)
    {
        var texture = Texture2D.FromPng(bytes, name);
        var objects = new List<EngineObject> { texture };
        foreach (var sub in subObjects)
        {
            objects.Add(new Sprite(texture, sub.Rect, new System.Numerics.Vector2(0.5f, 0.5f), name: sub.Name));
        }

        return [.. objects];
    }

    // The atlas object first, so a load of the entry as a whole finds it; its texture and sprites follow.
    private static EngineObject[] DecodeSpriteAtlas(string name, byte[] bytes, IReadOnlyList<SubObject> subObjects)
    {
        var parts = Atlas(name, bytes, subObjects);
        var texture = (Texture2D)parts[0];
        var sprites = parts.Skip(1).Cast<Rendering.Sprite>().ToArray();
        return [new SpriteAtlas(name, texture, sprites), .. parts];
    }

    /// <summary>A shader variant list: <c>{ "shaders": ["name", …] }</c>.</summary>
    private static ShaderVariantCollection ShaderVariants(string name, byte[] bytes) =>
        new(name, ForeignText.Read(bytes, root => (IReadOnlyList<string>)[.. root.GetProperty("shaders").EnumerateArray().Select(s => s.GetString() ?? throw new FormatException("a shader name is null"))]));
}
