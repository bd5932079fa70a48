namespace Gouache.Engine.Publisher;

/// <summary>
/// What the game asks of the publisher's SDK: ads, banners and the promotion stand, rate-us, consent and the age
/// gate, the store's games service, analytics, crash breadcrumbs and remote configuration, with the SDK's events.
/// Every call and event belongs to the main thread.
/// </summary>
public interface IPublisherSdk
{
    /// <summary>True: pause the game's music (a publisher screen is up); false: it may resume.</summary>
    event Action<bool>? PauseGameMusic;

    event Action<bool>? MoreAppsReady;

    event Action<bool>? RewardedReady;

    /// <summary>The remote consent mode with its form type: 0 no form, 1 any form, 2 a form without purchase.</summary>
    event Action<int>? ConsentModeReady;

    /// <summary>The remote configuration fetch has completed; true when it succeeded.</summary>
    event Action<bool>? RemoteFetchCompleted;

    void Setup();

    bool IsConnectedToTheInternet();

    bool OnBackPressed();

    bool ShowBanners();

    bool HideBanners();

    /// <summary>Runs <paramref name="onComplete"/> once: when the stand closes, or before returning false.</summary>
    bool ShowMoreApps(string location, Action? onComplete);

    bool IsMoreAppsReady();

    /// <summary>Runs <paramref name="onContinue"/> exactly once: after the ad closes, or before returning false.</summary>
    bool ShowInterstitial(string location, Action onContinue);

    bool IsRewardedReady();

    /// <summary>Runs <paramref name="onResult"/> exactly once, true when the reward is due; with false before returning false when nothing shows.</summary>
    bool ShowRewarded(string location, Action<bool> onResult);

    void ShowRateUsPopup();

    void ClickRateUsButton();

    void ShowPrivacySettings(Action? onClosed);

    /// <summary>1 non-personalised ads accepted, 2 personalised ads accepted; 0, 3 and 4 are the SDK's other states.</summary>
    int ConsentState { get; set; }

    void ForgetUser();

    bool ShouldShowAgeGate();

    void SetAge(int age);

    /// <summary>Runs <paramref name="onResult"/> with true after a successful sign-in.</summary>
    void LoginToGamesService(bool force, Action<bool> onResult);

    bool IsLoggedInToGamesService();

    void LogoutFromGamesService(Action? onComplete);

    void ReportProgress(string achievement, double progress);

    void ShowAchievements();

    void SetPlayerScore(long score, string leaderboardId);

    void ShowLeaderboard(string leaderboardId);

    void LogAttributionEvent(string eventName, IReadOnlyDictionary<string, object?>? parameters);

    void MissionStarted(int missionId, IReadOnlyDictionary<string, object?>? parameters);

    void MissionCompleted(IReadOnlyDictionary<string, object?>? parameters);

    void MissionFailed(IReadOnlyDictionary<string, object?>? parameters);

    void MissionAbandoned(IReadOnlyDictionary<string, object?>? parameters);

    void LevelUp(int level, IReadOnlyDictionary<string, object?>? parameters);

    void LogCustomEvent(int target, string eventName, IReadOnlyDictionary<string, object?>? parameters);

    void AddBreadcrumb(string text);

    /// <summary>The remote text of <paramref name="key"/> as fetched; null when it has none.</summary>
    string? GetRemoteString(string key);

    bool IsRemoteFetchCompleted { get; }
}
