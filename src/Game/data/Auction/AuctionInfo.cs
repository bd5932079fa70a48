using System.Numerics;

namespace Gouache.Game.Data.Auction;

/// <summary>One offer, as the scripts show it: where the bubble goes, the compliment and the sum.</summary>
public sealed class AuctionInfo
{
    public Vector3 pos;
    public string complimentStr = string.Empty;
    public int moneyNum;
}
