/*
 * Checks how the second loader's two configuration files are read: a list of asset records and a
 * list of type names that the records refer to by index. ArtWorld.Write produces valid files,
 * tests then overwrite or delete one, and Manager or a bare AssetbundleConfigLoder reads them, so
 * the change must come before that call. Unreadable files are logged and treated as missing, while
 * a readable record that breaks a rule throws. Look-ups go by type and path, or by path alone.
 */
using Gouache.Engine.Assets;
using Gouache.Engine.Content;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Rendering;
using Gouache.Game.Content.Assets2;

namespace Gouache.Game.Tests.Content.Assets2;

public sealed class AssetbundleConfigLoderTests : IDisposable
{
    private readonly ArtWorld art = new();

    public void Dispose() => art.Dispose();

    [Fact]
    public void APathHeldUnderTwoTypesIsFoundByTypeAndTheUntypedSearchGivesTheFirstInFileOrder()
    {
        // The two paths differ only in case and so count as one name. The sprite's record comes
        // first in the file, which decides the untyped search.
        art.Add("UI/icon", "art/icon_sprite.ab", ArtWorld.Sprites, ".png", ContentKind.Sprite, ArtWorld.Png(2, 2), [])
            .Add("UI/Icon", "art/icon_texture.ab", ArtWorld.Texture, ".png", ContentKind.Texture, ArtWorld.Png(2, 2), [])
            .Write();
        var config = art.Manager().AssetConfigLoder!;

        Assert.Equal("art/icon_texture.ab", config.GetAssetBundleData<Texture2D>("ui/ICON")?.AssetBundlePath);
        Assert.Equal("art/icon_sprite.ab", config.GetAssetBundleData<Sprite>("UI/icon")?.AssetBundlePath);
        Assert.Equal("art/icon_sprite.ab", config.GetDependAssetsByName("ui/icon", out _)?.AssetBundlePath);
        // No record has this path as a TextAsset, so the search falls back to the path alone and
        // gives the first record. GetAssetBundleData below has no such fallback and gives null.
        Assert.Equal("art/icon_sprite.ab", config.GetDependAssetsByName<TextAsset>("UI/icon", out _)?.AssetBundlePath);
        Assert.Null(config.GetAssetBundleData<TextAsset>("UI/icon"));
    }

    [Fact]
    public void DependencyPathsComeInTheRecordsOrderAndAnUnknownNameIsLogged()
    {
        // Text/c lists its dependencies as 1 then 0, against file order, so the result b, a shows
        // that the record's own order is kept.
        art.TextAsset("Text/a", "art/a.ab").TextAsset("Text/b", "art/b.ab").TextAsset("Text/c", "art/c.ab", 1, 0).Write();
        var config = art.Manager().AssetConfigLoder!;

        Assert.NotNull(config.GetDependAssetsByName<TextAsset>("Text/c", out var depends));
        Assert.Equal(["art/b.ab", "art/a.ab"], depends);
        Assert.Null(config.GetDependAssetsByName("Text/none", out var none));
        // An unknown name still sets the out value, to an empty list and not null.
        Assert.Empty(none);
        Assert.Contains(AssetbundleConfigLoder.NotInConfig + "Text/none", art.Messages(LogLevel.Error));
        Assert.Equal(3, config.AssetbundleItemList.Count);
        // The number after the prefix is the count of records read.
        Assert.Contains(AssetbundleConfigLoder.LoadedPrefix + "3", art.Messages(LogLevel.Info));
    }

    [Fact]
    public void ATypesFileOfTwoElementsIsReadForItsFirstAndTheAtlasTypeIsFoundByFullName()
    {
        art.TextAsset("Text/a", "art/a.ab").Write();
        // Replaces the five types of Write with three in a first element; the second element must
        // leave no trace.
        File.WriteAllText(art.TypesFile, $$"""
            [ { "AssetTypeList": ["{{typeof(Texture2D).FullName}}", "{{typeof(SpriteAtlas).FullName}}", "{{typeof(TextAsset).FullName}}"] },
              { "AssetTypeList": ["Second.Element"] } ]
            """);
        var config = art.Manager().AssetConfigLoder!;

        Assert.Equal([typeof(Texture2D).FullName!, typeof(SpriteAtlas).FullName!, typeof(TextAsset).FullName!], config.AssetTypes!.AssetTypeList);
        // SpriteAtlas is at position 1 of the first element. The prefab type is in neither
        // element, so its index stays -1.
        Assert.Equal(1, config.TYPE_SPRITE_ATLAS);
        Assert.Equal(-1, config.TYPE_PREFAB);
        Assert.DoesNotContain("Second.Element", config.assetTypeIdxMap.Keys);
    }

    [Fact]
    public void AMissingTypesFileIsLoggedAndEveryLookUpFallsBackToTheSearchByLoadPath()
    {
        art.TextAsset("Text/a", "art/a.ab").Write();
        File.Delete(art.TypesFile);
        var manager = art.Manager();

        Assert.Contains(AssetbundleConfigLoder.ConfigMissing + NResources.ASSET_TYPES_PATH, art.Messages(LogLevel.Error));
        Assert.Null(manager.AssetConfigLoder!.AssetTypes);
        // With no types there is no index to search by, yet the load succeeds through the path
        // alone.
        Assert.Equal("Text/a", manager.Load<TextAsset>("Text/a")?.Text);
    }

