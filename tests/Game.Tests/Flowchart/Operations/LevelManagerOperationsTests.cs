/*
 * Runs flowchart operations in a LevelWorld, where a level manager and its events take part. xUnit
 * makes a new instance of the class for each test and disposes it afterwards, so tests do not
 * share a world. Step builds a step whose entry leads to its first operation, and the tests call
 * it before Flowchart.Begin so that there is something to run.
 */
using Drel;
using Gouache.Game.Data.Level;
using Gouache.Game.Data.Records;
using Gouache.Game.Flowchart;
using Gouache.Game.Flowchart.Operations;
using Gouache.Game.Tests.Data.LevelManager;

namespace Gouache.Game.Tests.Flowchart.Operations;

public sealed class LevelManagerOperationsTests : IDisposable
{
    private readonly LevelWorld lw = new();

    public void Dispose() => lw.Dispose();

    private StepFlowchart Flowchart => lw.Flowchart!;

    [Fact]
    public void Pause_is_cleared_when_the_game_resumes()
    {
        var after = new ProbeOperation { Name = "After", EndInBegin = true };
        var step = Step(new Pause(), after);
        OpsRig.Wire(step, EWiredOption.kNormal, 0, 1);
        Flowchart.Begin();
        lw.Step(3);
        Assert.True(Flowchart.Pause);
        Assert.False(after.IsBegan);

        // The test never touches the Pause flag itself; it is cleared in answer to this event, and
        // the next step lets After run.
        CrossCtxEvtManager.PubEvt(EventsFromScripts.PushGameResume, null);
        lw.Step();

        Assert.True(after.IsCompleted);
        Assert.True(Flowchart.IsCompleted);
    }

    /// <summary>
    /// With Main, IsChallenge gives false, so the false exit calls GameSatrt, which publishes
    /// gameStart with true. With Challenge the probe runs instead and no gameStart comes.
    /// </summary>
    [Theory]
    [InlineData(EChallengeType.Main, true)]
    [InlineData(EChallengeType.Challenge, false)]
    public void Outside_a_challenge_the_level_starts_the_game_through_its_manager(EChallengeType type, bool started)
    {
        lw.Gm.ChallengeType = type;
        lw.Listen("gameStart");
        var challenge = new ProbeOperation { Name = "Challenge", EndInBegin = true };
        var step = Step(
            new IfCondition { Target = lw.Manager.SceneObject, Component = lw.Manager, Condition = nameof(LvMgr.IsChallenge) },
            challenge,
            new CallMethod { Target = lw.Manager.SceneObject, Component = lw.Manager, Method = nameof(LvMgr.GameSatrt) });
        OpsRig.Wire(step, EWiredOption.kTrue, 0, 1);
        OpsRig.Wire(step, EWiredOption.kFalse, 0, 2);

        Flowchart.Begin();
        lw.Step();

        Assert.Equal(started ? [("gameStart", (object?)true)] : [], lw.Published);
        Assert.Equal(!started, challenge.IsCompleted);
        Assert.True(Flowchart.IsCompleted);
    }

    private StepContent Step(params StepOperation[] operations)
    {
        var step = new StepContent();
        step.Operations.AddRange(operations);
        OpsRig.Wire(step, EWiredOption.kNormal, -1, 0);
        Flowchart.Contents.Add(step);
        return step;
    }
}
