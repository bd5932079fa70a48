/*
 * Runs StepAbsorbBlend inside a PaletteStepRig and checks when it offers the finish, how it
 * completes and how pen passes wear a paint spot down. Each test builds the rig, drives it with
 * pointer input, frame steps or the FinishClicked event, then reads the step's flags and the event
 * texts recorded in rig.Events. Flowchart parameters have to be set before the step is run, which
 * the Rig helper does for the pen and the palette. The pen builder is internal because the pick
 * step's tests use it too.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Scenes;
using Gouache.Game.Data.Records;
using Gouache.Game.Operations.Absorb;
using Gouache.Game.Painting;

namespace Gouache.Game.Tests.Operations.Absorb;

public sealed class AbsorbBlend
{
    /// <summary>
    /// The tests compare rig.Events with exact sequences, so adding a name here would change those
    /// expected lists.
    /// </summary>
    private static readonly string[] Watched = [EventsToScripts.ShowFinish, EventsToScripts.ShowAbsorbBlendTips];

    [Fact]
    public void Finish_is_never_offered_before_the_first_press_even_when_the_palette_is_blended()
    {
        using var rig = Rig(out var blend, out var palette, out _);
        foreach (var spot in palette.PaintColors)
        {
            // A zero count on each spot makes IsBlendFinish true without any pointer input, so
            // only the missing press can be holding the finish back.
            spot.raycast = 0;
        }

        rig.Step(3);
        Assert.True(palette.IsBlendFinish());
        Assert.False(blend.IsShowFinish);
        Assert.DoesNotContain("showFinish=true", rig.Events);

        rig.Pointer(new Vector2(5f, 5f), true);

        // The press alone brings the offer: the test runs no further step between the pointer call
        // and this check.
        Assert.True(blend.IsShowFinish);
        Assert.Equal(["showAbsorbBlendTips=true", "showFinish=true"], rig.Events);
    }

    [Fact]
    public void An_early_finish_completes_the_blend_at_once_with_the_debug_line()
    {
        using var rig = Rig(out var blend, out var palette, out _);

        // No press has happened, so the finish was never offered, yet the step already accepts the
        // click.
        CrossCtxEvtManager.PubEvt(EventsFromScripts.FinishClicked, null);
        rig.Step();

        Assert.True(blend.IsCompleted);
        // The hiding event is published even though showFinish=true never was, so a listener must
        // cope with a hide that has no earlier show.
        Assert.Equal(["showAbsorbBlendTips=true", "showFinish=false", "showAbsorbBlendTips=false"], rig.Events);
        Assert.Contains(rig.Palette.Fw.Console.Entries, e => e.Message == StepAbsorbBlend.FinishLine);
        Assert.True(palette.StirColor!.Enabled);
    }

    [Fact]
    public void The_automatic_completion_runs_once_and_a_finish_during_its_wait_changes_nothing()
    {
        using var rig = Rig(out var blend, out _, out _);
        rig.Palette.Cover(new ColorF(1f, 0f, 0f, 1f));
        rig.Step();
        // Over but not completed is the waiting state: the blend has ended by itself and the step
        // has still to close.
        Assert.True(blend.IsOver);
        Assert.False(blend.IsCompleted);

        // This click lands inside the wait. If it started a second completion, showFinish=false
        // would be recorded twice and the Single check below would fail.
        CrossCtxEvtManager.PubEvt(EventsFromScripts.FinishClicked, null);
        rig.Step(10);

        Assert.True(blend.IsCompleted);
        Assert.Single(rig.Events, e => e == "showFinish=false");
        // A false result means that nothing took the event, so the completed step no longer
        // listens.
        Assert.False(CrossCtxEvtManager.PubEvt(EventsFromScripts.FinishClicked, null));
    }

    [Fact]
    public void Pen_passes_count_down_a_spot_only_while_the_hint_is_hidden_and_never_below_zero()
    {
        using var rig = Rig(out var blend, out var palette, out var pen);
        // Thirty steps without input are enough for the hint to appear, which the ActiveSelf check
        // below confirms.
        rig.Step(30);
        var spot = palette.PaintColors[0];
        spot.raycast = 1;
        Assert.True(blend.AniPoint!.SceneObject.ActiveSelf);
        // Invoking the raycaster's event directly stands for a pen pass without needing physics to
        // hit the collider.
        pen.Raycaster!.OnSlideRaycast.Invoke(spot.collider!);
        Assert.Equal(1, spot.raycast);

        // The press takes the hint away, so the first pass below lowers the count from 1 to 0 and
        // the second has to leave it at 0.
        rig.Pointer(new Vector2(5f, 5f), true);
        pen.Raycaster.OnSlideRaycast.Invoke(spot.collider!);
        pen.Raycaster.OnSlideRaycast.Invoke(spot.collider!);

        Assert.Equal(0, spot.raycast);
    }

    [Fact]
    public void Without_a_pen_the_step_names_the_parameter_and_stays_inert()
    {
        using var rig = new PaletteStepRig(4, Watched);
        // Only the palette is handed over. The error must therefore name objPen, and an inert step
        // publishes nothing and takes no finish click.
        rig.Parameter(AbsorbParametersNames.Palette, rig.Palette.Palette.SceneObject);
        var blend = new StepAbsorbBlend();
        rig.Run(blend);
        rig.Step();

        Assert.Contains(rig.GameErrors, e => e.Contains("objPen", StringComparison.Ordinal));
        Assert.Empty(rig.Events);
        Assert.False(CrossCtxEvtManager.PubEvt(EventsFromScripts.FinishClicked, null));
    }

    internal static Gouache.Game.Painting.AbsorbPen Pen(Gouache.Engine.World world)
    {
        var root = new SceneObject(world, "pen");
        // The root stays inactive until its fields are filled, so that activation meets a fully
        // wired pen.
        root.SetActive(false);
        root.Transform.Position = new Vector3(2f, 2f, -1f);
        var pen = root.AddComponent<Gouache.Game.Painting.AbsorbPen>();
        pen.FingerPoint = Child(world, root, "finger").Transform;
        pen.PaintPainter = Child(world, root, "paint").AddComponent<PaintDecal>();
        pen.BlendPainter = Child(world, root, "blend").AddComponent<PaintDecal>();
        // The raycaster sits on an object of its own rather than under the pen, and is reached
        // only through this field.
        pen.SlidingRaycastField = new SceneObject(world, "raycaster").AddComponent<SlidingRaycast>();
        root.SetActive(true);
        return pen;
    }

    private static SceneObject Child(Gouache.Engine.World world, SceneObject parent, string name)
    {
        var child = new SceneObject(world, name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }

    private static PaletteStepRig Rig(out StepAbsorbBlend blend, out AbsorbPalette palette, out Gouache.Game.Painting.AbsorbPen pen)
    {
        var rig = new PaletteStepRig(4, Watched);
        palette = rig.Palette.Palette;
        pen = Pen(rig.World);
        rig.Parameter(AbsorbParametersNames.Pen, pen.SceneObject);
        rig.Parameter(AbsorbParametersNames.Palette, palette.SceneObject);
        blend = new StepAbsorbBlend();
        // Running comes last because the step needs both parameters in place; a missing pen leaves
        // it inert.
        rig.Run(blend);
        return rig;
    }
}
