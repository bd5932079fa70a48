using Drel;
using Gouache.Game.Data.Level;
using Gouache.Game.Data.Records;
using Gouache.Game.Operations.Absorb;
using Gouache.Game.Operations.Queue;
using Gouache.Game.Painting;

namespace Gouache.Game.Tests.SampleLevels;

/// <summary>
/// The absorb level's scene from the level bundle, its flowchart running the six absorb steps in order: the scripts
/// name the carousel's pictures, the player confirms the one shown, and it is handed on to the colour picking.
/// </summary>
public sealed class Absorb : IDisposable
{
    public const string Scene = "sample_absorb_level";
    public const string Pictures = "icecream#bands#two_colours";

    private static readonly SampleLevel Level = new(Scene, 10001, "cat", 0, EPlayType.Absorb, 0);

    private readonly SampleLevelRun run = new(EventsToScripts.AbsorbInit, EventsToScripts.ShowAbsorbSelect);

    public Absorb() => PaintingShaders.Register(run.Fw.World);

    public void Dispose() => run.Dispose();

    [Fact]
    public void The_flowchart_runs_the_six_absorb_steps_in_order_with_the_scene_objects_they_read()
    {
        run.Enter(Level);
        var operations = run.Flowchart.Contents[0]!.Operations;

        Assert.Equal(
            [typeof(StepAbsorbInit), typeof(StepAbsorbSelect), typeof(StepAbsorbPick), typeof(StepAbsorbBlend), typeof(StepAbsorbSave), typeof(StepAbsorbDrawMask)],
            operations.Select(o => o!.GetType()));
        Assert.NotNull(run.Flowchart.GetSceneObjectParameter(StepAbsorbInit.ObjSelector)?.GetComponent<QueueItemSelector>());
        Assert.NotNull(run.Flowchart.GetSceneObjectParameter(AbsorbParameters.ObjPen)?.GetComponent<AbsorbPen>());
        Assert.NotNull(run.Flowchart.GetSceneObjectParameter(AbsorbParameters.ObjPalette)?.GetComponent<AbsorbPalette>());
        Assert.True(run.Flowchart.IsExistParameter(StepAbsorbSelect.ObjPicture));
        var draw = operations.OfType<StepAbsorbDrawMask>().Single();
        Assert.All(
            new[] { draw.objBgPaper, draw.objPaintLine, draw.objDrawPaint, draw.objPenParent, draw.objTip, draw.objLine },
            o => Assert.NotNull(o));
        Assert.NotNull(draw.objPenParent!.Transform.Find(StepAbsorbDrawMask.PenPaintChild));
    }

    [Fact]
    public void The_scripts_pictures_fill_the_carousel_and_the_confirmed_one_goes_on_to_the_colour_picking()
    {
        run.Answer(EventsToScripts.AbsorbInit, null, EventsFromScripts.AbsorbStart, static () => Pictures);
        run.Enter(Level);
        var operations = run.Flowchart.Contents[0]!.Operations;
        var select = operations.OfType<StepAbsorbSelect>().Single();
        run.Until(() => select.Picture is not null, 120, "picture shown by the select step");

        var selector = run.Flowchart.GetSceneObjectParameter(StepAbsorbInit.ObjSelector)!.GetComponent<QueueItemSelector>()!;
        Assert.Equal("icecream", selector.Item!.Name);
        Assert.Equal(["bands", "two_colours"], selector.Queue.Select(q => q.Name));

        CrossCtxEvtManager.PubEvt(EventsFromScripts.AbsorbSelectImage, null);
        var pick = operations.OfType<StepAbsorbPick>().Single();
        run.Until(() => select.IsCompleted, 60, "end of the select step");
        run.Step(2);

        var chosen = run.Flowchart.GetSceneObjectParameter(StepAbsorbSelect.ObjPicture);
        Assert.NotNull(chosen?.GetComponent<AbsorbPicture>());
        Assert.Equal("icecream", chosen!.Name);
        Assert.True(pick.IsBegan && !pick.IsCompleted, "the colour picking has not begun");
        Assert.DoesNotContain(run.Fw.Messages(Gouache.Engine.Diagnostics.LogLevel.Error), m => m.Contains("StepAbsorb", StringComparison.Ordinal));
    }
}
