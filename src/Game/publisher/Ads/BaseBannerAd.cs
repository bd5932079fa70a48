/*
 * Defines what a banner component must provide; AdSdk forwards load and show requests to it,
 * passing the tag through.
 */
using Gouache.Engine.Scenes;

namespace Gouache.Game.Publisher.Ads;

/// <summary>One banner source of an <see cref="AdSdk"/>.</summary>
public abstract class BaseBannerAd : Component
{
    public bool toggle = true;
    public string adId = string.Empty;

    public abstract void Init();

    public abstract void ShowBannerAd(bool visible, string tag);

    public abstract void LoadBannerAd(string tag);
}
