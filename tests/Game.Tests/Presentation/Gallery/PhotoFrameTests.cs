/*
 * Drives the PhotoFrame chooser through the same events the user interface sends: start, pick a
 * frame, finish. The constructor puts the chooser into a room fixture and records what it
 * publishes as "name payload" strings, so tests can check both content and order. SetStart has to
 * come before Pick, since that is what opens the choice. The frame now on show is read from the
 * children of framePoint.
 */
using Drel;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Scenes;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Data.Saves;

namespace Gouache.Game.Tests.Presentation.Gallery;

public sealed class PhotoFrameTests : IDisposable
{
    private readonly RoomFixture room = new(controllerActive: false);
    private readonly PhotoFrame chooser;
    private readonly Transform point;
    private readonly List<string> published = [];

    public PhotoFrameTests()
    {
        var obj = new SceneObject(room.World, "choice");
        chooser = obj.AddComponent<PhotoFrame>();
        point = new SceneObject(room.World, "framePoint").Transform;
        chooser.framePoint = point;
        foreach (var name in new[] { EventsToScripts.ShowUIList, EventsToScripts.ShowFinish, EventsToScripts.NextStep })
        {
            CrossCtxEvtManager.AddEvtListener(name, data => published.Add(name + " " + data));
        }
    }

    public void Dispose() => room.Dispose();

    [Fact]
    public void Starting_opens_the_frame_list_and_the_finish_button()
    {
        chooser.SetStart();

        Assert.Equal(["showUIList 3", "showFinish True"], published);
        Assert.False(chooser.m_isFinish);
    }

    [Fact]
    public void A_picked_frame_shows_on_the_picture_and_an_other_kind_or_an_unloadable_one_leaves_it()
    {
        chooser.SetStart();
        Pick("photoframe_002");
        Assert.Equal(["photoframe_002"], room.Held(point));

        // An item of kind KNone is ignored even though its frame name could be loaded, as the last
        // pick of this test shows.
        CrossCtxEvtManager.PubEvt(EventsFromScripts.ItemSelected, new ItemData("photoframe_001", EItemType.KNone, null));
        Pick("photoframe_gone");
        Assert.Equal(["photoframe_002"], room.Held(point));
        Assert.Equal("photoframe_002", chooser.m_frameNameCur);

        var shown = point.GetChild(0);
        Pick("photoframe_002");
        // Picking the frame already shown keeps its object instead of loading it again.
        Assert.Same(shown, point.GetChild(0));

        Pick("photoframe_001");
        Assert.Equal(["photoframe_001"], room.Held(point));
    }

    [Fact]
    public void Two_finish_clicks_ask_the_advert_gate_twice_but_save_and_advance_once()
    {
        chooser.SetStart();
        Pick("photoframe_002");

        chooser.Finish(null);
        // Calling Finish directly gets a second click through although the first has removed the
        // listeners. The event below finds no listener, which is why the advert count stays at two
        // and not three.
        chooser.Finish(null);
        CrossCtxEvtManager.PubEvt(EventsFromScripts.FinishClicked, null);

        var gm = GM.Instance!;
        // The chosen frame is stored under the record id of the current picture, the key from
        // which the room later reads it.
        Assert.Equal("photoframe_002", SaveTexture.Instance.GetString("textureFrame_" + gm.GetRecordId(gm.IsChallenge)));
        Assert.Single(published, p => p == "nextStep True");
        Assert.Equal("showUIList 0", published[^2]);
        Assert.True(chooser.m_isFinish);
        Assert.Equal(2, room.Fw.Console.Entries.Count(e => e.Message.Contains("ALL Loc: " + PhotoFrame.InterstitialLocation, StringComparison.Ordinal)));

        // The listeners went with the confirmation.
        Pick("photoframe_001");
        Assert.Equal(["photoframe_002"], room.Held(point));
    }

    [Fact]
    public void A_picked_item_of_the_wrong_kind_of_payload_warns_naming_the_event()
    {
        chooser.SetStart();

        CrossCtxEvtManager.PubEvt(EventsFromScripts.ItemSelected, "photoframe_002");

        Assert.Single(room.Fw.Messages(LogLevel.Warning), m => m.Contains("itemSelected", StringComparison.Ordinal));
        // The payload is a bare string instead of ItemData; it carries a loadable name, yet
        // nothing may be placed.
        Assert.Empty(point.Children);
    }

    private void Pick(string frame) => CrossCtxEvtManager.PubEvt(EventsFromScripts.ItemSelected, new ItemData(frame, EItemType.Frame, null));
}
