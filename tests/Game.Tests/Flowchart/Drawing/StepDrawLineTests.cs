/*
 * Checks how a StepDrawLine operation lets a held pen ride along the splines of a picture and inks
 * them one after another. LineRig builds the picture from TestLine entries; after Begin a test
 * waits with UntilReady, then presses, releases and steps frames, or calls TraceOne for a whole
 * spline. Results are read from the line counters, the recorded events, the log and the alpha of
 * the line texture. Frame counts are tied to the pen's timing, so a change of speed or glide time
 * means working them out again. Some tests also set Prefs values, which the operation reads.
 */
using System.Numerics;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Diagnostics;
using Gouache.Game.Data.Records;
using Gouache.Game.Flowchart.Drawing;
using Gouache.Game.Painting;

namespace Gouache.Game.Tests.Flowchart.Drawing;

public sealed class StepDrawLineTests
{
    /// <summary>
    /// Each line starts where the one before it ends, and each is one unit long, so every finished
    /// spline adds exactly a third of the progress.
    /// </summary>
    internal static readonly TestLine[] Three =
    [
        new(-1.5f, 0.5f, -0.5f, 0.5f),
        new(-0.5f, 0.5f, -0.5f, 1.5f),
        new(-0.5f, 1.5f, -1.5f, 1.5f),
    ];

    /// <summary>
    /// A single spline, for tests about what happens before the first line or after the last.
    /// </summary>
    private static readonly TestLine[] One = [new(-1.5f, 1f, -0.5f, 1f)];

    /// <summary>A scene that draws no free stroke past a spline's end: a hold glides on to the next spline.</summary>
    internal static readonly Action<StepDrawLine> GlideOn = static o => o.isDrawLine = false;

    [Fact]
    public void A_hold_over_three_splines_reports_each_and_ends_the_step()
    {
        using var rig = new LineRig(Three);
        var op = rig.Begin();
        rig.Step();
        // Minus one means that no spline has been started yet.
        Assert.Equal(-1, op.CurLineIndex);
        rig.TraceOne();
        rig.TraceOne();
        rig.TraceOne();
        rig.Step(5);

        Assert.True(op.IsCompleted, string.Join("\n", rig.AllLines));
        Assert.Contains("步骤流程：所有步骤已完成 ", rig.AllLines);
        // The first text is published before anything is traced, then one more follows for each
        // finished spline.
        Assert.Equal(["0/3", "1/3", "2/3", "3/3"], rig.Texts("refreshPercentIndex"));
        Assert.Equal([true, false], rig.Values<bool>("showUndo"));
        Assert.Equal([EItemType.PenLine, EItemType.Null], rig.Values<EItemType>("showLevelSkinRvButton"));
        var percents = rig.Values<float>("refreshPercent");
        // Comparing the values with their sorted copy shows that progress never goes back.
        Assert.Equal(percents.Order(), percents);
        // Progress is added up in floats, so the end value may miss 1 by a little.
        Assert.InRange(percents[^1], 1f - 1e-4f, 1f + 1e-4f);
        Assert.True(!rig.Errors.Any(), string.Join("\n", rig.Errors));
    }

    /// <summary>
    /// Released with about 0.3 left, the pen is within its run-out distance, finishes the line and
    /// moves to the next. With about 0.9 left it stops where it is, and no line counts as done.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 1, true)]
    [InlineData(0.9f, 0, false)]
    public void A_release_near_the_end_lets_the_pen_run_out(float left, int linesDone, bool atEnd)
    {
        using var rig = new LineRig(Three);
        var op = rig.Begin();
        rig.UntilReady();
        rig.Press();
        // The limit of 100 frames makes a pen that does not move fail the asserts below instead of
        // hanging the test.
        for (var i = 0; i < 100 && rig.Controller.Position < 1f - left; i++)
        {
            rig.Step();
        }

        rig.Release();
        rig.Step(30);

        Assert.Equal(linesDone, op.LinesDone);
        Assert.Equal(atEnd ? 1 : 0, op.CurLineIndex);
        Assert.Equal(0f, rig.Controller.speed);
        // A position of 0 means the start of the next spline, because a pen that stopped on the
        // first one has already left its start.
        Assert.Equal(atEnd, rig.Controller.Position == 0f);
    }

