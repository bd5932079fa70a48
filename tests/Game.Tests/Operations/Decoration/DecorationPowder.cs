/*
 * Drives StepMetaParticle, which pours glitter powder from a bottle. Two textures matter: the
 * glitter mask, made white over the area as soon as the step is entered, and the draw layer, which
 * takes the powder's paint and is emptied by undo. Tests choose a colour and wait for IsParticle
 * before they touch the bottle. Finish fills the area in the result with the bottle's colour and
 * completes once the bottle has slid away.
 */
using Gouache.Engine.Haptics;
using Gouache.Engine.Mathematics;
using Gouache.Game.Data.Records;
using Gouache.Game.Operations.Decoration;

namespace Gouache.Game.Tests.Operations.Decoration;

public sealed class DecorationPowder
{
    [Fact]
    public void The_area_is_white_in_the_glitter_mask_from_the_start_and_stays_white_after_undo()
    {
        using var rig = new DecorationRig();
        var powder = rig.Enter(new StepMetaParticle());
        var (x, y) = DecorationRig.FirstInside(rig.Mask);

        Assert.Equal(new Color32(255, 255, 255, 255), DecorationRig.Texel(rig.Bling, x, y));
        // Equal counts show that the white covers the area and goes no further.
        Assert.Equal(DecorationRig.InsideCount(rig.Mask), DecorationRig.InsideCount(rig.Bling));

        rig.Choose(0);
        rig.StepUntil(() => powder.IsParticle);
        // Some paint is laid first, so that the empty draw layer at the end shows the undo at work
        // while the glitter mask stays as it was.
        DecorationRig.PaintInside(rig.DrawLayer.Current!, rig.Mask, 30, ColorF.Red);
        rig.Step();
        DecorationRig.Pub(EventsFromScripts.UndoClicked, null);
        rig.Step();

        Assert.Equal(new Color32(255, 255, 255, 255), DecorationRig.Texel(rig.Bling, x, y));
        Assert.Equal(DecorationRig.InsideCount(rig.Mask), DecorationRig.InsideCount(rig.Bling));
        Assert.All(rig.DrawLayer.Current!.Pixels.ToArray(), b => Assert.Equal(0, b));
    }

    /// <summary>
    /// After one frame the bottle is still tilting and the painter is off; after eight it is on.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(8, true)]
    public void Powder_pours_only_once_the_bottle_has_tilted(int heldFrames, bool pours)
    {
        using var rig = new DecorationRig();
        var powder = rig.Enter(new StepMetaParticle());
        rig.Choose(0);
        rig.StepUntil(() => powder.IsParticle);
        var painter = rig.Bottle.bottlePainter!.SceneObject;
        var drag = rig.Bottle.Draggable!;

        drag.OnDragBegin.Invoke();
        rig.Step(heldFrames);
        // Noted while the bottle is held, because letting go turns the painter off again.
        var shownWhileHeld = painter.ActiveSelf;
        drag.OnDragEnd.Invoke();
        rig.Step(10);

        Assert.Equal(pours, shownWhileHeld);
        Assert.False(painter.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Holding_the_pointer_with_the_bottle_in_asks_for_a_selection_pulse_each_frame(bool vibration)
    {
        using var rig = new DecorationRig();
        new Gouache.Engine.Scenes.SceneObject(rig.World, "haptics").AddComponent<Drel.HapticFeedbackController>();
        // The controller gets a frame before ShakeMgr.Instance is read and its vibration setting
        // is changed.
        rig.Step();
        Drel.ShakeMgr.Instance!.isShake = vibration;
        var powder = rig.Enter(new StepMetaParticle());
        rig.Choose(0);
        rig.StepUntil(() => powder.IsParticle);

        for (var i = 0; i < 12; i++)
        {
            // The button is queued anew for each frame, so the pointer counts as held throughout.
            rig.World.Input.QueueButton(0, true);
            rig.Step();
        }

        var pulses = rig.World.Haptics.Played.Count(k => k == HapticKind.Selection);
        if (vibration)
        {
            // One pulse a frame at most gives the ceiling of 12; the floor of 3 tells repeated
            // pulses from a single one at the press.
            Assert.InRange(pulses, 3, 12);
        }
        else
        {
            Assert.Equal(0, pulses);
        }
    }

    [Fact]
    public void Finish_completes_the_area_in_the_bottle_colour_and_ends_after_the_slide()
    {
        using var rig = new DecorationRig();
        var powder = rig.Enter(new StepMetaParticle());
        rig.Choose(0);
        rig.StepUntil(() => powder.IsParticle);
        rig.Step();
        var (x, y) = DecorationRig.FirstInside(rig.Mask);

        DecorationRig.Pub(EventsFromScripts.FinishClicked, null);
        rig.StepUntil(() => powder.IsCompleted);

        // Nothing was painted here, so the colour comes from the finish itself.
        Assert.Equal(DecorationRig.Single.ToColor32(), DecorationRig.Texel(rig.Result, x, y));
        Assert.Equal(0, DecorationRig.Texel(rig.Result, DecorationRig.Size - 3, DecorationRig.Size - 3).A);
        Assert.False(rig.Bottle.bottleParent!.SceneObject.ActiveSelf);
    }
}
