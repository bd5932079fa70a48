/*
 * Plays StepAbsorbDrawMask through whole patterns, from entering a mask to painting, finishing,
 * undoing and ending early. A PatternRig supplies either a small generated pattern or the sample
 * one; Begin starts the step and Settle lets the entry run out before a test paints. Paint
 * followed by one rig step makes the step see the new pixel count, and Finish moves on to the next
 * mask. Results are read from the published events, the step's state and the finished texture in
 * GM.Instance.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.VirtualCameras;
using Gouache.Game.Content.Assets;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Operations.Absorb;

namespace Gouache.Game.Tests.Operations.Absorb;

public sealed class AbsorbPattern
{
    /// <summary>
    /// Mask n is painted with entry n - 1, since masks count from one.
    /// </summary>
    private static readonly ColorF[] Colours = [new(1f, 0f, 0f, 1f), new(0f, 1f, 0f, 1f), new(0f, 0f, 1f, 1f)];

    [Fact]
    public void Three_masks_count_zero_one_two_of_three_and_the_pattern_holds_each_colour_inside_its_mask_and_the_paper_outside()
    {
        using var rig = new PatternRig(masks: 3);
        rig.Begin();
        rig.Settle();
        for (var n = 1; n <= 3; n++)
        {
            // The sphere gets the colour as well as the painted pixels, because finishing a mask
            // fills it from the sphere.
            rig.Sphere.color = Colours[n - 1];
            rig.Paint(n, 48, Colours[n - 1]);
            // Painting alone changes only the pixels; the step needs a frame to notice the new
            // count before the mask is finished.
            rig.Rig.Step();
            rig.Finish();
        }

        // Entering a mask says how many are done; a fully covered mask says it counts as done.
        var texts = rig.Published(EventsToScripts.RefreshPercentIndex);
        // The filter drops a text equal to the one before it, so 0/3, 1/3, 1/3, 2/3 becomes 0/3,
        // 1/3, 2/3. Repeats are expected because covering a mask and entering the next can report
        // the same number.
        Assert.Equal(["0/3", "1/3", "2/3", "3/3"], texts.Where((t, i) => i == 0 || t != texts[i - 1]));
        Assert.True(rig.Step.IsCompleted);
        var pattern = GM.Instance!.PartternTexture!;
        for (var x = 0; x < PatternRig.Size; x++)
        {
            // The masks are vertical bands four columns wide: columns 0 to 3 give index 0, red,
            // and columns 4 to 7 give index 1, green.
            var expected = Colours[x / 4].ToVector4();
            // The distance runs over all four channels, so alpha has to match too, with a little
            // room for texture rounding.
            Assert.True(Vector4.Distance(expected, pattern.ReadTexel(x, 5)) < 0.02f, $"column {x}: {pattern.ReadTexel(x, 5)}");
        }

        // Progress travels as text with a decimal point, so parsing must not depend on the culture
        // of the machine.
        var percents = rig.Published(EventsToScripts.RefreshPercent).Select(p => float.Parse(p, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        Assert.Equal(0f, percents.Min());
        Assert.Equal(1f, percents.Max());
        // The rig has no tip-line sprite: that load says so.
        Assert.DoesNotContain(rig.Rig.GameErrors, e => !e.Contains("could not load res", StringComparison.Ordinal));
    }

    // The sample level's own pattern: its four square masks, painted in turn, each with its own camera raised, leave
    // each colour inside its mask and the paper between them.
    [Fact]
    public void The_sample_pattern_counts_its_four_masks_and_holds_each_colour_inside_its_mask_and_the_paper_outside()
    {
        const string SamplePattern = "pattern_01";
        // The sample has four masks, so yellow is added to the three shared colours.
        ColorF[] colours = [.. Colours, new(1f, 1f, 0f, 1f)];
        using var rig = PatternRig.Sample();
        rig.Begin();
        rig.Settle();
        var masks = Enumerable.Range(1, 4)
            .Select(n => (AssetBundleManager.LoadResource<Sprite>(SamplePattern, StepAbsorbDrawMask.MaskName(SamplePattern, n))?.asset as Sprite)!.Texture)
            .ToArray();
        for (var n = 1; n <= 4; n++)
        {
            var camera = rig.Rig.World.FindAll<VirtualCamera>().Single(c => c.SceneObject.Name == StepAbsorbDrawMask.CameraName(n));
            // Checked before painting, because the camera of mask n has to be raised once that
            // mask is entered.
            Assert.Equal(rig.Step.switchPriority, camera.Priority);
            rig.Sphere.color = colours[n - 1];
            // The sample's masks are no simple bands, so the pixels to paint are chosen from the
            // mask texture itself.
            rig.PaintWhere(masks[n - 1], colours[n - 1]);
            rig.Rig.Step();
            rig.Finish();
        }

        var texts = rig.Published(EventsToScripts.RefreshPercentIndex);
        Assert.Equal(["0/4", "1/4", "2/4", "3/4", "4/4"], texts.Where((t, i) => i == 0 || t != texts[i - 1]));
        Assert.True(rig.Step.IsCompleted);
        var pattern = GM.Instance!.PartternTexture!;
        Assert.Equal((rig.DrawingSize, rig.DrawingSize), (pattern.Width, pattern.Height));
        var outside = 0;
        for (var y = 0; y < rig.DrawingSize; y++)
        {
            for (var x = 0; x < rig.DrawingSize; x++)
            {
                // Finds the first mask whose alpha at this texel is above one half. Paper gives
                // -1, which the failure message shows as mask 0.
                var m = Array.FindIndex(masks, t => t.ReadTexel(x, y).W > 0.5f);
                outside += m < 0 ? 1 : 0;
                var expected = (m < 0 ? PatternRig.Paper : colours[m]).ToVector4();
                Assert.True(Vector4.Distance(expected, pattern.ReadTexel(x, y)) < 0.02f, $"texel {x},{y} in mask {m + 1}: {pattern.ReadTexel(x, y)}");
            }
        }

        // Without any texel outside the masks, the paper comparison above would never have run.
        Assert.True(outside > 0, "the masks cover the whole drawing");
        Assert.DoesNotContain(rig.Rig.GameErrors, e => !e.Contains("could not load res", StringComparison.Ordinal));
    }

    [Fact]
    public void Unpainted_places_of_the_pattern_keep_the_paper_and_a_finish_before_the_threshold_still_moves_on()
    {
        using var rig = new PatternRig(masks: 2);
        rig.Begin();
        rig.Settle();
        rig.Sphere.color = Colours[0];
        rig.Paint(1, 48, Colours[0]);
        rig.Rig.Step();
        // Covering the first mask brings the finish offer; the second mask below never gets one.
        Assert.Contains("true", rig.Published(EventsToScripts.ShowFinish));
        rig.Finish();

        Assert.Equal(1, rig.Step.CurMaskIndex);
        Assert.False(rig.Step.IsShowFinish);
        // This finish comes while no finish is offered and nothing is painted on the second mask,
        // and the step has to accept it all the same.
        rig.Finish();
        // The text 2/2 never appears: a mask left unpainted does not report itself as done, even
        // when it is finished.
        Assert.Equal(["0/2", "1/2"], rig.Published(EventsToScripts.RefreshPercentIndex).Distinct());

        var pattern = GM.Instance!.PartternTexture!;
        Assert.True(Vector4.Distance(Colours[0].ToVector4(), pattern.ReadTexel(1, 1)) < 0.02f);

        // The second mask was finished unpainted: the sphere's colour fills it.
        Assert.True(Vector4.Distance(Colours[0].ToVector4(), pattern.ReadTexel(5, 1)) < 0.02f);
        // Column 10 lies beyond both masks, which take columns 0 to 7, so it must still show the
        // paper.
        Assert.True(Vector4.Distance(PatternRig.Paper.ToVector4(), pattern.ReadTexel(10, 1)) < 0.02f, pattern.ReadTexel(10, 1).ToString());
    }

    // On the second mask: ten painted pixels restart it, nine return to the first.
    [Theory]
    [InlineData(10, 1, "1/3")]
    [InlineData(9, 0, "0/3")]
    public void Undo_restarts_a_painted_mask_and_steps_back_from_a_practically_unpainted_one(int pixels, int mask, string entered)
    {
        using var rig = new PatternRig(masks: 3);
        rig.Begin();
        rig.Settle();
        rig.Paint(1, 48, Colours[0]);
        rig.Rig.Step();
        // Finishing the first mask moves the step to index 1, where the row's pixel count decides
        // what undo does.
        rig.Finish();
        rig.Paint(2, pixels, Colours[1]);
        rig.Rig.Step();
        // Clearing here leaves only the entry text that undo causes: 1/3 when the second mask
        // restarts, 0/3 when the step goes back.
        rig.Events.Clear();

        CrossCtxEvtManager.PubEvt(EventsFromScripts.UndoClicked, null);
        rig.Settle();

        Assert.Equal(mask, rig.Step.CurMaskIndex);
        Assert.Equal([entered], rig.Published(EventsToScripts.RefreshPercentIndex));
        // The painted count is back at zero either way, so leftover pixels cannot count towards
        // the mask that is entered.
        Assert.Equal(0, rig.Counter.CountA);
    }

    [Fact]
    public void Undo_on_the_first_mask_restarts_it_and_undo_during_a_mask_change_is_ignored()
    {
        using var rig = new PatternRig(masks: 3);
        rig.Begin();
        rig.Settle();
        rig.Paint(1, 3, Colours[0]);
        rig.Rig.Step();

        CrossCtxEvtManager.PubEvt(EventsFromScripts.UndoClicked, null);
        // The flag goes up within the undo call itself and marks the change as running, which is
        // what makes the next undo count as too early.
        Assert.True(rig.Step.IsClearCache);
        // Whatever the first undo published is dropped, so the empty list below speaks for the
        // second one.
        rig.Events.Clear();
        CrossCtxEvtManager.PubEvt(EventsFromScripts.UndoClicked, null);
        rig.Settle();

        Assert.Equal(0, rig.Step.CurMaskIndex);
        Assert.Empty(rig.Published(EventsToScripts.RefreshPercentIndex));
        // The flag must come down again once the change has settled, or later undos would be
        // ignored as well.
        Assert.False(rig.Step.IsClearCache);
    }

    // Undo is offered on the first mask only when the count jumps from nothing to more than ten in one frame.
    [Theory]
    [InlineData(new[] { 11 }, true)]
    [InlineData(new[] { 10 }, false)]
    [InlineData(new[] { 5, 11 }, false)]
    public void The_first_mask_offers_undo_only_on_a_jump_from_nothing_to_more_than_ten(int[] counts, bool offered)
    {
        using var rig = new PatternRig(masks: 2);
        rig.Begin();
        rig.Settle();
        rig.Events.Clear();
        // Each entry is painted and followed by one frame. In the row 5, 11 the second frame
        // starts from five and not from nothing, so no offer is made.
        foreach (var count in counts)
        {
            rig.Paint(1, count, Colours[0]);
            rig.Rig.Step();
        }

        Assert.Equal(offered, rig.Step.IsShowUndo);
        // The event must agree with the flag: published once when undo is offered, and not at all
        // otherwise.
        Assert.Equal(offered ? ["true"] : [], rig.Published(EventsToScripts.ShowUndo));
    }

    [Fact]
    public void A_colour_chosen_as_soon_as_a_later_mask_asks_for_one_brings_the_pen_in()
    {
        using var rig = new PatternRig(masks: 2);
        // Answers from inside the publication, so the choice reaches the step while it is still in
        // its own ShowUIList call. A step that prepared for the answer only after publishing would
        // lose it.
        Action<object?> answer = p =>
        {
            if (p is "25")
            {
                CrossCtxEvtManager.PubEvt(EventsFromScripts.ItemSelected, new ItemData { index = 0 });
            }
        };
        rig.Begin();
        rig.Settle();
        // Added only after the first mask has settled, so that just the later mask's request is
        // answered.
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.ShowUIList, answer);

        rig.Finish();

        Assert.Equal(1, rig.Step.CurMaskIndex);
        Assert.True(rig.Step.IsSelectColor);
        // The listener went straight to the static manager and not through the rig, so the test
        // takes it off itself, using the same delegate it added.
        CrossCtxEvtManager.RemoveEvtListener(EventsToScripts.ShowUIList, answer);
    }

    [Fact]
    public void A_later_mask_offers_undo_on_entry()
    {
        using var rig = new PatternRig(masks: 2);
        rig.Begin();
        rig.Settle();
        Assert.False(rig.Step.IsShowUndo);

        rig.Finish();

        // Nothing was painted on either mask, so entering the second one is enough for the offer.
        Assert.True(rig.Step.IsShowUndo);
        Assert.Equal(["true"], rig.Published(EventsToScripts.ShowUndo));
    }

    [Fact]
    public void A_pattern_without_masks_is_reported_publishes_no_progress_and_is_the_paper_alone()
    {
        using var rig = new PatternRig(masks: 0, cameras: 0);
        rig.Begin();
        rig.Settle();

        // With no mask to wait for, the step completes by itself, without a Finish call.
        Assert.True(rig.Step.IsCompleted);
        Assert.Contains(rig.Rig.GameErrors, e => e.Contains(PatternRig.Pattern, StringComparison.Ordinal) && e.Contains("no masks", StringComparison.Ordinal));
        Assert.Empty(rig.Published(EventsToScripts.RefreshPercent));
        Assert.True(Vector4.Distance(PatternRig.Paper.ToVector4(), GM.Instance!.PartternTexture!.ReadTexel(3, 3)) < 0.01f);
    }

    // The series is probed one number past its last mask; that number is the end, not a failed load.
    [Theory]
    [InlineData(PatternRig.Pattern, 1)]
    [InlineData(PatternRig.Pattern, 3)]
    [InlineData("pattern_01", 4)]
    public void The_mask_series_ends_at_the_first_missing_number_and_that_number_is_no_load_error(string pattern, int masks)
    {
        // The sample pattern has a rig of its own with a fixed number of masks; for the generated
        // one the row sets the number.
        using var rig = pattern == PatternRig.Pattern ? new PatternRig(masks: masks) : PatternRig.Sample();
        rig.Begin();
        rig.Settle();

        // The first progress text carries the total, which shows how far the probing counted.
        Assert.Equal("0/" + masks, rig.Published(EventsToScripts.RefreshPercentIndex)[0]);
        // The name of the number just past the end must not turn up in an error, though that
        // number was probed.
        Assert.DoesNotContain(rig.Rig.GameErrors, e => e.Contains(StepAbsorbDrawMask.MaskName(pattern, masks + 1), StringComparison.Ordinal));
    }

    [Fact]
    public void A_camera_list_shorter_than_the_masks_is_reported_once_and_every_mask_still_plays()
    {
        using var rig = new PatternRig(masks: 3, cameras: 1);
        rig.Begin();
        rig.Settle();
        for (var n = 0; n < 3; n++)
        {
            // Each mask is finished unpainted, so the loop shows that masks two and three can be
            // entered without a camera of their own.
            rig.Finish();
        }

        Assert.True(rig.Step.IsCompleted);
        Assert.Single(rig.Rig.GameErrors, e => e.Contains("fewer cameras", StringComparison.Ordinal));
        // The cameras end with equal priorities, so none stays raised after the last mask.
        Assert.All(rig.Rig.World.FindAll<VirtualCamera>(), c => Assert.Equal(10, c.Priority));
    }

    [Fact]
    public void A_missing_line_drawing_is_an_engine_error_and_the_masks_still_play_with_the_active_camera()
    {
        using var rig = new PatternRig(masks: 2, line: false);
        rig.Begin();
        rig.Settle();

        Assert.Contains(rig.Rig.Ops.EngineErrors, e => e.Contains(StepAbsorbDrawMask.LineMissingLine + PatternRig.Pattern + "_line", StringComparison.Ordinal));
        // The cameras were still collected, so the step carried on past the failed line drawing.
        Assert.Equal(3, rig.Step.Cameras.Count);
        Assert.Equal(0, rig.Step.CurMaskIndex);
    }

    [Fact]
    public void Ended_from_outside_mid_pattern_the_drawing_material_lets_go_of_the_pooled_texture()
    {
        using var rig = new PatternRig(masks: 3);
        rig.Begin();
        rig.Settle();
        // Leaving the first mask puts a texture on the drawing material, which the next check
        // confirms; without it the final null would prove nothing.
        rig.Finish();
        var material = rig.Draw.GetComponent<Gouache.Engine.Rendering.Renderer>()!.Material!;
        Assert.NotNull(material.GetTexture(StepAbsorbDrawMask.DiffusionTexProperty));

        // Ends the flowchart around the step, so the clean-up has to work without the last mask
        // being finished.
        rig.Rig.Flowchart.End(false);

        Assert.True(rig.Step.IsCompleted);
        // A pooled texture can be handed to another user, so the material must not go on pointing
        // at it.
        Assert.Null(material.GetTexture(StepAbsorbDrawMask.DiffusionTexProperty));
    }

    [Fact]
    public void A_press_before_a_colour_is_chosen_or_during_a_mask_change_lays_no_stroke()
    {
        using var rig = new PatternRig(masks: 2);
        rig.Begin();
        var diffusion = rig.Draw.GetComponent<Gouache.Game.Painting.ColorDiffusion>()!;

        // This press falls in the entry of the first mask because Settle has not run yet. The
        // second press comes after it, when only the colour is missing.
        rig.Rig.Press(10f, 10f);
        rig.Rig.Release(10f, 10f);
        rig.Settle();
        rig.Rig.Press(10f, 10f);
        rig.Rig.Release(10f, 10f);

        Assert.False(rig.Step.IsSelectColor);
        Assert.Equal(0, diffusion.LineCount);
        // The sphere stays hidden as well, so a refused press leaves no visible trace of a stroke.
        Assert.False(rig.Sphere.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(StepAbsorbDrawMask.DragPosParameter)]
    [InlineData(StepAbsorbDrawMask.DiffuseTargetParameter)]
    [InlineData(StepAbsorbDrawMask.PenPaintChild)]
    [InlineData("colouring_pen_001")]
    public void Without_a_part_of_the_pen_one_error_names_it_and_the_pattern_still_plays_to_its_end(string missing)
    {
        using var rig = new PatternRig(masks: 2);
        // Taken before Begin, so that the part is already gone when the step starts.
        var penParent = rig.Step.objPenParent!.Transform;
        switch (missing)
        {
            case StepAbsorbDrawMask.DragPosParameter or StepAbsorbDrawMask.DiffuseTargetParameter:
                rig.Rig.Flowchart.GetParameter(missing, Gouache.Game.Flowchart.StepParameter.ParameterType.SceneObject)!.SceneObjectValue = null;
                break;
            default:
                // The child is searched for by name, so renaming it makes it missing while the
                // rest of the pen stays whole.
                penParent.Find(missing)!.SceneObject.Name = "elsewhere";
                break;
        }

        rig.Begin();
        rig.Settle();
        // Choosing a colour and then dragging takes the step through its pen handling, where a
        // missing part would otherwise cause an exception.
        CrossCtxEvtManager.PubEvt(EventsFromScripts.ItemSelected, new ItemData { index = 0 });
        rig.Rig.Step(3);
        rig.Rig.Press(10f, 10f);
        rig.Rig.Move(20f, 20f);
        rig.Rig.Release(20f, 20f);
        for (var n = 1; n <= 2; n++)
        {
            rig.Paint(n, 48, Colours[n - 1]);
            rig.Rig.Step();
            rig.Finish();
        }

        Assert.True(rig.Step.IsCompleted);
        // Keeps only the errors that name this step, so other load messages from the rig do not
        // disturb the count of one.
        var errors = rig.Rig.GameErrors.Where(e => e.Contains(nameof(StepAbsorbDrawMask), StringComparison.Ordinal)).ToArray();
        Assert.Contains(missing, Assert.Single(errors), StringComparison.Ordinal);
    }
}
