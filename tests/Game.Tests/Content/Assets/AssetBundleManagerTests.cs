/*
 * Exercises the static AssetBundleManager over content that the tests write and build through
 * ContentWorld: path lookup by language, broken build info, loads by folder and name, unloading,
 * bundles and scenes. Most tests add files, build them and call Initialize before they look
 * anything up; those that read bundles also call Registry.InitializeBundle. Registry is an alias
 * for the Assets class, whose handle table the manager's loads fill, so handles taken through
 * either are counted together. Where a callback comes later, the test adds a manager component to
 * the world and steps the frames by hand.
 */
using Drel;
using Gouache.Engine.Assets;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Content.Assets;
using Registry = Gouache.Game.Content.Assets.Assets;

namespace Gouache.Game.Tests.Content.Assets;

public sealed class AssetBundleManagerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every row of a theory gets
    /// its own content and disposes it afterwards.
    /// </summary>
    private readonly ContentWorld content = new();

    public void Dispose() => content.Dispose();

    /// <summary>
    /// The kJp row has no Jp file to find and lands on Default, while the English row finds its own
    /// copy. "PROP" and "Welcome" show that the lookup ignores case but returns the path as it was
    /// stored. An unknown name gives an empty string, not null.
    /// </summary>
    [Theory]
    [InlineData(EnumI18nType.kDefault, "Prop", "welcome", "Assets/BundleEditing/Resources/Default/Prop/welcome.txt")]
    [InlineData(EnumI18nType.kEn_us, "Prop", "welcome", "Assets/BundleEditing/Resources/En-us/Prop/welcome.txt")]
    [InlineData(EnumI18nType.kJp, "PROP", "Welcome", "Assets/BundleEditing/Resources/Default/Prop/welcome.txt")]
    [InlineData(EnumI18nType.kDefault, "Audio", "soundEffect", "Assets/BundleEditing/Resources/Default/Audio/soundEffect.txt")]
    [InlineData(EnumI18nType.kDefault, "Prop", "absent", "")]
    public void PathsFollowTheCurrentLanguageWithTheDefaultAsFallback(EnumI18nType language, string folder, string name, string path)
    {
        Languages().Build(language);
        Assert.True(AssetBundleManager.Initialize());

        Assert.Equal(path, AssetBundleManager.GetResPath(folder, name));
    }

    [Fact]
    public void AKeyWhosePathsHoldNoKnownLanguageStaysEmptyUntilAReset()
    {
        // The only files are for Zh-cn and Jp, so with En-us current neither the language nor the
        // Default fallback matches.
        content.Text("Resources/Zh-cn/Prop/only.txt", "zh").Text("Resources/Jp/Prop/only.txt", "jp").Build(EnumI18nType.kEn_us);
        AssetBundleManager.Initialize();

        Assert.Equal(string.Empty, AssetBundleManager.GetResPath("Prop", "only"));
        // The Jp file now fits the language, yet the empty answer of the first lookup still stands
        // because results are kept per key. After a language change, ClearResPathCache has to run
        // before such a key is searched again.
        PathHelper.Init(EnumI18nType.kJp);
        Assert.Equal(string.Empty, AssetBundleManager.GetResPath("Prop", "only"));
        AssetBundleManager.ClearResPathCache();
        Assert.EndsWith("Jp/Prop/only.txt", AssetBundleManager.GetResPath("Prop", "only"));
    }

    /// <summary>
    /// Null stands for a deleted file. The other rows are text that does not parse, a list holding
    /// a number, and an array at the root; all of them must end in a false result and a warning,
    /// not an exception.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{ not json")]
    [InlineData("""{ "prop@x": [1] }""")]
    [InlineData("[]")]
    public void AMissingOrMalformedBuildInfoFailsTheInitialiseWithItsLine(string? text)
    {
        // The build comes first so that the Resources folder and its build info are in place to be
        // deleted or overwritten.
        content.Build();
        var file = Path.Combine(content.ContentFolder, "Resources", "buildInfo.json");
        if (text is null)
        {
            File.Delete(file);
        }
        else
        {
            File.WriteAllText(file, text);
        }

        Assert.False(AssetBundleManager.Initialize());
        Assert.Contains(content.Messages(LogLevel.Warning), m => m.Contains(AssetBundleManager.InitializeFailed, StringComparison.Ordinal));
        Assert.Empty(AssetBundleManager.GetBuildInfosDic());
    }

    [Fact]
    public void LoadingOnePairTwiceSharesTheHandleAndOneTableEntry()
    {
        Languages().Build();
        AssetBundleManager.Initialize();

        var first = AssetBundleManager.LoadResource<TextAsset>("Prop", "welcome");
        // Only the case differs from the first call, so getting the same handle shows that the key
        // ignores case. Each load adds a reference, which makes two here.
        var second = AssetBundleManager.LoadResource<TextAsset>("prop", "WELCOME");

        Assert.Same(first, second);
        Assert.Equal(2, first!.references);
        Assert.Equal("Welcome", (first.asset as TextAsset)?.Text);
        Assert.Same(first, BaseAsssetBundleManager.GetAsset<TextAsset>("Prop", "welcome"));
    }

    /// <summary>
    /// The two rows fail for different reasons: "absent" has no file, while "welcome" exists but is
    /// text and cannot be given as a Sprite.
    /// </summary>
    [Theory]
    [InlineData("Prop", "absent")]
    [InlineData("Prop", "welcome")]
    public void AFailedLoadLogsGivesNoneAndKeepsItsReference(string folder, string name)
    {
        Languages().Build();
        AssetBundleManager.Initialize();

        Assert.Null(AssetBundleManager.LoadResource<Sprite>(folder, name));

        Assert.Contains($"could not load res {name}:{typeof(Sprite).FullName} from {folder}", string.Join("\n", content.AllMessages));
        // The caller receives null, but the handle made for the attempt stays in the registry with
        // the one reference the load took.
        Assert.Equal(1, Registry.Handles.Single().references);
    }

    [Fact]
    public void StartUnloadCountsEveryHandleLowersScenesAndLogsOthersStillHeld()
    {
        Languages().Build();
        AssetBundleManager.Initialize();
        var scene = Registry.LoadScene("x/level.scene.json");
        Registry.LoadScene("x/level.scene.json");
        var text = Registry.Load<TextAsset>("x/Resources/Default/Prop/welcome.txt");
        // A missing file still gets a handle. Released at once it stands at zero, and it is still
        // one of the three that the progress steps count.
        Registry.Load<TextAsset>("x/Resources/missing.txt").Release();
        var steps = new List<(int, int)>();
        var done = 0;

        AssetBundleManager.StartUnload(() => done++, (k, total) => steps.Add((k, total)), false);

        // The checks follow without a world step, so with false as the last argument the whole
        // unload runs inside the call.
        Assert.Equal([(1, 3), (2, 3), (3, 3)], steps);
        Assert.Equal(1, done);
        // The scene was loaded twice and drops from 2 to 1, since the unload gives back one
        // reference of a scene handle. The text keeps its single reference, so it is logged as
        // still held.
        Assert.Equal((1, 1), (scene.references, text.references));
        Assert.Contains("引用计数为1,请确认是否是不需要清理的资源:x/Resources/Default/Prop/welcome.txt", content.Messages(LogLevel.Info));
    }

    [Fact]
    public void StartUnloadWithNoHandlesOnlyCallsDone()
    {
        var steps = 0;
        var done = 0;

        // An empty table reports no progress at all, but done must still run or a caller waiting
        // on it would never go on.
        AssetBundleManager.StartUnload(() => done++, (_, _) => steps++, false);

        Assert.Equal((0, 1), (steps, done));
    }

    [Fact]
    public void BulkLoadsAndSpritesComeFromTheirBundle()
    {
        content.Bytes("bundles/res_uicommon/btn_com_1009.png", Png()).Build();
        AssetBundleManager.Initialize();
        Registry.InitializeBundle();
        var owner = new SceneObject(content.Fw.World, "owner").AddComponent<ScenesRef>();

        var sprites = AssetBundleManager.LoadAllResource<Sprite>("res_uicommon", "res_uicommon", owner);
        new SceneObject(content.Fw.World, "manager").AddComponent<AssetBundleManager>();

        Assert.Equal("btn_com_1009", Assert.Single(sprites!).Name);
        Assert.Same(sprites![0], AssetBundleManager.LoadSprite(owner, "res_uicommon", "btn_com_1009"));
        // An unknown sprite name falls back to a sprite of the bundle instead of null. The bundle
        // holds just one here, so the test does not settle which of several would be chosen.
        Assert.Same(sprites[0], AssetBundleManager.LoadSprite(owner, "res_uicommon", "no_such_sprite"));
    }

    [Fact]
    public void ResetManifestAssetCallsBackAFrameLaterAfterInitialisingAgain()
    {
        Languages().Build();
        new SceneObject(content.Fw.World, "manager").AddComponent<AssetBundleManager>();
        AssetBundleManager.Initialize();
        var handle = AssetBundleManager.LoadResource<TextAsset>("Prop", "welcome")!;
        var called = 0;

        AssetBundleManager.ResetManifestAsset(() => called++);
        // The reference taken by the load is already gone when the call returns; only the callback
        // waits for the world to step.
        Assert.Equal(0, handle.references);
        content.Step();
        content.Step();

        Assert.Equal(1, called);
        Assert.Contains("重新载入AB相关文件: True", string.Join("\n", content.AllMessages));
    }

    [Fact]
    public void AnAsyncLoadCallsBackWithFolderAndName()
    {
        Languages().Build();
        new SceneObject(content.Fw.World, "manager").AddComponent<AssetBundleManager>();
        AssetBundleManager.Initialize();
        var calls = new List<(string, string)>();

        AssetBundleManager.LoadResourceAsync<TextAsset>("Prop", "welcome", (f, n) => calls.Add((f, n)));
        AssetBundleManager.LoadResourceAsync<TextAsset>("Prop", "absent", (f, n) => calls.Add((f, n)));
        // The load needs both real time and frames, so each round sleeps briefly and then steps.
        // The limit of 500 rounds makes a lost callback fail the test instead of hanging it.
        for (var i = 0; i < 500 && calls.Count == 0; i++)
        {
            Thread.Sleep(1);
            content.Step();
        }

        // The extra frames give a repeated callback, or one for "absent", time to arrive before
        // the list is compared exactly. A failed load makes no call.
        content.Step(3);
        Assert.Equal([("Prop", "welcome")], calls);
    }

    [Fact]
    public void ASceneOfABundleLoadsByFolderAndNameOnceItsBundleIsOpen()
    {
        content.Text("bundles/scene_demo/bundle_demo.scene.json", """{ "objects": [ { "id": 1, "name": "From Bundle" } ] }""").Build();
        var manager = new SceneObject(content.Fw.World, "manager").AddComponent<AssetBundleManager>();
        // Loading the scene replaces the active one, so the manager's object is kept across loads
        // to see its own request through to the callback.
        content.Fw.World.KeepAcrossLoads(manager.SceneObject);
        AssetBundleManager.Initialize();
        Registry.InitializeBundle();
        var done = 0;

        manager.LoadScenesAsync("scene_demo", "bundle_demo", false, () => done++);
        for (var i = 0; i < 500 && done == 0; i++)
        {
            Thread.Sleep(1);
            content.Step();
        }

        content.Step(2);
        Assert.Equal(1, done);
        Assert.Equal("bundle_demo", content.Fw.World.Scenes.ActiveScene.Name);
        Assert.Contains(content.Fw.World.Scenes.ActiveScene.GetRootObjects(), o => o.Name == "From Bundle");
        // A scene name that the open bundle does not hold gives null, with no request to wait for.
        Assert.Null(AssetBundleManager.LoadLevelAsync("scene_demo", "absent", false));
    }

    /// <summary>
    /// Leaves out Jp, and gives soundEffect in Default only, so that the fallback has something to
    /// do. The caller still has to call Build, which is where the language is chosen.
    /// </summary>
    private ContentWorld Languages() => content
        .Text("Resources/Default/Prop/welcome.txt", "Welcome")
        .Text("Resources/En-us/Prop/welcome.txt", "Welcome (English)")
        .Text("Resources/Default/Audio/soundEffect.txt", "beep");

    /// <summary>
    /// Encodes a real image so that the sprite load can decode it; the pixels do not matter, as the
    /// test compares names and instances.
    /// </summary>
    private static byte[] Png()
    {
        var texture = new Texture2D(2, 2);
        return texture.EncodeToPng();
    }
}
