/*
 * Exercises the second asset loader, which finds a record by load path, opens the record's bundle
 * and those it depends on, and counts uses per bundle in AssetbundleMap. Tests describe records
 * and bundle entries on an ArtWorld, call Write to put them on disk, and only then call Manager,
 * whose Init reads the configuration. Changes to files therefore sit between Write and the first
 * load. Unloading is judged by the counters, by which bundles remain open and by whether loaded
 * objects are destroyed.
 */
using Gouache.ContentBuild;
using Gouache.Engine.Assets;
using Gouache.Engine.Content;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Content.Assets;
using Gouache.Game.Content.Assets2;

namespace Gouache.Game.Tests.Content.Assets2;

public sealed class AssetBundleMgrV2Tests : IDisposable
{
    private readonly ArtWorld art = new();

    public void Dispose() => art.Dispose();

    /// <summary>
    /// Record ids are positions, so Text/shared is 0 and Text/page depends on it through the
    /// trailing 0. Loading the page thus involves two bundles. Write is already done here, so
    /// callers go straight to Manager.
    /// </summary>
    private ArtWorld Chain() => art.TextAsset("Text/shared", "art/shared.ab").TextAsset("Text/page", "art/page.ab", 0).Write();

    [Fact]
    public void TwoLoadsOpenEachBundleOnceAndCountTwoUsesOfEach()
    {
        var manager = Chain().Manager();

        var first = manager.Load<TextAsset>("Text/page");
        // Spelled in capitals to show that records are found regardless of case.
        var second = manager.Load<TextAsset>("TEXT/PAGE");

        Assert.Equal("Text/page", first?.Text);
        Assert.Same(first, second);
        Assert.Equal(2, art.Fw.World.OpenBundles.Bundles.Count);
        // Each load counts one use of the page's bundle and one of its dependency, so two loads
        // give 2 and 2.
        Assert.Equal([2, 2], manager.AssetbundleMap.Values.Select(w => w.UseCounter));
    }

    [Fact]
    public void UnloadingKeepsTheBundlesOpenUnlessAllIsAskedAndThenALaterLoadOpensThemAgain()
    {
        var manager = Chain().Manager();
        var text = manager.Load<TextAsset>("Text/page")!;
        // Copied to a list now, because the map is emptied further down and the old bundles are
        // still needed for comparison.
        var bundles = manager.AssetbundleMap.Values.Select(w => w.AssetBundle).ToList();

        // Lowers both counters from 1 to 0 but leaves the bundles in the map and open.
        manager.UnloadAsset("Text/page", unloadAll: false);

        Assert.Equal([0, 0], manager.AssetbundleMap.Values.Select(w => w.UseCounter));
        Assert.All(bundles, b => Assert.False(b.IsUnloaded));

        // The counters are already at zero, and asking for all still closes the bundles and
        // destroys what was loaded from them.
        manager.UnloadAsset("Text/page", unloadAll: true);

        Assert.Empty(manager.AssetbundleMap);
        Assert.All(bundles, b => Assert.True(b.IsUnloaded));
        Assert.True(text.IsDestroyed);

        Assert.Equal("Text/page", manager.Load<TextAsset>("Text/page")?.Text);
        Assert.Equal([1, 1], manager.AssetbundleMap.Values.Select(w => w.UseCounter));
        // The later load must open new bundles with counters starting at 1, not hand back the
        // unloaded ones.
        Assert.DoesNotContain(manager.AssetbundleMap.Values, w => bundles.Contains(w.AssetBundle));
    }

    [Fact]
    public void ABundleOfOneEntryAnswersAnyNameAndABundleOfSeveralOnlyItsOwn()
    {
        // single.ab holds one entry under an unrelated path. pair.ab holds two, and the record's
        // name Text/left matches neither of them.
        art.Add("Text/credits", "art/single.ab", ArtWorld.Text, ".txt", ContentKind.Text, "one"u8.ToArray(), [], entryPath: "Elsewhere/notes")
            .Add("Text/left", "art/pair.ab", ArtWorld.Text, ".txt", ContentKind.Text, "left"u8.ToArray(), [], entryPath: "Other/left_page")
            .Entry("art/pair.ab", ArtContent.Asset("Other/right", ".txt", ContentKind.Text, "right"u8.ToArray()))
            .Write();
        var manager = art.Manager();

        Assert.Equal("one", manager.Load<TextAsset>("Text/credits")?.Text);
        // The record is found and its bundle opens, but with two entries the name has to match,
        // and "Other/left_page" does not.
        Assert.Null(manager.Load<TextAsset>("Text/left"));
        var pair = manager.AssetbundleMap["art/pair.ab"];
        // The bare file name is enough to find the entry stored as "Other/right".
        Assert.Equal("right", (pair.LoadAsset("right", typeof(TextAsset)) as TextAsset)?.Text);
        Assert.Null(pair.LoadAsset("Text/left", typeof(TextAsset)));
    }

    [Fact]
    public void AnAtlasRecordGivesTheSpriteNamedAfterItsFileNameOutOfTheBundlesLastEntry()
    {
        art.AtlasAsset("UI/home_badge", "art/ui.ab", "home_badge_small", "home_badge").Write();
        var manager = art.Manager();

        var sprite = manager.Load<Sprite>("UI/home_badge");

        Assert.Equal("home_badge", sprite?.Name);
        // Each sprite is 2 wide, so home_badge_small starts at 0 and home_badge at 2. An X of 2
        // proves that the whole name was matched, not a sprite that merely begins with it.
        Assert.Equal(2f, sprite!.Rect.X);
    }

