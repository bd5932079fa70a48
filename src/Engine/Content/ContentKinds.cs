namespace Gouache.Engine.Content;

/// <summary>The kinds' names in index files, and the kind a loose file takes from its extension.</summary>
public static class ContentKinds
{
    private static readonly (ContentKind Kind, string Name)[] Names =
    [
        (ContentKind.Text, "text"),
        (ContentKind.Texture, "texture"),
        (ContentKind.Sprite, "sprite"),
        (ContentKind.Atlas, "atlas"),
        (ContentKind.Template, "template"),
        (ContentKind.Scene, "scene"),
        (ContentKind.AudioClip, "audio clip"),
        (ContentKind.PlatformManifest, "platform manifest"),
        (ContentKind.SpriteAtlas, "sprite atlas"),
        (ContentKind.ShaderVariants, "shader variants"),
        (ContentKind.Material, "material"),
    ];

    public const string SceneSuffix = ".scene.json";

    public const string TemplateSuffix = ".template.json";

    public const string ShaderVariantsExtension = ".shadervariants";

    public const string MaterialSuffix = ".material.json";

    public static string NameOf(ContentKind kind) => Names.First(n => n.Kind == kind).Name;

    public static bool TryParse(string? name, out ContentKind kind)
    {
        foreach (var entry in Names)
        {
            if (entry.Name == name)
            {
                kind = entry.Kind;
                return true;
            }
        }

        kind = default;
        return false;
    }

    /// <summary>Pictures become sprites (their texture comes with them), sounds clips, JSON scene, template and material files and shader variant lists what they say; anything else is text.</summary>
    public static ContentKind FromFileName(string fileName)
    {
        if (fileName.EndsWith(SceneSuffix, StringComparison.OrdinalIgnoreCase))
        {
            return ContentKind.Scene;
        }

        if (fileName.EndsWith(TemplateSuffix, StringComparison.OrdinalIgnoreCase))
        {
            return ContentKind.Template;
        }

        if (fileName.EndsWith(MaterialSuffix, StringComparison.OrdinalIgnoreCase))
        {
            return ContentKind.Material;
        }

        return Path.GetExtension(fileName).ToLowerInvariant() switch
        {
            ".png" => ContentKind.Sprite,
            ".wav" or ".ogg" => ContentKind.AudioClip,
            ShaderVariantsExtension => ContentKind.ShaderVariants,
            _ => ContentKind.Text,
        };
    }

    /// <summary>The object name: the file name without its extension (and without a double JSON suffix).</summary>
    public static string ObjectName(string path)
    {
        var file = path[(path.LastIndexOf('/') + 1)..];
        foreach (var suffix in new[] { SceneSuffix, TemplateSuffix, MaterialSuffix })
        {
            if (file.EndsWith(suffix, StringComparison.OrdinalIgnoreCase))
            {
                return file[..^suffix.Length];
            }
        }

        var dot = file.LastIndexOf('.');
        return dot > 0 ? file[..dot] : file;
    }
}
