/*
 * Checks how StepFlowchart moves through its steps: starting, pausing, skipping, going back and
 * ending. A graph usually comes from a FlowchartSketch text; the test then calls the moves
 * directly or runs frames through FlowchartRig, and compares the journal the probes write. In the
 * journal a number opens each frame, and 0 holds what ran before the first one. Begin, Skip and
 * Back walk on within the call itself, so steps can begin and end without a frame passing.
 */
using Gouache.Game.Flowchart;

namespace Gouache.Game.Tests.Flowchart;

public sealed class FlowchartRunTests
{
    [Fact]
    public void Auto_start_begins_in_the_first_frame_and_every_init_runs_once_before_any_step()
    {
        using var rig = new FlowchartRig();
        FlowchartSketch.Build(rig.Flowchart, "A:u2 ; >A | B:back2@u1,1x,u1 ; >B", rig.Journal);
        rig.Flowchart.IsAutoStartUp = true;

        // Frame 1 gives A both its updates and reaches B, whose first update goes back one step
        // (back2 counts B itself), so A is reset and begins again. The 1x flag stops B from going
        // back a second time; without it the two steps would keep repeating.
        rig.Step(3);

        // The start hook begins and walks once, then the same frame's update walks again.
        Assert.Equal("0: | 1: A.begin A.update A.update A.end B.begin B.update B.end B.reset A.reset A.begin A.update | 2: A.update A.end B.begin B.update B.end | 3:", rig.Journal.ToString());
        Assert.True(rig.Flowchart.IsCompleted);
        foreach (var name in new[] { "A", "B" })
        {
            var probe = FlowchartSketch.Probe(rig.Flowchart, name);
            Assert.Equal(1, probe.InitCount);
            Assert.Equal(0, probe.BeganStepsAtInit);
        }
    }

    [Fact]
    public void Without_auto_start_nothing_runs_until_begin()
    {
        using var rig = new FlowchartRig();
        FlowchartSketch.Build(rig.Flowchart, "A:u1 ; >A", rig.Journal);

        rig.Step(2);

        Assert.False(rig.Flowchart.IsBegan);
        Assert.Equal(0, FlowchartSketch.Probe(rig.Flowchart, "A").InitCount);
        Assert.Equal("0: | 1: | 2:", rig.Journal.ToString());
    }

    [Fact]
    public void Clearing_pause_lets_a_held_step_go_on_from_the_next_frame()
    {
        using var rig = new FlowchartRig();
        FlowchartSketch.Build(rig.Flowchart, "A:pause@u1,u1 B:u2 ; >A A>B | C:u1 ; >C", rig.Journal);
        rig.Flowchart.Begin();
        rig.Step();

        // Pausing in A's update does not cut the running walk short: B still begins and gets its
        // first update in frame 0. Frame 1 is held, and B's second update comes in frame 2, once
        // Pause is cleared.
        rig.Flowchart.Pause = false;
        rig.Step(2);

        Assert.Equal("0: A.begin A.update A.end B.begin B.update | 1: | 2: B.update B.end C.begin C.update C.end | 3:", rig.Journal.ToString());
        Assert.True(rig.Flowchart.IsCompleted);
    }

    [Fact]
    public void A_step_going_back_as_it_begins_is_refused_past_the_nesting_limit_and_stays_skippable()
    {
        using var rig = new FlowchartRig();
        FlowchartSketch.Build(rig.Flowchart, "K:back1@begin ; >K | C:u1 ; >C", rig.Journal);

        rig.Flowchart.Begin();

        var error = Assert.Single(rig.Errors);
        Assert.Contains("step 0", error, StringComparison.Ordinal);
        // back1 restarts the same step, so K begins once and then 64 more times, nested, before
        // the next return is refused.
        Assert.Equal(65, rig.Journal.Count("K.begin"));
        Assert.False(rig.Flowchart.IsCompleted);

        rig.Step();
        // C also ends inside this call, as its single update is part of the walk that Skip sets
        // off.
        rig.Flowchart.Skip(1);

        Assert.True(rig.Flowchart.IsCompleted);
        Assert.Equal(1, rig.Journal.Count("C.end"));
        Assert.Single(rig.Errors);
    }

    /// <summary>
    /// 65 is the number of begins at which a step going back is refused. Forward skips are not held
    /// to that limit, so 65 and even 1000 steps finish without an error or an update.
    /// </summary>
    [Theory]
    [InlineData(65)]
    [InlineData(1000)]
    public void A_long_chain_of_steps_that_each_skip_as_they_begin_finishes(int steps)
    {
        using var rig = new FlowchartRig();
        FlowchartSketch.Build(rig.Flowchart, string.Join(" | ", Enumerable.Range(0, steps).Select(i => $"S{i}:skip1@begin ; >S{i}")), rig.Journal);

        rig.Flowchart.Begin();

        Assert.Empty(rig.Errors);
        Assert.True(rig.Flowchart.IsCompleted);
        Assert.Equal(steps, Enumerable.Range(0, steps).Sum(i => rig.Journal.Count($"S{i}.begin")));
        Assert.Equal(0, Enumerable.Range(0, steps).Sum(i => rig.Journal.Count($"S{i}.update")));
        Assert.Equal(1, rig.CompletionLines);
    }

