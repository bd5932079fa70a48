/*
 * Stands between the game and an AdSdk component and decides when an interstitial may appear.
 * Loading, banner and callback calls are passed on when a back end is present and dropped
 * otherwise. Show calls without a back end invoke the close callback at once with the empty text,
 * so game flow that waits for it continues. The paced calls ShowInterstitialAdByLimit and
 * ShowInterstitialAdByTime add conditions on top and end in ShowInterstitialAd or in the same
 * immediate callback.
 */
using System.Globalization;
using Drel;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Publisher.Ads;

/// <summary>Paces interstitials by level and by time over an exchangeable ad back end.</summary>
public sealed class AdManager : Component
{
    public AdSdk? adSdk;
    public float interstitialTime = 15f;
    public int interstitialNum = 2;
    public float m_recordTime;
    public int startLv;

    /// <summary>
    /// The null-forgiving calls below rely on this test, so it must come before each use of adSdk.
    /// </summary>
    private bool HasSdk => adSdk.IsAlive();

    public void Init()
    {
        if (HasSdk)
        {
            adSdk!.Init();
        }
    }

    public void LoadBanner(string tag)
    {
        if (HasSdk)
        {
            adSdk!.BannerLoaded(tag);
        }
    }

    public void ShowBanner(bool visible, string tag)
    {
        if (HasSdk)
        {
            adSdk!.ShowBanner(visible, tag);
        }
    }

    /// <summary>
    /// Without a back end the success callback is never called, unlike the close callback of a
    /// show.
    /// </summary>
    public void LoadInterstitialAd(Action<string>? loadSuccessCallback, string tag)
    {
        if (HasSdk)
        {
            adSdk!.InterstitialLoaded(loadSuccessCallback, tag);
        }
    }

    public void ShowInterstitialAd(Action<string>? closeAdCallback, string tag)
    {
        if (HasSdk)
        {
            adSdk!.ShowInterstitialAd(closeAdCallback, tag);
        }
        else
        {
            closeAdCallback?.Invoke(string.Empty);
        }
    }

    public void LoadRewardAd(Action<string>? loadSuccessCallback, string tag)
    {
        if (HasSdk)
        {
            adSdk!.RewardedLoaded(loadSuccessCallback, tag);
        }
    }

    public void ShowRewardAd(Action<string>? closeAdCallback, string tag)
    {
        if (HasSdk)
        {
            adSdk!.ShowRewardAd(closeAdCallback, tag);
        }
        else
        {
            closeAdCallback?.Invoke(string.Empty);
        }
    }

    public bool InterstitialIsLoaded(string tag) => HasSdk && adSdk!.InterstitialIsLoaded(tag);

    public bool RewardedIsLoaded(string tag) => HasSdk && adSdk!.RewardedIsLoaded(tag);

    public void ShowInterstitialAdByLimit(Action<string>? closeAdCallback, int level, string tag)
    {
        if (HasSdk && adSdk!.InterstitialIsLoaded(tag) && level >= startLv)
        {
            // A count below 1 switches to pacing by time, and it also keeps zero from reaching the
            // remainder below.
            if (interstitialNum < 1)
            {
                ShowInterstitialAdByTime(closeAdCallback, string.Empty);
                return;
            }

            // With startLv 3 and interstitialNum 2, levels 3, 5 and 7 show an ad; 4 and 6 go
            // straight to the callback.
            if ((level - startLv) % interstitialNum == 0)
            {
                ShowInterstitialAd(closeAdCallback, tag);
                return;
            }
        }

        closeAdCallback?.Invoke(string.Empty);
    }

    public void ShowInterstitialAdByTime(Action<string>? closeAdCallback, string tag)
    {
        // The comparison is strict: with 15 seconds set, exactly 15 is still too early. Showing
        // does not restart the interval; that takes a call to RecordInterAdTime.
        if ((float)World.Clock.Time - m_recordTime > interstitialTime && InterstitialIsLoaded(tag))
        {
            ShowInterstitialAd(closeAdCallback, tag);
            return;
        }

        closeAdCallback?.Invoke(string.Empty);
    }

    public void RecordInterAdTime()
    {
        var now = (float)World.Clock.Time;
        Log.Pox("===AAA重置插屏广告时间  " + now.ToString(CultureInfo.InvariantCulture));
        m_recordTime = now;
    }

    public void SetInterstitialAdCallback(Action<string>? startEvt, Action<string>? endEvt, Action<string>? clickEvt)
    {
        if (HasSdk)
        {
            adSdk!.SetInterstitialAdCallback(startEvt, endEvt, clickEvt);
        }
    }

    public void SetRewardAdCallback(Action<string>? startEvt, Action<string>? endEvt, Action<string>? clickEvt)
    {
        if (HasSdk)
        {
            adSdk!.SetRewardAdCallback(startEvt, endEvt, clickEvt);
        }
    }
}
