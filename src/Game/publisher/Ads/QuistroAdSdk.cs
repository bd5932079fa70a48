using Drel;

namespace Gouache.Game.Publisher.Ads;

/// <summary>A place for a direct ad SDK of the publisher's brand; it shows nothing and is never ready.</summary>
public sealed class QuistroAdSdk : Singleton<QuistroAdSdk>
{
    private QuistroAdSdk()
    {
    }

    public void ShowInterstitialAd(string location)
    {
    }

    public void ShowRVAd(string location, Action<bool>? rewardAction)
    {
    }

    public bool IsRVReady() => false;
}
