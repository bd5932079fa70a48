/*
 * Tests how the room controller fills its 24 frame points with pictures, shows and hides the room,
 * and places the decorations. Pictures are numbered from 1, look indices from 0, and six of them
 * make a side; a change of side refills a window of slots. Showing the room publishes a request
 * for the decoration record, and whether a record was asked for decides if it is applied at once
 * or after a camera trip. The constructor listens for the outgoing events, so tests can count
 * requests and read the navigation state.
 */
using System.Numerics;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Rendering;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Data.Saves;

namespace Gouache.Game.Tests.Presentation.Gallery;

public sealed class RoomCtrlTests : IDisposable
{
    private readonly RoomFixture room = new(controllerActive: false);
    private readonly List<object?> navigation = [];
    /// <summary>
    /// Counts the requests for a decoration record; showing the room once must send exactly one.
    /// </summary>
    private int asked;

    public RoomCtrlTests()
    {
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.ShowRoomNavigate, navigation.Add);
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.GetDecorationInfo, _ => asked++);
    }

    public void Dispose() => room.Dispose();

    /// <summary>
    /// The window runs from the start of the side before to the end of the side after, cut off at
    /// picture 0, with end exclusive. Index 13 lies on side 2, so sides 1 to 3 are filled, which is
    /// indices 6 to 23 and pictures 7 to 24.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 12)]
    [InlineData(5, 0, 12)]
    [InlineData(6, 0, 18)]
    [InlineData(13, 6, 24)]
    public void A_fresh_side_fills_the_side_before_it_its_own_and_the_next_two(int lookIndex, int first, int end)
    {
        room.Room.OnLookChanged(lookIndex);

        var filled = Enumerable.Range(1, 24).Where(p => room.Slot(p) is not null).ToArray();
        Assert.Equal(Enumerable.Range(first + 1, end - first), filled);
        Assert.All(filled, p => Assert.Equal(p.ToString(), room.Label(p)));
        Assert.Equal(lookIndex / 6, room.Room.LookSide);
    }

    [Fact]
    public void The_same_side_refills_nothing_and_a_new_side_refills_its_window()
    {
        room.Room.OnLookChanged(6);
        // A marked label reveals a refill, because filling a slot writes its picture number again.
        room.Slot(3)!.txtLevel!.text = "stale";

        room.Room.OnLookChanged(11);
        Assert.Equal("stale", room.Label(3));

        // Side 2 fills pictures 7 to 24, so slot 3 keeps its mark; going back to side 0 fills 1 to
        // 12 and overwrites it.
        room.Room.OnLookChanged(12);
        Assert.Equal("stale", room.Label(3));
        Assert.Equal("7", room.Label(7));
        room.Room.OnLookChanged(5);
        Assert.Equal("3", room.Label(3));
    }

    [Fact]
    public void Look_index_thirty_shows_picture_thirty_one_in_the_seventh_frame_point()
    {
        // The range is zero-based and excludes its end, so it holds only index 30. 30 % 24 = 6 is
        // the seventh point, while the label keeps the full number 31.
        room.Room.LoadPrefab(30, 31);

        Assert.Equal("31", room.Label(7));
        Assert.Single(Enumerable.Range(1, 24), p => room.Slot(p) is not null);
    }

    [Fact]
    public void A_missing_frame_point_is_skipped_with_one_warning_naming_it()
    {
        room.World.DestroyNow(room.Points[4].SceneObject);

        room.Room.LoadPrefab(0, 12);
        // The second load meets the same gap, but it must not be reported again.
        room.Room.LoadPrefab(0, 12);

        Assert.Equal(11, Enumerable.Range(1, 24).Count(p => p != 5 && room.Slot(p) is not null));
        Assert.Single(room.Fw.Console.Entries, e => e.Message.Contains("room_pos_5", StringComparison.Ordinal));
    }

    /// <summary>
    /// The number of pictures is one less than curId but at least 1, and the camera starts at the
    /// last of them: curId 9 gives 8 pictures and index 7, while 0 and 1 both give a single picture
    /// at index 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(1, 1, 0)]
    [InlineData(9, 8, 7)]
    [InlineData(30, 29, 28)]
    public void Showing_starts_the_camera_at_the_latest_picture_and_asks_for_the_decoration(int curId, int count, int index)
    {
        room.World.Prefs.SetInt("curId", curId);

        CrossCtxEvtManager.PubEvt(EventsFromScripts.ShowRoom, true);

        Assert.True(room.Room.IsShow);
        Assert.Equal(count, room.Room.CurPicCount);
        Assert.Equal(index, room.Room.CurPicIndex);
        Assert.Equal(index, room.Controller.ItemIndex);
        Assert.Equal(1, asked);
        Assert.True(room.Room.IsGetDecoration);
        Assert.True(room.Controller.SceneObject.ActiveSelf);
        Assert.True(room.LightRoom.ActiveSelf);
        Assert.False(room.LightScene.ActiveSelf);
        Assert.Equal(index / 6, room.Room.LookSide);
        // Index 28 wraps to slot 5, which must show picture 29.
        Assert.Equal((index + 1).ToString(), room.Label((index % 24) + 1));
    }

    [Fact]
    public void Hiding_puts_back_the_first_camera_and_the_next_showing_refills_the_slots()
    {
        CrossCtxEvtManager.PubEvt(EventsFromScripts.ShowRoom, true);
        room.Fw.Step();
        // The start camera is moved after the showing, so its return to (1, 2, 3) proves that the
        // position was remembered when the room opened.
        room.Start.Transform.Position = new Vector3(9f, 9f, 9f);

        CrossCtxEvtManager.PubEvt(EventsFromScripts.ShowRoom, false);

        Assert.Equal(new Vector3(1f, 2f, 3f), room.Start.Transform.Position);
        // No look index belongs to side −1, so the next showing counts as a change of side and
        // refills even if the camera starts at the same picture.
        Assert.Equal(-1, room.Room.LookSide);
        Assert.False(room.Controller.SceneObject.ActiveSelf);
        Assert.False(room.PointParent.ActiveSelf);
        Assert.False(room.LightRoom.ActiveSelf);
        Assert.True(room.LightScene.ActiveSelf);
        Assert.Equal(0.01f, room.Brain.DefaultBlend.Time);

        room.Slot(1)!.txtLevel!.text = "stale";
        CrossCtxEvtManager.PubEvt(EventsFromScripts.ShowRoom, true);
        Assert.Equal("1", room.Label(1));
    }

    [Fact]
    public void Hiding_before_the_first_showing_has_nothing_to_restore()
    {
        room.Start.Transform.Position = new Vector3(9f, 9f, 9f);

        // No position has been remembered yet, so the camera has to stay where it is instead of
        // jumping to a default.
        CrossCtxEvtManager.PubEvt(EventsFromScripts.ShowRoom, false);

        Assert.Equal(new Vector3(9f, 9f, 9f), room.Start.Transform.Position);
        Assert.False(room.Room.IsShow);
        Assert.Empty(room.Fw.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData("showRoom")]
    [InlineData("pushDecorationUI")]
    public void A_payload_of_the_wrong_kind_warns_once_naming_the_event_and_changes_nothing(string name)
    {
        var evt = name == "showRoom" ? EventsFromScripts.ShowRoom : EventsFromScripts.PushDecorationInfo;

        CrossCtxEvtManager.PubEvt(evt, "yes");
        CrossCtxEvtManager.PubEvt(evt, null);

        // Two bad payloads, a string and null, give one warning each.
        Assert.Equal(2, room.Fw.Console.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains(name, StringComparison.Ordinal)));
        Assert.False(room.Room.IsShow);
        Assert.Empty(room.Floor.Children);
        Assert.Equal(0, asked);
    }

    /// <summary>
    /// With curId 9 the latest picture has index 7. The control stays hidden there and one picture
    /// before it, and appears from two pictures back or one ahead. At index 2 it would show, but a
    /// glide started by its own click hides it; a trip to a decoration shows it.
    /// </summary>
    [Theory]
    [InlineData(7, false, false, false)]
    [InlineData(6, false, false, false)]
    [InlineData(5, false, false, true)]
    [InlineData(8, false, false, true)]
    [InlineData(2, true, false, false)]
    [InlineData(2, false, true, true)]
    public void The_navigation_control_shows_away_from_the_latest_picture_and_during_a_decoration_trip(int look, bool navigating, bool trip, bool shown)
    {
        room.World.Prefs.SetInt("curId", 9);
        CrossCtxEvtManager.PubEvt(EventsFromScripts.ShowRoom, true);
        room.Path.InitLookPosition(look, room.Controller.ItemCount);
        if (navigating)
        {
            CrossCtxEvtManager.PubEvt(EventsFromScripts.RoomNavigateClicked, null);
        }

        if (trip)
        {
            room.Controller.MoveToLookTarget(room.Places[1], null);
        }

        // Earlier announcements are dropped, so the comparison also proves that a frame publishes
        // the state exactly once.
        navigation.Clear();
        room.Fw.Step();

        Assert.Equal([shown], navigation.Cast<bool>());
    }

    [Fact]
    public void A_record_asked_for_rebuilds_at_once_and_a_new_level_pushed_unasked_travels_first()
    {
        CrossCtxEvtManager.PubEvt(EventsFromScripts.ShowRoom, true);
        // Showing the room has just asked for a record, so this one is the answer and is applied
        // without a trip. The name "0" leaves its place empty.
        CrossCtxEvtManager.PubEvt(EventsFromScripts.PushDecorationInfo, Record(1, "deco_a", "0", "deco_b"));

        Assert.Equal(["floor_1"], room.Held(room.Floor));
        Assert.Equal(["wall_1"], room.Held(room.Wall));
        Assert.Equal([["deco_a"], [], ["deco_b"]], room.Places.Select(room.Held));
        Assert.False(room.Room.IsGetDecoration);
        Assert.Equal(1, room.Room.LvDecor);

        // The renovation: the camera goes to the changed place, and the room is rebuilt on arrival.
        var kept = room.Places[0].GetChild(0);
        CrossCtxEvtManager.PubEvt(EventsFromScripts.PushDecorationInfo, Record(2, "deco_a", "deco_a", "deco_b"));
        Assert.True(room.Controller.IsTargetMoving);
        // The new decoration must not appear before the camera arrives, or the change would be
        // over before it is seen.
        Assert.Empty(room.Held(room.Places[1]));
        room.Fw.Step(40);

        Assert.False(room.Controller.IsTargetMoving);
        Assert.Equal(["deco_a"], room.Held(room.Places[1]));
        // A place whose name did not change keeps its object through the rebuild.
        Assert.Same(kept, room.Places[0].GetChild(0));
        Assert.Equal(room.Path.FindClosestWayPosition(room.Places[1].Position), room.Path.GetWayPosition(), 1);
        Assert.Equal(2, room.Room.LvDecor);

        // The same level again only rebuilds.
        CrossCtxEvtManager.PubEvt(EventsFromScripts.PushDecorationInfo, Record(2, "deco_b", "deco_a", "0"));
        Assert.False(room.Controller.IsTargetMoving);
        Assert.Equal([["deco_b"], ["deco_a"], []], room.Places.Select(room.Held));
    }

    [Fact]
    public void A_higher_level_whose_names_did_not_change_travels_to_the_first_place()
    {
        CrossCtxEvtManager.PubEvt(EventsFromScripts.ShowRoom, true);
        CrossCtxEvtManager.PubEvt(EventsFromScripts.PushDecorationInfo, Record(1, "deco_a", "0", "deco_b"));
        // The level rises from 1 to 3 with equal names, so no changed place can be the goal and
        // the trip falls back to the first.
        CrossCtxEvtManager.PubEvt(EventsFromScripts.PushDecorationInfo, Record(3, "deco_a", "0", "deco_b"));

        Assert.True(room.Controller.IsTargetMoving);
        room.Fw.Step(40);
        Assert.Equal(room.Path.FindClosestWayPosition(room.Places[0].Position), room.Path.GetWayPosition(), 1);
    }

    [Fact]
    public void A_record_naming_fewer_decorations_than_places_leaves_the_rest_empty_with_one_warning()
    {
        CrossCtxEvtManager.PubEvt(EventsFromScripts.ShowRoom, true);
        var record = Record(1, "deco_a");
        // The list now holds a name and a null for three places. The null entry and the missing
        // third one both leave their place empty, and a single warning covers them.
        record.lsDecorName.Add(null!);

        CrossCtxEvtManager.PubEvt(EventsFromScripts.PushDecorationInfo, record);

        Assert.Equal([["deco_a"], [], []], room.Places.Select(room.Held));
        Assert.Single(room.Fw.Messages(LogLevel.Warning), m => m.Contains("pushDecorationUI", StringComparison.Ordinal));
    }

    [Fact]
    public void A_slot_shows_the_saved_photo_or_its_placeholder_and_the_chosen_frame()
    {
        var photo = new Texture2D(4, 4, "photo");
        // Photo and frame are both saved under id 2, so slot 2 finds them while slot 1 falls back
        // to the placeholder and photoframe_001.
        GM.Instance!.SaveGalleryTexture(photo, 2);
        SaveTexture.Instance.SaveString("textureFrame_2", "photoframe_002");

        room.Room.LoadPrefab(0, 3);

        var empty = room.Slot(1)!;
        Assert.False(empty.meshRendererTexture!.SceneObject.ActiveSelf);
        Assert.True(empty.meshRendererTextureNull!.SceneObject.ActiveSelf);
        Assert.Equal("photoframe_001", empty.objFrameCur!.Name);

        var shown = room.Slot(2)!;
        Assert.True(shown.meshRendererTexture!.SceneObject.ActiveSelf);
        Assert.False(shown.meshRendererTextureNull!.SceneObject.ActiveSelf);
        Assert.NotNull(shown.meshRendererTexture.Material!.MainTexture);
        Assert.Equal("photoframe_002", shown.objFrameCur!.Name);
        Assert.Equal(["photoframe_002"], room.Held(shown.objFrameParent!.Transform));

        // The same frame on a refill keeps its object.
        var frame = shown.objFrameCur;
        room.Room.LoadPrefab(0, 3);
        Assert.Same(frame, shown.objFrameCur);
    }

    [Fact]
    public void An_unloadable_frame_logs_once_and_is_not_retried()
    {
        SaveTexture.Instance.SaveString("textureFrame_1", "photoframe_gone");

        room.Room.LoadPrefab(0, 1);
        room.Room.LoadPrefab(0, 1);

        Assert.Single(room.Fw.Console.Entries, e => e.Message.Contains(" frame: photoframe_goneis null ", StringComparison.Ordinal));
        Assert.Empty(room.Slot(1)!.objFrameParent!.Transform.Children);
        // The slot remembers the name even though loading failed. The second load therefore sees
        // no change of frame and neither tries nor logs again.
        Assert.Equal("photoframe_gone", room.Slot(1)!.strFrameName);
    }

    /// <summary>
    /// Floor and wall are the same in every record built here, so two records differ only in level
    /// and decoration names.
    /// </summary>
    private static DecorationData Record(int level, params string[] names) => new()
    {
        nameFloor = "floor_1",
        nameWall = "wall_1",
        lvDecor = level,
        lsDecorName = [.. names],
    };
}
