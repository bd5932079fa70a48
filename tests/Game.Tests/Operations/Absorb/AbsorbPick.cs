using System.Numerics;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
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
        Assert.Same(pick.pickAniPoint, pick.AniPoint);
        Assert.Contains("absorbShowTips=1", rig.Events);
        var area = palette.GetPaintArea(0)!;

        rig.Pointer(rig.Screen(Vector3.Zero), true);
        rig.Pointer(rig.Screen(Vector3.Zero), false);

        Assert.All(palette.PaintAreas, a => Assert.Null(a.mask));
        Assert.Same(pick.pickAniPoint, pick.AniPoint);
        Assert.Equal(0f, area.progress);
    }

    [Fact]
    public void Without_the_tutorial_a_press_on_an_area_makes_it_current_with_the_pen_colour()
    {
        using var rig = Rig(out var pick, out var palette, tutorialDone: true);
        rig.Step();
        Assert.Null(pick.AniPoint);

        rig.Pointer(rig.Screen(Vector3.Zero), true);

        Assert.Single(palette.PaintAreas, a => a.mask is not null);
        rig.Pointer(rig.Screen(Vector3.Zero), false);
        Assert.False(pick.IsOver);
    }

    [Fact]
    public void Completion_waits_for_a_release_runs_once_and_ends_a_quarter_second_later_with_the_tips_hidden()
    {
        using var rig = Rig(out var pick, out var palette, tutorialDone: true);
        rig.Step();
        foreach (var area in palette.PaintAreas)
        {
            area.progress = 1f;
        }

        rig.Pointer(new Vector2(3f, 3f), true);
        rig.Step(3);
        Assert.False(pick.IsOver);

        rig.Pointer(new Vector2(3f, 3f), false);
        Assert.True(pick.IsOver);
        pick.DoPickComplete();
        rig.Step(10);

        Assert.True(pick.IsCompleted);
        Assert.Single(rig.Events, e => e == "refreshPercent=1");
        Assert.Equal("absorbShowTips=0", rig.Events[^1]);
        Assert.Equal(1, Prefs.GetInt(StepAbsorbPick.KEY_PAINT_TUTORIAL, 0));
    }

    [Fact]
    public void Without_a_picture_the_step_names_the_parameter_and_stays_inert()
    {
        using var rig = new PaletteStepRig(4, Watched);
        rig.Parameter(AbsorbParametersNames.Pen, AbsorbBlend.Pen(rig.World).SceneObject);
        rig.Parameter(AbsorbParametersNames.Palette, rig.Palette.Palette.SceneObject);
        var pick = new StepAbsorbPick();
        rig.Run(pick);
        rig.Step(3);

        Assert.Contains(rig.GameErrors, e => e.Contains("objPicture", StringComparison.Ordinal));
        Assert.Empty(rig.Events);
        Assert.False(pick.IsCompleted);
    }

    private static PaletteStepRig Rig(out StepAbsorbPick pick, out AbsorbPalette palette, bool tutorialDone)
    {
        var rig = new PaletteStepRig(4, Watched);
        Prefs.SetInt(StepAbsorbPick.KEY_PAINT_TUTORIAL, tutorialDone ? 1 : 0);
        palette = rig.Palette.Palette;
        var pen = AbsorbBlend.Pen(rig.World);
        var picture = new SceneObject(rig.World, "picture");
        picture.Transform.Position = new Vector3(0f, 5f, 0f);
        var component = picture.AddComponent<AbsorbPicture>();
        component.PicRenderer = picture.AddComponent<MeshRenderer>();
        var point = new SceneObject(rig.World, "pickAni");
        point.Transform.Position = new Vector3(0f, 5f, 0f);
        rig.Parameter(AbsorbParametersNames.Picture, picture);
        rig.Parameter(AbsorbParametersNames.Pen, pen.SceneObject);
        rig.Parameter(AbsorbParametersNames.Palette, palette.SceneObject);
        pick = new StepAbsorbPick { pickAniPoint = point.Transform };
        rig.Run(pick);
        return rig;
    }
}
