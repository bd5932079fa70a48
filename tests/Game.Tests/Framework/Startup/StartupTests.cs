/*
 * Tests game start-up through MonoIniter: the order of its steps, the ways it can stop early, the
 * choice of language and the events sent on pause, focus and quit. It also covers the version
 * check and the reading of the game key. Start-up relies on scene singletons that it does not
 * create, so tests add a UI root and an SdkCenter when they need them. Much of the state is static
 * or shared by the process, so it is reset before and after each test.
 */
using Drel;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Platform;
using Gouache.Engine.Scenes;
using Gouache.Engine.Threading;
using Gouache.Engine.Tweening;
using Gouache.Game.Content;
using Gouache.Game.Content.Assets;
using Gouache.Game.Data.Sources;
using Gouache.Game.Publisher;
using Gouache.Game.Tests.Framework.UI;

namespace Gouache.Game.Tests.Framework.Startup;

public sealed class StartupTests : IDisposable
{
    /// <summary>
    /// The folder below which the language test creates a subfolder to make a language count as
    /// present.
    /// </summary>
    private const string ProbeFolder = "content/AssetBundles/StandaloneWindows/assets/bundleediting/resources/";

    private readonly FrameworkWorld fw = new();
    /// <summary>
    /// Start-up changes the shared pool's limits, so the values found beforehand are kept here and
    /// put back in Dispose.
    /// </summary>
    private readonly (int Workers, int Completions) poolLimits = (WorkerPool.Shared.WorkerLimit, WorkerPool.Shared.CompletionLimit);

    /// <summary>
    /// Field initialisers run before this body, so the new world already exists when the statics
    /// are reset.
    /// </summary>
    public StartupTests() => ResetAll();

    public void Dispose()
    {
        ResetAll();
        WorkerPool.Shared.Limit(poolLimits.Workers, poolLimits.Completions);
        fw.Dispose();
    }

    [Fact]
    public void StartGameRunsEveryStepInOrderAndEntersTheScripts()
    {
        UiRootFixture.Make(fw.World);
        new SceneObject(fw.World, "Sdk").AddComponent<SdkCenter>();
        var initer = MonoIniter.Instance!;

        initer.StartGame();

        // The full list is compared, so adding, dropping or moving a step in start-up fails here.
        // Later steps lean on earlier ones, and the recorded names are also what the early-stop
        // test checks.
        Assert.Equal(
            ["orientation", "version", "extPath", "packagedAssets", "language", "log", "deviceLevel", "workers", "frameRate", "managers", "runloop", "dataJson", "uiRoot", "rename", "tweens", "reachability", "neverSleep"],
            initer.Steps);
        Assert.Equal("MonoIniter", initer.SceneObject.Name);
        Assert.Same(fw.World.Scenes.KeptScene, initer.SceneObject.Scene);
        Assert.NotNull(initer.GetComponent<DownloadManager>());
        Assert.NotNull(initer.GetComponent<AssetBundleManager>());
        Assert.Same(initer.GetComponent<Runloop>(), Runloop.Instance);
        Assert.Equal(30, fw.World.Application.TargetFrameRate);
        Assert.Equal(4, WorkerPool.Shared.WorkerLimit);
        Assert.Equal(UpdateMoment.Fixed, fw.World.Tweens.DefaultMoment);
        Assert.Equal(TweenLogLevel.ErrorsOnly, fw.World.Tweens.LogLevel);
        Assert.Equal(ScreenState.NeverSleep, fw.World.Screen.SleepTimeout);
        // MonoIniter.VERSION must be filled from the application during start-up.
        Assert.Equal(fw.World.Application.Version, MonoIniter.VERSION);
        Assert.NotNull(DataJson.DS);
        Assert.IsType<HotfixApp_Interp>(HotfixManager.Instance.CurrentApp);
        Assert.Contains(fw.Console.Entries, e => e.Message.Contains("current device level: ", StringComparison.Ordinal));
    }

