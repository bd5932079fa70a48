/*
 * Drives the modify level from entry to its end, checking the state each stage leaves behind. The
 * run steps the world and records script events, while the test plays the scripts' part by
 * publishing the confirmation itself. Control passes from StepChooseArea in the first flowchart
 * content to StepAutoClear in the second, and the test acts on a step only after waiting for it to
 * be ready. The area index links the two: it is read from the tap, then from the game state, then
 * from the saved marks.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Splines;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Operations.AreaChoice;
using Gouache.Game.Operations.AreaClearing;
using Gouache.Game.Tests.Flowchart;
using LevelTable = Gouache.Game.Data.Level.SampleLevels;

namespace Gouache.Game.Tests.SampleLevels;

/// <summary>
/// The modify sample "sample_modify" played headless as content/autoplay/sample_modify.json plays it: the flower,
/// every area finished, reopened from the gallery; the top-right area is tapped and confirmed, cleared along its
/// path, and the picture photographed again.
/// </summary>
public sealed class Modify : IDisposable
{
    private readonly SampleLevelRun run = new(EventsToScripts.RefreshLoginBtn, EventsToScripts.ChooseAreaClick);

    public void Dispose() => run.Dispose();

    [Fact]
    public void The_tapped_area_is_cleared_along_its_path_marked_unplayed_and_no_sound_is_left_looping()
    {
        run.Enter(LevelTable.Find("sample_modify")!);
        Assert.True(GM.Instance!.IsModify);
        run.Until(() => run.Count(EventsToScripts.RefreshLoginBtn) > 0, 120, "the area choice");
        var choose = run.Flowchart.Contents[0]!.Operations.OfType<StepChooseArea>().Single();
        run.Until(() => choose.IsStart, 30, "taps being taken");

        // The top-right area's collider, as the script taps it (game-view pixels from the top-left).
        var input = run.Fw.World.Input;
        // Pointer heights count from the bottom, so the script's 500 from the top is subtracted;
        // on a screen 1334 high that gives 834.
        input.QueuePointerPosition(new Vector2(542f, run.Fw.World.Screen.Height - 500f));
        input.QueueButton(0, true);
        // Press and release each get a step, so that the world sees them in separate frames.
        run.Step();
        input.QueueButton(0, false);
        run.Step();
        Assert.Equal(1, run.Count(EventsToScripts.ChooseAreaClick));
        Assert.Equal(1, choose.AreaCur);

        CrossCtxEvtManager.PubEvt(EventsFromScripts.ChooseAreaEnd, null);
        var clear = run.Flowchart.Contents[1]!.Operations.OfType<StepAutoClear>().Single();
        run.Until(() => clear.IsBegan, 10, "the clearing");
        Assert.Equal(1, GM.Instance!.AreaPos);
        Assert.Equal([SoundMgrExtends.SoundType.KClear], SoundMgrExtends.CurLoopSounds);
        var controller = run.Fw.World.FindFirst<SplineController>()!;
        Assert.True(controller.SceneObject.ActiveSelf);
        // The expected point borrows the spline's own height, so only X and Z are held to zero.
        Assert.Equal(Vector3.Zero with { Y = controller.Spline!.Transform.Position.Y }, controller.Spline.Transform.Position);

        run.Until(() => clear.IsCompleted, 240, "the end of the clearing path");
        Assert.Contains(run.Fw.Console.Entries, e => e.Message.Contains("OnReadched", StringComparison.Ordinal));
        // One mark per area: index 1, the tapped one, has become "0" and the other three keep "1".
        Assert.Equal(["1", "0", "1", "1"], GM.Instance!.GetModifyAreaPos());
        Assert.Empty(SoundMgrExtends.CurLoopSounds);

        run.Until(() => run.Flowchart.IsCompleted, 120, "the flowchart's end");
        Assert.Contains(FlowchartRig.CompletedLine, run.Fw.Messages(LogLevel.Info));
    }
}
