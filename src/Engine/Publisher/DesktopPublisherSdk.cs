/*
 * Answers the game's publisher calls locally. The constructor reads the ad settings, prepares the
 * analytics file and hooks Tick into the update phase. Setup reads the remote configuration at
 * once, but Tick announces the outcome on a later frame. Show puts up a simulated ad; Tick counts
 * it down, removes its screen and runs its continuation, so one ad at a time is held in the
 * showing field. Most other calls answer immediately, log a note or append an analytics line.
 * Dispose unhooks Tick and closes the analytics file.
 */
using System.Globalization;
using Gouache.Engine.Diagnostics;

namespace Gouache.Engine.Publisher;

/// <summary>
/// The publisher SDK on a desktop. There are no real ads: an ad call answers false and runs its continuation (a
/// result with false) before returning, and nothing is ever ready. With "ads.simulated" on, a rewarded video is
/// ready from set-up and every ad shows a placeholder for "ads.simulatedSeconds" of unscaled time, with the
/// music paused around it, then continues (a rewarded one grants). Analytics become JSON lines under the data
/// folder, consent lives in the preferences and the remote configuration is "remote-config.json".
/// </summary>
public sealed class DesktopPublisherSdk : IPublisherSdk, IDisposable
{
    public const string SimulatedSetting = "ads.simulated";
    public const string SimulatedSecondsSetting = "ads.simulatedSeconds";
    public const float DefaultSimulatedSeconds = 2f;
    public const string ConsentKey = "publisher.consentState";

    private readonly World world;
    private readonly EngineLog log;
    private readonly string dataFolder;
    /// <summary>
    /// Null when the application has no data folder; the analytics calls then do nothing.
    /// </summary>
    private readonly AnalyticsFile? analytics;
    /// <summary>
    /// Empty until Setup has run, so GetRemoteString answers null before that. Keys compare
    /// ordinally, so case matters.
    /// </summary>
    private IReadOnlyDictionary<string, string> remote = new Dictionary<string, string>(StringComparer.Ordinal);
    private bool isSetUp;
    private int setupFrame;
    private bool fetchPending;
    private bool fetchSucceeded;
    /// <summary>
    /// The ad on screen, which also serves as the guard that refuses a second one.
    /// </summary>
    private SimulatedAd? showing;

    public DesktopPublisherSdk(World world, Func<DateTimeOffset>? clock = null)
    {
        this.world = world ?? throw new ArgumentNullException(nameof(world));
        log = world.Log;
        dataFolder = world.Application.PersistentDataPath;
        analytics = dataFolder.Length == 0 ? null : new AnalyticsFile(dataFolder, log, clock);
        Simulated = world.Settings.GetBool(SimulatedSetting, false);
        SimulatedSeconds = world.Settings.GetFloat(SimulatedSecondsSetting, DefaultSimulatedSeconds, float.Epsilon, float.MaxValue);
        world.Phases.Add(FramePhase.Update, Tick, int.MinValue);
    }

    public event Action<bool>? PauseGameMusic;

    // A desktop has no promotion stand and asks for no consent form, so these are never raised.
    public event Action<bool>? MoreAppsReady
    {
        add { }
        remove { }
    }

    public event Action<bool>? RewardedReady;

    public event Action<int>? ConsentModeReady
    {
        add { }
        remove { }
    }

    public event Action<bool>? RemoteFetchCompleted;

    public bool Simulated { get; }

    public float SimulatedSeconds { get; }

    /// <summary>The placeholder of the ad being simulated; null while none shows.</summary>
    public Scenes.SceneObject? Placeholder => showing?.Screen;

    public bool IsRemoteFetchCompleted { get; private set; }

    /// <summary>
    /// Read from the preferences on each get, 0 when nothing is stored. A set saves them straight
    /// away, so the choice does not wait for a later save.
    /// </summary>
    public int ConsentState
    {
        get => world.Prefs.GetInt(ConsentKey, 0);
        set
        {
            world.Prefs.SetInt(ConsentKey, value);
            world.Prefs.Save();
        }
    }