    /// <summary>
    /// One frame past the end is too short for a stroke to stay; nine frames are enough. The undo
    /// tutorial belongs to a kept stroke, and only while the stored flag is still 0.
    /// </summary>
    [Theory]
    [InlineData(1, false, 0, false)]
    [InlineData(9, true, 0, true)]
    [InlineData(9, true, 1, false)]
    public void A_free_stroke_past_the_end_stays_only_when_held_longer_than_the_delay(int frames, bool kept, int undoSeen, bool tutorial)
    {
        using var rig = new LineRig(Three);
        Prefs.SetInt(StepDrawLine.UndoDrawLineKey, undoSeen);
        var op = rig.Begin();
        // The finger stays down at the end of the spline, which is what starts the free stroke.
        rig.TraceOne(releaseAtEnd: false);
        var before = rig.Alpha();
        rig.Step(frames);
        rig.Release();
        rig.Step();

        // The stroke runs on along +x from the first line's end, past the line art.
        var stray = StrayAlpha(rig.Alpha());
        // The strip has to be empty beforehand, or ink found later would prove nothing.
        Assert.Equal(0, StrayAlpha(before));
        Assert.Equal(kept, stray > 0);
        Assert.Equal(tutorial, rig.Values<bool>("showUndoTutorial").Contains(true));
        Assert.Equal(tutorial ? 1 : 0, rig.Texts("tutorialShowStep").Count(t => t == "6"));
        // The flag becomes 1 once a stroke is kept or stays 1 if it was set before; a dropped
        // stroke must leave it at 0, so that the tutorial can still come.
        Assert.Equal(kept || undoSeen == 1 ? 1 : 0, Prefs.GetInt(StepDrawLine.UndoDrawLineKey, 0));
        Assert.Equal(1, op.CurLineIndex);
    }

    [Fact]
    public void A_kept_free_stroke_is_taken_back_with_the_spline_it_followed_by_an_undo_at_the_next_start()
    {
        using var rig = new LineRig(Three);
        var op = rig.Begin();
        rig.UntilReady();
        // Taken before there is any ink, so equality after the undo means that the spline and the
        // stroke behind it are both gone.
        var blank = rig.Alpha();
        rig.TraceOne(releaseAtEnd: false);
        rig.Step(9);
        rig.Release();
        rig.UntilReady();
        Assert.True(StrayAlpha(rig.Alpha()) > 0);
        // The pen already waits at the start of the second spline, with nothing drawn on it, so
        // undo has to reach back to the first one.
        Assert.Equal((1, 0f), (op.CurLineIndex, rig.Controller.Position));

        CrossCtxEvtManager.PubEvt(EventsFromScripts.UndoClicked, null);
        rig.UntilReady();

        Assert.Equal(blank, rig.Alpha());
        Assert.Equal((0, 0), (op.CurLineIndex, op.LinesDone));
    }

    /// <summary>
    /// After 1 or 9 frames the pen is still gliding, with one line done. After 30 frames the glide
    /// of 15 and the ride of 10 are both over, so the second line is done too.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(9, 1, 1)]
    [InlineData(30, 2, 2)]
    public void A_hold_past_a_splines_end_glides_on_to_the_next_without_a_stray_line(int frames, int index, int linesDone)
    {
        // The pen glides to the next start for 15 frames, then rides the next line (10 frames) while the finger stays down.
        using var rig = new LineRig(Three);
        Prefs.SetInt("undoDrawLine", 0);
        var op = rig.Begin(configure: GlideOn);
        rig.TraceOne(releaseAtEnd: false);
        rig.Step(frames);
        rig.Release();
        rig.Step();

        Assert.Equal(0, rig.StrayInk());
        Assert.Equal(0, StrayAlpha(rig.Alpha()));
        Assert.Equal((index, linesDone), (op.CurLineIndex, op.LinesDone));
        // No free stroke was drawn, so there is nothing to teach an undo for, and the stored flag
        // stays 0.
        Assert.DoesNotContain(true, rig.Values<bool>("showUndoTutorial"));
        Assert.Equal(0, Prefs.GetInt("undoDrawLine", 0));
    }

