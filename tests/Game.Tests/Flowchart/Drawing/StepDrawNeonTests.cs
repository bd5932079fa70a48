/*
 * Runs the neon drawing operation inside a NeonRig, which picks colours, presses and traces, and
 * reads back the brushes, texture pixels and published events. The usual path is Begin, a colour
 * pick, then TraceOne for each spline, after which the operation asks for a key event and
 * completes when EvtKeyFinish is called. Paint lands on two textures, a glow and a white core, and
 * the tests tell them apart by size, position and colour. Order matters: a press before a pick
 * moves nothing, and undo has an effect only between the first spline and the finish.
 */
using Drel;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Flowchart.Drawing;
using Gouache.Game.Publisher;

namespace Gouache.Game.Tests.Flowchart.Drawing;

public sealed class StepDrawNeonTests
{
    /// <summary>
    /// Shares the line fixture of StepDrawLineTests. The progress texts expected below, such as
    /// "2/3", and the three TraceOne calls in a full run depend on it holding three lines.
    /// </summary>
    private static readonly TestLine[] Three = StepDrawLineTests.Three;

    [Fact]
    public void The_core_texture_takes_the_scaled_paper_size_and_the_glow_half_of_it()
    {
        using var rig = new NeonRig(Three);
        var op = rig.Begin();

        var glow = op.NeonTexture!;
        var core = op.OverlapTexture!;
        // Each side of the core is half the paper and each side of the glow a quarter, so the glow
        // has one sixteenth of the paper's pixels.
        Assert.Equal((NeonRig.Paper / 2, NeonRig.Paper / 2), (core.width, core.height));
        Assert.Equal((NeonRig.Paper / 4, NeonRig.Paper / 4), (glow.width, glow.height));
        Assert.Equal(NeonPaperShader.OverAlbedoTex, core.slotName);
        Assert.Equal(0, core.slotIndex);
        Assert.Equal(1, core.group);
        Assert.Equal(default, core.color);
        Assert.False(core.mipmaps);
        Assert.Equal(PaintUndoMode.FullCopies, core.undoMode);
        Assert.Equal(PaintUndoMode.FullCopies, glow.undoMode);
        // A frame runs before Current is read, so the last two checks compare the requested sizes
        // with the textures really in use.
        rig.Step();
        Assert.Equal((glow.width, glow.height), (glow.Current!.Width, glow.Current.Height));
        Assert.Equal((core.width, core.height), (core.Current!.Width, core.Current.Height));
    }

    [Fact]
    public void The_brushes_are_sorted_by_group_and_blend_and_the_glows_take_the_picked_colour()
    {
        using var rig = new NeonRig(Three);
        var op = rig.Begin();

        Assert.Equal("white", op.WhitePen!.SceneObject.Name);
        Assert.Equal("inner", op.InnerPen!.SceneObject.Name);
        Assert.Equal("outer", op.OuterPen!.SceneObject.Name);
        Assert.Equal(0.09f, op.OuterRadius);
        Assert.Equal(0.03f, op.WhitePen.GetComponent<HitConnector>()!.hitSpacing);

        rig.Pick("#FF00FF");
        // #FF00FF parses to (1, 0, 1). The inner glow takes it at full alpha and the outer glow at
        // half, while the white pen must stay untouched by the pick.
        Assert.Equal(new ColorF(1f, 0f, 1f, 1f), op.InnerPen.color);
        Assert.Equal(new ColorF(1f, 0f, 1f, 0.5f), op.OuterPen.color);
        Assert.Equal(ColorF.White, op.WhitePen.color);
        Assert.Equal("colouring_pen_001", op.CurrentPen!.SceneObject.Name);
        Assert.Same(rig.PenParent, op.CurrentPen.Transform.Parent);
    }

