namespace Gouache.Game.Publisher.Ads;

/// <summary>Ad kinds for the scripts.</summary>
public static class AdType
{
    public const string REWARD_AD = "REWARD_AD";
    public const string INTER_AD = "INTER_AD";
}
