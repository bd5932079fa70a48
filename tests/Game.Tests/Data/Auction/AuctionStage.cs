/*
 * Builds a small auction in a test world and records what it publishes. The constructor seeds the
 * random sources, creates the seats and the audience, and only then subscribes to the start and
 * offer events; tests call SetStart on Auction and advance time with Step. Published keeps both
 * events in order with their times, and Offers picks the offers out of it. Dispose ends the world
 * and with it the stage.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Scenes;
using Gouache.Game.Data.Auction;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Publisher;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Data.Auction;

/// <summary>A gallery with seats at x −1, 0 and 1, four men and three girls, five compliments, and the published offers.</summary>
internal sealed class AuctionStage : IDisposable
{
    public static readonly string[] Men = ["man_01", "man_02", "man_03", "man_04"];
    public static readonly string[] Girls = ["girl_01", "girl_02", "girl_03"];

    private readonly List<(string Name, object? Payload, float At)> published = [];

    public AuctionStage(string[]? pool = null, int seats = 3, long seed = 1)
    {
        // Both random sources are seeded before anything else is built, so a seed repeats the same
        // run.
        World.Random.State = (ulong)seed;
        GameUtil.SeedForTests((int)seed);
        // Read for its effect: the instance has to exist before tests set LineStyle or the
        // challenge fields on it.
        _ = GM.Instance;
        new SceneObject(World, "OvoABTestMgr").AddComponent<GameABTestMgr>();
        var root = new SceneObject(World, "auction");
        Auction = root.AddComponent<AuctionCtrl>();
        for (var i = 0; i < seats; i++)
        {
            var seat = new SceneObject(World, "seat_" + i);
            seat.Transform.SetParent(root.Transform);
            // A lone seat lies at x −1, so its bidder walks off to the left.
            seat.Transform.Position = new Vector3(i - 1, 0f, 5f);
            Auction.pointTranList.Add(seat.Transform);
        }

        foreach (var name in pool ?? [.. Men, .. Girls])
        {
            Auction.audiencePlayerCtrlList.Add(Member(root, name));
        }

        Auction.audiencePlayerCtrlListVIP.Add(Member(root, "vip_man"));
        Auction.complimentList.AddRange(["Lovely", "Bold", "Bright", "Calm", "Rich"]);
        foreach (var name in new[] { EventsToScripts.SendAuctionStart, EventsToScripts.SendAuctionInfo })
        {
            // The time is taken inside the callback, so At is the moment of publishing and not of
            // the later assert.
            CrossCtxEvtManager.AddEvtListener(name, payload => published.Add((name, payload, Gouache.Engine.Time.Elapsed)));
        }
    }

    /// <summary>
    /// Set by its initializer before the constructor body runs, which the body needs because World
    /// reads from it.
    /// </summary>
    public FrameworkWorld Framework { get; } = new();

    public Gouache.Engine.World World => Framework.World;

    public AuctionCtrl Auction { get; }

    public IReadOnlyList<(string Name, object? Payload, float At)> Published => published;

    /// <summary>
    /// Evaluated anew on each enumeration, so it includes offers made by later steps. The name
    /// filter must come before the cast, as the start event carries a string.
    /// </summary>
    public IEnumerable<AuctionInfo> Offers => published.Where(p => p.Name == EventsToScripts.SendAuctionInfo).Select(p => (AuctionInfo)p.Payload!);

    public void Step(int frames = 1) => Framework.Step(frames);

    public void Dispose() => Framework.Dispose();

    private AuctionPlayerCtrl Member(SceneObject root, string name)
    {
        var member = new SceneObject(World, name);
        member.Transform.SetParent(root.Transform);
        // Members begin inactive, so an active one after SetStart shows that seating switched it
        // on.
        member.SetActive(false);
        var dialog = new SceneObject(World, "dialog");
        dialog.Transform.SetParent(member.Transform);
        dialog.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        var ctrl = member.AddComponent<AuctionPlayerCtrl>();
        ctrl.dialogPoint = dialog.Transform;
        return ctrl;
    }
}