    [Fact]
    public void Held_down_for_the_whole_level_the_pen_rides_every_spline_and_the_step_ends()
    {
        using var rig = new LineRig(Three);
        var op = rig.Begin(configure: GlideOn);
        rig.UntilReady();
        rig.Press();
        // Stops as soon as the step completes; the cap only keeps a stuck pen from looping for
        // ever.
        for (var i = 0; i < 300 && !op.IsCompleted; i++)
        {
            rig.Step();
        }

        Assert.True(op.IsCompleted, string.Join("\n", rig.AllLines));
        Assert.Equal(["0/3", "1/3", "2/3", "3/3"], rig.Texts("refreshPercentIndex"));
        var percents = rig.Values<float>("refreshPercent");
        Assert.Equal(percents.Order(), percents);
        Assert.InRange(percents[^1], 1f - 1e-4f, 1f + 1e-4f);
        Assert.Equal(0, rig.StrayInk());
    }

    [Theory]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void A_release_stops_the_pen_where_it_is_and_the_next_press_resumes_it_from_there(int heldFrames)
    {
        // The tip takes 6 frames to come down; the pen then rides 0.1 a frame, and stops unless within 0.6 of the end.
        using var rig = new LineRig(Three);
        var op = rig.Begin(configure: GlideOn);
        rig.UntilReady();
        rig.Press();
        rig.Step(heldFrames);
        rig.Release();
        rig.Step();
        var stopped = rig.Controller.Position;
        rig.Step(20);

        // Held for 7, 8 or 9 frames, the pen rides for about 1, 2 or 3 of them and gets to about
        // 0.1, 0.2 or 0.3; the range leaves half a step on each side.
        Assert.InRange(stopped, 0.05f, 0.35f);
        // An exact comparison is right here, since a stopped pen must not move at all during the
        // 20 frames.
        Assert.Equal(stopped, rig.Controller.Position);
        Assert.Equal(0f, rig.Controller.speed);
        Assert.Equal((0, 0), (op.CurLineIndex, op.LinesDone));

        rig.Press();
        // Keeps the smallest position seen after the second press; if the pen jumped back to the
        // start before riding on, this would fall below the place where it stopped.
        var lowest = float.MaxValue;
        for (var i = 0; i < 60 && op.LinesDone == 0; i++)
        {
            rig.Step();
            lowest = MathF.Min(lowest, rig.Controller.Position);
        }

        Assert.Equal(1, op.LinesDone);
        Assert.True(lowest >= stopped, $"the pen went back to {lowest} from {stopped}");
        Assert.Equal(0, rig.StrayInk());
    }

    [Theory]
    [InlineData(7, 1)]
    [InlineData(7, 15)]
    [InlineData(8, 1)]
    [InlineData(8, 12)]
    [InlineData(12, 4)]
    [InlineData(20, 3)]
    [InlineData(27, 9)]
    public void Pressed_and_released_at_any_moment_the_level_ends_with_ink_only_on_the_outline(int hold, int gap)
    {
        // Releases land while the tip comes down, mid-line, within the run-out, at an end and during the glides; presses during the glides too.
        using var rig = new LineRig(Three);
        var op = rig.Begin(configure: GlideOn);
        rig.UntilReady();
        // Repeats the same hold and gap until the level is done, so that the release falls at a
        // different point of each line or glide.
        rig.PressAndReleaseUntilDone(hold, gap);
        rig.Step(5);

        Assert.True(op.IsCompleted, string.Join("\n", rig.AllLines));
        Assert.Equal(3, op.LinesDone);
        Assert.Equal(0, rig.StrayInk());
        // Stopping and starting again must not count a stretch twice or take any progress away.
        var percents = rig.Values<float>("refreshPercent");
        Assert.Equal(percents.Order(), percents);
    }

    [Fact]
    public void A_press_made_while_the_pen_glides_takes_effect_when_it_arrives()
    {
        using var rig = new LineRig(Three);
        var op = rig.Begin(configure: GlideOn);
        rig.TraceOne();
        // Three frames into a glide of 15, so the pen is still on its way when the press comes.
        rig.Step(3);
        Assert.Equal(1, op.LinesDone);
        rig.Press();
        // The button is not pressed again in this loop, so the one early press must be remembered
        // until the pen arrives.
        for (var i = 0; i < 60 && op.LinesDone < 2; i++)
        {
            rig.Step();
        }

        Assert.Equal(2, op.LinesDone);
    }

