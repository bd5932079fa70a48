/*
 * Draws the sums the bidders will offer into m_randomManey. RandomMoney checks that the range can
 * hold the offers, lets TryDrawOffers start over while the last one finds no room, and falls back
 * to TakeSmallestOffers. The upper limit is exclusive, so 50 and 400 give sums from 50 to 399.
 */
using Drel;

namespace Gouache.Game.Data.Auction;

public sealed partial class AuctionCtrl
{
    /// <summary>How often a set whose last offer found no room is drawn again before giving up.</summary>
    public const int OfferRedraws = 64;

    // The offers are distinct and the last one is below the best earlier one.
    internal void RandomMoney(int count)
    {
        var span = maxMoneyNum - minMoneyNum;
        if (count == 0)
        {
            return;
        }

        // Distinct whole sums need a value each: 50 below 52 holds two, so three offers go
        // straight to the fallback.
        if (span < (count == 1 ? 1 : count))
        {
            Log.Error($"AuctionCtrl: offers from {minMoneyNum} below {maxMoneyNum} cannot give {count} distinct offers with the last below the best; taking the smallest");
            TakeSmallestOffers(count);
            return;
        }

        // One first draw plus up to 64 redraws, 65 tries in all.
        for (var attempt = 0; attempt <= OfferRedraws; attempt++)
        {
            if (TryDrawOffers(count))
            {
                return;
            }
        }

        Log.Error($"AuctionCtrl: after {OfferRedraws} redraws no last offer below the best from {minMoneyNum}; taking the smallest");
        TakeSmallestOffers(count);
    }

    private bool TryDrawOffers(int count)
    {
        m_randomManey.Clear();
        var best = int.MinValue;
        for (var i = 0; i < count; i++)
        {
            // A single offer has no earlier best to stay below, so it gets the full range.
            var upper = i == count - 1 && i > 0 ? best : maxMoneyNum;
            // Without this check the loop below could not end. With two offers and a first one of
            // 50, upper is 50, no value is left, and the whole set is drawn again.
            if (!HasFreeOffer(upper))
            {
                return false;
            }

            int value;
            do
            {
                value = World.Random.Range(minMoneyNum, upper);
            }
            while (m_randomManey.Contains(value));

            m_randomManey.Add(value);
            best = Math.Max(best, value);
        }

        return true;
    }

    private bool HasFreeOffer(int upper)
    {
        var taken = 0;
        foreach (var value in m_randomManey)
        {
            taken += value >= minMoneyNum && value < upper ? 1 : 0;
        }

        return upper - minMoneyNum > taken;
    }

    private void TakeSmallestOffers(int count)
    {
        m_randomManey.Clear();
        for (var i = 0; i < count; i++)
        {
            // Rising by one keeps the sums distinct without a draw: 50, 51, 52 for three.
            m_randomManey.Add(minMoneyNum + i);
        }
    }
}