    [Fact]
    public void ASecondStartGameWarnsAndDoesNothing()
    {
        UiRootFixture.Make(fw.World);
        // A saved language spares start-up from asking SdkCenter, which this test does not add.
        fw.World.Prefs.SetInt(MonoIniter.LanguageKey, 1);
        var initer = MonoIniter.Instance!;
        initer.StartGame();
        var steps = initer.Steps.Count;

        initer.StartGame();

        // An unchanged count shows that the second call ran no step at all.
        Assert.Equal(steps, initer.Steps.Count);
        Assert.Contains(fw.Messages(LogLevel.Warning), m => m.Contains("MonoIniter.StartGame ran already", StringComparison.Ordinal));
    }

    /// <summary>
    /// The last recorded step is the one before the failure: without a root it is dataJson, before
    /// uiRoot, and without an SdkCenter it is packagedAssets, before language.
    /// </summary>
    [Theory]
    [InlineData(false, true, "dataJson", "UIRoot2d")]
    [InlineData(true, false, "packagedAssets", "SdkCenter")]
    public void AMissingSceneSingletonStopsStartUpWithAnErrorNamingIt(bool withRoot, bool withSdk, string lastStep, string named)
    {
        if (withRoot)
        {
            UiRootFixture.Make(fw.World);
        }

        if (withSdk)
        {
            new SceneObject(fw.World, "Sdk").AddComponent<SdkCenter>();
        }

        var initer = MonoIniter.Instance!;
        initer.StartGame();

        Assert.Equal(lastStep, initer.Steps[^1]);
        Assert.Contains(fw.Messages(LogLevel.Warning), m => m.Contains("no " + named + " is registered", StringComparison.Ordinal));
    }

    [Fact]
    public void ALogFileThatCannotOpenCostsOneConsoleErrorAndStartUpGoesOn()
    {
        UiRootFixture.Make(fw.World);
        fw.World.Prefs.SetInt(MonoIniter.LanguageKey, 1);
        Directory.CreateDirectory(PathHelper.DataPath);
        // A plain file with the folder's name makes it impossible to create the log folder or open
        // a file in it.
        File.WriteAllText(PathHelper.DataPath + "logs", "a file where the folder should be");

        var initer = MonoIniter.Instance!;
        initer.StartGame();

        // Reaching the last step shows that the failed log did not stop start-up.
        Assert.Equal("neverSleep", initer.Steps[^1]);
        Assert.Single(fw.Messages(LogLevel.Error), m => m.StartsWith("Log.Init could not open the log file", StringComparison.Ordinal));
    }

    /// <summary>
    /// A saved value of -2 means that nothing is saved, so the system language decides. Saved 5
    /// gives kBr when the "br" folder exists and kDefault otherwise. Portuguese follows the same
    /// folder rule, ChineseTraditional gives kZh_cn, and German falls back to kDefault although
    /// "br" is present.
    /// </summary>
    [Theory]
    [InlineData(5, "", "", EnumI18nType.kDefault)]
    [InlineData(5, "", "Br", EnumI18nType.kBr)]
    [InlineData(0, "", "Zh-cn", EnumI18nType.kDefault)]
    [InlineData(1, "pt_BR", "Br", EnumI18nType.kDefault)]
    [InlineData(-2, "", "Br", EnumI18nType.kDefault)]
    [InlineData(-2, "Portuguese", "Br", EnumI18nType.kBr)]
    [InlineData(-2, "Portuguese", "", EnumI18nType.kDefault)]
    [InlineData(-2, "ChineseTraditional", "Zh-cn", EnumI18nType.kZh_cn)]
    [InlineData(-2, "German", "Br", EnumI18nType.kDefault)]
    public void TheLanguageComesFromTheSavedChoiceOrTheSystemAndNeedsItsResources(int saved, string system, string present, EnumI18nType expected)
    {
        new SceneObject(fw.World, "Sdk").AddComponent<SdkCenter>();
        if (saved != -2)
        {
            fw.World.Prefs.SetInt(MonoIniter.LanguageKey, saved);
        }

        // "pt_BR" is not passed to the application, so in that row the saved value 1 alone
        // decides.
        if (system.Length > 0 && system != "pt_BR")
        {
            fw.World.Application.SystemLanguage = system;
        }

        if (present.Length > 0)
        {
            // The folder name is written in lower case, which matters on file systems that tell
            // case apart.
            Directory.CreateDirectory(Path.Combine(fw.Root, ProbeFolder, present.ToLowerInvariant()));
        }

        if (saved == 5 && present.Length == 0)
        {
            Directory.CreateDirectory(Path.Combine(fw.Root, ProbeFolder, "default"));
        }

        // The path is set before the language is chosen, in the same order as the extPath and
        // language steps of start-up.
        PathHelper.SetExtPath("/BundleEditing/Resources/");
        Assert.True(MonoIniter.Instance!.SetCurLanguage());

        Assert.Equal(expected, I18nHelper.s_curLang);
    }

