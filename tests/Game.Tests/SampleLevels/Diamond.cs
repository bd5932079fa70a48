/*
 * Drives a mosaic level through SampleLevelRun by publishing the events the scripts would send and
 * queuing pointer input, then checks the flowchart after each stage. GetLineInfo is answered
 * before the level is entered; the flowchart then stops at step 1 for the area and at step 2 for
 * the mosaic. Press turns a world point into a screen point and holds the button there, and Tap is
 * its shortest form. The same play runs for both challenge types, which differ only in the
 * progress string expected at the end.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Rendering;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Data.Saves;
using Gouache.Game.Operations.Mosaic;
using Gouache.Game.Tests.Flowchart;
using LevelTable = Gouache.Game.Data.Level.SampleLevels;

namespace Gouache.Game.Tests.SampleLevels;

/// <summary>
/// The diamond sample "sample_diamond" played headless: the line item answered, area 0 tapped and confirmed, one press of the pen
/// on a cell of the first colour, finish on each of the two colours, then the picture saved.
/// </summary>
public sealed class Diamond : IDisposable
{
    private readonly SampleLevelRun run = new(EventsToScripts.GetLineInfo, EventsToScripts.ChooseAreaClick, EventsToScripts.ShowFinish, EventsToScripts.PushDiamondNextClick);

    public void Dispose() => run.Dispose();

    [Theory]
    [InlineData(EChallengeType.Main)]
    [InlineData(EChallengeType.Challenge)]
    public void The_mosaic_is_stamped_finished_colour_by_colour_revealed_and_saved(EChallengeType challenge)
    {
        var level = LevelTable.Find("sample_diamond")!;
        // The answer has to be registered before Enter, since the level asks for its item while
        // starting. The four zeros are four untouched areas.
        run.Answer(EventsToScripts.GetLineInfo, null, EventsFromScripts.ItemSelected, () => new ItemData { id = level.Item, itemtype = EItemType.Line, value = level.LineName, regionArray = ["0", "0", "0", "0"] });
        GM.Instance!.ChallengeType = challenge;
        run.Enter(level);
        run.Until(() => run.Flowchart.StepIndex == 1, 60, "the area choice");
        Assert.Equal("sample", GM.Instance.LineName);

        run.Step(5);
        Tap(new Vector3(-1f, 0f, 1f));
        run.Step(3);
        Assert.Equal(1, run.Count(EventsToScripts.ChooseAreaClick));
        // The tap only announces the area: the step index stays at 1 until ChooseAreaEnd is
        // published below.
        Assert.Equal(1, run.Flowchart.StepIndex);

        // The player confirms the tapped area on the level screen.
        CrossCtxEvtManager.PubEvt(EventsFromScripts.ChooseAreaEnd, null);
        run.Until(() => run.Flowchart.StepIndex == 2, 30, "the diamond step");
        Assert.Equal(0, GM.Instance.AreaPos);

        var op = (StepAddDiamond)run.Flowchart.Contents[2]!.Operations[0]!;
        run.Step(30);
        // Two colours with 8 and 6 cells, so two finishes are needed to end the step.
        Assert.Equal([8, 6], op.ColorCount);
        // First colour group, fourth cell.
        var cell = op.SmallArea!.GetChild(0).GetChild(3).SceneObject;
        Press(cell.Transform.Position, frames: 10);
        Assert.True(op.AllCountCur >= 1, "no cell stamped");
        Assert.True(cell.GetComponent<MeshRenderer>()!.Enabled);

        CrossCtxEvtManager.PubEvt(EventsFromScripts.FinishClicked, null);
        run.Step(3);
        // The first finish moves from colour 0 to colour 1 without ending the step; the second one
        // lets the flowchart run out.
        Assert.Equal(1, op.ColorIndex);
        CrossCtxEvtManager.PubEvt(EventsFromScripts.FinishClicked, null);
        run.Until(() => run.Flowchart.IsCompleted, 120, "the flowchart's end");

        // The second colour was never pressed, so its cells can only be showing because finishing
        // a colour fills in what the player left.
        Assert.All(op.SmallArea.Children.SelectMany(g => g.Children), c => Assert.True(c.SceneObject.GetComponent<MeshRenderer>()!.Enabled));
        Assert.Contains(FlowchartRig.CompletedLine, run.Fw.Messages(LogLevel.Info));
        var id = GM.Instance.RecordId;
        Assert.True(File.Exists(Path.Combine(run.Fw.DataFolder, $"LevelPhoto_836_Gallery_Picture_{id}.png")), "no gallery picture in " + string.Join(", ", Directory.GetFiles(run.Fw.DataFolder).Select(Path.GetFileName)));
        // Area 0 of four is done, so a challenge stores "1#0#0#0"; a main level must store nothing
        // under this key.
        Assert.Equal(challenge == EChallengeType.Challenge ? "1#0#0#0" : null, SaveTexture.Instance.GetString(GM.DiamondInfoKey + id));
    }

    private Vector2 Screen(Vector3 world)
    {
        var p = Camera.FindMain(run.Fw.World)!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private void Tap(Vector3 world)
    {
        Press(world, frames: 1);
    }

    /// <summary>
    /// Holds for the given number of frames, then releases at the same point and steps two more so
    /// that the release is processed.
    /// </summary>
    private void Press(Vector3 world, int frames)
    {
        var at = Screen(world);
        var input = run.Fw.World.Input;
        input.QueuePointerPosition(at);
        input.QueueButton(0, true);
        run.Step(frames);
        input.QueuePointerPosition(at);
        input.QueueButton(0, false);
        run.Step(2);
    }
}
