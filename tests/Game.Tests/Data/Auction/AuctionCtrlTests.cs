/*
 * Drives an AuctionCtrl through its cycle on an AuctionStage: SetStart seats the audience and
 * draws the offers, stepped frames bring the first bidder to its offer, and the ActionNextEvent
 * and ActionAcceptEvent messages then move on or close the deal. Results are read from the
 * published events, the controller's own lists and the warnings logged. Most timing is counted in
 * frames of 1/30 s, so 50 steps are about 1.67 s, just past the first offer at 1.5 s. Other tests
 * call RandomMoney directly to check the rules for offers.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Diagnostics;
using Gouache.Game.Data.Auction;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Publisher;

namespace Gouache.Game.Tests.Data.Auction;

public sealed class AuctionCtrlTests
{
    /// <summary>
    /// Slack of one frame: a delay that ends between two frames can only be noticed on the later
    /// one.
    /// </summary>
    private const float Frame = 1 / 30f;

    [Fact]
    public void TheFirstOfferComesAfterTheCameraSwitchAndTheTurn()
    {
        using var stage = new AuctionStage();

        stage.Auction.SetStart();
        stage.Step(60);

        Assert.Equal(EventsToScripts.SendAuctionStart, stage.Published[0].Name);
        Assert.Equal(string.Empty, stage.Published[0].Payload);
        var offer = Assert.Single(stage.Published, p => p.Name == EventsToScripts.SendAuctionInfo);
        Assert.InRange(offer.At, 1.5f - 0.001f, 1.5f + Frame + 0.001f);
        var info = (AuctionInfo)offer.Payload!;
        Assert.Equal(stage.Auction.m_randomManey[0], info.moneyNum);
        Assert.Equal(stage.Auction.m_curAuctionPlayerCtrl!.dialogPoint!.Position, info.pos);
        Assert.Contains(info.complimentStr, new[] { "Lovely", "Bold", "Bright", "Calm", "Rich" });
        // The stage starts with five compliments and the one used is taken out of the list, so
        // four remain.
        Assert.Equal(4, stage.Auction.complimentList.Count);
    }

    [Fact]
    public void OverManySeedsTheOffersAreDistinctInRangeAndTheLastIsBelowTheBest()
    {
        using var stage = new AuctionStage();
        for (var seed = 1; seed <= 400; seed++)
        {
            stage.World.Random.State = (ulong)seed;
            // Gives counts from 2 to 5; seed 3, for example, asks for five offers.
            var count = 2 + (seed % 4);

            stage.Auction.RandomMoney(count);

            var offers = stage.Auction.m_randomManey;
            Assert.Equal(count, offers.Count);
            Assert.Equal(count, offers.Distinct().Count());
            // The upper limit of 400 is exclusive, so 399 is the highest offer.
            Assert.All(offers, o => Assert.InRange(o, 50, 399));
            // The last offer must lose to at least one earlier one: with five offers, the fifth is
            // compared with the highest of the first four.
            Assert.True(offers[^1] < offers.Take(count - 1).Max(), $"seed {seed}: {string.Join(",", offers)}");
        }

        Assert.DoesNotContain(stage.Framework.Messages(LogLevel.Warning), m => m.Contains("AuctionCtrl", StringComparison.Ordinal));
    }

    /// <summary>
    /// The upper bound is exclusive. From 50 below 52 two offers fit only as 51 then 50, because
    /// the last must be lower; three offers cannot fit, as there are just two values. 50 below 51
    /// is enough for a single offer, which has no earlier one to stay under.
    /// </summary>
    [Theory]
    [InlineData(50, 51, 2, false)]
    [InlineData(50, 52, 2, true)]
    [InlineData(50, 53, 3, true)]
    [InlineData(50, 52, 3, false)]
    [InlineData(50, 50, 3, false)]
    [InlineData(400, 50, 2, false)]
    [InlineData(50, 51, 1, true)]
    public void DegenerateRangesEndWithDistinctOffers(int min, int max, int count, bool possible)
    {
        using var stage = new AuctionStage();
        stage.Auction.minMoneyNum = min;
        stage.Auction.maxMoneyNum = max;
        for (var seed = 1; seed <= 50; seed++)
        {
            stage.World.Random.State = (ulong)seed;

            stage.Auction.RandomMoney(count);

            var offers = stage.Auction.m_randomManey;
            // Distinctness holds even when the range is too small. Two distinct offers from 50
            // below 51 need a value outside the range, which is why the range is checked only in
            // the possible cases.
            Assert.Equal(count, offers.Distinct().Count());
            if (possible && count > 1)
            {
                Assert.True(offers[^1] < offers.Take(count - 1).Max());
                Assert.All(offers, o => Assert.InRange(o, min, max - 1));
            }
        }

        // The warning appears exactly when the request cannot be met, so a possible range must
        // stay silent.
        Assert.Equal(!possible, stage.Framework.Messages(LogLevel.Warning).Any(m => m.Contains($"offers from {min} below {max}", StringComparison.Ordinal)));
    }

    [Fact]
    public void AMenOnlyPoolSeatsItsLastMemberAtTheLastSeat()
    {
        using var stage = new AuctionStage(pool: AuctionStage.Men);

        stage.Auction.SetStart();

        // Read after SetStart, so that the indexes refer to the order the members were seated
        // from.
        var pool = stage.Auction.audiencePlayerCtrlListCur;
        // With three members of one kind in front, the last seat looks further down the pool for
        // the other kind. Four men offer none, so the search ends on the last member, pool[3], and
        // pool[2] is passed over.
        Assert.Equal([pool[0], pool[1], pool[3]], stage.Auction.m_selectAudiencePlayerCtrlList);
    }

    [Fact]
    public void OverManySeedsAMixedPoolAlwaysSeatsBothKindsInTheirSeats()
    {
        for (var seed = 1; seed <= 40; seed++)
        {
            // A new stage for each seed, because SetStart moves members under the seats and
            // activates them.
            using var stage = new AuctionStage(seed: seed);

            stage.Auction.SetStart();

            var seated = stage.Auction.m_selectAudiencePlayerCtrlList;
            Assert.Equal(3, seated.Count);
            Assert.Contains(seated, m => m.IsMan);
            Assert.Contains(seated, m => !m.IsMan);
            var pool = stage.Auction.audiencePlayerCtrlListCur;
            // If the first three are all of one kind, the third seat goes to the first member of
            // the other kind from index 3 on; otherwise pool[2] keeps it. With four men and three
            // girls that search cannot fail: three men in front leave three girls behind them, and
            // three girls leave four men.
            var expectedLast = pool.Take(3).All(m => m.IsMan) ? pool.Skip(3).First(m => !m.IsMan)
                : pool.Take(3).All(m => !m.IsMan) ? pool.Skip(3).First(m => m.IsMan)
                : pool[2];
            Assert.Same(expectedLast, seated[2]);
            for (var i = 0; i < 3; i++)
            {
                Assert.Same(stage.Auction.pointTranList[i], seated[i].Transform.Parent);
                Assert.Equal(Vector3.Zero, seated[i].Transform.LocalPosition);
                Assert.True(seated[i].SceneObject.ActiveSelf);
            }
        }
    }

    [Fact]
    public void ALeavingBidderTurnsAwayFromTheCentreWalksTwentyUnitsInFourSecondsAndGoes()
    {
        using var stage = new AuctionStage();
        stage.Auction.SetStart();
        stage.Step(50);
        var bidder = stage.Auction.m_curAuctionPlayerCtrl!;
        var start = bidder.Transform.Position;
        // A bidder at x 0 counts as being on the right. From x −1 it turns to −90 degrees and ends
        // at −21; from x 1 it turns to 90 and ends at 21.
        var side = start.X < 0 ? -1f : 1f;

        CrossCtxEvtManager.PubEvt(EventsFromScripts.ActionNextEvent, null);
        // Eight frames, about 0.27 s, cover the turn; the 121 further down cover the four-second
        // walk with one frame to spare.
        stage.Step(8);

        Assert.Equal(90f * side, Normalised(bidder.Transform.EulerAngles.Y), 2);
        stage.Step(121);
        Assert.Equal(start.X + (20f * side), bidder.Transform.Position.X, 3);
        Assert.False(bidder.SceneObject.ActiveSelf);
        Assert.Equal(2, stage.Offers.Count());
        Assert.Equal(stage.Auction.m_randomManey[1], stage.Offers.Last().moneyNum);
    }

    [Fact]
    public void EventsWithNoBidderOrNobodyLeftWarnAndTheLastBidderStillWalksOff()
    {
        using var stage = new AuctionStage(seats: 1);
        // Both events arrive before SetStart, when there is no bidder, and each must log its own
        // warning.
        CrossCtxEvtManager.PubEvt(EventsFromScripts.ActionNextEvent, null);
        CrossCtxEvtManager.PubEvt(EventsFromScripts.ActionAcceptEvent, null);
        Assert.Equal(2, stage.Framework.Messages(LogLevel.Warning).Count(m => m.Contains("no current bidder", StringComparison.Ordinal)));

        stage.Auction.SetStart();
        stage.Step(50);
        var bidder = stage.Auction.m_curAuctionPlayerCtrl!;
        CrossCtxEvtManager.PubEvt(EventsFromScripts.ActionNextEvent, null);
        // Five seconds, enough for the turn and the whole walk, so a second offer would have shown
        // up as well.
        stage.Step(150);

        Assert.Contains(stage.Framework.Messages(LogLevel.Warning), m => m.Contains("nobody left", StringComparison.Ordinal));
        Assert.False(bidder.SceneObject.ActiveSelf);
        Assert.Single(stage.Offers);
    }

    [Theory]
    [InlineData(EChallengeType.Challenge, "1")]
    [InlineData(EChallengeType.Main, "0")]
    public void AcceptingPassesTheGateAndMarksTheAreaOnlyInAChallenge(EChallengeType type, string slot)
    {
        using var stage = new AuctionStage();
        // Supplies the record whose four area slots start at 0; accepting can only mark a slot
        // that is there.
        CrossCtxEvtManager.PubEvt(CrossConst.PUSH_ITEM_INFO, new List<ItemData> { new() { id = 10001, challengeType = 1, value = "line", regionArray = ["0", "0", "0", "0"] } });
        var gm = GM.Instance!;
        gm.RecordId = 1;
        gm.AreaPos = 1;
        gm.ChallengeType = type;
        stage.Auction.SetStart();
        stage.Step(50);

        CrossCtxEvtManager.PubEvt(EventsFromScripts.ActionAcceptEvent, null);

        // AreaPos is 1, so slot 1 of record 1 is the one that may change: to 1 in a challenge, and
        // not at all in the main line.
        Assert.Equal(slot, gm.GetFinishAreaPosList(1)[1]);
        Assert.Empty(OvoManager.Instance.InterstitialRequests);
        Assert.Contains(stage.Framework.Console.Entries, e => e.Message.Contains("ALL Loc: AuctionBestOffer", StringComparison.Ordinal));
    }

    [Fact]
    public void DestroyedMidTurnTheAuctionPublishesNothingMore()
    {
        using var stage = new AuctionStage();
        stage.Auction.SetStart();
        // 35 frames are about 1.17 s, before the offer due at 1.5 s; the 60 steps after the
        // destruction run well past that moment.
        stage.Step(35);

        stage.World.DestroyNow(stage.Auction.SceneObject);
        stage.Step(60);

        Assert.Empty(stage.Offers);
    }

    [Fact]
    public void FewerMembersThanSeatsSeatsThoseThereAreWithAnError()
    {
        using var stage = new AuctionStage(pool: ["man_01", "girl_01"]);

        stage.Auction.SetStart();

        Assert.Equal(2, stage.Auction.m_selectAudiencePlayerCtrlList.Count);
        // The number of offers follows the members seated, two here, and not the three seats.
        Assert.Equal(2, stage.Auction.m_randomManey.Count);
        Assert.Contains(stage.Framework.Messages(LogLevel.Warning), m => m.Contains("3 seats but 2", StringComparison.Ordinal));
    }

    [Fact]
    public void NoComplimentLeftGivesAnEmptyTextAndAWarning()
    {
        using var stage = new AuctionStage();
        stage.Auction.complimentList.Clear();

        stage.Auction.SetStart();
        stage.Step(50);

        // The offer still goes out, so a listener has to accept an empty compliment.
        Assert.Equal(string.Empty, Assert.Single(stage.Offers).complimentStr);
        Assert.Contains(stage.Framework.Messages(LogLevel.Warning), m => m.Contains("no compliment left", StringComparison.Ordinal));
    }

    [Fact]
    public void TheVipStyleSeatsTheVipPoolAndIsReset()
    {
        // One seat, because the stage's VIP pool has a single member.
        using var stage = new AuctionStage(seats: 1);
        GM.Instance!.LineStyle = 5;

        stage.Auction.SetStart();

        Assert.Same(stage.Auction.audiencePlayerCtrlListVIP, stage.Auction.audiencePlayerCtrlListCur);
        // SetStart uses up the style: it picks the VIP pool and then sets LineStyle back to 0.
        Assert.Equal(0, GM.Instance.LineStyle);
    }

    /// <summary>
    /// Brings an angle into the range from −180 up to but not including 180, so a left turn
    /// compares as negative: 270 gives 810 % 360 = 90, then −90.
    /// </summary>
    private static float Normalised(float degrees) => ((degrees + 540f) % 360f) - 180f;
}