    public void Setup()
    {
        // A repeated call changes nothing: the file is read once and RewardedReady is raised at
        // most once.
        if (isSetUp)
        {
            return;
        }

        isSetUp = true;
        setupFrame = world.Clock.FrameCount;
        var read = dataFolder.Length == 0
            ? new Dictionary<string, string>(StringComparer.Ordinal)
            : RemoteConfigFile.Read(Path.Combine(dataFolder, RemoteConfigFile.FileName), log);
        // Only a null result counts as a failed fetch, meaning the file exists but could not be
        // read or parsed. A missing file gives an empty map and counts as success, as does having
        // no data folder.
        fetchSucceeded = read is not null;
        remote = read ?? new Dictionary<string, string>(StringComparer.Ordinal);
        fetchPending = true;
        log.Info(Simulated
            ? string.Create(CultureInfo.InvariantCulture, $"Publisher SDK (desktop): no real ads; simulated ads of {SimulatedSeconds} s.")
            : "Publisher SDK (desktop): no ads.");
        if (Simulated)
        {
            // Raised inside Setup, so a listener added afterwards misses it and has to ask
            // IsRewardedReady. isSetUp is already true here, so a listener that asks at once gets
            // the same answer.
            RewardedReady?.Invoke(true);
        }
    }

    public bool IsConnectedToTheInternet() => false;

    public bool OnBackPressed() => Note("back key", false);

    public bool ShowBanners() => false;

    public bool HideBanners() => false;

    public bool ShowMoreApps(string location, Action? onComplete)
    {
        onComplete?.Invoke();
        return false;
    }

    public bool IsMoreAppsReady() => false;

    public bool ShowInterstitial(string location, Action onContinue)
    {
        ArgumentNullException.ThrowIfNull(onContinue);
        // While another ad is up the request is not queued: the game continues at once and that ad
        // runs on.
        if (!Simulated || showing is not null)
        {
            onContinue();
            return false;
        }

        // The result is dropped because an interstitial has nothing to grant.
        Show(location, _ => onContinue());
        return true;
    }

    /// <summary>
    /// Stays true while a video is running, which is why ShowRewarded checks the showing field as
    /// well.
    /// </summary>
    public bool IsRewardedReady() => Simulated && isSetUp;

    public bool ShowRewarded(string location, Action<bool> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        // A second request while a video runs is answered as nothing available: it must not pay as well.
        if (!IsRewardedReady() || showing is not null)
        {
            onResult(false);
            return false;
        }

        Show(location, onResult);
        return true;
    }

    public void ShowRateUsPopup() => Note("rate-us prompt");

    public void ClickRateUsButton() => Note("rate-us button");

    public void ShowPrivacySettings(Action? onClosed) => onClosed?.Invoke();

    public void ForgetUser() => Note("forget user");

    public bool ShouldShowAgeGate() => false;

    public void SetAge(int age) => Note("age");

    public void LoginToGamesService(bool force, Action<bool> onResult) => onResult?.Invoke(false);

    public bool IsLoggedInToGamesService() => false;

    public void LogoutFromGamesService(Action? onComplete) => Note("games-service sign-out");

    public void ReportProgress(string achievement, double progress) => Note("achievement progress " + achievement);

    public void ShowAchievements() => Note("achievements");

    public void SetPlayerScore(long score, string leaderboardId) => Note("leaderboard score " + leaderboardId);

    public void ShowLeaderboard(string leaderboardId) => Note("leaderboard " + leaderboardId);

    public void LogAttributionEvent(string eventName, IReadOnlyDictionary<string, object?>? parameters) =>
        analytics?.Write(AnalyticsKind.Attribution, eventName, null, parameters);

    /// <summary>
    /// The mission number becomes the line's name as invariant text, while the calls that end a
    /// mission leave the name empty.
    /// </summary>
    public void MissionStarted(int missionId, IReadOnlyDictionary<string, object?>? parameters) =>
        analytics?.Write(AnalyticsKind.MissionStarted, missionId.ToString(CultureInfo.InvariantCulture), null, parameters);

