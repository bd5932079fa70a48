/*
 * StartGame runs the start-up steps once and records each finished step in a list. Two steps can
 * end it early: choosing the language without an SdkCenter, and reaching the UI root when none is
 * registered. The language helpers all end in SetI18nPath, which initialises PathHelper. After
 * that the application hooks publish events and open or close DataJson as the application pauses,
 * resumes and quits.
 */
using Gouache.Engine;
using Gouache.Engine.Platform;
using Gouache.Engine.Threading;
using Gouache.Engine.Tweening;
using Gouache.Game.Content.Assets;
using Gouache.Game.Content.Package;
using Gouache.Game.Data.Records;
using Gouache.Game.Data.Sources;
using Gouache.Game.Publisher;

namespace Drel;

/// <summary>
/// Brings the native side up in a fixed order, hands over to the scripts through the UI root, and then turns
/// the application's pause, focus and quit notices into bus events.
/// </summary>
public sealed class MonoIniter : SingletonComponentAutoCreateNoDestroy<MonoIniter>
{
    public const string LanguageKey = "CUR_LANGUAGE_TYPE";

    /// <summary>The application version, stored at start-up.</summary>
    private static readonly Ambient<string> VERSIONAmbient = new(static () => string.Empty);
    /// <summary>
    /// Empty until StartGame has passed its version step.
    /// </summary>
    public static string VERSION { get => VERSIONAmbient.Value; set => VERSIONAmbient.Value = value; }

    /// <summary>The game key the analytics senders send as "gamekey"; a build setting.</summary>
    private static readonly Ambient<string> GAMEKEYAmbient = new(static () => GameKey.Default);
    public static string GAMEKEY { get => GAMEKEYAmbient.Value; set => GAMEKEYAmbient.Value = value; }

    /// <summary>
    /// Read once by StartGame, so a different value has to be set before that call.
    /// </summary>
    public ScreenOrientation currOrientation = ScreenOrientation.Portrait;

    private readonly List<string> steps = new();
    private bool started;

    /// <summary>The start-up steps that ran, in order.</summary>
    public IReadOnlyList<string> Steps => steps;

    public void StartGame()
    {
        // GameStart and GameApp both call this from their OnStart; whichever comes second ends
        // here.
        if (started)
        {
            Log.Warn("MonoIniter.StartGame ran already; the second call is ignored.");
            return;
        }

        // Set before the first step, so a start-up that stops early is not retried by a later
        // call.
        started = true;
        World.Screen.Orientation = currOrientation;
        Done("orientation");
        VERSION = World.Application.Version;
        GAMEKEY = GameKey.Read(World.Settings);
        Done("version");
        PathHelper.SetExtPath("/BundleEditing/Resources/");
        Done("extPath");
        _ = ApkReader.Instance;
        Done("packagedAssets");
        // False means no language path was chosen, so none of the later steps run, the log
        // included.
        if (!SetCurLanguage())
        {
            return;
        }

        Done("language");
        OpenLog();
        Done("log");
        Log.Ka("current device level: " + PerformanceUtil.GetDevicePerformanceLevel());
        Done("deviceLevel");
        WorkerPool.Shared.Limit(4, 4);
        Done("workers");
        World.Application.TargetFrameRate = 30;
        Done("frameRate");
        // Both managers go on this component's own object, which is kept across scene loads, so
        // they survive with it.
        SceneObject.AddComponent<DownloadManager>();
        SceneObject.AddComponent<AssetBundleManager>();
        Done("managers");
        _ = Runloop.Instance;
        Done("runloop");
        DataJson.Init();
        Done("dataJson");
        // The steps above stay done when this one stops; Steps then ends with "dataJson".
        if (UIRoot2d.Instance is not { } root)
        {
            Log.Error("MonoIniter.StartGame: no UIRoot2d is registered in the scene; start-up stops here.");
            return;
        }

        root.InitUIRoot();
        Done("uiRoot");
        // A lookup by the shared singleton object's name no longer finds this object;
        // SingletonSceneObject keeps reaching it through its stored reference.
        SceneObject.Name = "MonoIniter";
        Done("rename");
        World.Tweens.SafeMode = false;
        World.Tweens.LogLevel = TweenLogLevel.ErrorsOnly;
        World.Tweens.DefaultMoment = UpdateMoment.Fixed;
        Done("tweens");
        Reachability.Init(2f);
        Done("reachability");
        World.Screen.SleepTimeout = ScreenState.NeverSleep;
        Done("neverSleep");
    }

