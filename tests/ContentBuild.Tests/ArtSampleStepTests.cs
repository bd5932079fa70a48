/*
 * Runs the art sample step and the content writer it shares bundles with against a temporary
 * folder, then checks the results on disk. The first test supplies the smallest source the step
 * accepts and opens the finished bundles through the engine's loader. The rest cover absent input,
 * half-present input and records that contradict each other. xUnit makes a new instance for each
 * test case, so every case gets its own root, which Dispose removes.
 */
using Gouache.Engine.Content;
using Gouache.Engine.Rendering;
using Gouache.Game.Content.Assets2;

namespace Gouache.ContentBuild.Tests;

public sealed class ArtSampleStepTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("gouache-art-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void TheArtBundlesOpenFromByteZeroAndTheBadgeSpriteIsADiscOfItsOneColour()
    {
        var context = new ContentBuildContext(Path.Combine(root, "source"), Path.Combine(root, "out"));
        var shaders = Path.Combine(context.Source, ArtSampleStep.ShaderListSource);
        Directory.CreateDirectory(Path.GetDirectoryName(shaders)!);
        File.WriteAllText(shaders, """{ "shaders": ["UI/Default"] }""");

        new ArtSampleStep().Run(context);

        Assert.Empty(context.Errors);
        var folder = Path.Combine(context.Output, ContentLayout.BundleFolder);
        // Written paths start with the bundle folder, so the slice drops that name and its slash.
        // Ordinal order puts capitals first, which is why the two Info files lead.
        Assert.Equal(
            ["ArtConfig.Info", "AssetTypeConfig.Info", "art/badge_frame.ab", "art/notes.ab", "art/shaders.ab", "art/shared.ab", "art/ui_home.ab"],
            context.Written.Select(w => w[(ContentLayout.BundleFolder.Length + 1)..]).Order(StringComparer.Ordinal));
        var bundle = AssetBundle.LoadFromFile(Path.Combine(folder, "art", "ui_home.ab"))!;
        // The atlas is found as the last asset name, so this relies on the order in which the
        // bundle lists its assets.
        var badge = bundle.LoadAsset<SpriteAtlas>(bundle.GetAllAssetNames()[^1])!.GetSprite(ArtSampleStep.BadgeSprite)!;
        var centre = badge.Texture.GetPixel32((int)badge.Rect.Center.X, (int)badge.Rect.Center.Y);
        Assert.Equal(ArtSampleStep.BadgeColour, centre);
        // The corner texel lies outside the disc and must be fully transparent.
        Assert.Equal(0, badge.Texture.GetPixel32(0, 0).A);
        bundle.Unload(true);
        var list = AssetBundle.LoadFromFile(Path.Combine(folder, "art", "shaders.ab"))!;
        Assert.Equal(["UI/Default"], list.LoadAsset<ShaderVariantCollection>(NResources.ALL_SHADER_VARAINT_RUNTIME_PATH.Split('/')[^1])!.Shaders);
        list.Unload(true);
    }

    [Fact]
    public void ContentWithoutAnArtFolderGetsNoArtAndOneWithoutItsShaderListIsAnError()
    {
        var context = new ContentBuildContext(Path.Combine(root, "source"), Path.Combine(root, "out"));

        new ArtSampleStep().Run(context);

        Assert.Empty(context.Written);
        Assert.Empty(context.Errors);
        Directory.CreateDirectory(Path.Combine(context.Source, ArtSampleStep.SourceFolder));
        // The context is reused, so its errors add up; exactly one at the end also shows that the
        // first run added none.
        new ArtSampleStep().Run(context);
        Assert.Contains("shader variant list", Assert.Single(context.Errors), StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row spoils one thing in a table of one record: an Id that is not its position 0, a
    /// dependency on an absent record, an unknown type, or a bundle that is not among those built.
    /// </summary>
    public static TheoryData<AssetBundleItem, string> BrokenRecords => new()
    {
        { new AssetBundleItem(3, "Text/credits", "art/notes.ab", 4, []), "has the Id 3" },
        { new AssetBundleItem(0, "Text/credits", "art/notes.ab", 4, [5]), "depends on the record 5" },
        { new AssetBundleItem(0, "Text/credits", "art/notes.ab", 9, []), "has the type 9" },
        { new AssetBundleItem(0, "Text/credits", "art/missing.ab", 4, []), "which is not built" },
    };

    [Theory]
    [MemberData(nameof(BrokenRecords))]
    public void ARecordTheLoaderWouldRefuseIsNeverWritten(AssetBundleItem record, string reason)
    {
        var folder = Path.Combine(root, "fixture");

        var error = Assert.Throws<InvalidDataException>(() => ArtContent.WriteTo(folder, ArtSampleStep.Types, [record], ArtSampleStep.Bundles("{ \"shaders\": [] }"u8.ToArray())));

        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
        Assert.Contains("\"Text/credits\"", error.Message, StringComparison.Ordinal);
        // The folder must not even exist, so the check has to come before the first write.
        Assert.False(Directory.Exists(folder));
    }
}
