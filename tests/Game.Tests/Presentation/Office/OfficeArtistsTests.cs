/*
 * Checks which artists' cards and which furniture the office places show. Hired ids and upgrades
 * are stored in Prefs and the artist list is published by Send, both before LoadOffice reads them.
 * Later changes arrive through a reward event or SetItem, and the tests then look at the same
 * places again. The rule behind the expected values is that place k, counted from 0, belongs to
 * artist id k + 2, so artist 1 has no place.
 */
using Drel;
using Gouache.Engine;
using Gouache.Engine.Diagnostics;
using Gouache.Game.Data.Records;

namespace Gouache.Game.Tests.Presentation.Office;

public sealed class OfficeArtistsTests : IDisposable
{
    private readonly OfficeFixture office = new();

    public void Dispose() => office.Dispose();

    private IReadOnlyList<ArtistPoint> Places => office.Artists.ArtistPoints;

    [Fact]
    public void Each_child_gets_one_place_with_its_own_stool_before_any_item()
    {
        Assert.Equal(4, Places.Count);
        for (var k = 0; k < 4; k++)
        {
            Assert.Same(office.Artists.Transform.Children[k], Places[k].Transform.Parent);
            Assert.Equal("stool", Places[k].FrameObject!.Name);
            Assert.True(Places[k].FrameObject!.ActiveSelf);
        }
    }

    [Fact]
    public void With_three_hired_and_five_artists_the_first_two_places_show_their_cards()
    {
        Prefs.SetInt("artistId", 3);
        Send(5);

        office.Mgr.LoadOffice();

        // Hired id 3 covers ids 2 and 3, which are places 0 and 1. The list reaches id 5, so it is
        // the hired id that hides the other two.
        Assert.Equal([true, true, false, false], Places.Select(p => p.artCanvas!.ActiveSelf));
        Assert.Equal("B\nArtist", Places[0].txtArtist!.text);
        Assert.Equal("C\nArtist", Places[1].txtArtist!.text);
        Assert.Equal(ArtistPoint.Frame, Places[0].imgArtist!.sprite!.Name);
    }

    [Fact]
    public void A_list_too_short_for_a_place_hides_its_card()
    {
        Prefs.SetInt("artistId", 5);
        Send(3);

        office.Mgr.LoadOffice();

        // Here the hired id 5 would fill all four places, but the list ends at id 3, so the places
        // for ids 4 and 5 stay hidden.
        Assert.Equal([true, true, false, false], Places.Select(p => p.artCanvas!.ActiveSelf));
    }

    [Fact]
    public void An_upgraded_artist_gets_the_second_frame()
    {
        Prefs.SetInt("artistId", 3);
        Prefs.SetInt("artist_upgrade_3", 1);
        Send(5);

        office.Mgr.LoadOffice();

        Assert.Equal(ArtistPoint.Frame, Places[0].imgArtist!.sprite!.Name);
        // The upgrade is stored for artist 3, who sits at place 3 − 2 = 1, so the neighbour keeps
        // the plain frame.
        Assert.Equal(ArtistPoint.UpgradedFrame, Places[1].imgArtist!.sprite!.Name);
    }

    [Theory]
    [InlineData(4, new[] { true, false, true, false })]
    [InlineData(1, new[] { true, false, false, false })]
    [InlineData(0, new[] { true, false, false, false })]
    [InlineData(6, new[] { true, false, false, false })]
    [InlineData(9, new[] { true, false, false, false })]
    public void A_rewarded_artist_shows_at_once_at_its_place_before_the_hired_id_is_saved(int id, bool[] shown)
    {
        // Hired id 2 shows place 0 from the start. Reward 4 adds place 4 − 2 = 2 and leaves place
        // 1 hidden. Ids 0 and 1 fall before the first place, 6 and 9 after the last, and these
        // change nothing.
        Prefs.SetInt("artistId", 2);
        Send(6);
        office.Mgr.LoadOffice();

        CrossCtxEvtManager.PubEvt(EventsFromScripts.RewardOfficeArtist, id);

        Assert.Equal(shown, Places.Select(p => p.artCanvas!.ActiveSelf));
        if (id == 4)
        {
            Assert.Equal("D\nArtist", Places[2].txtArtist!.text);
        }
    }

    [Fact]
    public void A_reward_beyond_the_list_hides_that_place()
    {
        Prefs.SetInt("artistId", 5);
        Send(5);
        office.Mgr.LoadOffice();
        // The shorter list arrives after loading, when place 2 was already shown, so the reward
        // has to look artist 4 up again and hide the card.
        Send(3);

        CrossCtxEvtManager.PubEvt(EventsFromScripts.RewardOfficeArtist, 4);

        Assert.False(Places[2].artCanvas!.ActiveSelf);
    }

    [Fact]
    public void Choosing_furniture_gives_every_place_its_own_piece_and_saves_it_once()
    {
        office.Mgr.LoadOffice();
        Assert.All(Places, p => Assert.Equal(OfficeFixture.Item, p.FrameObject!.Name));

        office.Artists.SetItem(2, "desk_002");

        Assert.All(Places, p => Assert.Equal("desk_002", p.FrameObject!.Name));
        // Four distinct objects: the places do not share one piece, and the next check shows that
        // none holds it twice.
        Assert.Equal(4, Places.Select(p => p.FrameObject).Distinct().Count());
        Assert.All(Places, p => Assert.Single(p.Transform.Children, c => c.SceneObject.Name == "desk_002"));
        Assert.Equal("2:desk_002", Prefs.GetString("office_point_7"));
        // The pieces belong to the places, so the group holds no item of its own, and a single
        // puff of smoke covers all four.
        Assert.Null(office.Artists.ItemObject);
        Assert.Equal(1, office.Smokes(EOfficeItemType.Artists));
    }

    private static void Send(int count)
    {
        // Ids start at 1 and names at 'A', so id 2 is "B" and id 4 is "D", as the card texts
        // expect. The letters run out after 26.
        var infos = Enumerable.Range(1, count).Select(i => new ArtistInfo { id = i, name = ((char)('A' + i - 1)).ToString(), unlock = 0 }).ToList();
        CrossCtxEvtManager.PubEvt(EventsFromScripts.ResArtistInfos, infos);
    }
}
