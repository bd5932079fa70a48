/*
 * Checks the operations that steer a flowchart: branches, method calls, flag writes, going back,
 * skipping, waiting, pausing, messages and log lines. A test puts operations into a step with
 * AddStep, which also wires the step's entry to the first of them, and connects others with Wire
 * by exit and index. Probes write their hooks to the rig's Journal, so the expected string shows
 * which exits ran, in what order and in which frame. Frame 0 is the one Begin starts in; its
 * argument and Step add later frames.
 */
using Drel;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Scenes;
using Gouache.Game.Flowchart;
using Gouache.Game.Flowchart.Operations;
using static Gouache.Game.Flowchart.StepParameter;

namespace Gouache.Game.Tests.Flowchart.Operations;

public sealed class ControlFlowOperationsTests
{
    /// <summary>
    /// The true exit runs the kTrue wire and then the kNormal wire. The false exit runs F alone, so
    /// N in a journal also tells the two apart.
    /// </summary>
    private const string TrueExit = "T.begin T.end N.begin N.end";

    /// <summary>
    /// The exit follows value xor reverse, so true with reverse leaves by F. With loop the
    /// operation waits instead of leaving by the false exit: false, flipped to true after frame 0,
    /// leaves by T in frame 1, and without the flip nothing runs.
    /// </summary>
    [Theory]
    [InlineData("IfBoolean", true, false, false, false, "0: " + TrueExit + " | 1: | 2:")]
    [InlineData("IfBoolean", false, false, false, false, "0: F.begin F.end | 1: | 2:")]
    [InlineData("IfBoolean", true, true, false, false, "0: F.begin F.end | 1: | 2:")]
    [InlineData("IfBoolean", false, true, false, false, "0: " + TrueExit + " | 1: | 2:")]
    [InlineData("IfBoolean", false, false, true, false, "0: | 1: | 2:")]
    [InlineData("IfBoolean", false, false, true, true, "0: | 1: " + TrueExit + " | 2:")]
    [InlineData("IfBoolean", true, true, true, true, "0: | 1: " + TrueExit + " | 2:")]
    [InlineData("IfCondition", true, false, false, false, "0: " + TrueExit + " | 1: | 2:")]
    [InlineData("IfCondition", false, false, false, false, "0: F.begin F.end | 1: | 2:")]
    [InlineData("IfCondition", true, true, false, false, "0: F.begin F.end | 1: | 2:")]
    [InlineData("IfCondition", false, true, false, false, "0: " + TrueExit + " | 1: | 2:")]
    [InlineData("IfCondition", false, false, true, false, "0: | 1: | 2:")]
    [InlineData("IfCondition", false, false, true, true, "0: | 1: " + TrueExit + " | 2:")]
    [InlineData("IfCondition", true, true, true, true, "0: | 1: " + TrueExit + " | 2:")]
    public void Branches_leave_by_the_exit_and_in_the_frame_their_value_gives(string kind, bool value, bool reverse, bool loop, bool flipAfterFirstFrame, string journal)
    {
        using var rig = new OpsRig();
        var flag = rig.Parameter("Flag", ParameterType.Boolean);
        var probe = rig.Object("Judge").AddComponent<CallableProbe>();
        StepOperation branch = kind == "IfBoolean"
            ? new IfBoolean { Parameter = { ParameterName = "Flag" }, IsReverse = reverse, IsLoop = loop }
            : new IfCondition { Target = probe.SceneObject, Component = probe, Condition = "Answer", IsReverse = reverse, IsLoop = loop };
        // Both sources get the same value, because IfBoolean reads the parameter while IfCondition
        // calls Answer, which returns Value.
        flag.BooleanValue = probe.Value = value;
        var step = rig.AddStep(branch, rig.Probe("T"), rig.Probe("F"), rig.Probe("N"));
        OpsRig.Wire(step, EWiredOption.kTrue, 0, 1);
        OpsRig.Wire(step, EWiredOption.kFalse, 0, 2);
        OpsRig.Wire(step, EWiredOption.kNormal, 0, 3);

        rig.Begin();
        if (flipAfterFirstFrame)
        {
            flag.BooleanValue = probe.Value = !value;
        }

        rig.Step(2);

        Assert.Equal(journal, rig.Journal.ToString());
        Assert.Empty(rig.EngineErrors);
    }

