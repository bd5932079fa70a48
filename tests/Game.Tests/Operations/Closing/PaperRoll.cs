/*
 * Tests StepReels, which renders picture layers into the slots of a paper material, plays the roll
 * animation and then shows the picture again. ReelsFixture builds the scene and the operation; the
 * tests begin the flowchart, step it and read slots, targets and active flags. The state to follow
 * is m_lsRenderTexture, filled on begin and found empty after the roll ends, is cut short or
 * cannot run.
 */
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Game.Operations.Closing;
using Gouache.Game.Tests.Flowchart.Operations;

namespace Gouache.Game.Tests.Operations.Closing;

public sealed class PaperRoll
{
    private static readonly ColorF Red = new(1, 0, 0, 1);
    private static readonly ColorF Green = new(0, 1, 0, 1);
    /// <summary>
    /// 128 / 255 falls exactly on an 8-bit channel value, so the half-clear blue compares equal
    /// after passing through a texture.
    /// </summary>
    private static readonly ColorF Blue = new(0, 0, 1, 128 / 255f);

    [Fact]
    public void Three_layers_and_the_outline_fill_four_slots_in_order_and_the_roll_ends_the_step()
    {
        using var rig = new OpsRig();
        var reels = new ReelsFixture(rig, [Red, Green, Blue]);
        rig.AddStep(reels.Operation);

        rig.Begin();

        // Three layers plus the outline make four targets, and slots are numbered from 1, which
        // leaves slot 5 empty.
        Assert.Equal(4, reels.Operation.m_lsRenderTexture.Count);
        Assert.Equal([Red, Green, Blue, new ColorF(0, 0, 0, 1)], Enumerable.Range(1, 4).Select(reels.Slot));
        Assert.Null(reels.Paper.Material!.GetTexture(ReelsPaperShader.SlotName(5)));
        Assert.True(reels.Wrapper.SceneObject.ActiveSelf);

        // The outline is on top of everything, so the rolled paper shows it where it is opaque.
        var shown = RTHelperRead(reels.Paper.Material!.DisplayTexture!);
        Assert.Equal(new ColorF(0, 0, 0, 1), shown);

        // Half a second at 30 steps a second is 15 steps; four more leave room for the end to be
        // noticed.
        rig.Step((int)(ReelsFixture.RollSeconds * 30) + 4);

        Assert.True(reels.Operation.IsCompleted);
        Assert.True(reels.Picture.ActiveSelf);
        Assert.True(reels.Line.ActiveSelf);
        Assert.False(reels.Wrapper.SceneObject.ActiveSelf);
        Assert.Empty(reels.Operation.m_lsRenderTexture);
        Assert.Null(reels.Paper.Material!.GetTexture(ReelsPaperShader.SlotName(1)));
    }

    [Fact]
    public void The_picture_hides_a_tenth_of_a_second_after_the_begin_on_unscaled_time()
    {
        using var rig = new OpsRig();
        var reels = new ReelsFixture(rig, [Red]);
        rig.AddStep(reels.Operation);
        rig.World.Clock.TimeScale = 0f;

        // Two steps are about 0.07 s and four about 0.13 s, on either side of the 0.1 s delay.
        rig.Begin(2);
        Assert.True(reels.Picture.ActiveSelf);
        rig.Step(2);

        Assert.False(reels.Picture.ActiveSelf);
        Assert.False(reels.Line.ActiveSelf);
    }

    [Fact]
    public void Ended_from_outside_mid_roll_it_shows_the_picture_again_and_a_restart_renders_onto_fresh_targets_from_slot_one()
    {
        using var rig = new OpsRig();
        var reels = new ReelsFixture(rig, [Red, Green]);
        rig.AddStep(reels.Operation);
        rig.Begin(5);
        Assert.False(reels.Picture.ActiveSelf);
        // Copied before the end, because ending the step empties the list itself.
        var first = reels.Operation.m_lsRenderTexture.ToArray();

        rig.Flowchart.End(false);
        Assert.True(reels.Picture.ActiveSelf);
        Assert.Empty(reels.Operation.m_lsRenderTexture);
        Assert.All(first, rt => Assert.True(rt.IsReleased || !reels.Operation.m_lsRenderTexture.Contains(rt)));

        // Swaps the first layer's texture, so blue in slot 1 can come only from a new render and
        // not from the red of the first run.
        reels.Picture.Transform.GetChild(0).SceneObject.GetComponent<MeshRenderer>()!.Material!.MainTexture =
            ((Texture2D)ReelsFixture.Layer(rig, "blue", Blue).GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture!);
        reels.Operation.Reset();
        reels.Operation.Begin(rig.Flowchart);

        Assert.Equal(3, reels.Operation.m_lsRenderTexture.Count);
        Assert.Equal(Blue, reels.Slot(1));
        Assert.Equal(Green, reels.Slot(2));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Without_the_paper_or_its_animation_it_reports_once_and_ends_with_the_picture_shown(bool withWrapper, bool withPaper)
    {
        using var rig = new OpsRig();
        var reels = new ReelsFixture(rig, [Red], withWrapper, withPaper);
        rig.AddStep(reels.Operation);

        // Six steps outlast the 0.1 s hiding delay, so a hide left pending would show as an
        // inactive picture.
        rig.Begin(6);

        Assert.True(reels.Operation.IsCompleted);
        Assert.Single(rig.GameErrors);
        Assert.True(reels.Picture.ActiveSelf);
        Assert.Empty(reels.Operation.m_lsRenderTexture);
    }

    [Fact]
    public void A_layer_without_a_picture_is_skipped_with_a_warning()
    {
        using var rig = new OpsRig();
        var reels = new ReelsFixture(rig, [Red]);
        // Has no renderer and follows the red layer, so the two targets counted below are red and
        // the outline.
        rig.Object("bare").Transform.SetParent(reels.Picture.Transform, false);
        rig.AddStep(reels.Operation);

        rig.Begin();

        Assert.Equal(2, reels.Operation.m_lsRenderTexture.Count);
        Assert.Equal(Red, reels.Slot(1));
        Assert.Single(rig.Console.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("\"bare\"", StringComparison.Ordinal));
    }

    private static ColorF RTHelperRead(Texture texture) => Drel.RTHelper.Texture2Texture2D(texture).GetPixel(1, 1);
}
