/*
 * Plays the closing level from scene entry until the next level's scene appears, with the scripts'
 * replies registered up front so the flowchart can pass its two requests unattended. The test
 * waits for each stage by looking for its scene objects or step index, presses the button only in
 * the pour step, and ends by checking the event counts and the PNG files in the run's data folder.
 */
using Gouache.Engine.Diagnostics;
using Gouache.Game.Data.Records;
using Gouache.Game.Operations.Closing;
using LevelTable = Gouache.Game.Data.Level.SampleLevels;

namespace Gouache.Game.Tests.SampleLevels;

/// <summary>
/// The closing sample "sample_closing" played headless as content/autoplay/sample_closing.json plays it: a press
/// in the pour step, the redo menu answered with "go on" and the next-level request with the go-ahead.
/// </summary>
public sealed class Closing : IDisposable
{
    private readonly SampleLevelRun run = new(EventsToScripts.ShowRedoUI, EventsToScripts.StepPassed, EventsToScripts.GoToNextLevel);

    public void Dispose() => run.Dispose();

    [Fact]
    public void The_closing_steps_pour_save_roll_and_go_on_to_the_next_scene()
    {
        ReelsPaperShader.Find(run.Fw.World);
        // Both answers must be in place before Enter, since the flowchart raises these requests
        // while the test is merely waiting.
        run.Answer(EventsToScripts.ShowRedoUI, null, EventsFromScripts.ChooseRedoOption, static () => 0);
        run.Answer(EventsToScripts.GoToNextLevel, null, EventsFromScripts.StepGoOn, static () => null);
        run.Enter(LevelTable.Find("sample_closing")!);
        // The pattern also fails while Props does not exist yet, so the wait covers both its
        // creation and the arrival of its two children.
        run.Until(() => run.Fw.World.Find("Props") is { Transform.ChildCount: 2 }, 60, "the gathered props");

        Assert.Contains(run.Fw.Console.Entries, e => e.Message.Contains("检查功能开启：NewFrames -> False", StringComparison.Ordinal));
        Assert.Contains("Off: Closing: old frames", run.Fw.Messages(LogLevel.Info));
        var props = run.Fw.World.Find("Props")!.Transform;
        Assert.Equal(2, props.ChildCount);

        run.Until(() => run.Flowchart.StepIndex == 2, 120, "the pour step");
        run.Step(5);
        // Taken from the step's own field, so the checks below follow the object this step
        // switches.
        var pour = ((StepPourParticle)run.Flowchart.Contents[2]!.Operations[0]!).objParticleSystem!;
        Assert.False(pour.ActiveSelf);
        // The particles are active only while the button is held: off before the press, on during
        // it, off again after release.
        run.Button(true);
        run.Step(2);
        Assert.True(pour.ActiveSelf);
        run.Button(false);
        run.Step(2);
        Assert.False(pour.ActiveSelf);

        run.Until(() => run.Fw.World.Find("Paper") is { ActiveSelf: true }, 300, "the paper roll");
        run.Until(() => run.Fw.World.Find("NextLevel") is not null, 600, "the next level's scene");

        // Counted once the next scene exists, so a repeated request anywhere along the way would
        // show here.
        Assert.Equal(1, run.Count(EventsToScripts.ShowRedoUI));
        Assert.Equal(1, run.Count(EventsToScripts.GoToNextLevel));
        Assert.Equal(0, run.Count(EventsToScripts.StepPassed));
        var saved = Directory.GetFiles(run.Fw.DataFolder, "*.png").Select(Path.GetFileName).ToArray();
        foreach (var name in new[] { "midLine", "OutLine", "cameraTexture_1", "Gallery_Picture_1" })
        {
            // Only the end of the name is compared, because each saved file carries a prefix
            // before the underscore.
            Assert.Contains(saved, f => f!.EndsWith("_" + name + ".png", StringComparison.Ordinal));
        }
    }
}