    [Fact]
    public void WithoutATypesFileAnUntypedRecordIsNoAtlas()
    {
        art.TextAsset("Text/a", "art/a.ab").Write();
        File.Delete(art.TypesFile);
        // The record leaves out AssetType, which then defaults to -1.
        File.WriteAllText(art.ConfigFile, """[ { "Id": 0, "LoadPath": "Text/a", "AssetBundlePath": "art/a.ab" } ]""");
        var manager = art.Manager();

        // The atlas index is also -1 without a types file, so it equals the record's type. The
        // load below proves that this match is not taken to mean an atlas.
        Assert.Equal(-1, manager.AssetConfigLoder!.TYPE_SPRITE_ATLAS);
        Assert.Equal("Text/a", manager.Load<TextAsset>("Text/a")?.Text);
    }

    /// <summary>
    /// For each file the cases are cut-off JSON and a shape that is not the expected list,
    /// including a null where a record or type name belongs. Only one of the two files is spoiled
    /// at a time.
    /// </summary>
    [Theory]
    [InlineData(true, "[ { \"Id\": 0, ")]
    [InlineData(true, "{ \"Id\": 0 }")]
    [InlineData(true, "[ null ]")]
    [InlineData(false, "[ { \"AssetTypeList\": [")]
    [InlineData(false, "[]")]
    [InlineData(false, "[ { \"AssetTypeList\": [null] } ]")]
    public void AFileThatIsNoListOfItsRecordsIsOneErrorLineNamingItAndCountsAsMissing(bool config, string text)
    {
        art.TextAsset("Text/a", "art/a.ab").Write();
        var file = config ? art.ConfigFile : art.TypesFile;
        File.WriteAllText(file, text);

        var manager = art.Manager();

        Assert.Single(art.Messages(LogLevel.Error), m => m.StartsWith(file + ": ", StringComparison.Ordinal));
        // A bad record file leaves no records but keeps the types; a bad types file keeps the one
        // record and leaves AssetTypes null.
        Assert.Equal(config ? 0 : 1, manager.AssetConfigLoder!.AssetbundleItemList.Count);
        Assert.Equal(config, manager.AssetConfigLoder.AssetTypes is not null);
    }

    /// <summary>
    /// The rules in turn: an Id equals the record's position, a dependency names an existing
    /// record, and the type is an index into the types list. Write lists five types, so 0 to 4 are
    /// valid and 7 is not. A type left out reads as -1, refused here because the record has a load
    /// path.
    /// </summary>
    [Theory]
    [InlineData("""[ { "Id": 1, "LoadPath": "Text/a", "AssetBundlePath": "art/a.ab", "AssetType": 0 } ]""", "position 0")]
    [InlineData("""[ { "Id": 0, "LoadPath": "Text/a", "AssetBundlePath": "art/a.ab", "AssetType": 0, "DependAssetIds": [1] } ]""", "record 1")]
    [InlineData("""[ { "Id": 0, "LoadPath": "Text/a", "AssetBundlePath": "art/a.ab", "AssetType": 7 } ]""", "type 7")]
    [InlineData("""[ { "Id": 0, "LoadPath": "Text/a", "AssetBundlePath": "art/a.ab" } ]""", "type -1")]
    public void ARecordThatBreaksTheListsRulesIsRefusedNamingTheFileAndTheRecord(string text, string reason)
    {
        art.TextAsset("Text/a", "art/a.ab").Write();
        File.WriteAllText(art.ConfigFile, text);

        // Calls the loader directly, so the exception is seen as Load throws it.
        var error = Assert.Throws<InvalidDataException>(() => new AssetbundleConfigLoder().Load(art.ConfigFile, art.TypesFile));

        Assert.Contains(art.ConfigFile, error.Message, StringComparison.Ordinal);
        // The message quotes the load path as well as the file, so the faulty record can be found
        // in a long list.
        Assert.Contains("\"Text/a\"", error.Message, StringComparison.Ordinal);
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ARecordThatOnlyNamesABundleNeedsNoTypeAndTheDefaultsFillWhatTheFileLeavesOut()
    {
        art.TextAsset("Text/a", "art/a.ab").Write();
        // The first record leaves fields out and the second sets them to null; both must end as
        // defaults. Neither has a load path, which is why the missing type is accepted.
        File.WriteAllText(art.ConfigFile, """[ { "Id": 0, "AssetBundlePath": "art/a.ab" }, { "Id": 1, "LoadPath": null, "DependAssetIds": null } ]""");
        var loader = new AssetbundleConfigLoder();

        loader.Load(art.ConfigFile, art.TypesFile);

        var (first, second) = (loader.AssetbundleItemList[0], loader.AssetbundleItemList[1]);
        Assert.Equal((string.Empty, -1), (first.LoadPath, first.AssetType));
        Assert.Equal((string.Empty, string.Empty), (second.LoadPath, second.AssetBundlePath));
        Assert.Empty(second.DependAssetIds);
        // Both records have an empty load path, yet an empty name finds neither.
        Assert.Null(loader.GetDependAssetsByName(string.Empty, out _));
    }

    [Fact]
    public void TheConfigurationIsFoundThroughTheBundleFolderWhateverTheWorkingDirectoryHolds()
    {
        art.TextAsset("Text/a", "art/a.ab").Write();
        // Guards the test itself: were the file also in the working directory, finding the record
        // would not prove that the bundle folder was searched.
        Assert.False(File.Exists(Path.Combine(Environment.CurrentDirectory, NResources.ASSET_CONFIG_PATH)));

        var manager = art.Manager();

        Assert.Single(manager.AssetConfigLoder!.AssetbundleItemList);
        Assert.DoesNotContain(art.Messages(LogLevel.Error), m => m.StartsWith(AssetbundleConfigLoder.ConfigMissing, StringComparison.Ordinal));
    }
}
