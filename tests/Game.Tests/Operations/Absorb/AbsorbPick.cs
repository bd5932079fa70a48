/*
 * Plays StepAbsorbPick with real pointer input on a picture and four paint areas, both with the
 * tutorial and without it. A tap on the picture picks a colour, and a press on an area makes that
 * area current and lets it fill. The Rig helper places these targets at known world positions,
 * stores the tutorial state in Prefs and runs the step last. The tests set an area's progress by
 * hand instead of waiting for it to fill.
 */
using System.Numerics;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Physics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Data.Records;
using Gouache.Game.Operations.Absorb;
using Gouache.Game.Painting;

namespace Gouache.Game.Tests.Operations.Absorb;

public sealed class AbsorbPick
{
    private static readonly string[] Watched = [EventsToScripts.AbsorbShowTips, EventsToScripts.RefreshPercent];

    [Fact]
    public void The_first_time_the_tutorial_leads_to_the_pick_point_and_a_press_on_an_area_is_refused_there()
    {
        using var rig = Rig(out var pick, out var palette, tutorialDone: false);
        rig.Step(30);
        // The hint has arrived at the pick point, which is the state in which the tutorial allows
        // only a tap on the picture.
        Assert.Same(pick.pickAniPoint, pick.AniPoint);
        Assert.Contains("absorbShowTips=1", rig.Events);
        var area = palette.GetPaintArea(0)!;

        Tap(rig, AreaAt(0));

        // A refused press leaves no area with a mask, the hint where it was and the progress at
        // zero.
        Assert.All(palette.PaintAreas, a => Assert.Null(a.mask));
        Assert.Same(pick.pickAniPoint, pick.AniPoint);
        Assert.Equal(0f, area.progress);
    }

    [Fact]
    public void The_tutorial_tips_count_one_to_four_as_areas_fill_and_zero_at_the_end()
    {
        using var rig = Rig(out var pick, out var palette, tutorialDone: false);
        rig.Step(30);
        for (var i = 0; i < 4; i++)
        {
            // The colour has to be picked again before each area, and the tap also takes the hint
            // away.
            Tap(rig, PictureAt);
            Assert.Null(pick.AniPoint);
            var area = palette.GetPaintArea(i)!;
            // Progress is set while the pointer is down, so the release finds a full area and
            // marks it as filled.
            Tap(rig, AreaAt(i), () => area.progress = 1f);
            Assert.True(area.fill);
        }

        // The steps give the closing wait time to run out after the fourth area.
        rig.Step(10);

        Assert.True(pick.IsCompleted);
        Assert.Equal(4, pick.FillCount);
        // RefreshPercent is recorded too, so the list is cut down to the tip events before their
        // order is compared.
        Assert.Equal(["absorbShowTips=1", "absorbShowTips=2", "absorbShowTips=3", "absorbShowTips=4", "absorbShowTips=0"], rig.Events.Where(e => e.StartsWith(EventsToScripts.AbsorbShowTips, StringComparison.Ordinal)));
    }

    [Fact]
    public void Without_the_tutorial_a_press_on_an_area_makes_it_current_with_the_pen_colour()
    {
        using var rig = Rig(out var pick, out var palette, tutorialDone: true);
        rig.Step();
        Assert.Null(pick.AniPoint);

        // The pointer stays down during the checks, and no colour was picked from the picture
        // first; outside the tutorial the pen's own colour will do.
        rig.Pointer(rig.Screen(AreaAt(2)), true);

        // A mask marks the current area, so exactly one area may have one.
        Assert.Single(palette.PaintAreas, a => a.mask is not null);
        Assert.NotNull(palette.GetPaintArea(2)!.mask);
        rig.Pointer(rig.Screen(AreaAt(2)), false);
        Assert.False(pick.IsOver);
    }

    [Fact]
    public void Completion_waits_for_a_release_runs_once_and_ends_a_quarter_second_later_with_the_tips_hidden()
    {
        using var rig = Rig(out var pick, out var palette, tutorialDone: true);
        rig.Step();
        foreach (var area in palette.PaintAreas)
        {
            // The areas are full without any touch, which leaves the pointer as the only thing
            // completion can wait for.
            area.progress = 1f;
        }

        rig.Pointer(new Vector2(3f, 3f), true);
        // Three frames with the pointer held must not complete the step, even though every area is
        // full.
        rig.Step(3);
        Assert.False(pick.IsOver);

        rig.Pointer(new Vector2(3f, 3f), false);
        Assert.True(pick.IsOver);
        // The release has already started the completion. This second call comes during its wait
        // and must add no other refreshPercent=1.
        pick.DoPickComplete();
        rig.Step(10);

        Assert.True(pick.IsCompleted);
        Assert.Single(rig.Events, e => e == "refreshPercent=1");
        // Hiding the tips has to be the last event, after the progress.
        Assert.Equal("absorbShowTips=0", rig.Events[^1]);
        Assert.Equal(1, Prefs.GetInt(StepAbsorbPick.KEY_PAINT_TUTORIAL, 0));
    }