    [Theory]
    [InlineData(9)]
    [InlineData(13)]
    public void Undo_in_the_middle_of_a_spline_takes_the_pen_back_to_its_start(int heldFrames)
    {
        // 13 frames release within the run-out distance: undo also stops the pen running on by itself.
        using var rig = new LineRig(Three);
        var op = rig.Begin();
        rig.TraceOne();
        rig.UntilReady();
        // The state the undo has to bring back: the first line inked, the second one untouched.
        var afterFirst = rig.Alpha();
        rig.Press();
        rig.Step(heldFrames);
        rig.Release();
        rig.Step();
        // Makes sure that the second line really got some ink, or the undo would have nothing to
        // remove.
        Assert.NotEqual(afterFirst, rig.Alpha());

        CrossCtxEvtManager.PubEvt(EventsFromScripts.UndoClicked, null);
        rig.UntilReady();
        // Gives a pen that was still running on by itself time to leave ink or move off the start,
        // which the next asserts would catch.
        rig.Step(10);

        Assert.Equal(afterFirst, rig.Alpha());
        Assert.Equal(1, op.CurLineIndex);
        Assert.Equal(1, op.LinesDone);
        Assert.Equal("1/3", rig.Texts("refreshPercentIndex")[^1]);
        Assert.Equal(0f, rig.Controller.Position);
        Assert.Contains(rig.AllLines, l => l.Contains("Zu_DEBUG:: STEP DRAW LINE:: UNDO CLICKED", StringComparison.Ordinal));
    }

    /// <summary>
    /// The pen stands at the start of the third spline with nothing drawn there, so undo must take
    /// back the second spline and return to its start, leaving only the first one done.
    /// </summary>
    [Fact]
    public void Undo_right_after_a_spline_change_takes_back_the_previous_spline_too()
    {
        using var rig = new LineRig(Three);
        var op = rig.Begin();
        rig.TraceOne();
        rig.UntilReady();
        var afterFirst = rig.Alpha();
        rig.TraceOne();
        rig.UntilReady();

        CrossCtxEvtManager.PubEvt(EventsFromScripts.UndoClicked, null);
        rig.UntilReady();

        Assert.Equal(afterFirst, rig.Alpha());
        Assert.Equal(1, op.CurLineIndex);
        Assert.Equal(1, op.LinesDone);
        Assert.Equal("1/3", rig.Texts("refreshPercentIndex")[^1]);
        Assert.InRange(rig.Values<float>("refreshPercent")[^1], 1f / 3f - 1e-5f, 1f / 3f + 1e-5f);
    }

    /// <summary>
    /// The middle spline is shown ready-made, so the pen goes from index 0 straight to index 2.
    /// Undo has to jump back over it in the same way and hide the copy that appeared with it.
    /// </summary>
    [Fact]
    public void Undo_after_a_shown_spline_skips_it_and_hides_its_copy()
    {
        TestLine[] lines =
        [
            new(-1.5f, 0.3f, -0.5f, 0.3f),
            new(-1.5f, 0.7f, -0.5f, 0.7f, Shown: true),
            new(-1.5f, 1.1f, -0.5f, 1.1f),
        ];
        using var rig = new LineRig(lines);
        var op = rig.Begin();
        rig.TraceOne();
        rig.UntilReady();
        Assert.Equal(2, op.CurLineIndex);
        Assert.True(op.PaintingCopies[0].ActiveSelf);

        CrossCtxEvtManager.PubEvt(EventsFromScripts.UndoClicked, null);
        rig.UntilReady();

        Assert.Equal(0, op.CurLineIndex);
        Assert.False(op.PaintingCopies[0].ActiveSelf);
        // The total is 2 and not 3, because a shown spline is not counted as one to trace.
        Assert.Equal(["0/2", "1/2", "0/2"], rig.Texts("refreshPercentIndex"));
        Assert.Equal(0f, rig.Values<float>("refreshPercent")[^1]);
    }

    /// <summary>
    /// Two of the three splines are traced and both are one unit long, as 0.5 - 1 puts the last end
    /// at -0.5. The first therefore brings progress to one half.
    /// </summary>
    [Fact]
    public void Progress_counts_only_traced_splines()
    {
        TestLine[] lines =
        [
            new(-1.5f, 0.3f, -0.5f, 0.3f),
            new(-1.5f, 0.7f, -0.5f, 0.7f, Shown: true),
            new(-1.5f, 1.1f, 0.5f - 1f, 1.1f),
        ];
        using var rig = new LineRig(lines);
        var op = rig.Begin();
        rig.TraceOne();
        // Read before the second trace, so its last value is the progress after one spline.
        var afterFirst = rig.Values<float>("refreshPercent");
        rig.TraceOne();
        rig.Step(3);

        Assert.True(op.IsCompleted);
        Assert.InRange(afterFirst[^1], 0.5f - 1e-5f, 0.5f + 1e-5f);
        Assert.Equal("0/2", rig.Texts("refreshPercentIndex")[0]);
        Assert.InRange(rig.Values<float>("refreshPercent")[^1], 1f - 1e-4f, 1f + 1e-4f);
    }