    /// <summary>
    /// Three outcomes are told apart. A refused name logs an error and runs no wires. A method that
    /// throws was still found and called, so its error is logged and the wires run, with a failed
    /// condition counting as false. A good name logs nothing. Names match by exact case and on the
    /// component's own class, so act and Inherited are not found.
    /// </summary>
    [Theory]
    [InlineData("CallMethod", "none", "Act", "CallMethod: Target is null!!!", "0: | 1:")]
    [InlineData("CallMethod", "other", "Act", "CallMethod: Component is on another scene object!!!", "0: | 1:")]
    [InlineData("CallMethod", "own", "", "CallMethod: Method is null!!!", "0: | 1:")]
    [InlineData("CallMethod", "own", "<None>", "CallMethod: Method is null!!!", "0: | 1:")]
    [InlineData("CallMethod", "own", "Unlisted", "CallMethod: Can't find method Unlisted!!!", "0: | 1:")]
    [InlineData("CallMethod", "own", "act", "CallMethod: Can't find method act!!!", "0: | 1:")]
    [InlineData("CallMethod", "own", "Inherited", "CallMethod: Can't find method Inherited!!!", "0: | 1:")]
    [InlineData("CallMethod", "target", "Act", "CallMethod: Can't find method Act!!!", "0: | 1:")]
    [InlineData("CallMethod", "own", "Count", "CallMethod: Can't not call special method Count!!!", "0: | 1:")]
    [InlineData("CallMethod", "own", "Take", "CallMethod: Can't not call special method Take!!!", "0: | 1:")]
    [InlineData("CallMethod", "own", "get_Ready", "CallMethod: Can't not call special method get_Ready!!!", "0: | 1:")]
    [InlineData("CallMethod", "own", "Fail", "CallMethod: method Fail failed: boom", "0: N.begin N.end | 1:")]
    [InlineData("CallMethod", "own", "Act", null, "0: N.begin N.end | 1:")]
    [InlineData("IfCondition", "none", "Answer", "IfCondition: Target is null!!!", "0: | 1:")]
    [InlineData("IfCondition", "other", "Answer", "IfCondition: Component is on another scene object!!!", "0: | 1:")]
    [InlineData("IfCondition", "own", "<None>", "IfCondition: Condition is null!!!", "0: | 1:")]
    [InlineData("IfCondition", "own", "Unlisted", "IfCondition: Can't find condition Unlisted!!!", "0: | 1:")]
    [InlineData("IfCondition", "own", "Ready", "IfCondition: Can't find condition Ready!!!", "0: | 1:")]
    [InlineData("IfCondition", "own", "Act", "IfCondition: Can't not call filter condition Act!!!", "0: | 1:")]
    [InlineData("IfCondition", "own", "Count", "IfCondition: Can't not call filter condition Count!!!", "0: | 1:")]
    [InlineData("IfCondition", "own", "FailCondition", "IfCondition: condition FailCondition failed: boom", "0: F.begin F.end | 1:")]
    [InlineData("IfCondition", "own", "get_Ready", null, "0: T.begin T.end N.begin N.end | 1:")]
    public void Names_reach_only_listed_methods_of_the_objects_own_class(string kind, string setup, string name, string? error, string journal)
    {
        using var rig = new OpsRig();
        var owner = rig.Object("Owner");
        var probe = owner.AddComponent<CallableProbe>();
        probe.Value = true;
        var other = rig.Object("Other").AddComponent<CallableProbe>();
        var target = setup == "none" ? null : owner;
        Component? component = setup switch { "other" => other, "own" => probe, _ => null };
        // CallMethod refuses methods that return a value or take arguments, and IfCondition
        // refuses those that do not return bool, which is why get_Ready fails for one and works
        // for the other.
        StepOperation operation = kind == "CallMethod"
            ? new CallMethod { Target = target, Component = component, Method = name }
            : new IfCondition { Target = target, Component = component, Condition = name };
        var step = rig.AddStep(operation, rig.Probe("T"), rig.Probe("F"), rig.Probe("N"));
        OpsRig.Wire(step, EWiredOption.kTrue, 0, 1);
        OpsRig.Wire(step, EWiredOption.kFalse, 0, 2);
        OpsRig.Wire(step, EWiredOption.kNormal, 0, 3);

        rig.Begin(1);

        Assert.Equal(error is null ? [] : [error], rig.EngineErrors);
        Assert.Equal(journal, rig.Journal.ToString());
        Assert.Equal(name == "Act" && error is null ? 1 : 0, probe.Calls);
    }

