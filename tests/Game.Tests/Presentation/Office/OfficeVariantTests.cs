/*
 * Builds offices that lack a part, through the fixture's switches or its hook before waking, and
 * checks that the rest of the work still gets done. Each test holds its own fixture with using, so
 * the world is released even when an assertion fails.
 */
using Drel;
using Gouache.Engine;
using Gouache.Engine.Diagnostics;
using Gouache.Game.Data.Records;

namespace Gouache.Game.Tests.Presentation.Office;

/// <summary>Offices built without one of their parts.</summary>
public sealed class OfficeVariantTests
{
    [Fact]
    public void A_point_without_entrance_look_camera_or_red_point_skips_those_steps()
    {
        using var bare = new OfficeFixture(beforeWake: f =>
        {
            var desk = f.Point(EOfficeItemType.Desk);
            // The red point is a child of the entrance button, so without the entrance the point
            // finds no red point either.
            desk.Entrance = null;
            desk.LookCam = null;
        });
        var desk = bare.Point(EOfficeItemType.Desk);

        bare.Mgr.EnterOffice();
        bare.Arrive();
        // Type 1 is the desk, so the event asks for exactly the red point that is not there.
        Drel.CrossCtxEvtManager.PubEvt(Gouache.Game.Data.Records.EventsFromScripts.ResOfficeRedpoints, new List<int> { 1 });
        desk.SetItem(3, "lamp");
        // With no look camera there is nowhere to fly, and the office camera stays active.
        bare.Mgr.OnEntranceClicked(desk);
        bare.Arrive();

        Assert.Null(desk.Redpoint);
        Assert.Equal("3:lamp", Prefs.GetString("office_point_1"));
        Assert.Same(bare.OfficeCam, bare.Brain.ActiveVirtualCamera);
        Assert.Empty(bare.Fw.Messages(LogLevel.Error));
    }

    [Fact]
    public void Without_the_place_template_the_point_has_no_places_and_loads_without_failing()
    {
        using var bare = new OfficeFixture(withArtistPlace: false);

        bare.Mgr.LoadOffice();
        // A reward arriving with no place to put the artist must pass without an exception.
        CrossCtxEvtManager.PubEvt(EventsFromScripts.RewardOfficeArtist, 2);

        Assert.Empty(bare.Artists.ArtistPoints);
        Assert.Contains(bare.Fw.Console.Entries.Select(e => e.Message), m => m.Contains("artist_point", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_the_card_sprites_a_hired_artist_still_gets_the_card_and_name_after_the_bundle_layers_line()
    {
        using var bare = new OfficeFixture(withCards: false);
        // The id is saved and the list published before loading, so the first place can look up
        // artist 2 and write "B" on its card.
        Prefs.SetInt("artistId", 2);
        CrossCtxEvtManager.PubEvt(EventsFromScripts.ResArtistInfos, new List<ArtistInfo> { new() { id = 1, name = "A" }, new() { id = 2, name = "B" } });

        bare.Mgr.LoadOffice();

        var place = bare.Artists.ArtistPoints[0];
        Assert.True(place.artCanvas!.ActiveSelf);
        // Only the picture is left out; the card is shown and the name filled in.
        Assert.Null(place.imgArtist!.sprite);
        Assert.Equal("B\nArtist", place.txtArtist!.text);
        Assert.Contains(bare.Fw.Console.Entries.Select(e => e.Message), m => m.Contains("artist_frame_001", StringComparison.Ordinal));
    }
}
