using System.Text;
using Gouache.Engine.Assets;
using Gouache.Engine.Content;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Content.Assets2;

namespace Gouache.ContentBuild;

/// <summary>
/// The second loader's sample art under "AssetBundles/StandaloneWindows/art/": a texture whose bundle needs a
/// shared one, the home screen's badge in a sprite atlas, a bundle of one text entry and the shader variant
/// list, with the records and types beside the folder. Built when the content has an "art" folder, which holds
/// the shader variant list; the pictures and the text are generated.
/// </summary>
public sealed class ArtSampleStep : IContentStep
{
    public const string BadgeRecord = "UI/home_badge";
    public const string BadgeSprite = "home_badge";
    public const int BadgeSize = 96;

    /// <summary>The badge's one colour, far from every other colour of the home screen.</summary>
    public static readonly Color32 BadgeColour = new(20, 200, 210, 255);

    public static IReadOnlyList<string> Types { get; } =
    [
        typeof(Texture2D).FullName!,
        typeof(SceneObject).FullName!,
        typeof(SpriteAtlas).FullName!,
        typeof(ShaderVariantCollection).FullName!,
        typeof(TextAsset).FullName!,
    ];

    public const string SourceFolder = "art";

    public string Name => "second loader art";

    /// <summary>The source of the shader variant list, relative to the content folder.</summary>
    public static string ShaderListSource => Path.Combine(SourceFolder, NResources.ALL_SHADER_VARAINT_RUNTIME_PATH + ContentKinds.ShaderVariantsExtension);

    public void Run(ContentBuildContext context)
    {
        if (!Directory.Exists(Path.Combine(context.Source, SourceFolder)))
        {
            return;
        }

        var shaderList = Path.Combine(context.Source, ShaderListSource);
        if (!File.Exists(shaderList))
        {
            context.Error(shaderList, "the shader variant list of the art bundles is missing");
            return;
        }

        try
        {
            foreach (var (relative, bytes) in ArtContent.Files(Types, Records(), Bundles(File.ReadAllBytes(shaderList))))
            {
                context.WriteFile(ContentLayout.BundleFolder + "/" + relative, bytes);
            }
        }
        catch (InvalidDataException e)
        {
            context.Error(Path.Combine(context.Output, ContentLayout.BundleFolder, NResources.ASSET_CONFIG_PATH), e.Message);
        }
    }

    public static IReadOnlyList<AssetBundleItem> Records() =>
    [
        new(0, "Textures/paper_grain", "art/shared.ab", 0, []),
        new(1, "Textures/badge_frame", "art/badge_frame.ab", 0, [0]),
        new(2, BadgeRecord, "art/ui_home.ab", 2, []),
        new(3, "Text/credits", "art/notes.ab", 4, []),
        new(4, NResources.ALL_SHADER_VARAINT_RUNTIME_PATH, "art/shaders.ab", 3, []),
    ];

    public static IReadOnlyList<ArtBundle> Bundles(byte[] shaderList) =>
    [
        new("art/shared.ab", [ArtContent.Asset("Textures/paper_grain", ".png", ContentKind.Texture, Square(8, new Color32(200, 196, 188, 255)))]),
        new("art/badge_frame.ab", [ArtContent.Asset("Textures/badge_frame", ".png", ContentKind.Texture, Square(16, new Color32(90, 90, 96, 255)))]),
        new("art/ui_home.ab", [ArtContent.Asset("UI/home", ".png", ContentKind.SpriteAtlas, Atlas(), [
            new SubObject(BadgeSprite, new Rect(0, 0, BadgeSize, BadgeSize)),
            new SubObject(BadgeSprite + "_small", new Rect(BadgeSize, 0, BadgeSize / 2, BadgeSize / 2)),
        ])]),
        new("art/notes.ab", [ArtContent.Asset("Text/credits", ".txt", ContentKind.Text, Encoding.UTF8.GetBytes("Gouache\n"))]),
        new("art/shaders.ab", [ArtContent.Asset(NResources.ALL_SHADER_VARAINT_RUNTIME_PATH, ContentKinds.ShaderVariantsExtension, ContentKind.ShaderVariants,
            shaderList)]),
    ];

    private static byte[] Square(int size, Color32 colour)
    {
        var texture = new Texture2D(size, size);
        texture.Fill(colour);
        return texture.EncodeToPng();
    }

    // The badge is a disc of its one colour; the small copy beside it is another sprite of the same atlas.
    private static byte[] Atlas()
    {
        var texture = new Texture2D(BadgeSize + (BadgeSize / 2), BadgeSize);
        texture.Fill(new Color32(0, 0, 0, 0));
        Disc(texture, BadgeSize / 2f, BadgeSize / 2f, BadgeSize / 2f);
        Disc(texture, BadgeSize + (BadgeSize / 4f), BadgeSize / 4f, BadgeSize / 4f);
        return texture.EncodeToPng();
    }

    private static void Disc(Texture2D texture, float cx, float cy, float radius)
    {
        for (var y = (int)(cy - radius); y < (int)(cy + radius); y++)
        {
            for (var x = (int)(cx - radius); x < (int)(cx + radius); x++)
            {
                var dx = x + 0.5f - cx;
                var dy = y + 0.5f - cy;
                if ((dx * dx) + (dy * dy) <= radius * radius)
                {
                    texture.SetPixel(x, y, BadgeColour);
                }
            }
        }
    }
}
