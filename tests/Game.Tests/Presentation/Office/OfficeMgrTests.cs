/*
 * Tests the office manager over whole camera trips: into the overview, on to a point, back again
 * and out of the office. xUnit creates the class anew for each test, so the fixture and the
 * callback counter start fresh. Requests sent by the manager are counted on the bus recorder, and
 * the scripts' answers are played by publishing events. Time moves only when a test steps frames;
 * at 30 a second a 0.5 second trip takes 15 of them, and Arrive goes a little past that.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Tweening;
using Gouache.Engine.VirtualCameras;
using Gouache.Game.Data.Records;

namespace Gouache.Game.Tests.Presentation.Office;

public sealed class OfficeMgrTests : IDisposable
{
    private readonly OfficeFixture office = new();
    private int called;

    public void Dispose() => office.Dispose();

    private OfficeMgr Mgr => office.Mgr;

    [Fact]
    public void Starting_hides_every_entrance_and_red_point_and_asks_once_for_the_artists()
    {
        // The fixture builds the buttons and red points switched on, so finding them off shows
        // that waking the manager hid them.
        Assert.All(office.Points, p => Assert.False(p.Entrance!.SceneObject.ActiveSelf));
        Assert.All(office.Points, p => Assert.False(p.Redpoint!.ActiveSelf));
        Assert.Equal(1, office.Bus.Count(EventsToScripts.ReqArtistInfos));
        // Nobody has answered the request yet, and the manager then gives an empty list, not null.
        Assert.Empty(Mgr.GetArtistInfos());
    }

    [Fact]
    public void Entering_blends_perspective_into_the_overview_orthographic_with_quartic_ease_out_then_shows_the_entrances()
    {
        // Read before entering, because from then on the camera reports the blended matrix.
        var p0 = office.Main.ProjectionMatrix;
        // Half height 4 on a screen twice as wide as high gives half width 8; 0.5 and 100 are the
        // office camera's near and far clips.
        var p1 = Matrices.Orthographic(-8f, 8f, -4f, 4f, 0.5f, 100f);

        Mgr.EnterOffice();

        Assert.True(office.Main.orthographic);
        // The camera already counts as orthographic, yet its matrix is still the perspective one,
        // so the picture does not jump at the start.
        Assert.Equal(p0, office.Main.ProjectionMatrix);
        // Frame n stands at n / 15 of the trip. At frame 5 the ease gives 1 - (2/3)^4, about 0.80
        // of the way. The loop stops at 14 because the fifteenth frame ends the trip.
        for (var frame = 1; frame < 15; frame++)
        {
            office.Fw.Step();
            AssertNear(OfficeMgr.MatrixLerp(p0, p1, Eases.Evaluate(Ease.OutQuart, frame / 15f)), office.Main.ProjectionMatrix);
            Assert.All(office.Points, p => Assert.False(p.Entrance!.SceneObject.ActiveSelf));
        }

        office.Fw.Step();
        // On arrival the override is dropped and the camera's own orthographic settings take over.
        Assert.False(office.Main.HasProjectionOverride);
        Assert.False(Mgr.IsSwitching);
        Assert.All(office.Points, p => Assert.True(p.Entrance!.SceneObject.ActiveSelf));
        Assert.Same(office.OfficeCam, office.Brain.ActiveVirtualCamera);
        Assert.Equal(11, office.OfficeCam.Priority);
        // The brain's blend between virtual cameras eases in, while the projection checked above
        // eases out: two separate curves over the same 0.5 seconds.
        Assert.Equal(new CameraBlend(CameraBlendStyle.EaseIn, 0.5f), office.Brain.DefaultBlend);
        Assert.Equal(1, office.Bus.Count(EventsToScripts.ReqOfficeRedpoints));
    }

    [Fact]
    public void A_second_enter_does_nothing()
    {
        Mgr.EnterOffice();
        // A third of the way in, so a restarted or finished blend would show as a different
        // matrix.
        office.Fw.Step(5);
        var mid = office.Main.ProjectionMatrix;

        Mgr.EnterOffice();

        Assert.Equal(mid, office.Main.ProjectionMatrix);
        Assert.Equal(1, office.Bus.Count(EventsToScripts.ReqOfficeRedpoints));
        // Had the second call stored the camera again, the way back to the start camera could be
        // lost.
        Assert.Same(office.Start, Mgr.InitCam);
        office.Fw.Step();
        // The first blend must still be running; the second call neither stops nor freezes it.
        Assert.NotEqual(mid, office.Main.ProjectionMatrix);
    }

    [Fact]
    public void A_cut_switches_the_projection_at_once_and_runs_its_callback()
    {
        var look = office.Point(EOfficeItemType.Desk).LookCam!;

        // A length of 0.5 is passed on purpose: a cut is over after one frame all the same, and
        // the length is only recorded in the brain's blend.
        Mgr.SwitchCamera(look, false, () => called++, 0.5f, CameraBlendStyle.Cut);
        office.Fw.Step();

        Assert.Equal(1, called);
        Assert.False(office.Main.HasProjectionOverride);
        Assert.Equal(new CameraBlend(CameraBlendStyle.Cut, 0.5f), office.Brain.DefaultBlend);
    }

    [Fact]
    public void A_switch_to_none_or_to_the_current_camera_is_ignored_and_its_callback_never_runs()
    {
        // Three calls give one callback. The null camera is ignored, the office camera is
        // accepted, and its repeat is ignored together with the request for perspective, which is
        // why the main camera stays orthographic.
        Mgr.SwitchCamera(null, true, () => called++, 0.5f, CameraBlendStyle.EaseIn);
        Mgr.SwitchCamera(office.OfficeCam, true, () => called++, 0f, CameraBlendStyle.Cut);
        office.Fw.Step();
        Mgr.SwitchCamera(office.OfficeCam, false, () => called++, 0f, CameraBlendStyle.Cut);
        office.Fw.Step();

        Assert.Equal(1, called);
        Assert.True(office.Main.orthographic);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(0.25f, 0.25f)]
    public void MatrixLerp_moves_each_element_by_the_clamped_share(float time, float share)
    {
        // The pairs hold elements that rise, fall and stay equal. The first goes from 1 to -3, so
        // a share of 0.25 gives 0; a time of -1 leaves 1 and a time of 2 gives -3.
        var from = new Matrix4x4(1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16);
        var to = new Matrix4x4(-3, 6, 3, 0, 5, -6, 17, 8, 1, 10, 31, -12, 13, 0, 15, 36);

        var m = OfficeMgr.MatrixLerp(from, to, time);

        for (var i = 0; i < 16; i++)
        {
            // Index i is read row by row: 6 becomes row 1, column 2.
            Assert.Equal(from[i / 4, i % 4] + (share * (to[i / 4, i % 4] - from[i / 4, i % 4])), m[i / 4, i % 4], 5);
        }
    }

    [Fact]
    public void Leaving_the_office_brings_back_the_hidden_objects_as_they_were_once_its_blend_ends()
    {
        Mgr.EnterOffice();
        // The objects vanish as soon as entering begins, but on leaving they have to wait for the
        // end of the blend.
        Assert.False(office.Shown.ActiveSelf);
        office.Arrive();

        Mgr.ExitOffice();
        Assert.All(office.Points, p => Assert.False(p.Entrance!.SceneObject.ActiveSelf));
        // Ten of the fifteen exit frames: still on the way, so the tree must stay hidden.
        office.Fw.Step(10);
        Assert.False(office.Shown.ActiveSelf);
        office.Arrive();

        Assert.True(office.Shown.ActiveSelf);
        // The bench was off before entering. Restoring puts back each object's remembered flag and
        // does not simply switch them all on.
        Assert.False(office.Inactive.ActiveSelf);
        Assert.False(office.Main.orthographic);
        Assert.False(office.Main.HasProjectionOverride);
        Assert.Same(office.Start, office.Brain.ActiveVirtualCamera);
    }

    [Fact]
    public void Entering_again_during_the_exit_blend_keeps_the_flags_remembered_first_so_the_next_exit_restores_them()
    {
        Mgr.EnterOffice();
        office.Arrive();
        Mgr.ExitOffice();
        // The exit blend is unfinished, so the tree is still hidden. Remembering flags again at
        // this moment would record it as off, and the next exit would leave it off.
        office.Fw.Step(5);

        Mgr.EnterOffice();
        office.Arrive();
        Mgr.ExitOffice();
        office.Arrive();

        Assert.True(office.Shown.ActiveSelf);
        Assert.False(office.Inactive.ActiveSelf);
    }

    [Fact]
    public void Tapping_an_entrance_flies_to_its_point_asks_for_the_items_and_leaving_the_point_returns_to_the_overview()
    {
        var desk = office.Point(EOfficeItemType.Desk);
        Mgr.EnterOffice();
        office.Arrive();

        desk.Entrance!.onClick.Invoke();

        Assert.Same(desk, Mgr.CurPoint);
        Assert.All(office.Points, p => Assert.False(p.Entrance!.SceneObject.ActiveSelf));
        Assert.False(office.Main.orthographic);
        office.Fw.Step(10);
        // The items are asked for on arrival, not at the tap, so ten frames into the trip the
        // count is still 0.
        Assert.Equal(0, office.Bus.Count(EventsToScripts.ShowOfficeItems));
        office.Arrive();
        Assert.Equal(1, office.Bus.Count(EventsToScripts.ShowOfficeItems));
        Assert.Same(desk.LookCam, office.Brain.ActiveVirtualCamera);

        // Called twice to show that the second call, with no current point, sends nothing: the
        // count of 2 below is one request from entering and one from the first exit.
        Mgr.ExitOfficePoint();
        Mgr.ExitOfficePoint();

        Assert.Null(Mgr.CurPoint);
        Assert.Equal(2, office.Bus.Count(EventsToScripts.ReqOfficeRedpoints));
        office.Arrive();
        Assert.Same(office.OfficeCam, office.Brain.ActiveVirtualCamera);
        Assert.All(office.Points, p => Assert.True(p.Entrance!.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_tap_before_the_overview_is_reached_drops_the_entrances_showing()
    {
        Mgr.EnterOffice();
        // The overview is 3 of 15 frames in, and showing the entrances is still waiting for its
        // end. The tap starts a new trip, and that waiting step must not run later.
        office.Fw.Step(3);

        office.Point(EOfficeItemType.Toy).OnEntranceClick();
        office.Arrive();

        Assert.All(office.Points, p => Assert.False(p.Entrance!.SceneObject.ActiveSelf));
        Assert.Equal(1, office.Bus.Count(EventsToScripts.ShowOfficeItems));
    }

    [Fact]
    public void Red_points_show_exactly_for_the_listed_types()
    {
        CrossCtxEvtManager.PubEvt(EventsFromScripts.ResOfficeRedpoints, new List<int> { 1, 7 });

        Assert.Equal([1, 7], office.Points.Where(p => p.Redpoint!.ActiveSelf).Select(p => (int)p.ItemType));

        // An array is accepted as well as a list, and the new answer replaces the old one: 1 and 7
        // go dark when 3 lights up.
        CrossCtxEvtManager.PubEvt(EventsFromScripts.ResOfficeRedpoints, new[] { 3 });
        Assert.Equal([3], office.Points.Where(p => p.Redpoint!.ActiveSelf).Select(p => (int)p.ItemType));
    }

    /// <summary>
    /// Values are not converted: the text "3" does not pass for a number, nor 0 for false.
    /// </summary>
    public static TheoryData<string, object?> WrongPayloads => new()
    {
        { EventsFromScripts.ResOfficeRedpoints, null },
        { EventsFromScripts.ResOfficeRedpoints, new List<string> { "1" } },
        { EventsFromScripts.ResArtistInfos, "artists" },
        { EventsFromScripts.ResArtistInfos, null },
        { EventsFromScripts.RewardOfficeArtist, "3" },
        { EventsFromScripts.ShowOfficeArtists, 0 },
    };

    [Theory]
    [MemberData(nameof(WrongPayloads))]
    public void A_payload_of_the_wrong_kind_warns_once_naming_the_event_and_changes_nothing(string evt, object? payload)
    {
        // Sets a known state first, one red point and one artist, so that a payload wrongly taken
        // as empty would be noticed.
        CrossCtxEvtManager.PubEvt(EventsFromScripts.ResOfficeRedpoints, new List<int> { 1 });
        CrossCtxEvtManager.PubEvt(EventsFromScripts.ResArtistInfos, new List<ArtistInfo> { new() { id = 1, name = "A" } });

        CrossCtxEvtManager.PubEvt(evt, payload);

        Assert.Single(office.Fw.Messages(LogLevel.Warning), m => m.Contains(evt, StringComparison.Ordinal));
        Assert.Equal([1], office.Points.Where(p => p.Redpoint!.ActiveSelf).Select(p => (int)p.ItemType));
        Assert.Equal("A", Assert.Single(Mgr.GetArtistInfos())!.name);
        Assert.True(office.Artists.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_artist_list_handed_out_is_a_copy()
    {
        CrossCtxEvtManager.PubEvt(EventsFromScripts.ResArtistInfos, new List<ArtistInfo> { new() { id = 1, name = "A" } });

        // Clears the caller's list; the manager's own must still hold its artist afterwards.
        Mgr.GetArtistInfos().Clear();

        Assert.Single(Mgr.GetArtistInfos());
    }

    [Fact]
    public void The_artists_point_is_shown_and_hidden_on_the_scripts_word()
    {
        CrossCtxEvtManager.PubEvt(EventsFromScripts.ShowOfficeArtists, false);
        Assert.False(office.Artists.SceneObject.ActiveSelf);

        CrossCtxEvtManager.PubEvt(EventsFromScripts.ShowOfficeArtists, true);
        Assert.True(office.Artists.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_destroyed_manager_stops_its_blend_and_hears_no_more()
    {
        Mgr.EnterOffice();
        office.Fw.Step(3);

        office.World.DestroyNow(Mgr.SceneObject);
        // Read after the destruction and in the middle of the trip, so any later change could only
        // come from a blend that lives on.
        var mid = office.Main.ProjectionMatrix;
        office.Arrive();
        // Both events would leave a mark if still heard: the artists' point would go off and the
        // second point's red point would light.
        CrossCtxEvtManager.PubEvt(EventsFromScripts.ShowOfficeArtists, false);
        CrossCtxEvtManager.PubEvt(EventsFromScripts.ResOfficeRedpoints, new List<int> { 2 });

        Assert.Equal(mid, office.Main.ProjectionMatrix);
        Assert.All(office.Points, p => Assert.False(p.Entrance!.SceneObject.ActiveSelf));
        Assert.All(office.Points, p => Assert.False(p.Redpoint!.ActiveSelf));
        Assert.True(office.Artists.SceneObject.ActiveSelf);
        Assert.Null(OfficeMgr.Instance);
    }

    /// <summary>
    /// Compares to four decimals, because exact matrix equality would fail on the smallest rounding
    /// difference in a blend.
    /// </summary>
    private static void AssertNear(Matrix4x4 expected, Matrix4x4 actual)
    {
        for (var i = 0; i < 16; i++)
        {
            Assert.Equal(expected[i / 4, i % 4], actual[i / 4, i % 4], 4);
        }
    }
}
