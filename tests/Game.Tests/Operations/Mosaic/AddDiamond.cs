/*
 * Drives the diamond mosaic step, StepAddDiamond, from set-up to end and checks its state, its
 * scene objects and the messages it sends. Each scene test builds its own MosaicRig, sets fields
 * such as smallAreaIndex before Begin where it needs them, then acts through CrossCtxEvtManager
 * events or by placing the pen and pressing. Results are read from rig.Op, from components on the
 * cells, and from rig.Bus, which holds the values sent under a name in sending order, so [^1] is
 * the latest. Begin has to come before presses and events, because it runs the step and lets the
 * pen settle. The last two theories call static methods of the step and need no scene.
 */
using System.Numerics;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Physics;
using Gouache.Engine.Rendering;
using Gouache.Engine.VirtualCameras;
using Gouache.Game.Data.Colors;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Operations.Mosaic;

namespace Gouache.Game.Tests.Operations.Mosaic;

public sealed class AddDiamond
{
    /// <summary>
    /// One row per small area, one number per colour group: small area 0 has 4 cells of colour 0
    /// and 2 of colour 1, small area 1 has 3 of each. Expected values such as [4, 2] and [4, 0]
    /// below follow from the first row, so changing it breaks them.
    /// </summary>
    private static readonly int[][] TwoColours = [[4, 2], [3, 3]];

