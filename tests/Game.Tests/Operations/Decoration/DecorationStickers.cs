/*
 * Tests placing stickers on an area: a pick creates a pending sticker, and a confirmation, a
 * further pick or Finish stamps it into the draw layer. Removing it or pressing Undo discards it.
 * Each test enters the area through the rig, drives StepMetaSticker by events or by calling
 * OnStickerResult, and measures the outcome by counting covered texels. Finish moves the stamps on
 * into the result texture and empties the draw layer.
 */
using Gouache.Game.Data.Records;
using Gouache.Game.Operations.Decoration;

namespace Gouache.Game.Tests.Operations.Decoration;

public sealed class DecorationStickers
{
    private const string Red = "sticker_red";

    [Fact]
    public void A_second_pick_stamps_the_first_where_it_is_and_only_inside_the_area()
    {
        using var rig = new DecorationRig();
        rig.Listen(EventsToScripts.ShowFinish, EventsToScripts.ShowUndo);
        var stickers = rig.Enter(new StepMetaSticker());
        Assert.True(rig.StickerCam.ActiveSelf);
        Assert.False(rig.StickerTemplate.ActiveSelf);

        rig.Choose(1, Red);
        var first = stickers.PendingSticker;
        Assert.NotNull(first);
        // A pending sticker is only a movable object; the draw layer stays empty until it is
        // stamped.
        Assert.Equal(0, Painted(rig));

        rig.Choose(2, Red);
        rig.Step();

        Assert.True(first!.IsDestroyed);
        Assert.NotSame(first, stickers.PendingSticker);
        // The stamp covers the whole area, so paint spilling past the mask would push this count
        // above the area's size.
        Assert.Equal(DecorationRig.InsideCount(rig.Mask), Painted(rig));
        // Two picks, one event: the buttons are announced when they change, not on each pick.
        Assert.Equal([true], rig.Payloads(EventsToScripts.ShowFinish));
        Assert.Equal([true], rig.Payloads(EventsToScripts.ShowUndo));
        Assert.Contains(rig.Lines, l => l.Contains("Choose Sticker Texture: 2", StringComparison.Ordinal));
    }

    [Fact]
    public void Removing_a_sticker_stamps_nothing_and_leaves_the_buttons()
    {
        using var rig = new DecorationRig();
        var stickers = rig.Enter(new StepMetaSticker());
        rig.Choose(1, Red);

        stickers.OnStickerResult(false);

        Assert.Null(stickers.PendingSticker);
        Assert.Equal(0, Painted(rig));
        // The buttons stay although nothing was stamped; only the pending sticker goes.
        Assert.True(stickers.IsShowFinish);
        Assert.True(stickers.IsShowUndo);
    }

    [Fact]
    public void Undo_after_three_stamps_removes_them_all_and_the_next_pick_offers_the_buttons_again()
    {
        using var rig = new DecorationRig();
        rig.Listen(EventsToScripts.ShowFinish, EventsToScripts.ShowUndo);
        var stickers = rig.Enter(new StepMetaSticker());
        for (var i = 0; i < 3; i++)
        {
            rig.Choose(i, Red);
            // Confirming stamps at once, so each pass starts without a pending sticker and leaves
            // one more stamp.
            stickers.OnStickerResult(true);
        }

        Assert.True(Painted(rig) > 0);

        DecorationRig.Pub(EventsFromScripts.UndoClicked, null);

        Assert.Equal(0, Painted(rig));
        Assert.False(stickers.IsShowFinish);
        Assert.False(stickers.IsShowUndo);
        Assert.Equal([true, false], rig.Payloads(EventsToScripts.ShowFinish));
        rig.Choose(4, Red);
        // Undo withdrew the buttons, so the next pick has to announce them again.
        Assert.Equal([true, false, true], rig.Payloads(EventsToScripts.ShowUndo));
        Assert.DoesNotContain(rig.Lines, l => l.Contains("ALL Loc:", StringComparison.Ordinal));
    }

    [Fact]
    public void Finish_stamps_a_pending_sticker_lays_the_stamps_into_the_result_and_ends_at_once()
    {
        using var rig = new DecorationRig();
        var stickers = rig.Enter(new StepMetaSticker());
        rig.Choose(1, Red);
        var (x, y) = DecorationRig.FirstInside(rig.Mask);

        // No confirmation and no frame come between the pick and Finish, so stamping, transfer and
        // completion must all happen inside this call.
        DecorationRig.Pub(EventsFromScripts.FinishClicked, null);

        Assert.True(stickers.IsCompleted);
        // The sticker is pure red, so a red value above the midpoint shows that its colour reached
        // the result.
        Assert.InRange(DecorationRig.Texel(rig.Result, x, y).R, 129, 255);
        Assert.Equal(DecorationRig.InsideCount(rig.Mask), DecorationRig.InsideCount(rig.Result));
        Assert.Equal(0, Painted(rig));
        Assert.False(rig.StickerCam.ActiveSelf);
        Assert.False(rig.StickerCanvas.ActiveSelf);
    }

    /// <summary>
    /// These names select the branch in the test's switch. "next pick" is handled by the default
    /// branch, so a new name without its own case would run as a next pick.
    /// </summary>
    public static TheoryData<string> WaysAStickerGoes => ["finish", "undo", "remove", "confirm", "next pick"];

    /// <summary>A destroyed object lingers until the frame's end, so the frame that handles the press would still draw the gizmo.</summary>
    [Theory]
    [MemberData(nameof(WaysAStickerGoes))]
    public void A_sticker_that_goes_leaves_the_screen_in_the_frame_it_goes(string way)
    {
        using var rig = new DecorationRig();
        var stickers = rig.Enter(new StepMetaSticker());
        rig.Choose(1, Red);
        var gizmo = stickers.PendingSticker!;
        // One frame with the sticker shown, so the checks before the switch prove that it was
        // visible.
        rig.Step();
        Assert.True(gizmo.SceneObject.ActiveInHierarchy);
        Assert.NotEmpty(rig.World.FindAll<Gouache.Game.Painting.PoxImage>());

        switch (way)
        {
            case "finish": DecorationRig.Pub(EventsFromScripts.FinishClicked, null); break;
            case "undo": DecorationRig.Pub(EventsFromScripts.UndoClicked, null); break;
            case "remove": stickers.OnStickerResult(false); break;
            case "confirm": stickers.OnStickerResult(true); break;
            default: rig.Choose(2, Red); break;
        }

        // Checked without running a frame, since the sticker must be hidden by the very call that
        // ends it. A next pick brings a new gizmo, so the search below excludes only those under
        // the old sticker.
        Assert.False(gizmo.SceneObject.ActiveInHierarchy);
        Assert.DoesNotContain(rig.World.FindAll<Gouache.Game.Painting.PoxImage>(), p => p.Transform.IsChildOf(gizmo.Transform));
    }

    [Fact]
    public void A_sticker_missing_from_its_bundle_is_reported_and_nothing_is_offered()
    {
        using var rig = new DecorationRig();
        var stickers = rig.Enter(new StepMetaSticker());

        rig.Choose(1, "no_such_sticker");

        Assert.Null(stickers.PendingSticker);
        Assert.False(stickers.IsShowFinish);
        Assert.Contains(rig.Errors, e => e.Contains(StepMetaSticker.LoadFailed + "no_such_sticker", StringComparison.Ordinal));
    }

    /// <summary>
    /// Texels of the draw layer with alpha of at least 128; zero means that nothing is stamped or
    /// that the layer was cleared.
    /// </summary>
    private static int Painted(DecorationRig rig) => DecorationRig.InsideCount(rig.DrawLayer.Current!);
}