    [Fact]
    public void LoadAllGivesTheSubObjectsOfTheTypeOfTheMatchingEntry()
    {
        // The second entry, UI/other, keeps the bundle from being a single-entry one that would
        // answer to any name.
        art.Add("UI/icons", "art/icons.ab", ArtWorld.Sprites, ".png", ContentKind.Atlas, ArtWorld.Png(4, 2), [],
            [new SubObject("a", new Gouache.Engine.Mathematics.Rect(0, 0, 2, 2)), new SubObject("b", new Gouache.Engine.Mathematics.Rect(2, 0, 2, 2))])
            .Entry("art/icons.ab", ArtContent.Asset("UI/other", ".txt", ContentKind.Text, "x"u8.ToArray()))
            .Write();
        var manager = art.Manager();

        Assert.Equal(["a", "b"], manager.LoadAll<Sprite>("UI/icons")!.Select(s => s.Name));
        // Letter case matters here, unlike in the load of "TEXT/PAGE" above, whose bundle has a
        // single entry.
        Assert.Null(manager.LoadAll<Sprite>("ui/icons"));
        // The entry exists but has no sub-objects of this type, which gives null and not an empty
        // list.
        Assert.Null(manager.LoadAll<Texture2D>("UI/icons"));
    }

    [Fact]
    public void ABundleThatDoesNotOpenGivesNoneAndIsNotRecorded()
    {
        Chain();
        // Spoiled after Write, so the configuration still names the bundle and the failure comes
        // from opening it.
        File.WriteAllText(Path.Combine(art.BundleFolder, "art", "page.ab"), "not a bundle");
        var manager = art.Manager();

        Assert.Null(manager.Load<TextAsset>("Text/page"));

        // The dependency did open and stays in the map; only the bundle that failed is left out.
        Assert.Equal(["art/shared.ab"], manager.AssetbundleMap.Keys);
        Assert.Contains(AssetBundleMgrV2.Missing + "Text/page - art/page.ab", art.Messages(LogLevel.Info));
    }

    [Fact]
    public void BeforeInitEveryNameIsUnknown()
    {
        var manager = new AssetBundleMgrV2();

        Assert.Null(manager.Load<TextAsset>("Text/page"));
        Assert.Equal(-1, manager.AsyncLoad<TextAsset>("Text/page", null));
        Assert.Empty(manager.GetAssets("Text", string.Empty));
        // No assertion follows: the check is that unloading an unknown name does not throw.
        manager.UnloadAsset("Text/page", unloadAll: true);
    }

    /// <summary>
    /// The folder is compared without regard to case and as a whole name, so "U" does not match
    /// "UI/home". The pattern then narrows the list: "HO" keeps home and home_small but drops Hint.
    /// </summary>
    [Theory]
    [InlineData("UI", "", new[] { "UI/home", "ui/Hint", "UI/home_small", "UI/sub/deep" })]
    [InlineData("ui", "HO", new[] { "UI/home", "UI/home_small" })]
    [InlineData("UI/sub", "", new[] { "UI/sub/deep" })]
    [InlineData("U", "", new string[0])]
    public void GetAssetsListsTheLoadPathsUnderTheFolderInRecordOrder(string dir, string pattern, string[] expected)
    {
        foreach (var path in new[] { "UI/home", "Text/home", "ui/Hint", "UI/home_small", "UI/sub/deep" })
        {
            art.TextAsset(path, "art/all.ab");
        }

        var manager = art.Write().Manager();

        Assert.Equal(expected, manager.GetAssets(dir, pattern));
    }

    [Fact]
    public void WarmingUpMarksTheShaderVariantListWarmedUp()
    {
        // WarmUpShaders takes no path, so the record has to stand under this constant to be found.
        art.Add(NResources.ALL_SHADER_VARAINT_RUNTIME_PATH, "art/shaders.ab", ArtWorld.Shaders, ContentKinds.ShaderVariantsExtension, ContentKind.ShaderVariants,
            """{ "shaders": ["Sprites/Default"] }"""u8.ToArray(), []).Write();
        var manager = art.Manager();

        manager.WarmUpShaders();

        // Loading afterwards shows the mark because the warm-up acted on the same object that
        // later loads return.
        var shaders = manager.Load<ShaderVariantCollection>(NResources.ALL_SHADER_VARAINT_RUNTIME_PATH);
        Assert.True(shaders?.IsWarmedUp);
        Assert.Equal(["Sprites/Default"], shaders!.Shaders);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void UnloadingEverythingOrInitAgainLeavesTheBundlesOfTheMainAssetSystemAndTheirObjectsAlive(bool initAgain)
    {
        // Has to precede Chain, which ends in Write; in the other order the art files would be
        // lost.
        art.MainBundle("chain_c", "c.txt");
        var manager = Chain().Manager();
        Assert.True(Bundles.Initialize(string.Empty));
        // From here both systems have bundles open in one world, so a clean-up that closed every
        // open bundle would show in the assertions below.
        var theirs = Bundles.Load("chain_c.qv")!;
        var theirText = theirs.LoadAsset<TextAsset>("c.txt")!;
        var mine = manager.Load<TextAsset>("Text/page")!;

        if (initAgain)
        {
            // A second Init drops the loader's earlier bundles and objects just as UnloadAllAsset
            // does, so both cases share the assertions.
            manager.Init(string.Empty);
        }
        else
        {
            manager.UnloadAllAsset();
        }

        Assert.True(mine.IsDestroyed);
        Assert.Empty(manager.AssetbundleMap);
        Assert.False(theirs.assetBundle!.IsUnloaded);
        Assert.False(theirText.IsDestroyed);
        Assert.Equal("c.txt", theirs.LoadAsset<TextAsset>("c.txt")?.Text);
    }
}