    public void MissionCompleted(IReadOnlyDictionary<string, object?>? parameters) => analytics?.Write(AnalyticsKind.MissionCompleted, string.Empty, null, parameters);

    public void MissionFailed(IReadOnlyDictionary<string, object?>? parameters) => analytics?.Write(AnalyticsKind.MissionFailed, string.Empty, null, parameters);

    public void MissionAbandoned(IReadOnlyDictionary<string, object?>? parameters) => analytics?.Write(AnalyticsKind.MissionAbandoned, string.Empty, null, parameters);

    public void LevelUp(int level, IReadOnlyDictionary<string, object?>? parameters) =>
        analytics?.Write(AnalyticsKind.LevelUp, level.ToString(CultureInfo.InvariantCulture), null, parameters);

    /// <summary>
    /// The one call that fills the line's target; the others pass null and the field is left out of
    /// the line.
    /// </summary>
    public void LogCustomEvent(int target, string eventName, IReadOnlyDictionary<string, object?>? parameters) =>
        analytics?.Write(AnalyticsKind.Custom, eventName, target, parameters);

    public void AddBreadcrumb(string text) => analytics?.Write(AnalyticsKind.Breadcrumb, text, null, null);

    /// <summary>
    /// The null check comes first because a dictionary lookup throws on a null key.
    /// </summary>
    public string? GetRemoteString(string key) => key is not null && remote.TryGetValue(key, out var value) ? value : null;

    public void Dispose()
    {
        world.Phases.Remove(FramePhase.Update, Tick);
        analytics?.Dispose();
    }

    /// <summary>
    /// Callers must have checked that no ad is showing: a second call would overwrite the field,
    /// and the first ad's screen and continuation would be lost.
    /// </summary>
    private void Show(string location, Action<bool> finish)
    {
        PauseGameMusic?.Invoke(true);
        showing = new SimulatedAd(SimulatedAdScreen.Create(world), SimulatedSeconds, finish);
        log.Info("Publisher SDK (desktop): simulated ad at " + location + ".");
    }

    private void Tick()
    {
        // Waits for a frame after the one Setup ran in. With Setup in frame 10 the event comes in
        // frame 11 at the earliest, so code that subscribes right after calling Setup still hears
        // it.
        if (fetchPending && world.Clock.FrameCount > setupFrame)
        {
            fetchPending = false;
            // Set before the event, so a listener that reads the property sees true.
            IsRemoteFetchCompleted = true;
            RemoteFetchCompleted?.Invoke(fetchSucceeded);
        }

        if (showing is { } ad)
        {
            // With 2 seconds and frames of 0.5 the remainder goes 1.5, 1, 0.5, 0, and the ad
            // closes on the fourth tick. Unscaled time keeps it running when the game's time scale
            // is zero.
            ad.Remaining -= world.Clock.UnscaledDeltaTime;
            if (ad.Remaining <= 0f)
            {
                // Everything is put back before the continuation runs, because that may ask for
                // another ad. With the field still set the request would be refused, and a music
                // resume raised after it would undo the new ad's pause.
                showing = null;
                world.Destroy(ad.Screen);
                PauseGameMusic?.Invoke(false);
                ad.Finish(true);
            }
        }
    }

    /// <summary>
    /// Logs the call and hands back the answer, so a bool member can do both in one expression.
    /// </summary>
    private bool Note(string what, bool answer = false)
    {
        log.Info("Publisher SDK (desktop): " + what + " is not available.");
        return answer;
    }

    private sealed class SimulatedAd(Scenes.SceneObject screen, float seconds, Action<bool> finish)
    {
        public Scenes.SceneObject Screen { get; } = screen;

        /// <summary>
        /// Seconds left to show; Tick lowers it each frame and closes the ad at zero or below.
        /// </summary>
        public float Remaining { get; set; } = seconds;

        public Action<bool> Finish { get; } = finish;
    }
}
