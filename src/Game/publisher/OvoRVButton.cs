/*
 * The first button created while an OvoManager is live reads readiness once and subscribes a
 * static handler to its ready event; from then on each change walks the shared handler chain,
 * where every button recomputes its own grey state. A press plays its sound and then takes one of
 * three branches: already rewarded, video shown, or not ready. In the video branch the listeners
 * are answered from the SDK's callback, not from the click itself. The rewarded and impression
 * flags belong to one showing and are cleared when the button is disabled.
 */
using Drel;
using Gouache.Engine;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;
using Gouache.Game.Data.Records;

namespace Gouache.Game.Publisher;

/// <summary>
/// A button that offers a rewarded video: grey while none is ready (or its one reward is taken), shining while
/// one is. It reports impressions and clicks, shows the video through <see cref="OvoManager"/> and tells its
/// listeners one outcome code per press. All buttons share one readiness flag that follows the SDK.
/// </summary>
public class OvoRVButton : Component
{
    /// <summary>Pressed while no video was ready; nothing was shown.</summary>
    public const int NotReady = 0;

    /// <summary>Pressed again after its one reward; nothing was shown.</summary>
    public const int HasRewarded = 1;

    /// <summary>The video was watched and the reward is due.</summary>
    public const int Reward = 2;

    /// <summary>The video was shown or asked for but no reward is due.</summary>
    public const int Cancel = 3;

    private static readonly Ambient<bool> isRVReadyAmbient = new(static () => false);
    private static readonly Ambient<bool> s_isRVInitedAmbient = new(static () => false);
    private static readonly Ambient<Action?> s_rvHandlersAmbient = new(static () => default);
    private static readonly Ambient<bool> warnedNoFrontAmbient = new(static () => false);

    public Button? m_button;
    public QvGrey? m_grey;
    public AniWrapper? m_aniWrapper;
    public Image? m_imgShiny;
    public string m_sound = "button";
    public string m_location = "RVButton";
    public bool m_isRewardOnce;
    public bool m_isAutoImpression = true;
    /// <summary>
    /// Called at the end of each refresh with the grey state, even when that state has not changed.
    /// </summary>
    public Action<bool>? OnGreyHandle;
    /// <summary>
    /// Set by a rewarded video and cleared in OnDisable; it counts only while m_isRewardOnce is on.
    /// </summary>
    private bool m_hasRewarded;
    private bool m_hasImpression;
    private Action<int>? m_listeners;
    private bool warnedNoGrey;
    private bool warnedNoAnalytics;

    /// <summary>
    /// Setting this repaints nothing. Code that changes it must invoke s_rvHandlers afterwards, as
    /// ManualRefresh and OnRVReadyHandle do.
    /// </summary>
    public static bool IsRVReady
    {
        get => isRVReadyAmbient.Value;
        set => isRVReadyAmbient.Value = value;
    }

    private static bool s_isRVInited { get => s_isRVInitedAmbient.Value; set => s_isRVInitedAmbient.Value = value; }

    private static Action? s_rvHandlers { get => s_rvHandlersAmbient.Value; set => s_rvHandlersAmbient.Value = value; }

    public Button? Button => m_button;

    /// <summary>
    /// Assigning repaints at once, so a newly given component shows the present state without
    /// waiting for the next readiness change.
    /// </summary>
    public QvGrey? Grey
    {
        get => m_grey;
        set
        {
            m_grey = value;
            OnRVReady();
        }
    }

    public string Location
    {
        get => m_location;
        set => m_location = value;
    }

    /// <summary>
    /// The refresh lives in this setter; writing m_isRewardOnce directly leaves the old grey state
    /// until something else refreshes the button.
    /// </summary>
    public bool IsRewardOnce
    {
        get => m_isRewardOnce;
        set
        {
            m_isRewardOnce = value;
            OnRVReady();
        }
    }

    /// <summary>Turning it on while the button shows reports the impression at once.</summary>
    public bool IsAutoImpression
    {
        get => m_isAutoImpression;
        set
        {
            m_isAutoImpression = value;
            if (value && SceneObject.ActiveInHierarchy)
            {
                ShowRVImpression();
            }
        }
    }

    /// <summary>Impressions reported since the button was made; one per showing at most.</summary>
    public int ImpressionCount { get; private set; }

    /// <summary>Reads readiness anew from the SDK and refreshes every living button.</summary>
    public static void ManualRefresh()
    {
        IsRVReady = OvoManager.Live?.IsRewardAdReady() ?? false;
        s_rvHandlers?.Invoke();
    }

    /// <summary>A listener already held is not added a second time.</summary>
    public void AddListener(Action<int>? listener)
    {
        // Removing before adding keeps one copy, and a listener added again moves to the end of
        // the calling order.
        m_listeners -= listener;
        m_listeners += listener;
    }

    public void RemoveListener(Action<int>? listener) => m_listeners -= listener;

    public void RemoveAllListeners() => m_listeners = null;

    /// <summary>
    /// Goes through onClick, so the sound, the events and the ad follow just as for a real press;
    /// without a button nothing happens.
    /// </summary>
    public void SimulateClick() => m_button?.onClick.Invoke();

    /// <summary>
    /// The flag allows one report until OnDisable clears it, so OnLateUpdate, the IsAutoImpression
    /// setter and outside callers may all call this without counting twice.
    /// </summary>
    public void ShowRVImpression()
    {
        if (m_hasImpression)
        {
            return;
        }

        m_hasImpression = true;
        ImpressionCount++;
        LogEvent("rvImpression", withReadiness: true);
    }

    /// <summary>
    /// Emptying the chain cuts living buttons off from refreshes; the next button created runs
    /// RVInit in full again.
    /// </summary>
    internal static void ResetForTests()
    {
        IsRVReady = false;
        s_isRVInited = false;
        s_rvHandlers = null;
        warnedNoFrontAmbient.Value = false;
    }

