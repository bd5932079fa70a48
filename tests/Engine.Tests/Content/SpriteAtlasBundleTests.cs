/*
 * Checks what an opened bundle gives for sprite atlases, shader variant lists and scenes. Each
 * test builds its entries in memory, and Open writes them with BundleFixture and loads the
 * resulting file back as an AssetBundle. Log messages are gathered in lines from construction on,
 * so a test can also check what a failed load reported.
 */
using System.Text;
using Gouache.ContentBuild;
using Gouache.Engine.Content;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Tests.Storage;

namespace Gouache.Engine.Tests.Content;

public sealed class SpriteAtlasBundleTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly World world;
    private readonly List<string> lines = new();

    public SpriteAtlasBundleTests()
    {
        world = new World(new WorldOptions { ContentFolder = temp.Path });
        world.Log.MessageLogged += e => lines.Add(e.Message);
    }

    public void Dispose()
    {
        world.Dispose();
        temp.Dispose();
    }

    /// <summary>
    /// The file name is fixed, so a second call within one test would write over the first bundle.
    /// </summary>
    private AssetBundle Open(params BundleObject[] objects) => AssetBundle.LoadFromFile(BundleFixture.Write(temp.Path, "art", objects))!;

    private static BundleObject Atlas() => new("Assets/art/sheet.png", "sprite atlas", [new SubObject("left", new Rect(0, 0, 2, 2)), new SubObject("right", new Rect(2, 0, 2, 2))], BundleFixture.Picture);

    [Fact]
    public void AnAtlasEntryGivesTheAtlasFirstThenItsTextureAndSpritesWhichItFindsByName()
    {
        var bundle = Open(Atlas());

        var atlas = bundle.LoadAsset<SpriteAtlas>("sheet.png")!;

        Assert.Equal(2, atlas.SpriteCount);
        // The right sprite starts at X = 2, where the left one ends.
        Assert.Equal(2f, atlas.GetSprite("right")?.Rect.X);
        // Sprite names are matched with regard to case.
        Assert.Null(atlas.GetSprite("Right"));
        Assert.Same(atlas.Texture, atlas.GetSprite("left")!.Texture);
        // The atlas and the bundle must hand out the same sprite object, so loading by either
        // route makes no duplicates.
        Assert.Same(atlas.GetSprite("left"), bundle.LoadAsset<Sprite>("left"));
        // The first "sheet" is the atlas and the second its texture; the sprites follow in the
        // order of the entry's sub-objects. Asking for Sprite below filters the same list down to
        // the last two.
        Assert.Equal(["sheet", "sheet", "left", "right"], bundle.LoadAssetWithSubAssets("sheet.png", typeof(Gouache.Engine.Scenes.EngineObject)).Select(o => o.Name));
        Assert.Equal(["left", "right"], bundle.LoadAssetWithSubAssets("Assets/art/sheet.png", typeof(Sprite)).Select(o => o.Name));
        Assert.Empty(bundle.LoadAssetWithSubAssets("none.png", typeof(Sprite)));
    }

    /// <summary>
    /// A count of -1 marks text that must give no object. An empty list is valid and counts 0,
    /// while a null name, a missing "shaders" member or text that is not JSON makes the whole entry
    /// unreadable.
    /// </summary>
    [Theory]
    [InlineData("""{ "shaders": ["Sprites/Default", "UI/Default"] }""", 2)]
    [InlineData("""{ "shaders": [] }""", 0)]
    [InlineData("""{ "shaders": [null] }""", -1)]
    [InlineData("""{ "list": [] }""", -1)]
    [InlineData("not json", -1)]
    public void AShaderVariantListReadsItsNamesAndWarmsUpOnlyByRecordingItOrIsNoObject(string text, int count)
    {
        var bundle = Open(new BundleObject("Assets/art/AllShaders" + ContentKinds.ShaderVariantsExtension, ContentKinds.NameOf(ContentKind.ShaderVariants), [], Encoding.UTF8.GetBytes(text)));

        var shaders = bundle.LoadAsset<ShaderVariantCollection>("AllShaders");

        if (count < 0)
        {
            Assert.Null(shaders);
            Assert.Contains(lines, l => l.Contains("could not be read as shader variants", StringComparison.Ordinal));
            return;
        }

        Assert.Equal(count, shaders!.ShaderCount);
        // Loading alone must not mark the collection as warmed up; only the WarmUp call does.
        Assert.False(shaders.IsWarmedUp);
        shaders.WarmUp();
        Assert.True(shaders.IsWarmedUp);
    }

    [Fact]
    public void TheEntryCountLeavesScenesOutAsTheNameListDoes()
    {
        // Two entries go in, but the scene is left out of both the count and the name list, which
        // must agree with each other.
        var bundle = Open(Atlas(), new BundleObject("Assets/art/a.scene.json", "scene", [], Encoding.UTF8.GetBytes("""{ "objects": [] }""")));

        Assert.Equal(1, bundle.AssetCount);
        Assert.Equal(["Assets/art/sheet.png"], bundle.GetAllAssetNames());
        Assert.Equal(ContentKind.ShaderVariants, ContentKinds.FromFileName("x/AllShaders.shadervariants"));
    }
}
