/*
 * Loads the auction template from the repository's content and checks that the saved scene fits
 * what AuctionCtrl expects. The constructor registers the game assembly, reads the template and
 * instantiates it under a point object, so each test gets a fresh auction. The tests then cover
 * the saved lists and child paths, a start up to the first offer, the decoration requests and the
 * switch between gallery and VIP room. A change to the template alone can therefore break them.
 */
using Drel;
using Gouache.Engine.Scenes;
using Gouache.Game.Data.Auction;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Data.Auction;

/// <summary>The game's own auction, read from the repository's content.</summary>
public sealed class SampleAuctionTests : IDisposable
{
    private readonly FrameworkWorld fw = new();
    private readonly AuctionCtrl auction;

    public SampleAuctionTests()
    {
        // Has to come before the template is read and instantiated, because the template uses
        // component types from the game assembly.
        fw.World.Registry.RegisterAssembly(typeof(GM).Assembly);
        var template = SceneTemplates.Read(fw.World, "auction", File.ReadAllBytes(RepositoryFile("content", "Resources", "Default", "Scenes", "auction.template.json")));
        var point = new SceneObject(fw.World, "auction_point");
        _ = GM.Instance;
        auction = fw.World.Instantiate(template, point.Transform).GetComponent<AuctionCtrl>()!;
    }

    public void Dispose() => fw.Dispose();

    [Fact]
    public void TheAudienceHoldsFourMenAndThreeGirlsWhoseNamesDoNotSayMan()
    {
        Assert.Equal(4, auction.audiencePlayerCtrlList.Count(m => m.IsMan));
        Assert.Equal(3, auction.audiencePlayerCtrlList.Count(m => !m.IsMan));
        // Three seats and five compliments, the same counts that the hand-built AuctionStage uses
        // by default.
        Assert.Equal((3, 5), (auction.pointTranList.Count, auction.complimentList.Count));
        Assert.NotNull(auction.Transform.Find("scenes_gallery_001/scenes_gallery_001"));
        Assert.NotNull(auction.Transform.Find("scenes_vip_001"));
    }

    [Fact]
    public void StartedItSeatsBothKindsAndMakesTheFirstOffer()
    {
        var offers = new List<AuctionInfo>();
        // Subscribed before SetStart, so no offer can be missed.
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.SendAuctionInfo, p => offers.Add((AuctionInfo)p!));

        auction.SetStart();
        // About 1.67 s at 30 frames a second: past the first offer, which comes at 1.5 s.
        fw.Step(50);

        // Looks under the seats instead of in the controller's list, which proves that the members
        // were really moved there.
        var seated = auction.pointTranList.Select(p => p.GetComponentInChildren<AuctionPlayerCtrl>()).ToList();
        Assert.All(seated, Assert.NotNull);
        Assert.Contains(seated, m => m!.IsMan);
        Assert.Contains(seated, m => !m!.IsMan);
        Assert.True(auction.VCamera!.SceneObject.ActiveSelf);
        var offer = Assert.Single(offers);
        Assert.InRange(offer.moneyNum, 50, 399);
        Assert.NotEmpty(offer.complimentStr);
    }

    [Fact]
    public void DecorationsAreAskedForByTheirSavedLevelAndAFailedLoadMakesNothing()
    {
        // Only the floor has a saved level. Level 2 must ask for gallery_floor_002, while the
        // wall, with nothing saved, falls back to level 1 and asks for gallery_wall_001.
        Gouache.Engine.Prefs.SetInt("floor_lv", 2);
        var gallery = auction.Transform.Find("scenes_gallery_001/scenes_gallery_001")!;

        auction.CreateDecor();

        var lines = fw.Messages(Gouache.Engine.Diagnostics.LogLevel.Warning).ToList();
        Assert.Contains(lines, l => l.Contains("could not load res gallery_floor_002", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("could not load res gallery_wall_001", StringComparison.Ordinal));
        // The resources cannot be loaded in this world, so a failed load must leave no empty child
        // behind.
        Assert.Equal(0, gallery.ChildCount);
    }

    [Fact]
    public void TheVipStyleSwapsTheGalleryForTheVipRoom()
    {
        // The first call, with the style unset, shows that the gallery is the default; the second
        // must hide it as well as show the VIP room.
        auction.ShowScenes();
        Assert.True(auction.Transform.Find("scenes_gallery_001")!.SceneObject.ActiveSelf);

        GM.Instance!.LineStyle = 5;
        auction.ShowScenes();

        Assert.False(auction.Transform.Find("scenes_gallery_001")!.SceneObject.ActiveSelf);
        Assert.True(auction.Transform.Find("scenes_vip_001")!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Climbs from the test output folder to the one holding Gouache.slnx, so the output has to lie
    /// somewhere below the repository root.
    /// </summary>
    private static string RepositoryFile(params string[] parts)
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(folder.FullName, "Gouache.slnx")))
        {
            folder = folder.Parent!;
        }

        return Path.Combine([folder.FullName, .. parts]);
    }
}