    /// <summary>
    /// A name gets a label only from the operation that could use it. Act returns nothing and so
    /// suits CallMethod; get_Ready returns bool and so suits IfCondition, where the label drops the
    /// get_ prefix.
    /// </summary>
    [Theory]
    [InlineData("get_Ready", "<None>", "CallableProbe.Ready")]
    [InlineData("Act", "CallableProbe.Act", "<None>")]
    [InlineData("Unlisted", "<None>", "<None>")]
    [InlineData("", "<None>", "<None>")]
    public void The_editor_shows_a_choice_as_class_and_method(string name, string call, string condition)
    {
        using var rig = new OpsRig();
        var probe = rig.Object("Owner").AddComponent<CallableProbe>();

        Assert.Equal(call, new CallMethod { Target = probe.SceneObject, Component = probe, Method = name }.GetMethodOption());
        Assert.Equal(condition, new IfCondition { Target = probe.SceneObject, Component = probe, Condition = name }.GetMethodOption());
        Assert.Equal("<None>", new CallMethod().GetMethodOption(null, probe, "Act"));
    }

    /// <summary>
    /// The result is reference xor reverse, so true with reverse gives false. The flag starts at
    /// the opposite value, so a write that never happened fails the test.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    public void SetBoolean_writes_the_reference_xor_reverse_and_ends_so_its_wires_run(bool reference, bool reverse, bool written)
    {
        using var rig = new OpsRig();
        var flag = rig.Parameter("Flag", ParameterType.Boolean);
        flag.BooleanValue = !written;
        var set = new SetBoolean { Parameter = { ParameterName = "Flag" }, Reference = { IsCustomize = true, CustomValue = reference }, IsReverse = reverse };
        var step = rig.AddStep(set, rig.Probe("N"));
        OpsRig.Wire(step, EWiredOption.kNormal, 0, 1);

        rig.Begin();

        Assert.Equal(written, flag.BooleanValue);
        Assert.Equal("0: N.begin N.end", rig.Journal.ToString());
        Assert.True(rig.Flowchart.IsCompleted);
    }

    /// <summary>
    /// The flag starts false, so the first pass leaves by kFalse, sets it and goes back; the second
    /// pass leaves by kTrue to Done. Both passes happen in frame 0, and the flowchart reports its
    /// completion once.
    /// </summary>
    [Fact]
    public void A_flag_written_before_going_back_turns_the_branch_on_the_next_pass()
    {
        using var rig = new OpsRig();
        rig.Parameter("Flag", ParameterType.Boolean);
        var step = rig.AddStep(
            new IfBoolean { Parameter = { ParameterName = "Flag" } },
            rig.Probe("Done"),
            new SetBoolean { Parameter = { ParameterName = "Flag" }, Reference = { IsCustomize = true, CustomValue = true } },
            new BackSteps());
        OpsRig.Wire(step, EWiredOption.kTrue, 0, 1);
        OpsRig.Wire(step, EWiredOption.kFalse, 0, 2);
        OpsRig.Wire(step, EWiredOption.kNormal, 2, 3);

        rig.Begin();

        Assert.Equal("0: Done.begin Done.end", rig.Journal.ToString());
        Assert.True(rig.Flowchart.IsCompleted);
        Assert.Equal(1, rig.CompletionLines);
    }

