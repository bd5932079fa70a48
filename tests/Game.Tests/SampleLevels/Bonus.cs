using System.Numerics;
using Drel;
using Gouache.Engine.Diagnostics;
using Gouache.Game.Data.Records;
using Gouache.Game.Flowchart.Drawing;
using Gouache.Game.Painting;
using Gouache.Game.Publisher;
using Gouache.Game.Tests.Flowchart;
using Gouache.Game.Tests.Flowchart.Drawing;
using LevelTable = Gouache.Game.Data.Level.SampleLevels;

namespace Gouache.Game.Tests.SampleLevels;

/// <summary>
/// The bonus sample "sample_bonus" played headless as content/autoplay/sample_bonus.json plays it: the pen swept over
/// the cat's face in the top-left slot, then finish, which fills the face in the bonus colour and ends the level.
/// </summary>
public sealed class Bonus : IDisposable
{
    private readonly SampleLevelRun run = new(EventsToScripts.RefreshPercent, EventsToScripts.ShowPercent);

    public void Dispose() => run.Dispose();

    [Fact]
    public void Sweeping_the_pen_over_the_face_shows_progress_and_finish_fills_it_to_the_end()
    {
        var level = LevelTable.Find("sample_bonus")!;

        // The desktop registers the game's shaders at start-up; the scene's diffusion material names one.
        DiffusionShader.Find(run.Fw.World);
        run.Enter(level);
        run.Until(() => run.Values<bool>(EventsToScripts.ShowPercent).Contains(true), 120, "the bonus step's progress display");
        var op = run.Flowchart.Contents[0]!.Operations.OfType<StepDrawBonus>().Single();
        Assert.Equal(1, op.MaskCount);
        run.Step(10);

        var input = run.Fw.World.Input;
        var height = run.Fw.World.Screen.Height;
        var sweep = AreaSpray.Sweep();
        for (var i = 0; i < sweep.Count; i++)
        {
            input.QueuePointerPosition(new Vector2(sweep[i].X, height - sweep[i].Y));
            if (i == 0)
            {
                input.QueueButton(0, true);
            }

            run.Step();
        }

        input.QueueButton(0, false);
        run.Step(30);
        var progress = run.Values<float>(EventsToScripts.RefreshPercent);
        Assert.True(progress.Length > 0 && progress.Max() > 0.05f, "progress " + string.Join(", ", progress));

        var picture = op.paintTexture!.Current!;
        var swept = NeonRig.Painted(picture);
        CrossCtxEvtManager.PubEvt(EventsFromScripts.FinishClicked, null);
        run.Until(() => run.Flowchart.IsCompleted, 120, "the flowchart's end");

        Assert.Contains(FlowchartRig.CompletedLine, run.Fw.Messages(LogLevel.Info));
        Assert.Equal(1, OvoManager.Instance.InterstitialRequests.Count(r => r == "Repairs"));
        Assert.False(run.Values<bool>(EventsToScripts.ShowPercent)[^1]);

        // The face is about a twentieth of the sheet; the fill completes it beyond what the sweep laid.
        var filled = NeonRig.Painted(picture);
        Assert.True(filled > swept * 2 && filled > picture.Width * picture.Height / 40, $"{swept} texels swept, {filled} after the fill");
    }
}
