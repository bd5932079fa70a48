/*
 * Forwards the game's requests to the publisher SDK and turns the SDK's events into the public
 * action fields that game code listens to. The first component to wake becomes the instance: it
 * reads its page links, stays across scene loads, subscribes, and then sets up the SDK and shows
 * banners. A later one destroys itself. Instance reaches the same path by adding the component to
 * a new scene object, and OnDestroyed takes the subscriptions back.
 */
using Drel;
using Gouache.Engine;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Publisher;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Publisher;

/// <summary>
/// The one road to the publisher's SDK (the world's <see cref="IPublisherSdk"/>). The "init" scene's SDK object
/// carries it; code that asks before that front has woken (a level played on its own) gets one made on demand.
/// </summary>
public sealed class OvoManager : Component
{
    public const string PrivacyPolicySetting = "publisher.privacyPolicyLink";
    public const string TermsOfUseSetting = "publisher.termsOfUseLink";

    private static readonly Ambient<OvoManager?> instanceAmbient = new(static () => default);
    private static OvoManager? instance { get => instanceAmbient.Value; set => instanceAmbient.Value = value; }

    public Action<bool>? OnGDPRConsentFormReadyEvent;
    public Action<bool>? OnPauseGameMusic;
    public Action? OnMoreAppsReadyEvent;
    public Action<bool>? OnRVReadyEvent;
    public Action? OnNativeCampaignActualShow;
    public Action? OnNativeCampaignActualHide;
    public Action<bool>? OnGPGSLogin;
    public Action? OnGPGSLogout;
    public string PrivacyPolicyLink = string.Empty;
    public string TermsOfUseLink = string.Empty;
    /// <summary>
    /// Set by a pause and cleared by the resume that answers it, so a resume with no pause before
    /// it is not passed on.
    /// </summary>
    private bool shoulHandlePauseGameMusic;
    /// <summary>
    /// The SDK the handlers were added to, kept so that they are removed from that same object
    /// whatever World.Publisher returns later. Null means nothing is subscribed.
    /// </summary>
    private IPublisherSdk? subscribed;

    public static OvoManager Instance => Live ?? MakeOnDemand();

    /// <summary>The front that has woken in the current world, without making one.</summary>
    public static OvoManager? Live => SingletonSlot.Live(instance);

    /// <summary>The placements interstitials were asked for, in order; tests read it.</summary>
    internal List<string> InterstitialRequests { get; } = [];

    private IPublisherSdk Sdk => World.Publisher;

    public void Setup() => Sdk.Setup();

    public bool ShowBanners() => Sdk.ShowBanners();

    public bool HideBanners() => Sdk.HideBanners();

    public bool IsConnectedToTheInternet() => Sdk.IsConnectedToTheInternet();

    public bool OnBackPressed() => Sdk.OnBackPressed();

    public bool ShowMoreApps(Action? onComplete) => Sdk.ShowMoreApps("stand", onComplete);

    public bool IsMoreAppsReady() => Sdk.IsMoreAppsReady();

    public void LogAppsFlyerEvent(string eventName, Dictionary<string, object?>? eventParams) => Sdk.LogAttributionEvent(eventName, eventParams);

    public void ShowRateUsPopup() => Sdk.ShowRateUsPopup();

    public void ClickRateUsButton() => Sdk.ClickRateUsButton();

    public void ShowPrivacySettings(Action? onClosed) => Sdk.ShowPrivacySettings(onClosed);

    /// <summary>
    /// SetPrivacyConsent writes 2 for consent given and 1 for refused; with any other state there
    /// is no choice to show settings for.
    /// </summary>
    public bool ShouldShowPrivacySettings() => Sdk.ConsentState is 1 or 2;

    public void SetPrivacyConsent(bool gaveConsent) => Sdk.ConsentState = gaveConsent ? 2 : 1;

    public bool ArePersonalizedAdsAccepted() => Sdk.ConsentState == 2;

    public void ForgetUser() => Sdk.ForgetUser();

