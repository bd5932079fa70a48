/*
 * Runs the bidding round of an auction. Audience members are shuffled and seated, then one at a
 * time is drawn at random, turned round and made to send an offer to the scripts. The scripts
 * answer with an event: a refusal sends the bidder walking off and draws the next, an acceptance
 * shows an advertisement and then the win animation. The current bidder and the list of those
 * still seated are the shared state, and a drawn bidder leaves that list at once.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tweening;
using Gouache.Game.Data.Level;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;

namespace Gouache.Game.Data.Auction;

public sealed partial class AuctionCtrl
{
    public const string AcceptLocation = "AuctionBestOffer";

    public void NextOfferCallback(object? payload)
    {
        if (m_curAuctionPlayerCtrl.OrNull() is not { } bidder)
        {
            Log.Warn("AuctionCtrl: actionNextEvent with no current bidder");
            return;
        }

        // Cleared before the next draw, so a further event arriving with no bidder ends at the
        // warning above.
        m_curAuctionPlayerCtrl = null;
        var x = bidder.Transform.Position.X;
        // The bidder leaves towards the side it stands on; an x of exactly 0 counts as the
        // positive side.
        var side = x < 0f ? -1f : 1f;
        var turn = bidder.Transform.RotateTo(new Vector3(0f, 90f * side, 0f), rorateTime * 0.5f).OnComplete(() => WalkOff(bidder, side));
        m_tweenList.Add(turn);
        if (m_selectAudiencePlayerCtrlList.Count == 0)
        {
            Log.Warn("AuctionCtrl: actionNextEvent with nobody left to bid");
            return;
        }

        RandomAction();
    }

    public void AcceptCallback(object? payload)
    {
        if (m_curAuctionPlayerCtrl.OrNull() is not { } bidder)
        {
            Log.Warn("AuctionCtrl: actionAcceptEvent with no current bidder");
            return;
        }

        // The lambda keeps the bidder found now, so the win animation goes to that one even if the
        // current bidder changes before the callback runs.
        LvMgr.ShowInterstitialAd(AcceptLocation, false, () =>
        {
            SaveAreaPosInfo();
            bidder.PlayAnimation("_win");
        });
    }

    public void SaveAreaPosInfo()
    {
        var gm = GM.Instance!;
        // Only a challenge records the finished area; in other modes accepting saves nothing.
        if (gm.ChallengeType == EChallengeType.Challenge)
        {
            gm.SaveFinishAreaPos(gm.RecordId, gm.AreaPos, true, "1");
        }
    }

    private void AuctionInit()
    {
        var pool = audiencePlayerCtrlListCur;
        GameUtil.Shuffle(pool);
        var seats = pointTranList.Count;
        if (pool.Count < seats)
        {
            Log.Error($"AuctionCtrl: {seats} seats but {pool.Count} audience members; seating those there are");
            seats = pool.Count;
        }

        var men = 0;
        for (var i = 0; i < seats; i++)
        {
            var member = pool[i];
            men += member.IsMan ? 1 : 0;
            // Keeps the seated group mixed. Once the last seat is counted, 0 men or as many men as
            // seats means one kind only: with 3 seats and 3 men, the third gives way to the first
            // other kind after them in the pool.
            if (i == seats - 1 && (men == 0 || men == seats))
            {
                member = OtherKindBeyond(pool, seats, member);
            }

            Seat(member, i);
        }
    }

    // The first member past the seated ones of the other kind; failing that, the last one looked at.
    private static AuctionPlayerCtrl OtherKindBeyond(List<AuctionPlayerCtrl> pool, int from, AuctionPlayerCtrl atSeat)
    {
        var kind = atSeat.IsMan;
        var chosen = atSeat;
        // With nobody beyond the seats the loop does not run and the member at the seat stays.
        for (var j = from; j < pool.Count; j++)
        {
            chosen = pool[j];
            if (chosen.IsMan != kind)
            {
                break;
            }
        }

        return chosen;
    }

    private void Seat(AuctionPlayerCtrl member, int seat)
    {
        member.SceneObject.SetActive(true);
        member.PlayAnimation("_idle_0" + (seat % 2 == 0 ? "1" : "2"));
        m_selectAudiencePlayerCtrlList.Add(member);
        var transform = member.Transform;
        transform.SetParent(pointTranList[seat], keepWorldPlacement: true);
        // These local values override the world placement kept by SetParent, so the member stands
        // exactly on the seat point.
        transform.LocalPosition = Vector3.Zero;
        transform.LocalRotation = Quaternion.Identity;
        transform.LocalScale = Vector3.One;
    }

    private void RandomAction()
    {
        if (m_selectAudiencePlayerCtrlList.Count == 0)
        {
            Log.Warn("AuctionCtrl: no seated member left to bid");
            return;
        }

        var index = World.Random.Range(0, m_selectAudiencePlayerCtrlList.Count);
        var bidder = m_selectAudiencePlayerCtrlList[index];
        m_curAuctionPlayerCtrl = bidder;
        // Removed before the offer is sent; SendOffer relies on this when it works out which
        // amount is due.
        m_selectAudiencePlayerCtrlList.RemoveAt(index);
        m_rotateTweens.Add(bidder.Transform.RotateTo(new Vector3(0f, 180f, 0f), rorateTime).OnComplete(() => SendOffer(bidder)));
    }

    private void SendOffer(AuctionPlayerCtrl bidder)
    {
        var info = new AuctionInfo
        {
            pos = (bidder.dialogPoint.OrNull() ?? bidder.Transform).Position,
            complimentStr = TakeCompliment(),
        };
        // Walks through the amounts in order as seats empty. With 5 amounts and 5 seated, the
        // first bidder leaves 4, so k is 5 - 4 - 1 = 0, and the next gets 1.
        var k = m_randomManey.Count - m_selectAudiencePlayerCtrlList.Count - 1;
        // As uint a negative k becomes very large, so one comparison covers both ends. With 3
        // amounts and 4 still seated k is -2, and moneyNum is left unset.
        if ((uint)k < (uint)m_randomManey.Count)
        {
            info.moneyNum = m_randomManey[k];
        }

        CrossCtxEvtManager.PubEvt(EventsToScripts.SendAuctionInfo, info);
    }

    private string TakeCompliment()
    {
        if (complimentList.Count == 0)
        {
            Log.Warn("AuctionCtrl: no compliment left; the offer has an empty text");
            return string.Empty;
        }

        var index = World.Random.Range(0, complimentList.Count);
        var compliment = complimentList[index];
        // Taken out of the list so that the same entry is not drawn twice.
        complimentList.RemoveAt(index);
        return compliment;
    }

    private void WalkOff(AuctionPlayerCtrl bidder, float side)
    {
        bidder.PlayAnimation("_walk");
        var start = bidder.Transform.Position;
        // Dividing distance by speed gives the duration, so the pace stays the same when moveDis
        // changes.
        var walk = bidder.Transform.MoveTo(start with { X = start.X + (side * moveDis) }, moveDis / moveSpeed)
            .OnComplete(() => bidder.SceneObject.SetActive(false));
        m_tweenList.Add(walk);
    }
}