    [Fact]
    public void The_field_of_view_follows_the_spline_the_hold_and_the_release()
    {
        // Slow enough that the second hold ends before the spline does.
        using var rig = new LineRig(Three);
        rig.Begin(configure: o => o.splineSpeed = 1f);
        rig.UntilReady();
        rig.Step(20);
        // The resting field of view for this spline, from which the hold narrows and to which the
        // release returns.
        Assert.Equal(35f, rig.VCam!.Lens.FieldOfView, 3);

        rig.Press();
        rig.Step(8);
        rig.Release();
        rig.Step(1);
        // Eight frames only bring the narrowing under way, so the exact value is left open here.
        Assert.True(rig.VCam.Lens.FieldOfView < 35f);
        rig.Step(20);
        Assert.Equal(35f, rig.VCam.Lens.FieldOfView, 3);

        rig.Press();
        rig.Step(20);
        // A hold of 20 frames reaches the full narrowing, down to 0.8 * 35 = 28.
        Assert.Equal(0.8f * 35f, rig.VCam.Lens.FieldOfView, 3);
    }

    [Fact]
    public void A_hold_through_a_spline_change_releases_to_the_lowest_field_of_view()
    {
        using var rig = new LineRig(Three);
        var op = rig.Begin(configure: o => o.isDrawLine = false);
        rig.TraceOne(releaseAtEnd: false);
        // Two frames more than the glide of 15, so the pen has already started on the second
        // spline when the finger lifts.
        rig.Step(17);
        rig.Release();
        rig.Step(25);

        Assert.Equal(1, op.CurLineIndex);
        // The view settles at 30 and not at the 35 seen after a release on the first spline; 30 is
        // also the limitFov an operation has when its scene sets none.
        Assert.Equal(30f, rig.VCam!.Lens.FieldOfView, 3);
    }

    [Fact]
    public void With_line_drawing_off_nothing_is_traced_and_the_line_is_finished()
    {
        using var rig = new LineRig(Three);
        // Set before the begin, which has to find the switch already off.
        Prefs.SetInt("isDrawLine", 0);
        var op = rig.Begin();
        rig.Step(3);

        Assert.True(op.IsCompleted);
        Assert.Empty(rig.Texts("refreshPercentIndex"));
        // Fully opaque texels show that the line was put in as a finished picture although nobody
        // traced it.
        Assert.Contains(rig.Alpha(), a => a == 255);
    }

    [Fact]
    public void A_powder_trace_begun_before_the_brain_has_met_its_camera_puts_the_camera_back_where_it_was_not_at_the_origin()
    {
        using var rig = new LineRig(One);
        // The camera is left unsettled here, so a position remembered too early would not yet be
        // the real one.
        var op = rig.Begin(play: EPlayType.Particle, cameraSettled: false);
        rig.Step();
        var start = rig.VCam!.Transform.Position;
        rig.TraceOne();
        rig.Step(33);

        Assert.True(op.IsCompleted);
        // Checks the starting position itself, as the comparison after it would also hold if both
        // were the origin.
        Assert.Equal(new Vector3(0f, 10f, 0f), start);
        Assert.Equal(start, rig.VCam.Transform.Position);
    }

    /// <summary>
    /// Line play completes as soon as its spline is traced, hence 0 frames. Powder play first moves
    /// the camera back and needs up to 33 frames more.
    /// </summary>
    [Theory]
    [InlineData(EPlayType.Line, "PaintLine", 0)]
    [InlineData(EPlayType.Particle, "PowderPaintLine", 33)]
    public void Powder_play_restores_the_camera_before_ending(EPlayType play, string location, int frames)
    {
        using var rig = new LineRig(One);
        var op = rig.Begin(play: play);
        rig.Step();
        var start = rig.VCam!.Transform.Position;
        rig.TraceOne();
        Assert.Equal(play == EPlayType.Particle, !op.IsCompleted);
        rig.Step(frames);

        Assert.True(op.IsCompleted);
        // The line break after the location keeps a longer name with the same beginning from
        // matching.
        Assert.Contains(rig.AllLines, l => l.Contains("ALL Loc: " + location + "\n", StringComparison.Ordinal));
        if (play == EPlayType.Particle)
        {
            Assert.Equal(start, rig.VCam.Transform.Position);
        }
    }