    /// <summary>
    /// BackSteps is the first operation here, so going back begins it again inside its own begin.
    /// Nothing changes between passes to break the circle, so the guard must stop it, logging one
    /// error and leaving the flowchart unfinished.
    /// </summary>
    [Fact]
    public void BackSteps_on_its_steps_entry_wire_is_stopped_by_the_nesting_guard_without_overflow()
    {
        using var rig = new OpsRig();
        rig.AddStep(new BackSteps());
        rig.AddStep(rig.Probe("Later"));

        rig.Begin(1);

        Assert.Single(rig.GameErrors, e => e.Contains("went back more than", StringComparison.Ordinal));
        Assert.False(rig.Flowchart.IsCompleted);
    }

    /// <summary>
    /// At 1/30 second a frame, 0.05 seconds have not passed after frame 1 (0.033) but have after
    /// frame 2 (0.067). A time scale of 0 stops the wait unless it ignores the scale, and a wait of
    /// 0 ends in the frame it begins, even with the clock stopped.
    /// </summary>
    [Theory]
    [InlineData(0.05f, false, 1f, "0: | 1: | 2: N.begin N.end | 3:")]
    [InlineData(0.05f, true, 0f, "0: | 1: | 2: N.begin N.end | 3:")]
    [InlineData(0.05f, false, 0f, "0: | 1: | 2: | 3:")]
    [InlineData(0f, false, 0f, "0: N.begin N.end | 1: | 2: | 3:")]
    public void WaitSeconds_counts_its_own_clock(float seconds, bool ignoreTimeScale, float timeScale, string journal)
    {
        using var rig = new OpsRig();
        var step = rig.AddStep(new WaitSeconds { WaitTime = seconds, IgnoreTimeScale = ignoreTimeScale }, rig.Probe("N"));
        OpsRig.Wire(step, EWiredOption.kNormal, 0, 1);
        rig.World.Clock.TimeScale = timeScale;

        rig.Begin(3);

        Assert.Equal(journal, rig.Journal.ToString());
    }

    /// <summary>
    /// The operation sets the flag on the flowchart and does not clear it itself. Frames 0 to 2
    /// stay empty, and N runs in frame 3, the first one after the flag is cleared.
    /// </summary>
    [Fact]
    public void Pause_holds_the_flowchart_until_something_else_clears_it()
    {
        using var rig = new OpsRig();
        var step = rig.AddStep(new Pause(), rig.Probe("N"));
        OpsRig.Wire(step, EWiredOption.kNormal, 0, 1);

        rig.Begin(2);
        Assert.True(rig.Flowchart.Pause);
        rig.Flowchart.Pause = false;
        rig.Step();

        Assert.Equal("0: | 1: | 2: | 3: N.begin N.end", rig.Journal.ToString());
        Assert.True(rig.Flowchart.IsCompleted);
    }

    /// <summary>
    /// Skipping one step from the last one runs past the end, which counts as completion. After has
    /// not begun, so it gets its skip hook instead of begin and end, and the wire to it is not
    /// followed.
    /// </summary>
    [Fact]
    public void SkipSteps_one_in_the_last_step_completes_the_flowchart()
    {
        using var rig = new OpsRig();
        rig.AddStep(rig.Probe("First"));
        var last = rig.AddStep(new SkipSteps(), rig.Probe("After"));
        OpsRig.Wire(last, EWiredOption.kNormal, 0, 1);

        rig.Begin(1);

        Assert.Equal("0: First.begin First.end After.skip | 1:", rig.Journal.ToString());
        Assert.True(rig.Flowchart.IsCompleted);
        Assert.Equal(1, rig.CompletionLines);
    }

