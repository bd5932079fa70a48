/*
 * Checks how the A/B-test manager turns parameters, groups and options into switches, and how its
 * window, status text and ready callbacks behave. Most tests build a rig from three short lists,
 * which the manager reads as it wakes, then fetch the remote values or choose a group letter and
 * compare compact strings of what is on. The letter R stands for following the remote values,
 * while another letter forces the groups of that letter. Time and input move only when a test
 * steps the world, so the order of queueing, fetching and stepping matters.
 */
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui.Immediate;
using Gouache.Game.Publisher;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Publisher.ABTest;

public sealed class ABTestManager
{
    /// <summary>
    /// The order fixes the two-digit strings below: the first digit is NoInterLvlOne, the second
    /// CloseIAP.
    /// </summary>
    private static readonly EGameOption[] Asked = [EGameOption.NoInterLvlOne, EGameOption.CloseIAP];

    [Fact]
    public void With_empty_lists_every_option_is_off_and_the_remote_event_makes_it_ready_as_R()
    {
        using var rig = new ABTestRig();
        Assert.False(rig.Manager.IsABTestReady);
        Assert.Equal("...", rig.Manager.GetStatLabel(small: true));

        rig.FetchRemote();

        Assert.True(rig.Manager.IsABTestReady);
        Assert.All(Enum.GetValues<EGameOption>(), o => Assert.False(rig.Manager.IsGameOptionOn(o)));
        Assert.Equal("R", rig.Manager.GetStatLabel(small: true));
        // The change event carries true for the first computation from the remote values; a later
        // choice of a letter carries false.
        Assert.Equal([true], rig.Changes);
        Assert.Equal(1, rig.Readies);
        Assert.Equal(["OvoABTestMgr.IsABTestReady: True"], rig.GonLines);
    }

    /// <summary>
    /// In the first row A names no parameter and is on, while B waits for p, so NoInterLvlOne=A
    /// gives 1 and CloseIAP=B gives 0. In the second row no group is on, and an option that lists A
    /// still counts as on. The rows that name CloseIAP twice show that the first entry decides:
    /// "gp" before "-" gives 1, the reverse gives 0.
    /// </summary>
    [Theory]
    [InlineData("", "A,B:p", "NoInterLvlOne=A,CloseIAP=B", "A", "10")]
    [InlineData("p", "B:p", "NoInterLvlOne=A", "", "10")]
    [InlineData("p", "A", "NoInterLvlOne=A", "A", "10")]
    [InlineData("p", "B:p", "NoInterLvlOne=B", "", "00")]
    [InlineData("p", "A,B:nope", "NoInterLvlOne=A|B", "A", "10")]
    [InlineData("", "B", "NoInterLvlOne=A,CloseIAP=B", "B", "01")]
    [InlineData("", "A", "CloseIAP=gp", "A", "01")]
    [InlineData("", "A", "CloseIAP=-,NoInterLvlOne=A", "A", "10")]
    [InlineData("", "A", "CloseIAP=gp,CloseIAP=-", "A", "01")]
    [InlineData("", "A", "CloseIAP=-,CloseIAP=gp", "A", "00")]
    [InlineData("", "A", "CloseIAP=A,CloseIAP=-", "A", "01")]
    public void Before_the_remote_event_groups_without_names_are_on_and_options_follow_their_bits_or_group_A(string parameters, string groups, string options, string groupsOn, string optionsOn)
    {
        using var rig = new ABTestRig(parameters, groups, options);

        Assert.Equal(groupsOn, rig.GroupsOn);
        Assert.Equal(optionsOn, rig.On(Asked));
        Assert.False(rig.Manager.IsABTestReady);
    }

