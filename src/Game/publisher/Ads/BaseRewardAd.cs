/*
 * Holds the callbacks and state of a rewarded ad component, with loading and showing left to
 * subclasses. AdSdk sets the start, end and click callbacks on the fields directly; the matching
 * properties read and write those same fields.
 */
using Gouache.Engine.Scenes;

namespace Gouache.Game.Publisher.Ads;

/// <summary>One rewarded ad source of an <see cref="AdSdk"/>; every callback takes one text.</summary>
public abstract class BaseRewardAd : Component
{
    public Action<string>? closeAdCallback;
    public Action<string>? loadSuccessCallback;
    public Action<string>? startPlayCallback;
    public Action<string>? endPlayCallback;
    public Action<string>? clickAdCallback;
    public bool toggle = true;
    public string adId = string.Empty;
    public bool isFinish;

    public Action<string>? StartPlayCallback { get => startPlayCallback; set => startPlayCallback = value; }

    public Action<string>? EndPlayCallback { get => endPlayCallback; set => endPlayCallback = value; }

    public Action<string>? ClickAdCallback { get => clickAdCallback; set => clickAdCallback = value; }

    public abstract void Init();

    /// <summary>
    /// As the parameter hides the closeAdCallback field, storing it takes an explicit this.
    /// </summary>
    public abstract void ShowRewardAd(Action<string>? closeAdCallback, string tag);

    public abstract void LoadRewardAd(Action<string>? loadSuccessCallback, string tag);

    public abstract bool IsLoadRewardAd(string tag);
}
