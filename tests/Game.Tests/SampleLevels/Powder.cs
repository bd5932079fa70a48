/*
 * Plays the powder level in two tests, one through to the flowchart's end and one that stops at
 * the first part to look closely at the camera and the pour. Both go from the tracing step to
 * StepGlue, whose finish click switches it from glue to powdering the parts one by one. A click or
 * press is sent only after a wait on the step's flags or on the progress text. The first test
 * finishes parts without pouring, while the second ends the tracing directly and measures what a
 * pour covers.
 */
using System.Numerics;
using Drel;
using Gouache.ContentBuild.Pictures;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Painting;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.VirtualCameras;
using Gouache.Game.Data.Records;
using Gouache.Game.Flowchart.Drawing;
using Gouache.Game.Publisher;
using Gouache.Game.Tests.Flowchart;
using Gouache.Game.Tests.Flowchart.Drawing;
using LevelTable = Gouache.Game.Data.Level.SampleLevels;

namespace Gouache.Game.Tests.SampleLevels;

/// <summary>
/// The powder sample "sample_powder" played headless as content/autoplay/sample_powder.json plays it: the cat's
/// outline traced in the top-left slot, glue swept over it and finished, then each part of the cat finished in turn, to the key event and the end.
/// </summary>
public sealed class Powder : IDisposable
{
    private readonly SampleLevelRun run = new(EventsToScripts.RefreshPercentIndex, EventsToScripts.StepPassed, EventsToScripts.ShowPercent, EventsToScripts.ShowFinish);

    public void Dispose() => run.Dispose();

