using Gouache.Engine.Scenes;
using Gouache.Game.Data.Level;

namespace Gouache.Game.Publisher.Ads;

/// <summary>Closing the panel it sits on asks the level's interstitial gate for an ad.</summary>
public sealed class AddInterstitialTrigger : Component
{
    protected override void OnDisable() => LvMgr.ShowInterstitialAd("ButtonSettingClose", true, static () => { });
}