    [Fact]
    public void Two_steps_sending_each_other_back_and_forth_are_stopped_with_one_error()
    {
        using var rig = new FlowchartRig();
        FlowchartSketch.Build(rig.Flowchart, "A:skip1@begin ; >A | B:back2@begin ; >B | C:u1 ; >C", rig.Journal);

        rig.Flowchart.Begin();

        Assert.Contains("went back more than", Assert.Single(rig.Errors), StringComparison.Ordinal);
        Assert.False(rig.Flowchart.IsCompleted);
    }

    /// <summary>
    /// The current step is counted, so 1 restarts C, 2 returns to B and 3 to A; 9 stops at A too,
    /// as there is no earlier step. Resets run from C back to the target before anything begins
    /// again.
    /// </summary>
    [Theory]
    [InlineData(1, "C.end C.reset C.begin C.update")]
    [InlineData(2, "C.end C.reset B.reset B.begin B.end C.begin C.update")]
    [InlineData(3, "C.end C.reset B.reset A.reset A.begin A.end B.begin B.end C.begin C.update")]
    [InlineData(9, "C.end C.reset B.reset A.reset A.begin A.end B.begin B.end C.begin C.update")]
    public void Back_on_a_later_step_returns_count_minus_one_steps_and_no_further(int count, string expected)
    {
        using var rig = new FlowchartRig();
        FlowchartSketch.Build(rig.Flowchart, "A:b ; >A | B:b ; >B | C:u5 ; >C", rig.Journal);
        rig.Flowchart.Begin();
        Assert.Equal(2, rig.Flowchart.StepIndex);
        var before = rig.Journal.ToString();

        rig.Flowchart.Back(count);

        // Cuts off the journal written by Begin, so only what Back caused is compared.
        Assert.Equal(expected, rig.Journal.ToString()[before.Length..].Trim());
    }

    [Fact]
    public void Moves_before_begin_after_completion_or_with_a_count_below_one_do_nothing()
    {
        using var rig = new FlowchartRig();
        FlowchartSketch.Build(rig.Flowchart, "A:u2 ; >A | B:u1 ; >B", rig.Journal);
        var flowchart = rig.Flowchart;

        flowchart.Skip(1);
        flowchart.Back(1);
        flowchart.End(false);
        Assert.False(flowchart.IsBegan);
        Assert.Equal("0:", rig.Journal.ToString());

        flowchart.Begin();
        flowchart.Skip(0);
        flowchart.Back(-1);
        flowchart.Begin();
        Assert.Equal("0: A.begin A.update", rig.Journal.ToString());

        // A has begun and gets end, while B has not and gets skip. The index then rests at 2, one
        // past the last step, where there is no content.
        flowchart.End(false);
        flowchart.End(false);
        flowchart.Skip(1);
        flowchart.Back(1);
        flowchart.Begin();
        Assert.Equal("0: A.begin A.update A.end B.skip", rig.Journal.ToString());
        Assert.Equal(2, flowchart.StepIndex);
        Assert.Null(flowchart.StepContent);
        Assert.Equal(1, rig.CompletionLines);
    }

    [Fact]
    public void A_missing_step_runs_as_an_empty_one()
    {
        using var rig = new FlowchartRig();
        FlowchartSketch.Build(rig.Flowchart, "A:u1 ; >A", rig.Journal);
        rig.Flowchart.Contents.Insert(0, null);

        rig.Flowchart.Begin();

        Assert.Equal("0: A.begin A.update A.end", rig.Journal.ToString());
        Assert.True(rig.Flowchart.IsCompleted);
    }

    /// <summary>
    /// The rows fit operations less queued less one: 5 - 2 - 1 = 2, 3 - 0 - 1 = 2 and 1 - 1 - 1 =
    /// -1.
    /// </summary>
    [Theory]
    [InlineData(5, 2, 2)]
    [InlineData(3, 0, 2)]
    [InlineData(1, 1, -1)]
    public void Playing_index_counts_from_the_queue(int operations, int queued, int expected)
    {
        using var rig = new FlowchartRig();
        var step = new StepContent();
        for (var i = 0; i < operations; i++)
        {
            step.Operations.Add(new ProbeOperation { Name = $"P{i}" });
            if (i < queued)
            {
                step.Wireds.Add(new StepWired { Left = -1, Right = i });
            }
        }

        rig.Flowchart.Contents.Add(step);
        rig.Flowchart.Begin();

        Assert.Equal(expected, step.GetPlayingIndex());
    }

    [Fact]
    public void Moves_off_the_main_thread_fail_clearly()
    {
        using var rig = new FlowchartRig();
        FlowchartSketch.Build(rig.Flowchart, "A:u3 ; >A", rig.Journal);

        Exception? error = null;
        // The exception is caught on the worker, where it would otherwise end the process, and is
        // read only after Join.
        var worker = new Thread(() => error = Record.Exception(() => rig.Flowchart.Begin()));
        worker.Start();
        worker.Join();

        var refused = Assert.IsType<InvalidOperationException>(error);
        Assert.Contains("main thread", refused.Message, StringComparison.Ordinal);
        Assert.False(rig.Flowchart.IsBegan);
    }
}