    [Fact]
    public void Glue_then_every_part_of_the_cat_is_powdered_to_the_end()
    {
        var level = LevelTable.Find("sample_powder")!;
        run.Enter(level);

        // The cat's outline is traced first, spline by spline while the finger is held.
        var strokes = PictureBuilder.Build(Path.Combine(SceneFixture.RepositoryContent(), "pictures", level.LineName)).Strokes.Count;
        // With three strokes, the first pass waits for 0/3 as the latest text, holds until 1/3 has
        // appeared and lets go, so each press begins with the pen ready.
        for (var i = 1; i <= strokes; i++)
        {
            var previous = $"{i - 1}/{strokes}";
            run.Until(() => run.Texts(EventsToScripts.RefreshPercentIndex) is { Length: > 0 } t && t[^1] == previous, 120, "the pen to be ready after " + previous);
            run.Step(30);
            run.Button(true);
            // Contains looks through the whole record, so the wait still ends if another text has
            // already followed this index.
            run.Until(() => run.Texts(EventsToScripts.RefreshPercentIndex).Contains($"{i}/{strokes}"), 300, $"spline {i} of {strokes}");
            run.Button(false);
            run.Step();
        }

        var line = run.Fw.World.Find("paper")!.GetComponent<Gouache.Engine.Painting.PaintableTexture>()!.Current!;
        Assert.True(NeonRig.Painted(line) > 1000, "the tracing left no line");
        var op = run.Flowchart.Contents.SelectMany(c => c!.Operations).OfType<StepGlue>().Single();
        run.Until(() => op.IsBegan, 300, "the glue step after the tracing");
        // Taken as a baseline once the glue step has begun, so that key events raised during the
        // tracing stay out of the final count.
        var keysBeforeGlue = run.Count(EventsToScripts.GetKeyEvent);
        // The recorded values reach back to the level's start, so a single true would not show
        // that the glue step's own display has come up.
        run.Until(() => run.Values<bool>(EventsToScripts.ShowPercent).Count(v => v) >= 2, 120, "the glue step's progress display");
        Assert.True(op.PartsShown > 1, $"{op.PartsShown} parts show in the slot");
        run.Step(40);

        var input = run.Fw.World.Input;
        var height = run.Fw.World.Screen.Height;
        var sweep = AreaSpray.Sweep();
        for (var i = 0; i < sweep.Count; i++)
        {
            // The sweep's points are measured from the top and the pointer from the bottom, so the
            // height is flipped. The position is queued before the first press, which makes the
            // stroke start at the first point and not where the pointer was last.
            input.QueuePointerPosition(new Vector2(sweep[i].X, height - sweep[i].Y));
            if (i == 0)
            {
                input.QueueButton(0, true);
            }

            run.Step();
        }

        input.QueueButton(0, false);
        run.Step();
        var glue = op.GlueSurface!.GetComponent<Gouache.Engine.Painting.PaintableTexture>()!.Current!;
        Assert.True(NeonRig.Painted(glue) > 0, "the glue brush laid nothing");

        CrossCtxEvtManager.PubEvt(EventsFromScripts.FinishClicked, null);
        Assert.Equal(["1"], run.Texts(EventsToScripts.StepPassed));
        // Both flags matter: IsParticle tells that the glue phase is over, and IsSettingMask must
        // be false before the next finish click is sent.
        run.Until(() => op.IsParticle && !op.IsSettingMask, 120, "the first part");
        Assert.Equal($"0/{op.PartsShown}", run.Texts(EventsToScripts.RefreshPercentIndex)[^1]);

        // Read once, so that the loop's bound and the final index text rest on the same number.
        var parts = op.PartsShown;
        for (var part = 1; part <= parts; part++)
        {
            CrossCtxEvtManager.PubEvt(EventsFromScripts.FinishClicked, null);
            // The finish of the last part may end the flowchart instead of bringing up another
            // part, so either outcome ends the wait.
            run.Until(() => !op.IsSettingMask || run.Flowchart.IsCompleted, 60, "part " + part);
        }

        run.Until(() => run.Flowchart.IsCompleted, 120, "the flowchart's end");
        Assert.Contains(FlowchartRig.CompletedLine, run.Fw.Messages(LogLevel.Info));
        Assert.Equal($"{parts}/{parts}", run.Texts(EventsToScripts.RefreshPercentIndex)[^1]);
        Assert.Equal(1, run.Count(EventsToScripts.GetKeyEvent) - keysBeforeGlue);
        Assert.Equal(1, OvoManager.Instance.InterstitialRequests.Count(r => r == "PowderGlue"));
        // The pointer is not pressed after the glue sweep, so powder found here comes from
        // finishing the parts, not from pouring.
        var powder = op.objParticePaintable!.GetComponent<Gouache.Engine.Painting.PaintableTexture>()!.Current!;
        Assert.True(NeonRig.Painted(powder) > 0, "no part took powder");
    }
    /// <summary>
    /// Checks the view by casting a ray through the screen's middle, then pours there and compares
    /// the counted texels with the step's own threshold. The tracing and the glue sweep are passed
    /// over, as neither is needed to reach the first part.
    /// </summary>
    [Fact]
    public void The_camera_brings_the_first_part_to_the_middle_where_a_pour_powders_it_until_finish_is_offered()
    {
        var level = LevelTable.Find("sample_powder")!;
        run.Enter(level);
        var trace = run.Flowchart.Contents.SelectMany(c => c!.Operations).OfType<StepDrawLine>().Single();
        var op = run.Flowchart.Contents.SelectMany(c => c!.Operations).OfType<StepGlue>().Single();
        // The tracing has to have begun before it is ended by hand on the next line.
        run.Until(() => trace.IsBegan, 120, "the tracing");
        trace.End(false);
        run.Until(() => op.IsBegan, 300, "the glue step");
        run.Step(40);
        CrossCtxEvtManager.PubEvt(EventsFromScripts.FinishClicked, null);
        run.Until(() => op.IsParticle && !op.IsSettingMask, 120, "the first part");

        // The part's own camera takes the view and, blended there, looks straight down at the part's middle.
        var brain = Camera.FindMain(run.Fw.World)!.GetComponent<CameraBrain>()!;
        // The ray below is cast from the main camera, which is still between two views while the
        // blend lasts.
        run.Until(() => !brain.IsBlending, 120, "the camera at the part");
        Assert.Same(op.Cameras[0], brain.ActiveVirtualCamera);
        var input = run.Fw.World.Input;
        var height = run.Fw.World.Screen.Height;
        var middle = Camera.FindMain(run.Fw.World)!.ScreenPointToRay(new Vector2(375, height - 667));
        Assert.True(run.Fw.World.Physics.Raycast(middle, out var hit, float.PositiveInfinity, Layers.DefaultRaycastMask));
        Assert.Same(op.objParticePaintable, hit.Collider.SceneObject);

        CrossCtxEvtManager.PubEvt(EventsFromScripts.ItemSelected, new ItemData { itemtype = EItemType.ParticleColor, index = 0 });
        var counter = op.objParticePaintable!.GetComponent<ChannelCounter>()!;
        // Starting from zero means that the later count is made up of this pour alone.
        Assert.Equal(0, counter.CountA);

        // Held in the middle while the cup tips, then circled out over the face.
        input.QueuePointerPosition(new Vector2(375, height - 667));
        input.QueueButton(0, true);
        run.Step(35);
        for (var i = 1; i <= 60; i++)
        {
            // The path is a spiral: the radius grows from 10 pixels at i = 1 to 246 at i = 60,
            // while the angle advances 0.45 radians a step to 27, a little over four turns. The
            // small steps keep the pour spreading outwards from the middle.
            var (a, r) = (i * 0.45f, 6f + (i * 4f));
            input.QueuePointerPosition(new Vector2(375 + (r * MathF.Cos(a)), height - (667 + (r * MathF.Sin(a)))));
            run.Step();
        }

        input.QueueButton(0, false);
        run.Step(3);
        // The threshold is a share of Total, so a value of 0.5 with 1000 texels would ask for at
        // least 500.
        Assert.True(counter.CountA >= op.FinishThreshold() * counter.Total, $"{counter.CountA} of {counter.Total} texels powdered");
        // Only the latest value counts, since earlier ones may belong to the glue phase.
        Assert.True(run.Values<bool>(EventsToScripts.ShowFinish)[^1], "no finish offered for the powdered part");
    }
}
