namespace Gouache.Game.Publisher.Ads;

/// <summary>The ad back end the game ships: it holds no ad components, so nothing is ever loaded.</summary>
public sealed class EmptyAdSdk : AdSdk
{
    public override void Init()
    {
    }
}