    public bool ShouldShowAgeGate() => Sdk.ShouldShowAgeGate();

    public void SetAge(int age) => Sdk.SetAge(age);

    public void ShowPrivacyPolicy() => OpenPage(PrivacyPolicyLink, PrivacyPolicySetting);

    public void ShowTermsOfUse() => OpenPage(TermsOfUseLink, TermsOfUseSetting);

    public bool IsRewardAdReady() => Sdk.IsRewardedReady();

    public bool ShowRewardingAd(string location, Action<bool>? onComplete)
    {
        // Records whether the caller has had its answer. The catch below applies only while it has
        // not; an exception after that, such as one from the caller's own callback, goes on to the
        // caller.
        var once = new RunOnce<bool>(shouldReward => onComplete?.Invoke(shouldReward));
        try
        {
            return Sdk.ShowRewarded(location, once.Run);
        }
        catch (Exception e) when (!once.HasRun)
        {
            Log.Error("OvoManager.ShowRewardingAd: the SDK failed at " + location + " (" + e.GetType().Name + ": " + e.Message + "); no reward.");
            // Answers false so that a caller waiting on the callback goes on without a reward.
            once.Run(false);
            return false;
        }
    }

    public bool ShowInterstitialAd(string location, Action? onContinueAction)
    {
        // Noted before the SDK is asked, so a request that fails is listed too.
        InterstitialRequests.Add(location);
        // The flag is ignored: the game continues both when the SDK reports back and when the
        // catch below steps in.
        var once = new RunOnce<bool>(_ => onContinueAction?.Invoke());
        try
        {
            return Sdk.ShowInterstitial(location, () => once.Run(true));
        }
        catch (Exception e) when (!once.HasRun)
        {
            Log.Error("OvoManager.ShowInterstitialAd: the SDK failed at " + location + " (" + e.GetType().Name + ": " + e.Message + "); the game goes on.");
            once.Run(false);
            return false;
        }
    }

    public void AddBreadCrumb(string log) => Sdk.AddBreadcrumb("Ovo_Breadcrumb:: " + log);

    public void LoginToGPGS() => Sdk.LoginToGamesService(true, signedIn =>
    {
        // A failed sign-in raises nothing, so listeners of OnGPGSLogin hear of success only.
        if (signedIn)
        {
            OnGPGSLogin?.Invoke(true);
        }
    });

    public bool IsLoggedinToGPGS() => Sdk.IsLoggedInToGamesService();

    /// <summary>
    /// Passes the handlers attached at this moment; one added to OnGPGSLogout after the call is not
    /// part of it.
    /// </summary>
    public void LogoutFromGPGS() => Sdk.LogoutFromGamesService(OnGPGSLogout);

    public void ReportProgress(string achievement, double progress) => Sdk.ReportProgress(achievement, progress);

    public void ShowAchievements() => Sdk.ShowAchievements();

    /// <summary>
    /// The SDK takes the score first and the leaderboard second, the reverse of this method.
    /// </summary>
    public void SetPlayerScore(string leaderboardId, long score) => Sdk.SetPlayerScore(score, leaderboardId);

    public void ShowLeaderboard(string leaderboardId) => Sdk.ShowLeaderboard(leaderboardId);

    public void OvoNativeCampaign_OnWillActualShow() => OnNativeCampaignActualShow?.Invoke();

    public void OvoNativeCampaign_OnWillActualHide() => OnNativeCampaignActualHide?.Invoke();

    internal static void ResetForTests() => instance = null;

    protected override void OnCreate()
    {
        // A duplicate leaves before it subscribes, so its subscribed field stays null and its
        // OnDestroyed removes nothing from the first one.
        if (Live is { } first && !ReferenceEquals(first, this))
        {
            World.Destroy(this);
            return;
        }

        instance = this;
        PrivacyPolicyLink = World.Settings.GetString(PrivacyPolicySetting, string.Empty);
        TermsOfUseLink = World.Settings.GetString(TermsOfUseSetting, string.Empty);
        World.KeepAcrossLoads(SceneObject);
        // Comes before Setup so that events the SDK raises during its setup already find their
        // handlers.
        SubscribeToOvoEvents();
        Setup();
        ShowBanners();
    }

