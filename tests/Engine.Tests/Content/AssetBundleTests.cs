/*
 * Exercises opening asset bundles, taking objects and scenes from them, and closing them again.
 * `BundleFixture` writes a bundle file into a temporary content folder, and the static
 * `AssetBundle` calls open it into the current world. The constructor also collects that world's
 * log messages, because many failures are reported as a null result plus a log line and not as an
 * exception. The later tests cover damaged files, bad index entries and the limits on entry and
 * picture size.
 */
using System.Text;
using Gouache.ContentBuild;
using Gouache.Engine.Assets;
using Gouache.Engine.Content;
using Gouache.Engine.Rendering;
using Gouache.Engine.Tests.Storage;

namespace Gouache.Engine.Tests.Content;

public sealed class AssetBundleTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly World world;
    private readonly List<string> lines = new();

    public AssetBundleTests()
    {
        world = new World(new WorldOptions { ContentFolder = temp.Path });
        world.Log.MessageLogged += e => lines.Add(e.Message);
    }

    public void Dispose()
    {
        // The world goes before the folder that holds its content and bundle files.
        world.Dispose();
        temp.Dispose();
    }

    [Fact]
    public void ObjectsComeBackAsTheirKindsByFileNameWithExtension()
    {
        var bundle = AssetBundle.LoadFromFile(BundleFixture.Write(temp.Path, "ui"))!;

        Assert.Equal("hello", bundle.LoadAsset<TextAsset>("hello.txt")?.Text);
        var sprite = bundle.LoadAsset<Sprite>("btn.png")!;
        Assert.Equal((4, 2), (sprite.Texture.Width, sprite.Texture.Height));
        Assert.Equal(Texture2D.FromPng(BundleFixture.Picture).Pixels.ToArray(), sprite.Texture.Pixels.ToArray());
        // Repeated loads return the same object, so a caller shares it with whoever loaded it
        // before.
        Assert.Same(sprite, bundle.LoadAsset<Sprite>("btn.png"));
        // A sprite can also be found by a bare name, here one whose rectangle starts at x 2 in its
        // texture.
        Assert.Equal(2, bundle.LoadAsset<Sprite>("right")?.Rect.X);
        Assert.Equal(["Assets/BundleEditing/ui/demo.scene.json"], bundle.GetAllScenePaths());
    }

    [Theory]
    [InlineData("ui.qv", 7)]
    [InlineData("ui", 0)]
    public void QvFilesCarryASevenBytePrefixTheReaderSkips(string fileName, int offset)
    {
        var path = BundleFixture.Write(temp.Path, fileName);

        // The prefix "GOUACHE" is 7 bytes long; a file without it begins directly with the zip
        // signature "PK".
        Assert.Equal(offset == 7 ? "GOUACHE" : "PK", Encoding.ASCII.GetString(File.ReadAllBytes(path), 0, offset == 7 ? 7 : 2));
        Assert.NotNull(AssetBundle.LoadFromFile(path, offset));
        // `7 - offset` swaps the two cases: the prefixed file is read from 0 and the plain one
        // from 7. Both must fail, so the caller has to know which sort of file it has.
        Assert.Null(AssetBundle.LoadFromFile(path, 7 - offset));
    }

    [Fact]
    public void LoadAllGivesEveryObjectAndUnloadDestroysThem()
    {
        var bundle = AssetBundle.LoadFromFile(BundleFixture.Write(temp.Path, "ui"))!;

        var all = bundle.LoadAllAssets();
        // Names come without extension and can repeat, as "btn" does, so a name alone does not
        // identify an object in this list.
        Assert.Equal(["hello", "btn", "btn", "sheet", "left", "right"], all.Select(o => o.Name));
        Assert.Equal(2, bundle.LoadAllAssets(typeof(Texture2D)).Length);

        bundle.Unload(true);

        Assert.All(all, o => Assert.True(o.IsDestroyed));
        // A closed bundle answers with null and does not throw.
        Assert.Null(bundle.LoadAsset<TextAsset>("hello.txt"));
    }

    [Fact]
    public void UnloadWithoutObjectsKeepsThemAlive()
    {
        var bundle = AssetBundle.LoadFromFile(BundleFixture.Write(temp.Path, "ui"))!;
        var text = bundle.LoadAsset<TextAsset>("hello.txt")!;

        bundle.Unload(false);

        // False closes the bundle but leaves objects already handed out to their holders.
        Assert.False(text.IsDestroyed);
    }

    [Fact]
    public void AnOpenBundlesScenesLoadByNameAndGoWithIt()
    {
        var bundle = AssetBundle.LoadFromFile(BundleFixture.Write(temp.Path, "ui"))!;

        // Opening the bundle is enough for its scene to be found by bare name, and unloading takes
        // the name away again.
        Assert.NotNull(world.Scenes.LoadScene("demo"));
        Assert.NotNull(world.Scenes.ActiveScene.GetRootObjects().FirstOrDefault(o => o.Name == "From Bundle"));
        Assert.NotNull(world.Assets.LoadAsset("ui", "btn.png", typeof(Sprite)));

        bundle.Unload(true);

        Assert.False(world.Scenes.Exists("demo"));
    }

    [Fact]
    public void ABundleKeepsToTheWorldItOpenedIntoWhenAnotherBecomesCurrent()
    {
        var bundle = AssetBundle.LoadFromFile(BundleFixture.Write(temp.Path, "ui"))!;
        var taken = bundle.LoadAsset<TextAsset>("hello.txt")!;
        // Creating this world makes it the current one, while the bundle stays registered with the
        // world it was opened into.
        using var other = new World(new WorldOptions { ContentFolder = temp.Path });
        Assert.Contains(bundle, world.OpenBundles.Bundles);
        Assert.DoesNotContain(bundle, other.OpenBundles.Bundles);

        bundle.Unload(true);

        Assert.DoesNotContain(bundle, world.OpenBundles.Bundles);
        Assert.False(world.Scenes.Exists("demo"));
        Assert.True(taken.IsDestroyed);
        // Makes the first world current again before `other` is disposed at the end of the method.
        world.MakeCurrent();
    }

    [Fact]
    public void AsyncOpeningAndObjectRequestsFinishOnTheWorkerPool()
    {
        var request = AssetBundle.LoadFromFileAsync(BundleFixture.Write(temp.Path, "ui.qv"), 7);
        SpinWait.SpinUntil(() => request.IsDone, TimeSpan.FromSeconds(10));
        var bundle = request.AssetBundle!;

        var load = bundle.LoadAssetAsync("btn.png", typeof(Sprite));
        SpinWait.SpinUntil(() => load.IsDone, TimeSpan.FromSeconds(10));

        // The asynchronous and the direct load share one object, whichever asks first.
        Assert.Same(bundle.LoadAsset<Sprite>("btn.png"), load.Asset);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("garbled")]
    [InlineData("no index")]
    public void MissingOrGarbledFilesOpenNothingAndSaySo(string kind)
    {
        // The "missing" case writes nothing here. The other two carry the right prefix, so they
        // get past it and fail later: one on bytes that are no zip, the other on a zip without an
        // index.
        var path = Path.Combine(temp.Path, "bad.qv");
        switch (kind)
        {
            case "garbled":
                File.WriteAllBytes(path, [.. "GOUACHE"u8, 1, 2, 3, 4]);
                break;
            case "no index":
                File.WriteAllBytes(path, [.. "GOUACHE"u8, .. DeterministicZip.Write([KeyValuePair.Create("a.txt", "a"u8.ToArray())])]);
                break;
        }

        Assert.Null(AssetBundle.LoadFromFile(path, 7));
        Assert.Contains(lines, l => l.Contains(path, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("absent")]
    [InlineData("unknown kind")]
    [InlineData("damaged picture")]
    public void BadIndexEntriesGiveNothingAndALogLineNamingBundleAndEntry(string fault)
    {
        BundleObject[] objects = fault switch
        {
            "unknown kind" => [new("Assets/x/odd.bin", "hologram", [], [1])],
            "damaged picture" => [new("Assets/x/odd.bin", "texture", [], [1, 2, 3])],
            _ => [],
        };
        var bundle = AssetBundle.LoadFromFile(BundleFixture.Write(temp.Path, "faulty", objects))!;

        // Asking for the base type accepts any kind of object, so the null comes from the entry
        // and not from a type that does not match.
        Assert.Null(bundle.LoadAsset("odd.bin", typeof(Gouache.Engine.Scenes.EngineObject)));
        Assert.Contains(lines, l => l.Contains("faulty", StringComparison.Ordinal) && l.Contains("odd.bin", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("texture")]
    [InlineData("hologram")]
    public void AnEntryInflatingPastTheCapIsRefusedWhileInflatingWhateverItsKind(string kind)
    {
        // The entry holds 64 KiB, sixteen times this cap. The cap is set before the load because
        // that is when it applies.
        world.Settings.Set(BundleEntryLimit.Setting, "4096");
        var bundle = AssetBundle.LoadFromFile(BundleFixture.Write(temp.Path, "bomb", [new BundleObject("Assets/x/bomb.png", kind, [], new byte[64 * 1024])]))!;

        Assert.Null(bundle.LoadAsset("bomb.png", typeof(Gouache.Engine.Scenes.EngineObject)));
        Assert.Single(lines, l => l.Contains("bomb", StringComparison.Ordinal) && l.Contains("more than 4096 bytes", StringComparison.Ordinal));
        // An unknown kind would normally be reported as such. No such line may appear, which shows
        // that the size limit stops the entry before its kind is considered.
        Assert.DoesNotContain(lines, l => l.Contains("kind", StringComparison.Ordinal));
    }

    [Fact]
    public void EntriesAtTheDefaultCapStillLoad()
    {
        // 256 MiB, or 268435456 bytes, applies when the setting is left alone.
        Assert.Equal(256L * 1024 * 1024, BundleEntryLimit.Of(world));
        var bundle = AssetBundle.LoadFromFile(BundleFixture.Write(temp.Path, "ui"))!;

        Assert.NotNull(bundle.LoadAsset<Sprite>("btn.png"));
    }

    [Fact]
    public void APictureWhoseHeaderClaimsSixteenThousandSquaredLoadsAsNoneNamingBundleAndEntry()
    {
        // Only the header claims this size. Decoded at four bytes a pixel it would need 1 GiB, so
        // the picture has to be refused on its stated dimensions.
        var bundle = AssetBundle.LoadFromFile(BundleFixture.Write(temp.Path, "giant", [new BundleObject("Assets/x/giant.png", "texture", [], TestPng.Claiming(16384, 16384))]))!;

        Assert.Null(bundle.LoadAsset<Texture2D>("giant.png"));
        Assert.Single(lines, l => l.Contains("giant", StringComparison.Ordinal) && l.Contains("giant.png", StringComparison.Ordinal) && l.Contains("16384 × 16384", StringComparison.Ordinal));
    }
}