    /// <summary>
    /// The float array is a flat run of x, y, z triples, one per slot in use: 12 numbers mean four
    /// slots at the corners of a square, 9 mean three in a row, along z for type 2 and along x for
    /// type 3.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0.033f, 0f, -0.033f, 0.033f, 0f, 0.033f, -0.033f, 0f, -0.033f, -0.033f, 0f, 0.033f })]
    [InlineData(2, new[] { 0f, 0f, -0.08f, 0f, 0f, 0f, 0f, 0f, 0.08f })]
    [InlineData(3, new[] { -0.08f, 0f, 0f, 0f, 0f, 0f, 0.08f, 0f, 0f })]
    public void Each_pen_shape_lays_out_its_slots_and_shows_its_head(int type, float[] positions)
    {
        using var rig = new MosaicRig(TwoColours).Begin();
        // Type 1 is the shape the pen has straight after Begin, so that case sends no event and
        // checks the default.
        if (type != 1)
        {
            CrossCtxEvtManager.PubEvt(EventsFromScripts.DiamonPenType, type);
        }

        var active = positions.Length / 3;
        Assert.Equal(type, rig.Op.PenType);
        // The rig has four slots whatever the shape, so for types 2 and 3 the fourth one (k = 3,
        // active = 3) must be switched off.
        for (var k = 0; k < 4; k++)
        {
            var slot = rig.Slots.Transform.GetChild(k);
            Assert.Equal(k < active, slot.SceneObject.ActiveSelf);
            if (k < active)
            {
                Assert.Equal(new Vector3(positions[3 * k], positions[(3 * k) + 1], positions[(3 * k) + 2]), slot.LocalPosition);
            }
        }

        // Builds the expected on/off pattern of the three heads; type 2 gives false, true, false.
        Assert.Equal(Enumerable.Range(1, 3).Select(n => n == type), rig.Heads.Transform.Children.Select(h => h.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// A payload may be text as well as a number. "2.5" is refused rather than cut down to 2, and a
    /// refused text leaves the pen at its starting type 1.
    /// </summary>
    [Theory]
    [InlineData("3", 3)]
    [InlineData("x", 1)]
    [InlineData("2.5", 1)]
    public void A_pen_shape_is_read_from_its_text_form_and_anything_else_is_reported(string payload, int type)
    {
        using var rig = new MosaicRig(TwoColours).Begin();
        CrossCtxEvtManager.PubEvt(EventsFromScripts.DiamonPenType, payload);

        Assert.Equal(type, rig.Op.PenType);
        // Only the valid case moves away from type 1, so a result of 1 here stands for a refused
        // text, which must be reported exactly once.
        Assert.Equal(type == 1 ? 1 : 0, rig.GameErrors.Count(e => e.Contains("pen shape", StringComparison.Ordinal)));
    }

    // Three small areas; a forced index past them clamps to the count and so names none.
    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(2, 2, false)]
    [InlineData(5, 3, true)]
    public void A_forced_small_area_is_used_and_one_past_the_count_names_none(int forced, int used, bool none)
    {
        using var rig = new MosaicRig([[2, 1], [2, 2], [3, 1]]);
        // Must be set before Begin, since the step picks its small area while it starts.
        rig.Op.smallAreaIndex = forced;
        rig.Begin();

        Assert.Equal(used, rig.Op.SmallAreaIndexInUse);
        Assert.Equal(none, rig.Op.SmallArea is null);
        // The message names 5 and 3 literally, so it can match only in the third case; the other
        // two must give no such line.
        Assert.Equal(none ? 1 : 0, rig.GameErrors.Count(e => e.Contains("small area 5 asked for, 3 found", StringComparison.Ordinal)));
        if (!none)
        {
            Assert.Equal(rig.Op.Layout!.GetChild(0).GetChild(used), rig.Op.SmallArea);
            // Checks that the total covers all colour groups of the chosen small area: index 1
            // gives 2 + 2 = 4 cells and index 2 gives 3 + 1 = 4.
            Assert.Equal([rig.AllCells(used).Length], [rig.Op.AllCount]);
        }
    }

    /// <summary>
    /// A negative index leaves the choice to the game's random source. Two runs from the same seed
    /// must agree, whichever of the five areas comes up.
    /// </summary>
    [Fact]
    public void An_unforced_small_area_is_drawn_from_the_seeded_source_and_repeats()
    {
        int Draw()
        {
            using var rig = new MosaicRig([[1], [1], [1], [1], [1]]);
            // Seeded after the rig is built and just before Begin, so that nothing drawn while
            // building the rig can shift the result. The next line replaces the index 0 that the
            // rig sets by default.
            GameUtil.SeedForTests(7);
            rig.Op.smallAreaIndex = -1;
            rig.Begin();
            return rig.Op.SmallAreaIndexInUse;
        }

        var first = Draw();
        Assert.InRange(first, 0, 4);
        Assert.Equal(first, Draw());
    }

    [Fact]
    public void Setting_up_a_small_area_hides_and_numbers_its_cells_and_lists_the_colours()
    {
        using var rig = new MosaicRig(TwoColours).Begin();

        var cells = rig.AllCells(0);
        Assert.All(cells, c => Assert.False(c.GetComponent<MeshRenderer>()!.Enabled));
        // Only cells of the selected colour 0 can be hit by the pen: the first four colliders are
        // on, the two of colour 1 are off.
        Assert.Equal(cells.Select(c => c.GetComponent<DiamondMosaicInfo>()!.ColorIndex < 1), cells.Select(c => c.GetComponent<BoxCollider>()!.Enabled));
        Assert.All(rig.AllCells(1), c => Assert.False(c.GetComponent<BoxCollider>()!.Enabled));
        // Labels count from one, so a cell with colour index 1 shows "2".
        Assert.Equal("2", rig.Cells(0, 1)[0].GetComponent<DiamondMosaicInfo>()!.textNum!.text);
        // The texts are the material colours as RRGGBBAA hex; red 200 is C8, which makes C80000FF
        // for the first group.
        Assert.Equal(["C80000FF", "00C800FF"], ConfigMgr.Instance!.m_lstDiamondColorStr);
        Assert.Contains("10", rig.Bus.Texts("showUIList"));
        Assert.Equal([4, 2], rig.Bus.Values<List<int>>("pushDiamondSurplusNumAll")[0]);
        Assert.Equal([true], rig.Bus.Values<bool>("pushDiamondSurplusRefresh"));
        Assert.Equal([4], rig.Bus.Values<int>("pushDiamondSurplusNum"));

        // The pen glides above a cell of the first colour.
        var pen = rig.PenMove.Transform.Position;
        // Compares x and z only, and accepts any cell of the colour, so the test does not depend
        // on which one the pen glides to. The height of 1 is checked separately.
        Assert.Contains(rig.Cells(0, 0), c => MathF.Abs(c.Transform.Position.X - pen.X) < 1e-4f && MathF.Abs(c.Transform.Position.Z - pen.Z) < 1e-4f);
        Assert.Equal(1f, pen.Y, 4);
    }

    /// <summary>
    /// All four slots of the square pen lie over the same cell, and the press is held for 30
    /// frames, far longer than one stamp takes. Neither may count the cell twice; the stamped
    /// cell's collider goes off, which takes it out of later casts.
    /// </summary>
    [Fact]
    public void A_cell_under_every_slot_of_the_square_pen_stamps_once()
    {
        using var rig = new MosaicRig(TwoColours).Begin();
        var cell = rig.Cells(0, 0)[1];
        rig.PenOver(cell.Transform.Position);
        rig.Press(frames: 30);

        Assert.Equal([1, 0], rig.Op.ColorCountFinish);
        Assert.Equal(1, rig.Op.AllCountCur);
        Assert.True(cell.GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(cell.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(cell.GetComponent<DiamondMosaicInfo>()!.textNum!.SceneObject.ActiveSelf);
        Assert.Single(cell.Transform.Children, c => c.SceneObject.Name.StartsWith("fx_bump_01", StringComparison.Ordinal));
        // 4 is sent at set-up and 3 after the stamp, so one extra stamp would show up as a third
        // value.
        Assert.Equal([4, 3], rig.Bus.Values<int>("pushDiamondSurplusNum"));
    }

    /// <summary>
    /// The row pen has slots at x = -0.08, 0 and 0.08. Centred on the second cell it covers cells
    /// 0, 1 and 2 and leaves the fourth hidden.
    /// </summary>
    [Fact]
    public void A_row_pen_stamps_the_three_neighbours_under_it_in_one_press()
    {
        using var rig = new MosaicRig(TwoColours).Begin();
        CrossCtxEvtManager.PubEvt(EventsFromScripts.DiamonPenType, 3);
        var cells = rig.Cells(0, 0);
        rig.PenOver(cells[1].Transform.Position);
        rig.Press();

        Assert.Equal(3, rig.Op.AllCountCur);
        Assert.Equal([true, true, true, false], cells.Select(c => c.GetComponent<MeshRenderer>()!.Enabled));
    }

    [Fact]
    public void A_press_on_nothing_starts_no_press_and_the_pen_keeps_casting_while_held()
    {
        using var rig = new MosaicRig(TwoColours).Begin();
        // Far from every cell, so the cast under the pen finds nothing to press.
        rig.PenOver(new Vector3(40f, 0f, 40f));
        rig.Inner.Press(10f, 10f);
        Assert.False(rig.Op.IsPressing);

        // Still held: moving over a cell stamps it on the next frame.
        rig.PenOver(rig.Cells(0, 0)[0].Transform.Position);
        rig.Inner.Move(10f, 10f);
        Assert.True(rig.Op.IsPressing);
        // Starting the press is not yet a stamp; the press has to run for 0.1 s, and six frames of
        // 1/30 s cover that.
        rig.Step(6);
        Assert.Equal(1, rig.Op.AllCountCur);
    }

    [Fact]
    public void A_cell_of_another_colour_is_not_stamped()
    {
        using var rig = new MosaicRig(TwoColours).Begin();
        rig.StampEach([rig.Cells(0, 1)[0]]);

        Assert.Equal(0, rig.Op.AllCountCur);
    }

    /// <summary>
    /// The button depends on the share of the colour placed: 1 of 4 is too little, and further
    /// stamps take it past half. The message goes out once even though stamping goes on to 3 of 4.
    /// </summary>
    [Fact]
    public void Half_a_colour_placed_offers_the_finish_button_once_and_locks_that_colour()
    {
        using var rig = new MosaicRig(TwoColours).Begin();
        var cells = rig.Cells(0, 0);
        rig.StampEach(cells.Take(1));
        Assert.False(rig.Op.IsShowFinish);

        rig.StampEach(cells.Skip(1).Take(2));
        Assert.True(rig.Op.IsShowFinish);
        Assert.Equal([true], rig.Bus.Values<bool>("showFinish"));

        // Choosing the other colour snaps the selection back to the locked one.
        var before = rig.Bus.Values<int>("pushDiamondNextClick").Length;
        CrossCtxEvtManager.PubEvt(EventsFromScripts.ItemSelected, new ItemData { itemtype = EItemType.DiamondColor, index = 1, value = "00C800FF" });
        Assert.Equal(0, rig.Op.ColorIndex);
        var snaps = rig.Bus.Values<int>("pushDiamondNextClick");
        Assert.True(snaps.Length > before);
        Assert.All(snaps, i => Assert.Equal(0, i));
        // Cell 3 is the one not yet stamped: it stays open to the pen, while the refused colour
        // stays closed.
        Assert.True(rig.Cells(0, 0)[3].GetComponent<BoxCollider>()!.Enabled);
        Assert.False(rig.Cells(0, 1)[0].GetComponent<BoxCollider>()!.Enabled);
    }

    [Fact]
    public void With_two_colours_finish_on_the_first_moves_to_the_second_and_finish_on_the_second_reveals_and_waits_for_the_key()
    {
        using var rig = new MosaicRig(TwoColours).Begin();
        // 2 of 4 is exactly half, which is enough to finish. Finishing then fills in the other
        // two, so the finished count jumps from 2 to 4.
        rig.StampEach(rig.Cells(0, 0).Take(2));
        CrossCtxEvtManager.PubEvt(EventsFromScripts.FinishClicked, null);

        Assert.Equal(1, rig.Op.ColorIndex);
        Assert.Equal([4, 0], rig.Op.ColorCountFinish);
        Assert.All(rig.Cells(0, 0), c => Assert.True(c.GetComponent<MeshRenderer>()!.Enabled));
        Assert.All(rig.Cells(0, 1), c => Assert.True(c.GetComponent<BoxCollider>()!.Enabled));
        Assert.Equal(1, rig.Bus.Values<int>("pushDiamondNextClick")[^1]);
        Assert.Empty(rig.Bus.Texts("getKeyEvent"));
        Assert.False(rig.Op.IsCompleted);

        // One of the two cells of the second colour is again half. With no colour left to move to,
        // finish uncovers the whole small area and asks for the key.
        rig.StampEach(rig.Cells(0, 1).Take(1));
        CrossCtxEvtManager.PubEvt(EventsFromScripts.FinishClicked, null);

        Assert.All(rig.AllCells(0), c => Assert.True(c.GetComponent<MeshRenderer>()!.Enabled));
        Assert.Single(rig.Bus.Texts("getKeyEvent"));
        Assert.Same(rig.Op.Layout!.SceneObject, rig.Flowchart.GetSceneObjectParameter(StepAddDiamond.DiamondParentParameter));
        Assert.False(rig.ParentRenderer.Enabled);
        Assert.Equal([0f], rig.Bus.Values<float>("refreshPercent"));
        // Revealing the picture is not the end of the step; it completes only when GetKeyFinish
        // arrives.
        Assert.False(rig.Op.IsCompleted);

        CrossCtxEvtManager.PubEvt(EventsFromScripts.GetKeyFinish, null);
        Assert.True(rig.Op.IsCompleted);
        Assert.False(rig.Op.IsBroken);
    }

    [Fact]
    public void The_remaining_count_falls_to_zero_while_another_colour_has_cells_and_is_not_sent_when_none_has()
    {
        using var rig = new MosaicRig([[2, 1]]).Begin();
        rig.StampEach(rig.Cells(0, 0));
        Assert.Equal([2, 1, 0], rig.Bus.Values<int>("pushDiamondSurplusNum"));

        // Stamping 1 of 2 already reached half and locked colour 0, and placing the last cell does
        // not release it, so the choice of colour 1 is refused.
        CrossCtxEvtManager.PubEvt(EventsFromScripts.ItemSelected, new ItemData { itemtype = EItemType.DiamondColor, index = 1, value = "00C800FF" });
        Assert.Equal(0, rig.Op.ColorIndex);

        // With a single colour the final 0 is not sent as a remaining count, leaving [2, 1]; the
        // list of all remaining counts still ends at [0].
        using var single = new MosaicRig([[2]]).Begin();
        single.StampEach(single.Cells(0, 0));
        Assert.Equal([2, 1], single.Bus.Values<int>("pushDiamondSurplusNum"));
        Assert.Equal([0], single.Bus.Values<List<int>>("pushDiamondSurplusNumAll")[^1]);
    }

    /// <summary>
    /// Nothing is stamped yet, so no colour is locked and the choice goes through. The chosen
    /// colour gets open colliders and full label opacity, the other closed colliders and 0.3.
    /// </summary>
    [Fact]
    public void A_colour_choice_sets_the_colour_and_opens_its_cells_and_a_refused_colour_text_keeps_the_last_one()
    {
        using var rig = new MosaicRig(TwoColours).Begin();
        CrossCtxEvtManager.PubEvt(EventsFromScripts.ItemSelected, new ItemData { itemtype = EItemType.DiamondColor, index = 1, value = "00C800FF" });
        Assert.Equal(1, rig.Op.ColorIndex);
        Assert.Equal((byte)200, rig.Op.ColorCur.ToColor32().G);
        Assert.False(rig.Op.IsDefaultClick);
        Assert.All(rig.Cells(0, 1), c => Assert.True(c.GetComponent<BoxCollider>()!.Enabled));
        Assert.All(rig.Cells(0, 0), c => Assert.False(c.GetComponent<BoxCollider>()!.Enabled));
        Assert.Equal(1f, rig.Cells(0, 1)[0].GetComponent<DiamondMosaicInfo>()!.image!.color.A);
        Assert.Equal(0.3f, rig.Cells(0, 0)[0].GetComponent<DiamondMosaicInfo>()!.image!.color.A);
        var cellMaterial = rig.Cells(0, 1)[0].GetComponent<MeshRenderer>()!.SharedMaterial;
        // The pen slots share the very material object of the chosen cells, so they show the
        // colour about to be placed.
        Assert.All(rig.Slots.Transform.Children, s => Assert.Same(cellMaterial, s.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial));

        CrossCtxEvtManager.PubEvt(EventsFromScripts.ItemSelected, new ItemData { itemtype = EItemType.DiamondColor, index = 0, value = "not a colour" });
        Assert.Equal(0, rig.Op.ColorIndex);
        // The index moves to 0 but the colour stays at the last good one: green 200 belongs to
        // colour 1, while colour 0 has green 0.
        Assert.Equal((byte)200, rig.Op.ColorCur.ToColor32().G);
        Assert.Single(rig.GameErrors, e => e.Contains("\"not a colour\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// The item carries index 1 and a valid colour text on purpose, to show that both are ignored
    /// when the type is not DiamondColor.
    /// </summary>
    [Fact]
    public void An_item_of_another_type_only_clears_the_default_click()
    {
        using var rig = new MosaicRig(TwoColours).Begin();
        CrossCtxEvtManager.PubEvt(EventsFromScripts.ItemSelected, new ItemData { itemtype = EItemType.PenDiamond, index = 1, value = "00C800FF" });

        Assert.False(rig.Op.IsDefaultClick);
        Assert.Equal(0, rig.Op.ColorIndex);
    }

    /// <summary>
    /// Two ways to end up without a small area: no layout resource at all, or index 9 when the
    /// layout has two small areas. Finish must then neither complete the step nor ask for the key.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Finish_with_no_small_area_in_use_logs_once_and_changes_nothing(bool layout, bool forcedPast)
    {
        using var rig = new MosaicRig(TwoColours, layout: layout);
        rig.Op.smallAreaIndex = forcedPast ? 9 : 0;
        rig.Begin();
        CrossCtxEvtManager.PubEvt(EventsFromScripts.FinishClicked, null);

        Assert.False(rig.Op.IsCompleted);
        Assert.Single(rig.EngineLines, l => l.Contains("finish pressed with no small area in use", StringComparison.Ordinal));
        Assert.Empty(rig.Bus.Texts("getKeyEvent"));
    }

    [Fact]
    public void The_framing_camera_of_the_small_area_takes_over_and_a_missing_one_is_reported()
    {
        using var rig = new MosaicRig(TwoColours);
        rig.Op.smallAreaIndex = 1;
        rig.Op.switchTime = 0.25f;
        rig.Begin();

        var cameras = rig.Op.Layout!.GetChild(0).Find("camera_parent")!;
        var framing = cameras.GetChild(1).SceneObject.GetComponent<VirtualCamera>()!;
        // The camera with the same index as the small area is raised from 10 to 11, which is what
        // makes the brain switch to it; its blend takes switchTime.
        Assert.Equal(11, framing.Priority);
        Assert.Equal(10, cameras.GetChild(0).SceneObject.GetComponent<VirtualCamera>()!.Priority);
        Assert.Same(framing, rig.Brain.ActiveVirtualCamera);
        Assert.Equal(0.25f, rig.Brain.DefaultBlend.Time);

        CrossCtxEvtManager.PubEvt(EventsFromScripts.FinishClicked, null);
        // Ending puts the priority back to 10 so that the camera lets go. The rig starts with an
        // orthographic camera, so the false below shows that the step changed it.
        rig.Flowchart.End(false);
        Assert.Equal(10, framing.Priority);
        Assert.False(rig.Camera.orthographic);

        using var bare = new MosaicRig(TwoColours, cameras: false).Begin();
        Assert.Single(bare.GameErrors, e => e.Contains(" 对应位置 相机 未配置: 0", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("mosaic_pen_001", true)]
    [InlineData("mosaic_pen_404", false)]
    public void The_pen_shows_its_skin_and_head_and_loads_a_skin_it_lacks(string skin, bool loadable)
    {
        using var rig = new MosaicRig(TwoColours);
        // The current skin is read from a preference whose key ends in the number of the item
        // type, so it has to be stored before Begin.
        Prefs.SetString("curSkinId_name_" + (int)EItemType.PenDiamond, skin);
        rig.Begin();
        // Skins sit beside the heads under the pen root; a loaded one is added there under its own
        // name.
        var root = rig.Heads.Transform.Parent!;

        Assert.True(rig.Heads.ActiveSelf);
        Assert.False(rig.OtherSkin.ActiveSelf);
        var loaded = root.Children.Where(c => c.SceneObject.Name == skin).ToArray();
        Assert.Equal(loadable ? 1 : 0, loaded.Length);
        if (loadable)
        {
            Assert.True(loaded[0].SceneObject.ActiveSelf);
        }
        else
        {
            Assert.Contains(rig.GameErrors, e => e.Contains(skin, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Begin_and_end_tell_the_screen_and_report_the_three_print_mini_levels()
    {
        using var rig = new MosaicRig(TwoColours).Begin();
        // The rig sets this parameter to true beforehand, so false shows that the step reset it.
        Assert.False(rig.Flowchart.GetBooleanParameter(StepAddDiamond.IsSkipParameter));
        Assert.Equal([true], rig.Bus.Values<bool>("showDiamonPenType"));
        Assert.Equal([EItemType.PenDiamond], rig.Bus.Values<EItemType>("showLevelSkinRvButton"));
        Assert.Single(rig.Sdk.analysisMgr.MiniLevelCalls);

        rig.StampEach(rig.Cells(0, 0).Take(2));
        rig.Flowchart.End(false);

        Assert.Equal([true, false], rig.Bus.Values<bool>("showDiamonPenType"));
        Assert.Equal([EItemType.PenDiamond, EItemType.Null], rig.Bus.Values<EItemType>("showLevelSkinRvButton"));
        Assert.Equal([true, false], rig.Bus.Values<bool>("showFinish"));
        Assert.Equal("0", rig.Bus.Texts("showUIList")[^1]);
        var calls = rig.Sdk.analysisMgr.MiniLevelCalls;
        // One call is made at Begin and five more by the end: three starts and three others. The
        // last start, second from the end, is the DiamondPrint one.
        Assert.Equal(6, calls.Count);
        Assert.Equal(3, calls.Count(c => c.StartsWith("start:", StringComparison.Ordinal)));
        Assert.StartsWith("start:DiamondPrint:", calls[^2]);
        // The event that reshapes the pen during the step must return false once the step has
        // ended.
        Assert.False(CrossCtxEvtManager.PubEvt(EventsFromScripts.DiamonPenType, 2));
    }

    /// <summary>
    /// A copy normally goes after a second. 60 frames are two seconds, so a copy that is still
    /// there shows that End cancelled its removal.
    /// </summary>
    [Fact]
    public void End_drops_the_pending_bump_clean_ups_and_leaves_the_spent_copies()
    {
        using var rig = new MosaicRig(TwoColours).Begin();
        var cell = rig.Cells(0, 0)[0];
        rig.StampEach([cell]);
        rig.Flowchart.End(false);
        rig.Step(60);

        Assert.Single(cell.Transform.Children, c => c.SceneObject.Name.StartsWith("fx_bump_01", StringComparison.Ordinal));
    }

    [Fact]
    public void A_bump_copy_goes_after_a_second()
    {
        using var rig = new MosaicRig(TwoColours).Begin();
        var cell = rig.Cells(0, 0)[0];
        rig.StampEach([cell]);
        // 40 frames at 1/30 s are about 1.33 s, past the one-second life of a copy.
        rig.Step(40);

        Assert.DoesNotContain(cell.Transform.Children, c => c.SceneObject.Name.StartsWith("fx_bump_01", StringComparison.Ordinal));
    }

    /// <summary>
    /// Passes when the counter is at least factor times groups cut to a whole number: 0.4 * 2 = 0.8
    /// becomes 0, so counter 0 passes, and 0.9 * 2 = 1.8 becomes 1, so counter 1 passes. An
    /// infinite factor must pass even with counter 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1f, 2, false)]
    [InlineData(2, 1f, 2, true)]
    [InlineData(0, 0.4f, 2, true)]
    [InlineData(0, 1f, 0, true)]
    [InlineData(0, float.PositiveInfinity, 2, true)]
    [InlineData(1, 0.9f, 2, true)]
    public void The_auto_finish_test_compares_the_counter_with_the_truncated_product(int counter, float factor, int groups, bool passes) =>
        Assert.Equal(passes, StepAddDiamond.AutoFinishPasses(counter, factor, groups));

    /// <summary>
    /// A colour is open while fewer cells are placed than it has. 3 of 4 and 0 of 2 leave two open,
    /// giving false; 3 of 4 and 2 of 2 leave one, giving true, as does none open.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 0 }, new[] { 4, 2 }, false)]
    [InlineData(new[] { 3, 2 }, new[] { 4, 2 }, true)]
    [InlineData(new[] { 4, 2 }, new[] { 4, 2 }, true)]
    public void Not_filled_means_fewer_than_two_colours_still_open(int[] placed, int[] counts, bool notFilled) =>
        Assert.Equal(notFilled, StepAddDiamond.CheckIfNotFilled(placed, counts));
}
