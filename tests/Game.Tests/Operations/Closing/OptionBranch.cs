/*
 * Checks that IfGameOptionOn reads a game option, leaves by its true or false exit and logs the
 * answer. A GameABTestMgr in the scene supplies the option's value; the exits are wired to probes
 * named T and F, whose begin entries in the rig's journal show which way the flowchart went. A
 * separate test pins the answer of GameConfigs.Ovo_UA_MODE to false.
 */
using Gouache.Engine.Diagnostics;
using Gouache.Game.Flowchart;
using Gouache.Game.Operations.Closing;
using Gouache.Game.Publisher;
using Gouache.Game.Tests.Flowchart.Operations;

namespace Gouache.Game.Tests.Operations.Closing;

public sealed class OptionBranch
{
    /// <summary>
    /// IsReverse swaps the exit only: an option that is on and reversed leaves by F, yet the log
    /// still says True, the option's own value.
    /// </summary>
    [Theory]
    [InlineData(EGameOption.NewGlueEffect, true, false, "T", "True")]
    [InlineData(EGameOption.NewGlueEffect, false, false, "F", "False")]
    [InlineData(EGameOption.NewGlueEffect, true, true, "F", "True")]
    [InlineData(EGameOption.NewFrames, false, true, "T", "False")]
    [InlineData(EGameOption.None, false, false, "F", "False")]
    [InlineData(EGameOption.None, false, true, "T", "False")]
    [InlineData(EGameOption.CloseIAP, true, false, "T", "True")]
    [InlineData(EGameOption.improve_IAPOffer_UI, true, true, "F", "True")]
    public void Leaves_in_its_first_walk_by_the_exit_the_option_gives_and_logs_the_answer(EGameOption option, bool on, bool reverse, string exit, string answer)
    {
        using var rig = new OpsRig();
        rig.Object("OvoABTestMgr").AddComponent<GameABTestMgr>().SetOptionForTests(option, on);
        var step = rig.AddStep(new IfGameOptionOn { GameOption = option, IsReverse = reverse }, rig.Probe("T"), rig.Probe("F"));
        // The operation comes first in the step, so the probes count as 1 for T and 2 for F.
        OpsRig.Wire(step, EWiredOption.kTrue, 0, 1);
        OpsRig.Wire(step, EWiredOption.kFalse, 0, 2);

        rig.Begin();

        Assert.Equal(1, rig.Journal.Count(exit + ".begin"));
        // Without this count, a step that fired both exits would pass.
        Assert.Equal(0, rig.Journal.Count((exit == "T" ? "F" : "T") + ".begin"));
        var line = Assert.Single(rig.Console.Entries, e => e.Message.Contains("检查功能开启：", StringComparison.Ordinal));
        Assert.EndsWith("检查功能开启：" + option + " -> " + answer, line.Message.TrimEnd('\n'), StringComparison.Ordinal);
        Assert.Contains("[Gon ", line.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// A missing manager counts as option off, so the plain case leaves by F and the reversed one
    /// by T, while the log says False in both.
    /// </summary>
    [Theory]
    [InlineData(false, "F")]
    [InlineData(true, "T")]
    public void Without_an_option_manager_the_option_is_off_with_one_warning(bool reverse, string exit)
    {
        using var rig = new OpsRig();
        var step = rig.AddStep(new IfGameOptionOn { GameOption = EGameOption.NewFrames, IsReverse = reverse }, rig.Probe("T"), rig.Probe("F"));
        OpsRig.Wire(step, EWiredOption.kTrue, 0, 1);
        OpsRig.Wire(step, EWiredOption.kFalse, 0, 2);

        rig.Begin();

        Assert.Equal(1, rig.Journal.Count(exit + ".begin"));
        Assert.Single(rig.Console.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("IfGameOptionOn", StringComparison.Ordinal));
        Assert.Contains(rig.Console.Entries, e => e.Message.Contains("检查功能开启：NewFrames -> False", StringComparison.Ordinal));
    }

    [Fact]
    public void The_build_switch_for_the_scripts_is_off() => Assert.False(GameConfigs.Ovo_UA_MODE());
}