    [Theory]
    [InlineData("1", true)]
    [InlineData("true", true)]
    [InlineData("True", true)]
    [InlineData("0", false)]
    [InlineData("false", false)]
    [InlineData("yes", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void A_remote_value_that_reads_as_true_puts_the_player_in_its_group_and_out_of_the_control_group(string? remote, bool inB)
    {
        using var rig = new ABTestRig("p", "A,B:p", "NoInterLvlOne=B,CloseIAP=A");
        // A null row leaves the key out of the remote values altogether, which is a different case
        // from an empty value.
        if (remote is not null)
        {
            rig.Sdk.Remote["p"] = remote;
        }

        rig.FetchRemote();

        Assert.Equal(inB ? "B" : "A", rig.GroupsOn);
        // One option is tied to B and the other to A, so the digits swap when the player changes
        // group.
        Assert.Equal(inB ? "10" : "01", rig.On(Asked));
        var b = inB ? "True" : "False";
        var a = inB ? "False" : "True";
        // The first two lines come from the computation at waking, when A is on for want of
        // parameters. After the fetch the parameter is logged before the groups that depend on it,
        // and A goes off if B came on.
        Assert.Equal(["ABGroup A: True", "ABGroup B: False", "ABParameter p: " + b, "ABGroup A: " + a, "ABGroup B: " + b, "OvoABTestMgr.IsABTestReady: True"], rig.GonLines);
    }

    [Fact]
    public void A_group_is_on_only_when_every_parameter_it_names_is_on()
    {
        // With p and q on, B has both its parameters and C has its one. D also names a parameter
        // that the list lacks, so it stays off, yet CloseIAP=C|D is on because one of its groups
        // is enough.
        using var rig = new ABTestRig("p,q", "A,B:p+q,C:q,D:p+missing", "CloseIAP=C|D,NoInterLvlOne=B");
        rig.Sdk.Remote["p"] = "1";
        rig.Sdk.Remote["q"] = "true";

        rig.FetchRemote();

        Assert.Equal("BC", rig.GroupsOn);
        Assert.Equal("11", rig.On(Asked));
    }

    [Fact]
    public void The_current_group_again_changes_nothing_unless_first_and_first_recomputes_and_says_so()
    {
        using var rig = new ABTestRig("p", "A,B:p", "NoInterLvlOne=B");
        rig.FetchRemote();
        // The remote value changes after the fetch, so the new value shows only if the manager
        // computes again.
        rig.Sdk.Remote["p"] = "1";

        // R is already current, so without the first flag the call returns with the old state and
        // raises no event.
        rig.Manager.SetABGroup('R', false);
        Assert.Equal(("A", "0"), (rig.GroupsOn, rig.On(EGameOption.NoInterLvlOne)));
        Assert.Equal([true], rig.Changes);

        rig.Manager.SetABGroup('R', true);
        Assert.Equal(("B", "1"), (rig.GroupsOn, rig.On(EGameOption.NoInterLvlOne)));
        Assert.Equal([true, true], rig.Changes);
    }

    [Fact]
    public void Choosing_a_letter_switches_on_every_group_of_it_and_exactly_their_parameters_and_R_reads_the_remote_anew()
    {
        // Two groups share the letter C, which is why the expected string of groups on is "CC".
        using var rig = new ABTestRig("p,q,r,s", "A,B:p,C:q+r,C:s", "NoInterLvlOne=B,CloseIAP=C");
        rig.Sdk.Remote["p"] = "1";
        rig.FetchRemote();
        Assert.Equal(("B", "p"), (rig.GroupsOn, rig.ParametersOn));

        rig.Manager.SetABGroup('C', false);

        // The choice overrides the remote values: p goes off although its remote value is still
        // "1", and q, r and s go on without having one.
        Assert.Equal(("CC", "q,r,s", "01"), (rig.GroupsOn, rig.ParametersOn, rig.On(Asked)));
        Assert.Equal([true, false], rig.Changes);
        Assert.Equal("C", rig.Manager.GetStatLabel(small: true));

        // Back on R the manager must read "0" for p now, which drops B and leaves the control
        // group A.
        rig.Sdk.Remote["p"] = "0";
        rig.Manager.SetABGroup('R', false);

        Assert.Equal(("A", string.Empty, "00"), (rig.GroupsOn, rig.ParametersOn, rig.On(Asked)));
    }

    [Fact]
    public void Without_remote_configuration_it_says_so_once_never_becomes_ready_and_keeps_its_start_options()
    {
        using var rig = new ABTestRig("p", "A,B:p", "CloseIAP=A", withRemoteConfig: false);
        var ran = 0;
        rig.Manager.WaitForReady(() => ran++);

        // The SDK reports success, but without the helper component that news does not reach the
        // manager.
        rig.Sdk.CompleteFetch(true);
        for (var i = 0; i < 90; i++)
        {
            rig.Fw.Step();
        }

        Assert.Equal(["ABTest Error: 游戏中未创建 RemoteConfigHelper 组件！！！"], rig.Errors.Select(e => e.TrimEnd('\n')));
        Assert.False(rig.Manager.IsABTestReady);
        Assert.Equal(0, ran);
        // A has no parameters, so CloseIAP=A was on from the start and must stay so.
        Assert.Equal("1", rig.On(EGameOption.CloseIAP));
        // The waiting callback lives on as a tween, so a count above zero shows that the poll is
        // still alive.
        Assert.True(rig.Fw.World.Tweens.Count > 0, "WaitForReady stopped polling");
    }

    [Fact]
    public void Waiting_for_readiness_polls_on_unscaled_time_and_runs_within_035_seconds_of_it()
    {
        using var rig = new ABTestRig();
        var world = rig.Fw.World;
        // Scaled time stands still, so a poll that used it would never fire.
        world.Clock.TimeScale = 0f;
        var ranAt = -1f;
        var readyAt = -1f;
        var now = 0f;
        // The call runs inside a step; the time it reports is that step's end.
        rig.Manager.WaitForReady(() => ranAt = now + 0.05f);
        // A null callback has to be accepted as well.
        rig.Manager.WaitForReady(null);

        for (var frame = 0; frame < 40; frame++)
        {
            // Frame 13 starts at 13 × 0.05 = 0.65 seconds, so the wait has been running for a
            // while before the fetch completes.
            if (frame == 13)
            {
                rig.Sdk.CompleteFetch(true);
            }

            // Readiness is read before the step, so readyAt is the end of the step in which it
            // first became true.
            if (readyAt < 0f && rig.Manager.IsABTestReady)
            {
                readyAt = now;
            }

            Assert.True(ranAt < 0f || readyAt >= 0f, "ran before the test was ready");
            world.Step(0.05f);
            now += 0.05f;
        }

        Assert.True(readyAt > 0f);
        // The upper bound is the 0.35 seconds of the rule, plus one 0.05 frame because time moves
        // in whole steps, plus 0.001 for rounding.
        Assert.InRange(ranAt, readyAt, readyAt + 0.35f + 0.05f + 0.001f);

        // Once the manager is ready the callback runs inside the call itself, without a step.
        var atOnce = false;
        rig.Manager.WaitForReady(() => atOnce = true);
        Assert.True(atOnce);
    }

    /// <summary>
    /// The small form names two groups and then "..", the large form four. The large text is padded
    /// to 13 characters before the arrow: "R(A,B)" has 6 and gets 7 spaces. In the row "B:p" the
    /// parameter is off, no group is on and the brackets disappear.
    /// </summary>
    [Theory]
    [InlineData("A,B", false, ' ', "...", "...")]
    [InlineData("A,B", true, ' ', "R(A,B)", "R(A,B)       ▼")]
    [InlineData("A,B,C,D", true, ' ', "R(A,B..)", "R(A,B,C,D)   ▼")]
    [InlineData("A,B,C,D,E,F", true, ' ', "R(A,B..)", "R(A,B,C,D..) ▼")]
    [InlineData("B:p", true, ' ', "R", "R            ▼")]
    [InlineData("A,B:p", true, 'B', "B", "B            ▼")]
    public void The_status_text_names_the_group_and_under_R_the_groups_that_are_on(string groups, bool ready, char chosen, string small, string large)
    {
        using var rig = new ABTestRig("p", groups);
        if (ready)
        {
            rig.FetchRemote();
        }

        // A space means that no letter is chosen.
        if (chosen != ' ')
        {
            rig.Manager.SetABGroup(chosen, false);
        }

        Assert.Equal(small, rig.Manager.GetStatLabel(small: true));
        Assert.Equal(large, rig.Manager.GetStatLabel(small: false));
    }

    [Fact]
    public void Pressing_the_window_opens_its_large_form_and_choosing_C_there_puts_the_player_in_C()
    {
        using var rig = new ABTestRig("p,q", "A,B:p,C:q", "NoInterLvlOne=B,CloseIAP=C");
        rig.FetchRemote();
        rig.Manager.IsShowStats = true;
        rig.Fw.Step();
        Assert.Contains(rig.Drawn, c => c.Kind == GuiDrawKind.Text && c.Text == "ABTEST");
        // The "Remote" row belongs to the large form, so its absence shows that the window starts
        // small.
        Assert.DoesNotContain(rig.Drawn, c => c.Text == "Remote");

        rig.PressButton("R(A)");

        Assert.False(rig.Manager.IsMiniStats);
        Assert.Equal(["Remote", "A", "B", "C", "p: False", "q: False"], rig.Drawn.Where(c => c.Kind == GuiDrawKind.Text && c.Text is "Remote" or "A" or "B" or "C" or "p: False" or "q: False").Select(c => c.Text));
        var colours = rig.Drawn.Where(c => c.Kind == GuiDrawKind.Text && c.Text is "Remote" or "A" or "B").Select(c => c.TextColor).ToList();
        // Remote is the current choice and green, A is on and cyan, B is off and white.
        Assert.Equal([new(0f, 1f, 0f, 1f), new(0f, 1f, 1f, 1f), Gouache.Engine.Mathematics.ColorF.White], colours);
        var large = rig.Manager.MaxWindowRect;
        // Four buttons of 55 (Remote, A, B, C) and two parameter lines of 35, with 10 more, make
        // the large form at least 300 taller than the small one.
        Assert.True(large.Height >= rig.Manager.MinWindowRect.Height + 10f + (55f * 4) + (35f * 2), "large form " + large);

        rig.PressButton("C");

        Assert.True(rig.Manager.IsMiniStats);
        Assert.Equal(("C", "q", "01"), (rig.GroupsOn, rig.ParametersOn, rig.On(Asked)));
        Assert.Equal([true, false], rig.Changes);
        Assert.Contains(rig.Drawn, c => c.Kind == GuiDrawKind.Text && c.Text == "C");
    }

    [Fact]
    public void Dragged_past_the_edge_the_window_stays_inside_the_reference_area()
    {
        using var rig = new ABTestRig();
        rig.Manager.IsShowStats = true;
        rig.Fw.Step();
        var input = rig.Fw.World.Input;
        var height = rig.Fw.World.Screen.Height;

        // Pointer heights count from the bottom and window positions from the top, so this press
        // lands 10 below the top edge.
        input.QueuePointerPosition(new(60f, height - 10f));
        input.QueueButton(0, pressed: true);
        rig.Fw.Step();
        // The target lies far beyond the right and top edges, so the window should end at X = 750
        // minus its width and at Y = 0.
        input.QueuePointerPosition(new(5000f, height + 3000f));
        rig.Fw.Step();
        input.QueueButton(0, pressed: false);
        rig.Fw.Step();
        rig.Fw.Step();

        var window = rig.Manager.MinWindowRect;
        Assert.Equal(750f - window.Width, window.X, 0.01f);
        Assert.Equal(0f, window.Y, 0.01f);
        // Both forms share one position, so the window does not jump when it changes size.
        Assert.Equal((window.X, window.Y), (rig.Manager.MaxWindowRect.X, rig.Manager.MaxWindowRect.Y));
    }

    [Fact]
    public void Writing_the_show_switch_returns_the_window_to_its_small_form()
    {
        using var rig = new ABTestRig("", "A");
        rig.FetchRemote();
        rig.Manager.IsShowStats = true;
        rig.Fw.Step();
        rig.PressButton("R(A)");
        Assert.False(rig.Manager.IsMiniStats);

        // The switch is already true; writing the same value must still bring back the small form.
        rig.Manager.IsShowStats = true;

        Assert.True(rig.Manager.IsMiniStats);
    }

    [Fact]
    public void A_destroyed_manager_no_longer_hears_the_remote_event()
    {
        using var rig = new ABTestRig("", "A");
        // Had the destroyed manager kept its subscription, the fetch below would make it ready and
        // log the line.
        rig.Fw.World.Destroy(rig.Manager.SceneObject);
        rig.Fw.Step();

        rig.FetchRemote();

        Assert.False(rig.Manager.IsABTestReady);
        Assert.DoesNotContain("OvoABTestMgr.IsABTestReady: True", rig.GonLines);
    }

    [Fact]
    public void The_editor_choice_lists()
    {
        // The rig drops the empty entry, so the parameters are p and q.
        using var rig = new ABTestRig("p,,q", "A:p,C");

        // The list offers what the argument does not already hold. A group does the same with its
        // own parameters, so A, which names p, is offered q.
        Assert.Equal(["q"], rig.Manager.PopABParameters(["p"]));
        Assert.Equal(['R', 'A', 'C'], rig.Manager.PopDefaultABGroups());
        Assert.Equal("ABCDEFGHIJKLMN", string.Concat(ABGroup<EGameOption>.PopABGroups()));
        Assert.Equal(["q"], rig.Manager.ABGroups[0].PopABParameters());
        // A group made outside a manager has no parameter list to choose from.
        Assert.Empty(new ABGroup<EGameOption>().PopABParameters());
        Assert.Equal(["p"], rig.Manager.ABGroups[0].GetParameters());
        rig.Manager.AddABGroup();
        // The added group takes the letter A even though another group has it.
        Assert.Equal(['R', 'A', 'C', 'A'], rig.Manager.PopDefaultABGroups());
        Assert.Equal(new Gouache.Engine.Mathematics.ColorF(1f, 0f, 0f, 1f), new ABParameter("x", EDefaultState.Off).GetStateColor());
    }

    [Fact]
    public void Native_callers_without_a_manager_get_off_with_one_warning_a_run()
    {
        // This world has no manager at first, so the answer must come without one.
        using var fw = new FrameworkWorld();

        Assert.False(GameOptions.IsOn(EGameOption.NewGlueEffect, "StepGlue"));
        Assert.False(GameOptions.IsOn(EGameOption.CloseAutoArea, "StepDrawMaskEx"));

        // Two different callers asked, yet there is one warning and it names the first of them.
        var warning = Assert.Single(fw.Messages(LogLevel.Warning));
        Assert.Contains("StepGlue: no A/B-test manager", warning, StringComparison.Ordinal);
        var manager = new SceneObject(fw.World, "ABTest").AddComponent<GameABTestMgr>();
        manager.SetOptionForTests(EGameOption.NewGlueEffect, true);
        // The manager was created after the failed lookups, so those must not be remembered as a
        // lasting "off".
        Assert.True(GameOptions.IsOn(EGameOption.NewGlueEffect));
    }
}
