/*
 * Checks that a frame picked in the chooser reaches the gallery, using one run for both scenes so
 * that the saved choice carries over from the first to the second. GalleryRoom.Seed supplies the
 * items and photos, SetStart opens the list, and ItemSelected and FinishClicked stand for the
 * player's choices. The gallery is then opened and its slot for picture 6 inspected.
 */
using Drel;
using Gouache.Engine.Diagnostics;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;

namespace Gouache.Game.Tests.SampleLevels;

/// <summary>
/// The sample "frame_choice" from the repository's content: the chooser started as a level's closing step starts
/// it, two frames picked from the list, the choice confirmed, and the gallery room showing it on the picture's slot.
/// </summary>
public sealed class FrameChoice : IDisposable
{
    private readonly SampleLevelRun run = new(EventsToScripts.ShowUIList, EventsToScripts.ShowFinish, EventsToScripts.NextStep);

    public void Dispose() => run.Dispose();

    [Fact]
    public void The_picked_frame_is_saved_for_the_picture_and_hangs_in_the_gallery()
    {
        GalleryRoom.Seed();
        // Picture 6 is stored under its number plus its bonus count, the same sum Seed uses for
        // the photos. This must follow Seed, which sets the current id to 7 and would overwrite
        // it.
        var record = 6 + GM.Instance!.GetBonusNum(6);
        Gouache.Engine.Prefs.SetInt(GM.CurIdKey, record);
        run.Open("frame_choice");
        run.Step();
        var chooser = run.Fw.World.FindFirst<PhotoFrame>()!;

        chooser.SetStart();
        Assert.Equal(["3"], run.Texts(EventsToScripts.ShowUIList));
        Assert.Equal([true], run.Values<bool>(EventsToScripts.ShowFinish));
        Pick("photoframe_003");
        run.Step(3);
        Pick("photoframe_002");
        run.Step(10);
        // The second pick must replace the first: after ten frames a single child is left, at full
        // scale to two decimals.
        var shown = Assert.Single(chooser.framePoint!.Children);
        Assert.Equal("photoframe_002", shown.SceneObject.Name);
        Assert.Equal(1f, shown.LocalScale.X, 2);

        CrossCtxEvtManager.PubEvt(EventsFromScripts.FinishClicked, null);
        Assert.Equal(1, run.Count(EventsToScripts.NextStep));
        // The list was opened with "3"; a last value of "0" shows that confirming closed it.
        Assert.Equal("0", run.Texts(EventsToScripts.ShowUIList)[^1]);

        run.Open("gallery_room");
        run.Step();
        CrossCtxEvtManager.PubEvt(EventsFromScripts.ShowRoom, true);
        run.Step(2);
        // Slots are numbered from 1, so room_pos_6 is the place of the picture whose record was
        // made current above.
        var slot = run.Fw.World.Find("framePoints/room_pos_6")!.Transform.Find(RoomCtrl.SlotName)!.SceneObject.GetComponent<PrefabTexture>()!;
        Assert.Equal("photoframe_002", slot.objFrameCur!.Name);
        Assert.Empty(run.Fw.Messages(LogLevel.Error));
    }

    private static void Pick(string frame) => CrossCtxEvtManager.PubEvt(EventsFromScripts.ItemSelected, new ItemData(frame, EItemType.Frame, null));
}
