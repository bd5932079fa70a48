/*
 * Plays the gallery room through its events and pointer input, comparing the camera, the picture
 * slots and the decoration places after each move. The constructor registers the decoration
 * answer, seeds the saves and only then opens the scene, so the room finds its data ready. The
 * long test is one continuous visit in which each stage starts from the camera position the last
 * one left, so its frame counts and order matter. Seed is shared with FrameChoice.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.VirtualCameras;
using Gouache.Game.Content.Assets;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Data.Saves;

namespace Gouache.Game.Tests.SampleLevels;

/// <summary>
/// The sample "gallery_room" from the repository's content with six saved photos and "curId" 7, the scripts'
/// side played by rules: shown, dragged, rested into the close-up, touched out, sent back to the latest picture,
/// renovated through the camera trip and hidden.
/// </summary>
public sealed class GalleryRoom : IDisposable
{
    /// <summary>
    /// Position in the list is the number of the place, and "0" leaves that place empty: here
    /// place_1 is bare and place_2 holds the bench. Renovated differs only at index 1.
    /// </summary>
    private static readonly string[] Decorations = ["deco_plant_001", "0", "deco_bench_001"];
    private static readonly string[] Renovated = ["deco_plant_001", "deco_statue_001", "deco_bench_001"];

    private readonly SampleLevelRun run = new(EventsToScripts.GetDecorationInfo, EventsToScripts.ShowRoomNavigate);

    public GalleryRoom()
    {
        run.Answer(EventsToScripts.GetDecorationInfo, null, EventsFromScripts.PushDecorationInfo, () => Record(1, Decorations));
        Seed();
        run.Open("gallery_room");
        run.Step();
    }

    public void Dispose() => run.Dispose();

    private Gouache.Engine.World World => run.Fw.World;

    [Fact]
    public void The_room_plays_from_showing_to_hiding_without_an_error()
    {
        CrossCtxEvtManager.PubEvt(EventsFromScripts.ShowRoom, true);
        run.Step(2);
        var room = World.FindFirst<RoomCtrl>()!;
        var controller = World.FindFirst<RoomCameraController>()!;
        var path = World.FindFirst<RoomPathCamera>()!;

        // Five pictures before the bonus being played; the camera starts at the latest, and six photos hang framed.
        Assert.Equal(5, room.CurPicCount);
        // The index counts from zero, so the fifth picture is 4; the slots checked below count
        // from 1.
        Assert.Equal(4, controller.ItemIndex);
        Assert.Equal(12, controller.ItemCount);
        for (var p = 1; p <= 12; p++)
        {
            var slot = Slot(p)!;
            Assert.Equal(p.ToString(), slot.txtLevel!.text);
            // Slots 7 to 12 have a number and a default frame but no photo, because Seed saves
            // only six.
            Assert.Equal(p <= 6, slot.meshRendererTexture!.SceneObject.ActiveSelf);
            Assert.Equal("photoframe_001", slot.objFrameCur!.Name);
        }

        Assert.Equal(["gallery_floor_001"], Held("room/floorParent"));
        Assert.Equal(["deco_bench_001"], Held("room/decorationParent/place_2"));
        Assert.Empty(Held("room/decorationParent/place_1"));
        // The navigate button is offered only away from the latest picture, so its last reported
        // value is false here and turns true after the drag.
        Assert.True(!run.Values<bool>(EventsToScripts.ShowRoomNavigate)[^1], $"{controller.ItemIndex} {path.LookIndex} {path.LookOffset} {room.CurPicIndex} {string.Join(",", run.Values<bool>(EventsToScripts.ShowRoomNavigate))}");

        // A drag to the left moves on along the path and settles on a later picture.
        Drag(600f, 150f);
        // Long enough for the path to settle, yet short of the rest that brings in the close-up,
        // which the next 70 frames supply.
        run.Step(90);
        Assert.True(path.LookIndex > 4, path.LookIndex.ToString());
        Assert.False(path.IsFocusMissing);
        Assert.True(run.Values<bool>(EventsToScripts.ShowRoomNavigate)[^1]);

        // At rest the close-up takes over; a touch gives the view back.
        run.Step(70);
        Assert.Same(World.Find("CM vcam_look")!.GetComponent<VirtualCamera>(), controller.CurrentCamera);
        Tap(375f);
        // The touch must hand control back to the path camera before RoomNavigateClicked is
        // published, so the return trip is made from the path view.
        Assert.Same(path.VCam, controller.CurrentCamera);

        // Back to the latest picture.
        CrossCtxEvtManager.PubEvt(EventsFromScripts.RoomNavigateClicked, null);
        Assert.True(controller.IsNavigateMoving);
        run.Step(40);
        Assert.Equal(4, path.LookIndex);
        Assert.False(run.Values<bool>(EventsToScripts.ShowRoomNavigate)[^1]);

        // The renovation arrives unasked: the camera travels to the new statue's place, which fills on arrival.
        CrossCtxEvtManager.PubEvt(EventsFromScripts.PushDecorationInfo, Record(2, Renovated));
        Assert.True(controller.IsTargetMoving);
        run.Step();
        // The camera has left the latest picture for the statue's place, so the button shows again
        // although the player did nothing.
        Assert.True(run.Values<bool>(EventsToScripts.ShowRoomNavigate)[^1]);
        run.Step(40);
        // Place 1 was empty under the first record; it is filled once the trip has had 40 frames
        // to arrive.
        Assert.Equal(["deco_statue_001"], Held("room/decorationParent/place_1"));
        Assert.Equal(2, room.LvDecor);

        CrossCtxEvtManager.PubEvt(EventsFromScripts.ShowRoom, false);
        run.Step(2);
        Assert.False(World.Find("CM vcam_scene") is null);
        Assert.True(World.FindFirst<CameraBrain>()!.ActiveVirtualCamera!.Name == "CM vcam_scene");

        Assert.Empty(run.Fw.Messages(LogLevel.Error));
        // Searches every console entry whatever its level, so a fault reported only as text also
        // fails the test.
        var faults = run.Fw.Console.Entries.Where(e => e.Message.Contains("[ERROR ", StringComparison.Ordinal) || e.Message.Contains("is null", StringComparison.Ordinal)).Select(e => e.Message);
        Assert.True(!faults.Any(), string.Join(" | ", faults));
    }

    [Fact]
    public void A_saved_frame_choice_shows_in_its_slot()
    {
        // Written after the scene is open but before ShowRoom, so the showing has to pick up the
        // saved choice. Key 8 belongs to slot 6; slot 5 is checked to prove that its neighbour
        // keeps the default frame.
        SaveTexture.Instance.SaveString("textureFrame_8", "photoframe_002");

        CrossCtxEvtManager.PubEvt(EventsFromScripts.ShowRoom, true);
        run.Step(2);

        Assert.Equal("photoframe_002", Slot(6)!.objFrameCur!.Name);
        Assert.Equal("photoframe_001", Slot(5)!.objFrameCur!.Name);
    }

    /// <summary>The sample items (three pictures, then a bonus), six photos on the pictures' records, and the bonus being played.</summary>
    internal static void Seed()
    {
        List<ItemData> items =
        [
            new() { id = 10001, challengeType = 1, value = "house", itemtype = EItemType.Line, regionArray = ["0", "0", "0", "0"] },
            new() { id = 10002, challengeType = 1, value = "cat", itemtype = EItemType.Line, regionArray = ["0", "0"] },
            new() { id = 10003, challengeType = 1, value = "flower", itemtype = EItemType.Line, regionArray = ["0", "0", "0", "0"] },
            new() { id = 20001, challengeType = 3, value = "bonus_star", itemtype = EItemType.Line, regionArray = ["0", "0", "0", "0"] },
        ];
        var gm = GM.Instance!;
        CrossCtxEvtManager.PubEvt(EventsFromScripts.PushItemInfo, items);
        for (var n = 1; n <= 6; n++)
        {
            var photo = AssetBundleManager.LoadResource<Texture2D>("Customer", "gallery_photo_" + n)!.asset as Texture2D;
            // The record is the picture's number plus its bonus count, not the bare number.
            // FrameChoice repeats this sum and must change with it.
            gm.SaveGalleryTexture(photo, n + gm.GetBonusNum(n));
        }

        Gouache.Engine.Prefs.SetInt(GM.CurIdKey, 7);
    }

    /// <summary>
    /// The names are copied into a new list, so the shared static arrays are not handed to the
    /// room.
    /// </summary>
    private static DecorationData Record(int level, string[] names) => new()
    {
        nameFloor = "gallery_floor_001",
        nameWall = "gallery_wall_001",
        lvDecor = level,
        lsDecorName = [.. names],
    };

    /// <summary>
    /// Gives null when the point, its slot or the component is missing.
    /// </summary>
    private PrefabTexture? Slot(int point) => World.Find("framePoints/room_pos_" + point)?.Transform.Find(RoomCtrl.SlotName)?.SceneObject.GetComponent<PrefabTexture>();

    private string[] Held(string path) => [.. World.Find(path)!.Transform.Children.Select(c => c.SceneObject.Name)];

    /// <summary>
    /// Moves in six equal steps, one frame each, so the room sees a moving pointer rather than a
    /// jump: from 600 to 150 it passes 525, 450, 375, 300 and 225.
    /// </summary>
    private void Drag(float from, float to)
    {
        World.Input.QueuePointerPosition(new Vector2(from, 667f));
        World.Input.QueueButton(0, true);
        run.Step();
        for (var i = 1; i <= 6; i++)
        {
            World.Input.QueuePointerPosition(new Vector2(from + ((to - from) * i / 6f), 667f));
            run.Step();
        }

        World.Input.QueueButton(0, false);
        run.Step();
    }

    private void Tap(float x)
    {
        World.Input.QueuePointerPosition(new Vector2(x, 667f));
        World.Input.QueueButton(0, true);
        run.Step();
        World.Input.QueueButton(0, false);
        run.Step();
    }
}
