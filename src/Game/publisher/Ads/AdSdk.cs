/*
 * Routes each ad call to the component for its kind, and subclasses can override any of these
 * methods to use another back end. AdManager calls it only after checking that it is alive, and
 * each method here checks its own ad component in turn. A missing component therefore disables one
 * kind of ad without affecting the others.
 */
using Gouache.Engine.Scenes;

namespace Gouache.Game.Publisher.Ads;

/// <summary>
/// An ad back end of the game's own ad layer: it forwards to its ad components and, without the matching one,
/// finds nothing loaded and hands a show's close callback back at once with the empty text.
/// </summary>
public class AdSdk : Component
{
    /// <summary>
    /// Each of the three may be left unset; the methods test with IsAlive before every use.
    /// </summary>
    public BaseInterstitialAd? interstitialAd;
    public BaseRewardAd? rewardAd;
    public BaseBannerAd? bannerAd;

    /// <summary>
    /// Does nothing here, and in particular does not call Init on the ad components.
    /// </summary>
    public virtual void Init()
    {
    }

    public virtual void Dispose()
    {
    }

    public virtual void ShowInterstitialAd(Action<string>? closeAdCallback, string tag)
    {
        if (interstitialAd.IsAlive())
        {
            interstitialAd!.ShowInterstitialAd(closeAdCallback, tag);
        }
        else
        {
            // Callers continue their flow from this callback, so it must run even when there is
            // nothing to show.
            closeAdCallback?.Invoke(string.Empty);
        }
    }

    public virtual void ShowRewardAd(Action<string>? closeAdCallback, string tag)
    {
        if (rewardAd.IsAlive())
        {
            rewardAd!.ShowRewardAd(closeAdCallback, tag);
        }
        else
        {
            closeAdCallback?.Invoke(string.Empty);
        }
    }

    public virtual void ShowBanner(bool visible, string tag)
    {
        if (bannerAd.IsAlive())
        {
            bannerAd!.ShowBannerAd(visible, tag);
        }
    }

    public virtual bool InterstitialIsLoaded(string tag) => interstitialAd.IsAlive() && interstitialAd!.IsLoadInterstitialAd(tag);

    public virtual bool RewardedIsLoaded(string tag) => rewardAd.IsAlive() && rewardAd!.IsLoadRewardAd(tag);

    /// <summary>
    /// Without the component the request is dropped and the success callback never runs.
    /// </summary>
    public virtual void InterstitialLoaded(Action<string>? loadSuccessCallback, string tag)
    {
        if (interstitialAd.IsAlive())
        {
            interstitialAd!.LoadInterstitialAd(loadSuccessCallback, tag);
        }
    }

    public virtual void RewardedLoaded(Action<string>? loadSuccessCallback, string tag)
    {
        if (rewardAd.IsAlive())
        {
            rewardAd!.LoadRewardAd(loadSuccessCallback, tag);
        }
    }

    public virtual void BannerLoaded(string tag)
    {
        if (bannerAd.IsAlive())
        {
            bannerAd!.LoadBannerAd(tag);
        }
    }

    /// <summary>
    /// Replaces the three callbacks instead of adding to them, so passing null clears one. If no
    /// component is alive the values are not kept, so a component assigned later needs another
    /// call.
    /// </summary>
    public virtual void SetInterstitialAdCallback(Action<string>? startEvt, Action<string>? endEvt, Action<string>? clickEvt)
    {
        if (interstitialAd.IsAlive())
        {
            interstitialAd!.startPlayCallback = startEvt;
            interstitialAd.endPlayCallback = endEvt;
            interstitialAd.clickAdCallback = clickEvt;
        }
    }

    public virtual void SetRewardAdCallback(Action<string>? startEvt, Action<string>? endEvt, Action<string>? clickEvt)
    {
        if (rewardAd.IsAlive())
        {
            rewardAd!.startPlayCallback = startEvt;
            rewardAd.endPlayCallback = endEvt;
            rewardAd.clickAdCallback = clickEvt;
        }
    }
}
