/*
 * Plays the publisher SDK for tests: requests are written to lists, and settable properties choose
 * the answers. A test sets Video, Throws, RunsTwice, Remote or ConsentState, drives the game code,
 * then reads Calls, Analytics, Breadcrumbs or Order. An interstitial continues before its call
 * returns, while a playable rewarded video parks its callback in pendingVideo until FinishVideo
 * runs it. The Raise methods and CompleteFetch fire the SDK's events by hand. Several other
 * members do nothing or just return false, and leave no record.
 */
using Gouache.Engine.Publisher;

namespace Gouache.Game.Tests.Publisher.Sdk;

/// <summary>A publisher SDK that records what it is asked and answers as each test sets it.</summary>
internal sealed class FakePublisherSdk : IPublisherSdk
{
    public enum VideoMode
    {
        /// <summary>Nothing ready: the result runs at once with false.</summary>
        NotReady,

        /// <summary>The video plays; <see cref="FinishVideo"/> ends it with the reward.</summary>
        Watched,

        /// <summary>The video plays; <see cref="FinishVideo"/> ends it without the reward.</summary>
        CutShort,
    }

    /// <summary>
    /// Callback of the rewarded video now playing, or null when none is; while it is set,
    /// ShowRewarded turns down further requests.
    /// </summary>
    private Action<bool>? pendingVideo;

    public event Action<bool>? PauseGameMusic;

    public event Action<bool>? MoreAppsReady;

    public event Action<bool>? RewardedReady;

    public event Action<int>? ConsentModeReady;

    public event Action<bool>? RemoteFetchCompleted;

    /// <summary>
    /// Setup, banner, interstitial and rewarded requests and custom events, in call order. A custom
    /// event appears without its target, as in "rvWatched location=RVButton,lastMissionID=7".
    /// </summary>
    public List<string> Calls { get; } = [];

    /// <summary>The analytics calls: "missionStarted 7 k=v,…", "missionCompleted k=v,…", "custom 4 name k=v,…".</summary>
    public List<string> Analytics { get; } = [];

    /// <summary>Shared with a test that wants the SDK's calls among its own events.</summary>
    public List<string>? Order { get; set; }

    /// <summary>
    /// Starts as NotReady, the first enum value, so a test must pick another mode before a video
    /// can play.
    /// </summary>
    public VideoMode Video { get; set; }

    /// <summary>
    /// Makes ShowInterstitial and ShowRewarded throw after the request is recorded but before a
    /// callback has run.
    /// </summary>
    public bool Throws { get; set; }

    /// <summary>Runs every continuation twice, as a faulty SDK might.</summary>
    public bool RunsTwice { get; set; }