    [Fact]
    public void Without_a_picture_the_step_names_the_parameter_and_stays_inert()
    {
        using var rig = new PaletteStepRig(4, Watched);
        // The pen and the palette are present, so the error can only concern the picture.
        rig.Parameter(AbsorbParametersNames.Pen, AbsorbBlend.Pen(rig.World).SceneObject);
        rig.Parameter(AbsorbParametersNames.Palette, rig.Palette.Palette.SceneObject);
        var pick = new StepAbsorbPick();
        rig.Run(pick);
        rig.Step(3);

        Assert.Contains(rig.GameErrors, e => e.Contains("objPicture", StringComparison.Ordinal));
        Assert.Empty(rig.Events);
        Assert.False(pick.IsCompleted);
    }

    private static readonly Vector3 PictureAt = new(0f, 2f, 0f);

    /// <summary>
    /// Spreads the areas along x at -1.5, -0.5, 0.5 and 1.5. They lie three units below the
    /// picture, so a tap meets one target only.
    /// </summary>
    private static Vector3 AreaAt(int i) => new(-1.5f + i, -1f, 0f);

    private static void Tap(PaletteStepRig rig, Vector3 world, Action? held = null)
    {
        rig.Pointer(rig.Screen(world), true);
        // The callback runs between press and release, for changes that have to happen while the
        // pointer is held.
        held?.Invoke();
        rig.Pointer(rig.Screen(world), false);
    }

    private static PaletteStepRig Rig(out StepAbsorbPick pick, out AbsorbPalette palette, bool tutorialDone)
    {
        var rig = new PaletteStepRig(4, Watched);
        // Written in both cases, so a value left by an earlier test cannot decide whether the
        // tutorial runs.
        Prefs.SetInt(StepAbsorbPick.KEY_PAINT_TUTORIAL, tutorialDone ? 1 : 0);
        palette = rig.Palette.Palette;
        var pen = AbsorbBlend.Pen(rig.World);
        var picture = new SceneObject(rig.World, "picture");
        // Kept inactive until the mesh, the collider, the renderer and the layer are set, so that
        // activation sees a complete picture.
        picture.SetActive(false);
        picture.Layer = Layers.NameToLayer(AbsorbPicture.PICTURE_LAYER_NAME);
        picture.Transform.Position = PictureAt;
        // A quad of one unit around the object's origin, built from two triangles that share the
        // diagonal between corners 0 and 2.
        var quad = new Mesh("quad")
        {
            Vertices = [new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0)],
            Uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)],
            Triangles = [0, 1, 2, 0, 2, 3],
        };
        picture.AddComponent<MeshFilter>().sharedMesh = quad;
        // The collider needs the mesh as well, since the pick ray hits the collider and not the
        // rendered shape.
        picture.AddComponent<MeshCollider>().sharedMesh = quad;
        var component = picture.AddComponent<AbsorbPicture>();
        component.PicRenderer = picture.AddComponent<MeshRenderer>();
        picture.SetActive(true);
        for (var i = 0; i < palette.GetAreaCount(); i++)
        {
            // Moves each dragger to the point at which the tests aim; without this the taps would
            // miss the areas.
            palette.GetPaintArea(i)!.dragger!.Transform.Position = AreaAt(i);
        }

        var point = new SceneObject(rig.World, "pickAni");
        point.Transform.Position = new Vector3(0f, 5f, 0f);
        rig.Parameter(AbsorbParametersNames.Picture, picture);
        rig.Parameter(AbsorbParametersNames.Pen, pen.SceneObject);
        rig.Parameter(AbsorbParametersNames.Palette, palette.SceneObject);
        // The hint target is a field of the step and not a flowchart parameter, so it is set here,
        // before the step runs.
        pick = new StepAbsorbPick { pickAniPoint = point.Transform };
        rig.Run(pick);
        return rig;
    }
}
