/*
 * Checks the bonus colour mixing through a BonusColorRig, whose Begin takes the bottle colours and
 * the recommended colours. A pick dips into a bottle and stores a state, and travel then drifts
 * the decal's colour towards a mix with the colour before it. The first finish opens a comparison
 * sheet; from there a second finish completes the operation, while a continue event goes back to
 * mixing. Results are read from the decal, the operation, the recorded events and GM.Instance,
 * which receives the final percentage and colour.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Physics;
using Gouache.Engine.Scenes;
using Gouache.Game.Data.PlayState;

namespace Gouache.Game.Tests.Flowchart.Drawing;

public sealed class StepDrawBonusColorTests
{
    /// <summary>
    /// Pure channels keep the expected mixes easy to work out: half way between Red and Blue is
    /// (0.5, 0, 0.5).
    /// </summary>
    private static readonly ColorF Red = new(1f, 0f, 0f, 1f);
    private static readonly ColorF Blue = new(0f, 0f, 1f, 1f);
    private static readonly ColorF Green = new(0f, 1f, 0f, 1f);
    private static readonly ColorF Black = new(0f, 0f, 0f, 1f);

    [Fact]
    public void Red_then_blue_paints_pure_blue_then_drifts_to_their_half_way_colour_over_the_change_distance()
    {
        using var rig = new BonusColorRig();
        rig.Begin([Red, Blue], [Green]);
        rig.Pick(0);
        Assert.Equal(Red, rig.Decal.color);

        rig.Pick(1);
        Assert.Equal(Blue, rig.Decal.color);

        // The mix is complete after 2 units of travel, so one unit gives the middle between Blue
        // (0, 0, 1) and the mix (0.5, 0, 0.5), which is (0.25, 0, 0.75).
        rig.Travel(1f);
        Near(new ColorF(0.25f, 0f, 0.75f, 1f), rig.Decal.color);
        rig.Travel(1f);
        Near(new ColorF(0.5f, 0f, 0.5f, 1f), rig.Decal.color);
        // The travel now adds up to 5, and the colour must rest at the half-way mix instead of
        // running on towards Red.
        rig.Travel(3f);
        Near(new ColorF(0.5f, 0f, 0.5f, 1f), rig.Decal.color);
        Near(rig.Decal.color, rig.Brush.GetColor());
    }

    /// <summary>
    /// Against black the closeness is 1 - red. A red of 0.3 gives 0.7, which is shown between 0.75
    /// and 0.849; 0.14 gives 0.86, shown unchanged; 0.005 gives 0.995, shown as 1 with mode 2.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.75f, 0.849f, 1)]
    [InlineData(0.14f, 0.86f, 0.86f, 1)]
    [InlineData(0.005f, 1f, 1f, 2)]
    public void The_comparison_shows_the_closeness_in_its_bands_and_the_exact_target_when_close(float red, float low, float high, int mode)
    {
        using var rig = new BonusColorRig();
        rig.Begin([new ColorF(red, 0f, 0f, 1f)], [Black]);
        rig.Pick(0);
        // PercentTarget holds the true closeness here, while the event below carries the value
        // meant for display.
        Assert.Equal(1f - red, rig.Op.PercentTarget, 4);

        rig.Press("finishClicked");

        var shown = Assert.Single(rig.Values<float>("refreshBonusPercent"));
        Assert.InRange(shown, low - 1e-5f, high + 1e-5f);
        Assert.Equal([mode], rig.Values<int>("showBonusMix"));
        Assert.True(rig.Op.IsMixSheet);
        // In this mode the decal jumps to the exact target, so that the colour agrees with the
        // full percentage shown.
        if (mode == 2)
        {
            Assert.Equal(Black, rig.Decal.color);
        }

        // The sheet is open now, so the same button completes the operation.
        rig.Press("finishClicked");

        Assert.True(rig.Op.IsCompleted);
        Assert.False(rig.Op.IsBroken);
        // The value handed on is the one that was shown, not the raw closeness: with a red of 0.3
        // it lies in the band and is not 0.7.
        Assert.Equal(shown, GM.Instance!.BonusPercent);
        Assert.Equal(rig.Decal.color, GM.Instance!.BonusTargetColor);
    }

    [Fact]
    public void Undo_to_no_state_hides_undo_and_finish_and_the_next_pick_starts_pure()
    {
        using var rig = new BonusColorRig();
        rig.Begin([Red, Blue], [Green]);
        rig.Pick(0);
        Assert.Equal([true], rig.Values<bool>("showUndo"));
        Assert.Equal([true], rig.Values<bool>("showFinish"));

        // Takes back the only stored state, which leaves nothing to undo or to compare, so both
        // buttons go.
        rig.Press("undoClicked");

        Assert.Equal(0, rig.Op.UndoColorIndex);
        Assert.Equal([true, false], rig.Values<bool>("showUndo"));
        Assert.Equal([true, false], rig.Values<bool>("showFinish"));

        rig.Pick(1);
        // Three units are enough to reach a half-way mix, so Red would show up here if the undone
        // state still counted.
        rig.Travel(3f);
        Assert.Equal(Blue, rig.Decal.color);
    }

    /// <summary>
    /// Follows the stored states through an undo. The pick of c is stored after Blue has been
    /// undone, and Green goes on top of it, so the last undo must bring back c and neither Blue nor
    /// a mix.
    /// </summary>
    [Fact]
    public void Undo_after_states_stored_over_undone_ones_comes_back_to_the_colour_shown_then()
    {
        var c = new ColorF(0.1f, 0f, 0f, 1f);
        using var rig = new BonusColorRig();
        rig.Begin([Red, Blue, c, Green], [Black]);
        rig.Pick(0);
        rig.Travel(1f);
        rig.Pick(1);
        rig.Travel(1f);
        rig.Press("undoClicked");
        rig.Press("finishClicked");
        rig.Press("showBonusContinueClick");
        // No travel follows this pick, so the colour shown when the sheet opens is still pure c.
        rig.Pick(2);
        rig.Press("finishClicked");
        rig.Press("showBonusContinueClick");
        rig.Pick(3);

        rig.Press("undoClicked");

        Assert.Equal(c, rig.Decal.color);
        rig.Press("finishClicked");
        rig.Press("finishClicked");
        Assert.True(rig.Op.IsCompleted);
        Assert.Equal(c, GM.Instance!.BonusTargetColor);
        // The colour c differs from black only by 0.1 in red, so the closeness is 1 - 0.1 = 0.9,
        // which is shown unchanged.
        Assert.Equal(0.9f, GM.Instance!.BonusPercent, 4);
    }

    /// <summary>
    /// Bottle 0 has the wrong colour and bottle 1 is green but needs an advert, so bottle 2 is the
    /// first open one with a recommended colour.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_first_bonus_points_the_finger_at_an_open_bottle_of_a_recommended_colour(bool first)
    {
        using var rig = new BonusColorRig();
        rig.Begin([Red, Green, Green], [Green], firstBonus: first, adverts: [1]);

        Assert.Equal(first ? rig.Bottles[2] : null, rig.Op.FingerBottle);
        Assert.Equal([false, false, first], rig.Bottles.Select(b => b._fingerPoint!.SceneObject.ActiveSelf));
        // The flag is false after the begin in both cases, so a first bonus uses up its hint at
        // once.
        Assert.False(GM.Instance!.BonusFirst);

        rig.Pick(0);
        Assert.All(rig.Bottles, b => Assert.False(b._fingerPoint!.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Finish_before_any_stored_state_does_nothing()
    {
        using var rig = new BonusColorRig();
        rig.Begin([Red], [Green]);

        rig.Press("finishClicked");

        Assert.False(rig.Op.IsMixSheet);
        // Empty is stricter than a last value of false: the event must not be published at all.
        Assert.Empty(rig.Values<bool>("showFinish"));
        Assert.Empty(rig.Values<float>("refreshBonusPercent"));
    }

    [Theory]
    [InlineData("bottle", true)]
    [InlineData("plain", false)]
    [InlineData("sheet", false)]
    public void A_tap_dips_only_into_a_bottle_while_mixing(string target, bool dips)
    {
        using var rig = new BonusColorRig();
        rig.Begin([Red, Blue], [Green]);
        // Gives the tap something to hit that is no bottle, which shows that a hit alone does not
        // start a dip.
        var plain = new SceneObject(rig.World, "plain") { Layer = 8 };
        plain.Transform.Position = new Vector3(0f, 0f, 2f);
        plain.AddComponent<BoxCollider>();
        // The sheet opens only once a state is stored, hence the pick before the finish. The tap
        // then lands on a real bottle and must still be refused.
        if (target == "sheet")
        {
            rig.Pick(0);
            rig.Press("finishClicked");
            Assert.True(rig.Op.IsMixSheet);
        }

        rig.Tap(target == "plain" ? plain.Transform.Position : rig.Bottles[1].Transform.Position);

        Assert.Equal(dips, rig.Op.IsDipping);
    }

    [Fact]
    public void A_tap_during_a_dip_is_ignored()
    {
        using var rig = new BonusColorRig();
        rig.Begin([Red, Blue], [Green]);
        rig.Tap(rig.Bottles[0].Transform.Position);
        rig.Tap(rig.Bottles[1].Transform.Position);
        // Leaves time for the first dip to end. Red and a single stored state show that the second
        // tap was dropped and not queued.
        rig.Step(60);

        Assert.Equal(Red, rig.Decal.color);
        Assert.Equal(1, rig.Op.UndoColorIndex);
    }

    /// <summary>
    /// Bottle 0 holds the glitter. Dipping into it leaves the colour white, so there is no mix to
    /// finish yet; the plain bottle after it turns the glitter off again and brings the finish
    /// button.
    /// </summary>
    [Fact]
    public void A_glitter_bottle_changes_only_the_glitter_state_and_first_offers_no_finish()
    {
        using var rig = new BonusColorRig();
        rig.Begin([Red, Blue], [Green], glitter: 0);
        rig.Pick(0);

        Assert.Equal(ColorF.White, rig.Decal.color);
        Assert.Empty(rig.Values<bool>("showFinish"));
        // The material flag, the blend mode of the glitter decal and the brush have to change
        // together, so all three are checked.
        Assert.Equal(1, rig.Parent.GetComponent<Gouache.Engine.Rendering.MeshRenderer>()!.Material!.GetInt("_IsBLing"));
        Assert.Equal(PaintBlendMode.AlphaBlend, rig.Op.blingPaintDecal!.blendMode);
        Assert.True(rig.Brush.GetBLing());

        rig.Pick(1);

        Assert.Equal(Blue, rig.Decal.color);
        Assert.Equal(0, rig.Parent.GetComponent<Gouache.Engine.Rendering.MeshRenderer>()!.Material!.GetInt("_IsBLing"));
        Assert.Equal(PaintBlendMode.Subtractive, rig.Op.blingPaintDecal.blendMode);
        Assert.Equal(new Vector4(1f, 1f, 1f, 1.05f), rig.Op.blingPaintDecal.channelWeights);
        Assert.Equal([true], rig.Values<bool>("showFinish"));
    }

    /// <summary>
    /// From Red, a half-way mix with Blue is (0.5, 0, 0.5), closer to Green than Red alone. Bottle
    /// 2 would come closer still but needs an advert. Bottles 1 and 3 tie, and the lower index
    /// wins.
    /// </summary>
    [Fact]
    public void The_colour_tip_points_at_the_earliest_open_bottle_whose_half_way_mix_comes_closest()
    {
        using var rig = new BonusColorRig();
        rig.Begin([Red, Blue, Green, Blue], [Green], adverts: [2]);
        rig.Pick(0);

        rig.Press("useBonusColorTips");

        Assert.Same(rig.Bottles[1], rig.Op.FingerBottle);
        Assert.True(rig.Bottles[1]._fingerPoint!.SceneObject.ActiveSelf);
    }

    // The first bonus points at a recommended bottle; a tip before any dip moves the finger, it does not add one.
    [Fact]
    public void A_tip_that_points_elsewhere_takes_the_first_bonus_finger_away()
    {
        using var rig = new BonusColorRig();
        rig.Begin([Red, Blue, Black], [Red, Blue], firstBonus: true);
        // Black is not a recommended colour, so the first finger must be on another bottle.
        // Without this check the tip below might not move anything.
        Assert.NotSame(rig.Bottles[2], rig.Op.FingerBottle);

        rig.Press("useBonusColorTips");

        Assert.Same(rig.Bottles[2], rig.Op.FingerBottle);
        Assert.Equal([false, false, true], rig.Bottles.Select(b => b._fingerPoint!.SceneObject.ActiveSelf));
    }

    [Fact]
    public void The_tip_button_shows_below_the_threshold_and_hides_once_the_mix_reaches_it()
    {
        using var rig = new BonusColorRig();
        rig.Begin([Red, new ColorF(0f, 0.999f, 0f, 1f)], [Green]);
        Assert.Equal([true], rig.Values<bool>("showBonusColorTips"));

        // This bottle is only 0.001 away from the target, so the button must hide, and only one
        // hide event may come from the pick and the travel together.
        rig.Pick(1);
        rig.Travel(1f);

        Assert.Equal([true, false], rig.Values<bool>("showBonusColorTips"));
    }

    [Fact]
    public void Full_colour_clears_the_sheet_to_the_target()
    {
        using var rig = new BonusColorRig();
        rig.Begin([Red], [Blue]);
        rig.Pick(0);
        rig.Press("finishClicked");

        rig.Press("showBonusFullClick");

        Assert.Equal(1f, rig.Values<float>("refreshBonusPercent")[^1]);
        Assert.Equal(1f, rig.Op.PercentTarget);
        Assert.Equal(Blue, rig.Decal.color);
        // Reads the sheet's own texture, since the decal's colour alone would not show that it was
        // cleared; the vector is Blue.
        var texel = rig.Sheet.Current!.ReadTexel(3, 3);
        Assert.Equal(new Vector4(0f, 0f, 1f, 1f), texel);
    }

    [Fact]
    public void Ending_stops_the_dip_and_the_camera_switch_from_acting_afterwards()
    {
        using var rig = new BonusColorRig();
        rig.Begin([Red, Blue], [Green]);
        rig.Pick(0);
        rig.Press("finishClicked");
        rig.Press("showBonusContinueClick");
        // The dip and the finish are started by direct calls with no frame stepped before End, so
        // both are still pending when it comes.
        rig.Op.OnChooseTinyColor(rig.Bottles[1]);
        CrossCtxEvtManager.PubEvt("finishClicked", null);
        var mixes = rig.Values<int>("showBonusMix").Length;

        rig.Op.End(false);
        // Longer than the 60 frames another test allows for a dip, so one that survived would have
        // stored Blue as a second state by now.
        rig.Step(90);

        Assert.Equal(1, rig.Op.UndoColorIndex);
        Assert.Equal(Red, rig.Decal.color);
        Assert.Equal(mixes, rig.Values<int>("showBonusMix").Length);
        Assert.False(rig.Decal.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Without_a_picture_the_errors_are_logged_the_target_stays_white_and_mixing_goes_on()
    {
        using var rig = new BonusColorRig();
        // Without recommended colours and a template the lookups find nothing. Each failure is
        // logged, the target falls back to white, and no bottle gets the finger although this is a
        // first bonus.
        rig.Begin([Red], null, firstBonus: true, template: false);

        Assert.Contains("mix mix_001_style is null", string.Join("\n", rig.Errors), StringComparison.Ordinal);
        Assert.Contains("mix   001_style/a_area/colour_bonus/colour_01   is null", string.Join("\n", rig.Errors), StringComparison.Ordinal);
        Assert.Equal(ColorF.White, rig.Op.TargetColor);
        Assert.Null(GM.Instance!.curColour);
        Assert.Null(rig.Op.FingerBottle);

        rig.Pick(0);
        Assert.Equal(Red, rig.Decal.color);
    }

    /// <summary>
    /// Compares to three decimals per channel, because a drifting colour gathers rounding errors;
    /// freshly picked colours are compared exactly instead.
    /// </summary>
    private static void Near(ColorF expected, ColorF actual)
    {
        Assert.Equal(expected.R, actual.R, 3);
        Assert.Equal(expected.G, actual.G, 3);
        Assert.Equal(expected.B, actual.B, 3);
        Assert.Equal(expected.A, actual.A, 3);
    }
}