    /// <summary>Picks the language from the saved choice or the SDK centre; false when the SDK centre is missing.</summary>
    public bool SetCurLanguage()
    {
        // -2 stands for no saved choice. A saved 5 selects kBr and any other saved value the
        // default, both without asking SdkCenter.
        var saved = World.Prefs.GetInt(LanguageKey, -2);
        if (saved == 5)
        {
            SetI18nPath(EnumI18nType.kBr);
            return true;
        }

        if (saved != -2)
        {
            SetI18nPath(EnumI18nType.kDefault);
            return true;
        }

        if (SdkCenter.Instance is not { } sdk)
        {
            Log.Error("MonoIniter.StartGame: no SdkCenter is registered in the scene; start-up stops here.");
            return false;
        }

        switch (sdk.GetCurLanguage())
        {
            case "":
                AutoI18nPath();
                break;
            case "pt_BR":
                SetI18nPath(EnumI18nType.kBr);
                break;
            default:
                SetI18nPath(EnumI18nType.kDefault);
                break;
        }

        return true;
    }

    /// <summary>
    /// The three Chinese names share one type, and a language not listed gets the default.
    /// </summary>
    public void AutoI18nPath() => SetI18nPath(World.Application.SystemLanguage switch
    {
        "Chinese" or "ChineseSimplified" or "ChineseTraditional" => EnumI18nType.kZh_cn,
        "Portuguese" => EnumI18nType.kBr,
        _ => EnumI18nType.kDefault,
    });

    /// <summary>
    /// A type whose language PathHelper does not have falls back to kDefault, which is itself not
    /// checked.
    /// </summary>
    public void SetI18nPath(EnumI18nType type) => PathHelper.Init(PathHelper.IsLangExist(type) ? type : EnumI18nType.kDefault);

    internal static void ResetStaticsForTests()
    {
        VERSION = string.Empty;
        GAMEKEY = GameKey.Default;
        ResetForTests();
    }

    /// <summary>
    /// The event is published before DataJson is closed or reopened; each resume calls Init again
    /// to match the Close made on pause.
    /// </summary>
    protected override void OnAppPause(bool paused)
    {
        CrossCtxEvtManager.PubEvt(EventsToScripts.ApplicationPause, paused);
        if (paused)
        {
            DataJson.Close();
        }
        else
        {
            DataJson.Init();
        }
    }

    protected override void OnAppFocus(bool focused) => CrossCtxEvtManager.PubEvt(EventsToScripts.ApplicationFocus, focused);

    /// <summary>
    /// DataJson closes last, after the quit event is published. A quit that follows a pause without
    /// a resume calls Close twice in a row.
    /// </summary>
    protected override void OnAppQuit()
    {
        PathHelper.PurgeCachedEntries();
        CrossCtxEvtManager.PubNoArgEvt(EventsToScripts.ApplicationQuit);
        DataJson.Close();
    }

    // A log file that cannot be opened costs the file, not the start-up.
    private static void OpenLog()
    {
        // Only these exception types are absorbed; others leave StartGame. The report goes to the
        // engine console because the log itself has just failed to open.
        try
        {
            Log.Init(true, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            EngineConsole.Error("Log.Init could not open the log file: " + e.Message);
        }
    }

    private void Done(string step) => steps.Add(step);
}