    [Fact]
    public void PauseFocusAndQuitBecomeBusEventsAroundTheDataSource()
    {
        var seen = new List<string>();
        // Each listener notes whether the data source is open at the moment of the event, which
        // fixes the order of the event and the closing or opening.
        CrossCtxEvtManager.AddEvtListener("applicationPause", p => seen.Add($"pause {p} open {(DataJson.DS is not null)}"));
        CrossCtxEvtManager.AddEvtListener("applicationFocus", f => seen.Add($"focus {f}"));
        CrossCtxEvtManager.AddNoArgEvtListener("applicationQuit", () => seen.Add($"quit open {(DataJson.DS is not null)}"));
        DataJson.Init();
        _ = MonoIniter.Instance;

        fw.World.Application.SetPaused(true);
        // This must be read before resuming, because the source is expected to be closed only
        // while paused.
        var closedWhilePaused = DataJson.DS is null;
        fw.World.Application.SetPaused(false);
        fw.World.Application.SetFocused(false);
        fw.World.Application.Quit();

        Assert.True(closedWhilePaused);
        // The pause event comes before the source closes, and the resume event before it opens
        // again. Quit also reports first and closes afterwards, as the null check below confirms.
        Assert.Equal(["pause True open True", "pause False open False", "focus False", "quit open True"], seen);
        Assert.Null(DataJson.DS);
    }

    [Fact]
    public void TheVersionCheckLogsTheOldAndNewVersionAndSavesTheNewOne()
    {
        fw.World.Application.Version = "2.0.0";

        // The check runs as the component is added, so no frame step is needed between the three
        // versions.
        new SceneObject(fw.World, "First").AddComponent<UpdateVersionClearPrefs>();
        fw.World.Application.Version = "2.1.0";
        new SceneObject(fw.World, "Updated").AddComponent<UpdateVersionClearPrefs>();
        new SceneObject(fw.World, "Again").AddComponent<UpdateVersionClearPrefs>();

        var checks = fw.Messages(LogLevel.Info).Where(m => m.Contains("Check Version: ", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, checks.Count);
        Assert.Contains("Check Version: none -> 2.0.0", checks[0], StringComparison.Ordinal);
        Assert.Contains("Check Version: 2.0.0 -> 2.1.0", checks[1], StringComparison.Ordinal);
        // The third check finds the version saved by the second, and an unchanged version is still
        // logged.
        Assert.Contains("Check Version: 2.1.0 -> 2.1.0", checks[2], StringComparison.Ordinal);
        Assert.Equal("2.1.0", fw.World.Prefs.GetString(UpdateVersionClearPrefs.KEY_VERSION, string.Empty));
    }

    /// <summary>
    /// The third row has the same digits-and-underscores look as the accepted ones but is still
    /// refused, as are letters; both give the default key.
    /// </summary>
    [Theory]
    [InlineData("123_4_5", "123_4_5")]
    [InlineData("12_34_5", "12_34_5")]
    [InlineData("1_2_3", GameKey.Default)]
    [InlineData("abc_d_e", GameKey.Default)]
    public void TheGameKeyIsASettingOfItsForm(string setting, string expected)
    {
        fw.World.Settings.Set(GameKey.SettingName, setting);

        Assert.Equal(expected, GameKey.Read(fw.World.Settings));
    }

    private static void ResetAll()
    {
        // These statics outlive the world, so anything left here would leak into the next test's
        // start-up.
        MonoIniter.ResetStaticsForTests();
        SdkCenter.ResetForTests();
        UIRoot2d.ResetForTests();
        DownloadManager.ResetForTests();
        Reachability.ResetForTests();
        ContentStatics.ResetForTests();
        HotfixManager.ResetStaticsForTests();
        DataJson.ResetForTests();
    }
}