    /// <summary>
    /// The receiver ends when a message of its name arrives. The null row leaves the sender's
    /// Content as it was constructed, and the parameter must then become null, not keep its earlier
    /// text.
    /// </summary>
    [Theory]
    [InlineData("hello", "hello")]
    [InlineData(null, null)]
    public void A_sent_message_reaches_a_running_receiver_which_writes_the_payload_and_ends(string? content, string? received)
    {
        using var rig = new OpsRig();
        var got = rig.Parameter("Got", ParameterType.String);
        got.StringValue = "before";
        var send = new SendMessage { Message = { IsCustomize = true, CustomValue = "ping" } };
        if (content is not null)
        {
            send.Content = new StringParameter { IsCustomize = true, CustomValue = content };
        }

        var step = rig.AddStep(new ReceiveMessage { Message = { IsCustomize = true, CustomValue = "ping" }, Content = { ParameterName = "Got" } }, send, rig.Probe("N"));
        // This second entry wire starts the sender after the receiver, which AddStep wired first.
        // The order matters, because the receiver must already be listening when the message goes
        // out.
        OpsRig.Wire(step, EWiredOption.kNormal, -1, 1);
        OpsRig.Wire(step, EWiredOption.kNormal, 0, 2);

        rig.Begin(2);

        Assert.Equal(received, got.StringValue);

        // The message comes inside the walk that began the sender, so the receiver's wires run in that walk.
        Assert.Equal("0: N.begin N.end | 1: | 2:", rig.Journal.ToString());
        // False means that nobody took the message, so the receiver stopped listening when it
        // ended.
        Assert.False(CrossCtxEvtManager.PubEvt("ping", "again"));
    }

    /// <summary>
    /// Listeners are held outside the flowchart by CrossCtxEvtManager, so a receiver must drop its
    /// own when its step is skipped. Otherwise the late message would still overwrite the
    /// parameter.
    /// </summary>
    [Fact]
    public void A_receiver_whose_step_is_skipped_before_the_message_stops_listening()
    {
        using var rig = new OpsRig();
        var got = rig.Parameter("Got", ParameterType.String);
        got.StringValue = "before";
        var receive = new ReceiveMessage { Message = { IsCustomize = true, CustomValue = "ping" }, Content = { ParameterName = "Got" } };
        rig.AddStep(receive);
        rig.AddStep(new ProbeOperation { Name = "Wait", Journal = rig.Journal });
        rig.Begin(1);

        rig.Flowchart.Skip(1);
        var heard = CrossCtxEvtManager.PubEvt("ping", "late");

        Assert.False(heard);
        Assert.Equal("before", got.StringValue);
        Assert.Equal(1, rig.Flowchart.StepIndex);
    }

    [Fact]
    public void Messages_with_an_empty_name_end_at_once_and_touch_nothing()
    {
        using var rig = new OpsRig();
        var step = rig.AddStep(new ReceiveMessage(), new SendMessage(), rig.Probe("N"));
        OpsRig.Wire(step, EWiredOption.kNormal, 0, 1);
        OpsRig.Wire(step, EWiredOption.kNormal, 1, 2);

        rig.Begin();

        Assert.Equal("0: N.begin N.end", rig.Journal.ToString());
    }

    [Theory]
    [InlineData(DebugLog.ELogType.Info, LogLevel.Info)]
    [InlineData(DebugLog.ELogType.Warning, LogLevel.Warning)]
    [InlineData(DebugLog.ELogType.Error, LogLevel.Error)]
    public void DebugLog_writes_name_and_message_at_its_level(DebugLog.ELogType type, LogLevel level)
    {
        using var rig = new OpsRig();
        rig.AddStep(new DebugLog { Name = "Fill", LogType = type, LogMessage = { IsCustomize = true, CustomValue = "start" } });

        rig.Begin();

        Assert.Contains("Fill: start", rig.Lines(level));
        Assert.True(rig.Flowchart.IsCompleted);
    }

    /// <summary>
    /// Casting 7 to the enum does not throw in C#, so such a value can reach the operation. The
    /// whole console is searched, since the line must appear at no level, and the flowchart must
    /// still complete.
    /// </summary>
    [Fact]
    public void DebugLog_of_an_unknown_type_writes_nowhere_and_ends()
    {
        using var rig = new OpsRig();
        rig.AddStep(new DebugLog { Name = "Fill", LogType = (DebugLog.ELogType)7, LogMessage = { IsCustomize = true, CustomValue = "start" } });

        rig.Begin();

        Assert.DoesNotContain(rig.Console.Entries, e => e.Message.Contains("Fill: start", StringComparison.Ordinal));
        Assert.True(rig.Flowchart.IsCompleted);
    }
}