    /// <summary>Hands an outcome code to the listeners, as the SDK's answer does.</summary>
    internal void Answer(int code) => m_listeners?.Invoke(code);

    protected override void OnCreate()
    {
        // Fields filled beforehand win; only empty ones are looked up on this object. The shiny
        // image is looked up through the animation wrapper.
        m_button ??= GetComponent<Button>();
        m_grey ??= GetComponent<QvGrey>();
        m_aniWrapper ??= GetComponent<AniWrapper>();
        m_imgShiny ??= m_aniWrapper?.GetComponent<Image>();
        // Comes before the first OnRVReady, so the first painting uses the readiness just read
        // from the SDK.
        RVInit();
        m_button?.onClick.AddListener(OnClickButton);
        s_rvHandlers += OnRVReady;
        OnRVReady();
    }

    protected override void OnDisable()
    {
        // With this cleared, a reward-once button can earn again after it has been hidden and
        // shown.
        m_hasRewarded = false;
        m_hasImpression = false;
    }

    protected override void OnLateUpdate()
    {
        if (m_isAutoImpression && SceneObject.ActiveInHierarchy)
        {
            ShowRVImpression();
        }
    }

    protected override void OnDestroyed()
    {
        m_button?.onClick.RemoveListener(OnClickButton);
        // The chain is static, so a button left in it would stay reachable and go on being called
        // after its destruction.
        s_rvHandlers -= OnRVReady;
    }

    private static void RVInit()
    {
        if (s_isRVInited)
        {
            return;
        }

        // s_isRVInited stays false on this path, so each later button tries again until a manager
        // is live; the warning is given only the first time.
        if (OvoManager.Live is not { } front)
        {
            if (!warnedNoFrontAmbient.Value)
            {
                warnedNoFrontAmbient.Value = true;
                Log.Warn("OvoRVButton: no OvoManager has woken; rewarded videos count as not ready.");
            }

            return;
        }

        s_isRVInited = true;
        IsRVReady = front.IsRewardAdReady();
        front.OnRVReadyEvent += OnRVReadyHandle;
    }

    private static void OnRVReadyHandle(bool ready)
    {
        IsRVReady = ready;
        s_rvHandlers?.Invoke();
    }

    private void OnRVReady()
    {
        // A delegate call walks the list it started with, so a button destroyed by an earlier
        // handler in the same round can still arrive here.
        if (IsDestroyed)
        {
            return;
        }

        // With a video ready, a rewarded button is grey if m_isRewardOnce is on (false || true)
        // and stays lit if it is off (false || false).
        var grey = !IsRVReady || (m_isRewardOnce && m_hasRewarded);
        if (m_grey.IsAlive())
        {
            m_grey!.Enabled = true;
            m_grey!.SetGrey(grey);
        }
        else if (!warnedNoGrey)
        {
            warnedNoGrey = true;
            Log.Error("OvoRVButton " + SceneObject.Name + ": no QvGrey, so it cannot show whether a video is ready.");
        }

        if (m_imgShiny.IsAlive())
        {
            m_imgShiny!.SceneObject.CustomSetActive(!grey);
        }

        OnGreyHandle?.Invoke(grey);
    }

    private void OnClickButton()
    {
        if (!string.IsNullOrEmpty(m_sound))
        {
            SoundMgr.Instance?.PlayAudio(m_sound, 1f, false);
        }

        // Tested ahead of readiness, so a repeated press answers HasRewarded even when no video is
        // ready.
        if (m_isRewardOnce && m_hasRewarded)
        {
            m_listeners?.Invoke(HasRewarded);
            return;
        }

        if (IsRVReady && OvoManager.Live is { } front)
        {
            // Local to this press and captured by the callback: it stays Cancel (3) unless the SDK
            // reports a reward, which turns it into Reward (2).
            var pending = Cancel;
            LogEvent("rvClicked", withReadiness: true);
            front.ShowRewardingAd(m_location, shouldReward =>
            {
                if (shouldReward)
                {
                    pending = Reward;
                    m_hasRewarded = true;
                    CrossCtxEvtManager.PubEvt(EventsToScripts.OvoRVReward, null);
                    // The mission id is passed as the big level and the location as the page type.
                    TarvelAnalysis.OvoRewardAdDone(MissionId().ToString(System.Globalization.CultureInfo.InvariantCulture), string.Empty, m_location, string.Empty);
                    LogEvent("rvWatched", withReadiness: false);
                }

                // Must follow the setting of m_hasRewarded, or a reward-once button would be
                // repainted as still available; it precedes the listeners so that they see fresh
                // readiness.
                ManualRefresh();
                m_listeners?.Invoke(pending);
            });
            return;
        }

        m_listeners?.Invoke(NotReady);
    }

    /// <summary>
    /// The adReady value is the shared flag at the moment of logging; rvWatched leaves it out.
    /// </summary>
    private void LogEvent(string name, bool withReadiness)
    {
        var values = new Dictionary<string, object?> { ["location"] = m_location };
        if (withReadiness)
        {
            values["adReady"] = IsRVReady;
        }

        values["lastMissionID"] = MissionId();
        Log.Pox(name + ": " + m_location);
        OvoAnalyticsService.LogCustomEvent(name, values);
    }

    private int MissionId()
    {
        if (SdkCenter.Instance?.analysisMgr is { } analytics)
        {
            return analytics.MissionId;
        }

        if (!warnedNoAnalytics)
        {
            warnedNoAnalytics = true;
            Log.Warn("OvoRVButton " + SceneObject.Name + ": no SdkCenter with an analysis manager; the mission id is 0.");
        }

        return 0;
    }
}