    public Dictionary<string, string> Remote { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Tells that a fetch has ended, not that it succeeded: CompleteFetch(false) sets it too.
    /// </summary>
    public bool IsRemoteFetchCompleted { get; private set; }

    public int ConsentState { get; set; }

    public List<string> Breadcrumbs { get; } = [];

    public void RaisePause(bool pause) => PauseGameMusic?.Invoke(pause);

    public void RaiseMoreAppsReady(bool ready) => MoreAppsReady?.Invoke(ready);

    public void RaiseRewardedReady(bool ready) => RewardedReady?.Invoke(ready);

    public void RaiseConsentMode(int formType) => ConsentModeReady?.Invoke(formType);

    public void CompleteFetch(bool success)
    {
        // Set before the event is raised, so a handler that reads the flag already finds the fetch
        // completed.
        IsRemoteFetchCompleted = true;
        RemoteFetchCompleted?.Invoke(success);
    }

    /// <summary>
    /// Must follow a ShowRewarded call that returned true, since that is what stores the callback.
    /// </summary>
    public void FinishVideo()
    {
        var result = pendingVideo!;
        // Cleared before the callback runs; otherwise a callback that asks for another video would
        // be turned down.
        pendingVideo = null;
        // Video is read here, not when the video started, so a test may still change the outcome
        // while it plays.
        result(Video == VideoMode.Watched);
    }

    public void Setup() => Calls.Add("Setup");

    public bool IsConnectedToTheInternet() => false;

    public bool OnBackPressed() => false;

    public bool ShowBanners()
    {
        Calls.Add("ShowBanners");
        return false;
    }

    public bool HideBanners() => false;

    public bool ShowMoreApps(string location, Action? onComplete)
    {
        onComplete?.Invoke();
        return false;
    }

    public bool IsMoreAppsReady() => false;

    public bool ShowInterstitial(string location, Action onContinue)
    {
        Calls.Add("ShowInterstitial " + location);
        if (Throws)
        {
            throw new InvalidOperationException("the kit is gone");
        }

        onContinue();
        if (RunsTwice)
        {
            onContinue();
        }

        return false;
    }

    public bool IsRewardedReady() => Video != VideoMode.NotReady;

    public bool ShowRewarded(string location, Action<bool> onResult)
    {
        Calls.Add("ShowRewarded " + location);
        if (Throws)
        {
            throw new InvalidOperationException("the kit is gone");
        }

        // A request during a running video is answered with false at once and leaves pendingVideo
        // alone, so the first video still ends with its own result.
        if (Video == VideoMode.NotReady || pendingVideo is not null)
        {
            onResult(false);
            if (RunsTwice)
            {
                // The second answer contradicts the first, so a caller that lets both through
                // would grant a reward for a video that was not shown.
                onResult(true);
            }

            return false;
        }

        pendingVideo = onResult;
        return true;
    }

    public void ShowRateUsPopup()
    {
    }

    public void ClickRateUsButton()
    {
    }

    public void ShowPrivacySettings(Action? onClosed) => onClosed?.Invoke();

    public void ForgetUser()
    {
    }

    public bool ShouldShowAgeGate() => false;

    public void SetAge(int age)
    {
    }

    public void LoginToGamesService(bool force, Action<bool> onResult) => onResult(false);

    public bool IsLoggedInToGamesService() => false;

    public void LogoutFromGamesService(Action? onComplete)
    {
    }

    public void ReportProgress(string achievement, double progress)
    {
    }

    public void ShowAchievements()
    {
    }

    public void SetPlayerScore(long score, string leaderboardId)
    {
    }

    public void ShowLeaderboard(string leaderboardId)
    {
    }

    public void LogAttributionEvent(string eventName, IReadOnlyDictionary<string, object?>? parameters)
    {
    }

    public void MissionStarted(int missionId, IReadOnlyDictionary<string, object?>? parameters) => Analytics.Add("missionStarted " + missionId + Show(parameters));

    public void MissionCompleted(IReadOnlyDictionary<string, object?>? parameters) => Analytics.Add("missionCompleted" + Show(parameters));

    public void MissionFailed(IReadOnlyDictionary<string, object?>? parameters) => Analytics.Add("missionFailed" + Show(parameters));

    public void MissionAbandoned(IReadOnlyDictionary<string, object?>? parameters) => Analytics.Add("missionAbandoned" + Show(parameters));

    public void LevelUp(int level, IReadOnlyDictionary<string, object?>? parameters) => Analytics.Add("levelUp " + level + Show(parameters));

    public void LogCustomEvent(int target, string eventName, IReadOnlyDictionary<string, object?>? parameters)
    {
        var line = eventName + (parameters is null ? string.Empty : " " + string.Join(",", parameters.Select(p => p.Key + "=" + p.Value)));
        Calls.Add(line);
        Analytics.Add("custom " + target + " " + eventName + Show(parameters));
        // Just the bare name goes here, so a test can compare it with the short labels it adds to
        // the same list.
        Order?.Add(eventName);
    }

    public void AddBreadcrumb(string text) => Breadcrumbs.Add(text);

    /// <summary>
    /// A missing key gives null, which callers can tell apart from a stored empty string.
    /// </summary>
    public string? GetRemoteString(string key) => Remote.TryGetValue(key, out var value) ? value : null;

    /// <summary>
    /// Null gives no text, otherwise a leading space and the pairs in the map's own order: a map
    /// with k = 1 and b = true gives " k=1,b=True".
    /// </summary>
    private static string Show(IReadOnlyDictionary<string, object?>? parameters) =>
        parameters is null ? string.Empty : " " + string.Join(",", parameters.Select(p => p.Key + "=" + p.Value));
}