    [Fact]
    public void A_full_trace_paints_a_magenta_glow_under_a_white_core_and_ends_after_the_camera_and_the_key()
    {
        using var rig = new NeonRig(Three);
        var gm = GM.Instance!;
        var op = rig.Begin(configure: o => o.isDrawLine = false);
        rig.Step(40);
        Assert.Equal(["16"], rig.Texts("showUIList"));
        rig.Pick("#FF00FF");
        Assert.Equal([EItemType.PenDraw], rig.Values<EItemType>("showLevelSkinRvButton"));

        rig.TraceOne();
        rig.TraceOne();
        rig.TraceOne();
        // The splines have indexes 0 to 2, so 3 means that all are traced. The operation is still
        // open here because the finish waits for the camera and then for the key.
        Assert.True(op.CurLineIndex >= 3);
        Assert.False(op.IsCompleted);

        // The camera comes back over a second before the key event is asked for.
        rig.Step(25);
        // The request must fall after frame 25 and by frame 35, counted from the end of the last
        // trace. Changing the camera's return time or the wait after it moves this window.
        Assert.Equal(0, rig.Count("getKeyEvent"));
        rig.Step(10);
        Assert.Equal(1, rig.Count("getKeyEvent"));
        Assert.False(op.IsCompleted);
        gm.EvtKeyFinish(null);
        Assert.True(op.IsCompleted);
        Assert.Equal(50f, rig.VCam!.Lens.FieldOfView, 2);

        // Component order is what separates the two textures: the glow's comes first and the
        // core's last. Adding them in another order would swap the checks below.
        var glow = rig.PaperObject.GetComponents<PaintableTexture>().First();
        var core = rig.PaperObject.GetComponents<PaintableTexture>().Last();
        Assert.True(NeonRig.Painted(core.Current!) > 20);
        Assert.True(NeonRig.Painted(glow.Current!) > 10);
        var magenta = 0;
        var pixels = glow.Current!.Pixels;
        // A pixel takes four bytes in the order red, green, blue, alpha. Pure magenta (255, 0,
        // 255, 255) counts, white fails on its green of 255, and a faint edge with alpha 127 or
        // less is left out.
        for (var i = 0; i < pixels.Length; i += 4)
        {
            magenta += pixels[i + 3] > 127 && pixels[i] > 200 && pixels[i + 1] < 40 && pixels[i + 2] > 200 ? 1 : 0;
        }

        Assert.True(magenta > 10);
        // Distinct drops repeated texts but keeps the order of first appearance, so a count that
        // was skipped or came out of turn would show.
        Assert.Equal(["0/3", "1/3", "2/3", "3/3"], rig.Texts("refreshPercentIndex").Distinct());
        var percents = rig.Values<float>("refreshPercent");
        // Comparing the list with its sorted copy proves that progress does not fall at any point,
        // while equal neighbours are allowed.
        Assert.Equal(percents.Order(), percents);
        Assert.True(!rig.Errors.Any(), string.Join("\n", rig.Errors));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_press_before_a_colour_is_picked_does_nothing(bool pickLater)
    {
        using var rig = new NeonRig(Three);
        var op = rig.Begin();
        rig.UntilReady();
        rig.Press();
        rig.Step(10);
        Assert.Equal(0f, rig.Controller.Position);
        Assert.Equal(0f, rig.Controller.speed);
        Assert.False(rig.PenParent.SceneObject.ActiveSelf);
        rig.Release();
        rig.Step();
        // The second case repeats the press after a pick. That it then moves shows that the
        // missing colour held the first press back, not the rig or the input.
        if (!pickLater)
        {
            return;
        }

        rig.Pick("#00FFFF");
        rig.Press();
        rig.Step(15);
        Assert.True(rig.Controller.Position > 0f);
        Assert.Equal(0, op.CurLineIndex);
    }

    [Theory]
    [InlineData("not a colour")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("#12345")]
    public void A_colour_that_does_not_parse_paints_transparent_black(string? text)
    {
        using var rig = new NeonRig(Three);
        var op = rig.Begin();
        // A valid colour is picked first so that the bad one has to overwrite it. Without this, a
        // pick that was simply ignored would also leave PenColor at its default.
        rig.Pick("#FF00FF");
        rig.Pick(text!);

        Assert.Equal(default, op.PenColor);
        // PenColor itself has alpha 0, but the inner brush sets its own alpha of 1 and takes only
        // the red, green and blue.
        Assert.Equal(new ColorF(0f, 0f, 0f, 1f), op.InnerPen!.color);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void Items_of_other_kinds_leave_the_colour_alone()
    {
        using var rig = new NeonRig(Three);
        var op = rig.Begin();
        // The first event has a usable colour under the wrong item type, and the second is a bare
        // string instead of an ItemData. Neither may set the colour or show the pen.
        CrossCtxEvtManager.PubEvt("itemSelected", new ItemData { itemtype = EItemType.LineStyle, value = "#FF0000" });
        CrossCtxEvtManager.PubEvt("itemSelected", "#FF0000");

        Assert.Equal(default, op.PenColor);
        Assert.False(rig.PenParent.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void Undo_at_a_splines_start_takes_back_the_one_before_and_in_the_middle_restarts_it(bool atStart, int index)
    {
        using var rig = new NeonRig(Three);
        var op = rig.Begin();
        rig.Step(20);
        rig.Pick("#FF00FF");
        rig.TraceOne();
        rig.UntilReady();
        var core = op.OverlapTexture!;
        // This count is the baseline for undo. A restart in the middle of the second spline must
        // return to exactly this number, and undoing the first spline must return to 0.
        var afterFirst = NeonRig.Painted(core.Current!);
        Assert.True(afterFirst > 0);
        if (!atStart)
        {
            rig.Press();
            rig.Step(12);
            rig.Release();
            rig.Step();
            Assert.True(rig.Controller.Position > 0.1f);
            Assert.True(NeonRig.Painted(core.Current!) > afterFirst);
        }

        CrossCtxEvtManager.PubEvt("undoClicked", null);
        rig.UntilReady();

        Assert.Equal(index, op.CurLineIndex);
        Assert.Equal(0f, rig.Controller.Position);
        Assert.Equal(atStart ? 0 : afterFirst, NeonRig.Painted(core.Current!));
        Assert.Equal(index + "/3", rig.Texts("refreshPercentIndex")[^1]);
    }

    [Fact]
    public void The_index_keeps_its_count_while_a_spline_ends_in_a_free_stroke()
    {
        using var rig = new NeonRig(Three);
        var op = rig.Begin();
        rig.Step(20);
        rig.Pick("#FF00FF");
        // The press is still held when the trace returns, so the spline has run out but is not yet
        // closed. Only the release moves the index from 0 to 1.
        rig.TraceOne(releaseAtEnd: false);
        var shown = rig.Texts("refreshPercentIndex");
        Assert.Equal("0/3", shown[^1]);
        rig.Step(6);
        Assert.Equal(0, op.CurLineIndex);
        rig.Release();
        rig.Step();

        Assert.Equal(1, op.CurLineIndex);
        // The text trails the index: it still reads 0/3 when the index is 1, and 1/3 is seen once
        // the next spline has been traced.
        Assert.Equal("0/3", rig.Texts("refreshPercentIndex")[^1]);
        rig.TraceOne();
        Assert.Equal("1/3", rig.Texts("refreshPercentIndex")[^1]);
    }

    [Fact]
    public void Without_a_virtual_camera_the_finish_still_asks_for_the_key_and_ends()
    {
        using var rig = new NeonRig(Three);
        var op = rig.Begin(virtualCamera: false);
        rig.Step(20);
        rig.Pick("#FF00FF");
        rig.TraceOne();
        rig.TraceOne();
        rig.TraceOne();

        // With no camera to bring back there is nothing to wait for, so the request is expected
        // without the extra frames that the full trace needs.
        Assert.Equal(1, rig.Count("getKeyEvent"));
        GM.Instance!.EvtKeyFinish(null);
        Assert.True(op.IsCompleted);
        Assert.Contains(rig.AllLines, l => l.Contains("ALL Loc: NeonPaintLine", StringComparison.Ordinal));
    }

    [Fact]
    public void Undo_before_the_first_spline_or_during_the_finish_is_ignored()
    {
        using var rig = new NeonRig(Three);
        var op = rig.Begin();
        CrossCtxEvtManager.PubEvt("undoClicked", null);
        // Before the first spline the index is -1, and undo must not push it lower.
        Assert.Equal(-1, op.CurLineIndex);
        rig.Step(20);
        rig.Pick("#FF00FF");
        rig.TraceOne();
        rig.TraceOne();
        rig.TraceOne();
        var index = op.CurLineIndex;
        CrossCtxEvtManager.PubEvt("undoClicked", null);
        rig.Step(40);

        Assert.Equal(index, op.CurLineIndex);
        // A single request shows that the undo neither cancelled the finish nor started it again.
        Assert.Equal(1, rig.Count("getKeyEvent"));
        Assert.DoesNotContain(rig.AllLines, l => l.Contains("Step Draw Neon", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_spline_set_goes_straight_to_the_finish()
    {
        using var rig = new NeonRig(Three, splineSet: false);
        var op = rig.Begin();
        // No colour is picked and nothing is traced: with zero splines, running frames alone has
        // to lead to the key request.
        rig.Step(60);

        Assert.Equal(0, op.SplineCount);
        Assert.Equal(1, rig.Count("getKeyEvent"));
        GM.Instance!.EvtKeyFinish(null);
        Assert.True(op.IsCompleted);
        Assert.Contains(rig.AllLines, l => l.Contains("could not load res", StringComparison.Ordinal));
    }
}