    [Theory]
    [InlineData("no virtual camera")]
    [InlineData("undo while setting up")]
    [InlineData("undo while finishing")]
    [InlineData("no spline set")]
    [InlineData("no style node")]
    [InlineData("no line picture")]
    [InlineData("a spline without settings")]
    [InlineData("no traced length")]
    [InlineData("a mask material of another shader")]
    public void Faults_that_used_to_stop_tracing_end_it_instead(string fault)
    {
        // Two faults lie in the lines themselves: one spline carries no settings, and one starts
        // and ends at the same point, so its length is zero. The other cases use a sound line.
        TestLine[] lines = fault switch
        {
            "a spline without settings" => [One[0] with { NoInfo = true }],
            "no traced length" => [new(-1f, 1f, -1f, 1f)],
            _ => One,
        };
        // The style node is given another number than the 001_style that gets looked up, so the
        // spline set exists but the lookup in it fails.
        using var rig = new LineRig(lines, picture: fault != "no line picture", splineSet: fault != "no spline set", styleNode: fault == "no style node" ? "009_style" : null);
        var op = rig.Begin(
            virtualCamera: fault != "no virtual camera",
            play: fault == "undo while finishing" ? EPlayType.Particle : EPlayType.Line,
            configure: fault == "a mask material of another shader" ? o => o.fixMaskMat = new Gouache.Engine.Rendering.Material(rig.World.Graphics.Shaders.Find(Gouache.Engine.Rendering.BuiltinShaders.Unlit)!, "plain") : null);
        // Two frames after the begin the operation is still setting up, and an undo at this moment
        // must have no effect.
        if (fault == "undo while setting up")
        {
            rig.Step(2);
            CrossCtxEvtManager.PubEvt(EventsFromScripts.UndoClicked, null);
        }

        rig.TraceOne();
        // Powder play is chosen for this case because it goes on for some frames after the last
        // spline, which leaves a moment for the undo to arrive in.
        if (fault == "undo while finishing")
        {
            CrossCtxEvtManager.PubEvt(EventsFromScripts.UndoClicked, null);
        }

        rig.Step(40);

        Assert.True(op.IsCompleted, string.Join("\n", rig.AllLines));
        // Neither early nor late undo may be carried out, so its location must not turn up in the
        // log.
        Assert.DoesNotContain(rig.AllLines, l => l.Contains("ALL Loc: ButtonUndo", StringComparison.Ordinal));
        // Guards the spline of zero length, where a share of the total length could turn into NaN.
        Assert.DoesNotContain(rig.Values<float>("refreshPercent"), float.IsNaN);
        var errors = rig.Errors.ToArray();
        switch (fault)
        {
            case "no spline set":
                Assert.Contains(errors, e => e.Contains(" ShowLineSpline: fixture_001_style is null", StringComparison.Ordinal));
                Assert.Contains(errors, e => e.Contains("_tranSplineParent is null", StringComparison.Ordinal));
                break;
            case "no style node":
                Assert.Contains(errors, e => e.Contains(" 中找不到 001_style", StringComparison.Ordinal));
                break;
            case "no line picture":
                Assert.Contains(errors, e => e.Contains("</color> fixture_1_1_line is null", StringComparison.Ordinal));
                Assert.Null(op.MaskTexture);
                break;
            case "a spline without settings":
                // One error and no more: the spline is reported once and still counts as traced,
                // as the texts show.
                Assert.Single(errors);
                Assert.Contains("spline_0", errors[0], StringComparison.Ordinal);
                Assert.Equal(["0/1", "1/1"], rig.Texts("refreshPercentIndex"));
                break;
            case "a mask material of another shader":
                Assert.Single(errors);
                Assert.Contains("plain has 1 passes", errors[0], StringComparison.Ordinal);
                // The unsuitable material is reported, yet the line must still end up visible.
                Assert.Contains(rig.Alpha(), a => a == 255);
                break;
            case "no traced length":
                Assert.All(rig.Values<float>("refreshPercent"), p => Assert.Equal(0f, p));
                Assert.Empty(errors);
                break;
            // Covers the missing camera and both undo cases, which must run like an ordinary
            // level, without errors and with the usual texts.
            default:
                Assert.Empty(errors);
                Assert.Equal(["0/1", "1/1"], rig.Texts("refreshPercentIndex"));
                break;
        }
    }

