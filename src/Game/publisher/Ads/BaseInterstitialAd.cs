/*
 * Holds the callbacks and settings of an interstitial component and leaves loading and showing to
 * subclasses. AdSdk assigns the start, end and click callbacks and forwards the rest; invoking
 * them is up to the subclass.
 */
using Gouache.Engine.Scenes;

namespace Gouache.Game.Publisher.Ads;

/// <summary>One interstitial ad source of an <see cref="AdSdk"/>; every callback takes one text.</summary>
public abstract class BaseInterstitialAd : Component
{
    public Action<string>? closeAdCallback;
    public Action<string>? loadSuccessCallback;
    public Action<string>? startPlayCallback;
    public Action<string>? endPlayCallback;
    public Action<string>? clickAdCallback;
    public bool toggle = true;
    public string adId = string.Empty;

    public Action<string>? LoadSuccessCallback { get => loadSuccessCallback; set => loadSuccessCallback = value; }

    public Action<string>? StartPlayCallback { get => startPlayCallback; set => startPlayCallback = value; }

    public Action<string>? EndPlayCallback { get => endPlayCallback; set => endPlayCallback = value; }

    public Action<string>? ClickAdCallback { get => clickAdCallback; set => clickAdCallback = value; }

    public abstract void Init();

    /// <summary>
    /// The parameter hides the field of the same name, so an implementation that keeps the callback
    /// for later must assign it through this.
    /// </summary>
    public abstract void ShowInterstitialAd(Action<string>? closeAdCallback, string tag);

    public abstract void LoadInterstitialAd(Action<string>? loadSuccessCallback, string tag);

    public abstract bool IsLoadInterstitialAd(string tag);
}