    protected override void OnDestroyed() => UnsubscribeOvoEvents();

    private static OvoManager MakeOnDemand()
    {
        var obj = new SceneObject(nameof(OvoManager));
        obj.AddComponent<OvoManager>();
        // Relies on AddComponent having run OnCreate, which sets the instance, before it returns.
        return instance!;
    }

    private void SubscribeToOvoEvents()
    {
        var sdk = Sdk;
        subscribed = sdk;
        // The SDK's pause goes out through OvoCore, where other listeners can hear it, and comes
        // back to this manager by the next subscription. A direct call to RaisePauseGameMusic
        // therefore reaches the manager as well.
        sdk.PauseGameMusic += OvoCore.RaisePauseGameMusic;
        OvoCore.PauseGameMusicEvent += OnPauseGameMusicRequest;
        sdk.MoreAppsReady += OnMoreAppsReady;
        sdk.RewardedReady += OnRewardedReady;
        sdk.ConsentModeReady += OnConsentModeReady;
        World.Application.LowMemory += OnApplicationLowMemory;
        World.Application.LogMessageReceived += HandleException;
    }

    private void UnsubscribeOvoEvents()
    {
        if (subscribed is not { } sdk)
        {
            return;
        }

        // Cleared first, so a second call returns early. Each removal below mirrors a line in
        // SubscribeToOvoEvents; the two lists must change together.
        subscribed = null;
        sdk.PauseGameMusic -= OvoCore.RaisePauseGameMusic;
        OvoCore.PauseGameMusicEvent -= OnPauseGameMusicRequest;
        sdk.MoreAppsReady -= OnMoreAppsReady;
        sdk.RewardedReady -= OnRewardedReady;
        sdk.ConsentModeReady -= OnConsentModeReady;
        World.Application.LowMemory -= OnApplicationLowMemory;
        World.Application.LogMessageReceived -= HandleException;
    }

    private void OnPauseGameMusicRequest(bool pauseMusic)
    {
        // Pauses always pass, but only the first resume after them does: pause, pause, resume,
        // resume gives true, true, false.
        if (pauseMusic)
        {
            shoulHandlePauseGameMusic = true;
            OnPauseGameMusic?.Invoke(true);
        }
        else if (shoulHandlePauseGameMusic)
        {
            OnPauseGameMusic?.Invoke(false);
            shoulHandlePauseGameMusic = false;
        }
    }

    private void OnMoreAppsReady(bool ready)
    {
        // A "not ready" is dropped because the event carries no value; OnRewardedReady passes both
        // states on.
        if (ready)
        {
            OnMoreAppsReadyEvent?.Invoke();
        }
    }

    private void OnRewardedReady(bool ready) => OnRVReadyEvent?.Invoke(ready);

    private void OnConsentModeReady(int formType) => OnGDPRConsentFormReadyEvent?.Invoke(formType is 1 or 2);

    private void OnApplicationLowMemory() => AddBreadCrumb("OnApplicationLowMemory...");

    private void HandleException(string text, string stackTrace, LogLevel kind)
    {
        // Only exceptions become breadcrumbs; log messages of other levels are ignored.
        if (kind == LogLevel.Exception)
        {
            AddBreadCrumb("HandleException:: Exception = " + text + ", stackTrace = " + stackTrace + ", type = " + "Exception");
        }
    }

    // Only an absolute http or https address goes out, and only as one argument to the opener, never a shell line.
    private static void OpenPage(string link, string setting)
    {
        if (!Uri.TryCreate(link, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warn("OvoManager: the page address of the setting " + setting + " is no absolute http or https address; nothing is opened.");
            return;
        }

        // Opens the parsed and escaped form of the address, not the raw text of the setting.
        Application.OpenUrl(uri.AbsoluteUri);
    }
}