    [Fact]
    public void Unlocking_a_pen_skin_withdraws_the_skin_offer_from_later_splines()
    {
        using var rig = new LineRig(Three);
        rig.Begin();
        rig.TraceOne();
        CrossCtxEvtManager.PubEvt(EventsFromScripts.UnlockLevelSkinRvButton, null);
        rig.TraceOne();

        // The offers made before the unlock stay as they were; only the spline that starts after
        // it withdraws the button.
        Assert.Equal([true, true, false], rig.Values<bool>("setLevelSkinRvButtonVisible"));
    }

    [Fact]
    public void A_level_scene_names_the_operation_and_its_mask_material()
    {
        using var scene = new SceneFixture();
        // The shaders are registered and the material file is written before the flowchart loads,
        // because loading resolves the material and its shader by name.
        DrawingShaders.Register(scene.World);
        scene.WriteFile("materials/fixmask.material.json", System.Text.Encoding.UTF8.GetBytes("""{ "shader": "Gouache/FixMask" }"""));
        Assert.NotNull(scene.LoadFlowchart("""
            "Contents": [ { "Operations": [ { "type": "StepDrawLine", "objDrawPaint": { "ref": 10 }, "splineSpeed": 2.5, "playType": "Particle",
              "fixMaskMat": { "asset": { "bundle": "materials", "name": "fixmask" } } } ] } ]
            """));

        var op = Assert.IsType<StepDrawLine>(scene.Flowchart()!.Contents[0]!.Operations[0]);
        Assert.Same(scene.World.Find("Particle"), op.objDrawPaint);
        // The speed and play type come from the scene text. The pen change time of 0.5 and the
        // limit of 30 are not set there, so they are the operation's own defaults.
        Assert.Equal((2.5f, EPlayType.Particle, 0.5f, 30f), (op.splineSpeed, op.playType, op.penChangeTime, op.limitFov));
        Assert.Equal(FixMaskShader.Name, op.fixMaskMat!.Shader.Name);
        Assert.Equal(("描线", false), (op.Intro, op.Branch));
    }

    [Fact]
    public void Reset_clears_the_line_and_removes_the_spline_set_and_a_new_begin_keeps_the_paper()
    {
        using var rig = new LineRig(StepDrawLineTests.Three);
        var op = rig.Begin(3);
        rig.TraceOne();
        // Copied into an array, so that the comparison after the second begin is made with the old
        // vertices and not with a buffer that has changed since.
        var mesh = rig.Paper.GetComponent<Gouache.Engine.Rendering.MeshFilter>()!.sharedMesh!.Vertices.ToArray();
        var size = (rig.LineTexture.width, rig.LineTexture.height);

        rig.Flowchart.Contents[0]!.Reset();
        rig.Step();

        // The spline set hangs under the paper by the picture's name, so a failed lookup shows
        // that the reset removed it.
        Assert.Null(rig.Paper.Transform.Find(LineRig.Line));
        Assert.All(rig.Alpha(), a => Assert.Equal(0, a));

        // Begins the same content again; the paper must come back with the same mesh and texture
        // size, and the spline set must be there once more.
        rig.Flowchart.Contents[0]!.Begin();
        rig.Step();
        Assert.Equal(mesh, rig.Paper.GetComponent<Gouache.Engine.Rendering.MeshFilter>()!.sharedMesh!.Vertices.ToArray());
        Assert.Equal(size, (rig.LineTexture.width, rig.LineTexture.height));
        Assert.NotNull(rig.Paper.Transform.Find(LineRig.Line));
    }

    // The brightest alpha in a strip right of the first line's end, clear of every line of the art.
    private static int StrayAlpha(byte[] alpha)
    {
        // Takes the texture to be square and gets its side from the number of texels; 4096 texels
        // would give 64.
        var size = (int)Math.Sqrt(alpha.Length);
        var max = 0;
        for (var y = 14; y <= 18; y++)
        {
            for (var x = 54; x <= 60; x++)
            {
                // The index counts row by row, so the side has to be greater than 60, or x would
                // run over into the next row. Without ink in the strip the result stays 0.
                max = Math.Max(max, alpha[(y * size) + x]);
            }
        }

        return max;
    }
}
