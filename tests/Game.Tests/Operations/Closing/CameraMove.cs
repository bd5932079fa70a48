/*
 * Runs StepMoveCamera inside a flowchart and checks which virtual camera it raises, when it
 * completes and what it leaves behind. A test makes an OpsRig, puts the play state on the shared
 * GM.Instance through Play, builds cameras at priority 10 through Cameras, and only then begins
 * the flowchart. A raised camera shows as priority 11, so the list of priorities tells both which
 * one was chosen and that the others were left alone.
 */
using Gouache.Engine.VirtualCameras;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Data.Saves;
using Gouache.Game.Operations.Closing;
using Gouache.Game.Tests.Content;
using Gouache.Game.Tests.Flowchart.Operations;

namespace Gouache.Game.Tests.Operations.Closing;

public sealed class CameraMove
{
    /// <summary>
    /// Lasts six steps at the 30 steps a second that PaperRoll counts with, so the tests look once
    /// before the sixth step and once after it.
    /// </summary>
    private const float SwitchTime = 0.2f;

    /// <summary>
    /// With two areas the index is shifted by four, so position 1 gives 1 + 4 = 5; with four
    /// cameras 5 is out of range and the plain position 1 is used. A position past the list, such
    /// as 3 of 2, falls back to camera 0, as do -1 and 7 in a challenge. An expected -1 goes with
    /// an empty list: nothing is raised, yet the wait still runs.
    /// </summary>
    [Theory]
    [InlineData(0, false, 6, false, 0)]
    [InlineData(3, false, 6, false, 3)]
    [InlineData(1, true, 6, false, 5)]
    [InlineData(0, true, 6, false, 4)]
    [InlineData(1, true, 4, false, 1)]
    [InlineData(3, false, 2, false, 0)]
    [InlineData(1, false, 0, false, -1)]
    [InlineData(-1, false, 6, true, 0)]
    [InlineData(-1, false, 0, true, -1)]
    [InlineData(7, false, 6, true, 0)]
    public void Moves_to_the_area_camera_and_ends_after_the_switch_time_on_unscaled_time(int areaPos, bool twoAreas, int cameras, bool challenge, int expected)
    {
        using var rig = new OpsRig(new ContentWorld());
        var (_, brain) = rig.MainCamera();
        var list = Cameras(rig, cameras);
        Play(areaPos, twoAreas, challenge);
        var move = new StepMoveCamera { lsSwitchCamera = [.. list], switchTime = SwitchTime, switchStyle = CameraBlendStyle.Linear };
        rig.AddStep(move);
        // With the scaled clock stopped, the step can complete only if its wait runs on unscaled
        // time.
        rig.World.Clock.TimeScale = 0f;

        rig.Begin(4);
        Assert.False(move.IsCompleted);
        rig.Step(4);

        Assert.True(move.IsCompleted);
        Assert.Equal(Enumerable.Range(0, cameras).Select(i => i == expected ? 11 : 10), list.Select(c => c.Priority));
        if (expected >= 0)
        {
            Assert.Equal(new CameraBlend(CameraBlendStyle.Linear, SwitchTime), brain.DefaultBlend);
        }
    }

    /// <summary>
    /// Two areas have positions 0 and 1, so 2 is outside; without two areas, -1 and 4 lie outside 0
    /// to 3.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(-1, false)]
    [InlineData(4, false)]
    public void Outside_a_challenge_a_position_the_picture_lacks_ends_at_once_and_clears_the_bare_diamond_key(int areaPos, bool twoAreas)
    {
        using var rig = new OpsRig(new ContentWorld());
        rig.MainCamera();
        var list = Cameras(rig, 6);
        Play(areaPos, twoAreas, challenge: false);
        // Seeded so that the null read afterwards proves a deletion and not just a key that was
        // never written.
        SaveTexture.Instance.SaveString(StepMoveCamera.DiamondInfoKey, "stale");
        var move = new StepMoveCamera { lsSwitchCamera = [.. list] };
        rig.AddStep(move);

        rig.Begin();

        Assert.True(move.IsCompleted);
        Assert.Null(SaveTexture.Instance.GetString(StepMoveCamera.DiamondInfoKey));
        Assert.All(list, c => Assert.Equal(10, c.Priority));
    }

    [Fact]
    public void Modifying_a_diamond_picture_moves_no_camera_but_still_waits_the_switch_time()
    {
        using var rig = new OpsRig(new ContentWorld());
        rig.MainCamera();
        var list = Cameras(rig, 6);
        Play(1, twoAreas: false, challenge: false);
        GM.Instance!.IsModify = true;
        GM.Instance!.PlayType = EPlayType.Diamond;
        var move = new StepMoveCamera { lsSwitchCamera = [.. list], switchTime = SwitchTime };
        rig.AddStep(move);

        rig.Begin(3);
        Assert.False(move.IsCompleted);
        rig.Step(5);

        Assert.True(move.IsCompleted);
        Assert.All(list, c => Assert.Equal(10, c.Priority));
    }

    [Fact]
    public void A_step_ended_from_outside_drops_the_pending_end()
    {
        using var rig = new OpsRig(new ContentWorld());
        rig.MainCamera();
        Play(0, false, false);
        var move = new StepMoveCamera { lsSwitchCamera = [.. Cameras(rig, 4)], switchTime = SwitchTime };
        rig.AddStep(move);
        rig.Begin(1);

        rig.Flowchart.End(false);
        // Reset clears the completed state, so an end still pending would set it again within the
        // ten steps below, which outlast the six of the switch time.
        move.Reset();
        rig.Step(10);

        Assert.False(move.IsCompleted);
        Assert.Equal(0, rig.World.Tweens.Count);
    }

    private static List<VirtualCamera> Cameras(OpsRig rig, int count) =>
        Enumerable.Range(0, count).Select(i =>
        {
            var vcam = rig.Object("Area" + i).AddComponent<VirtualCamera>();
            vcam.Priority = 10;
            return vcam;
        }).ToList();

    private static void Play(int areaPos, bool twoAreas, bool challenge)
    {
        var gm = GM.Instance!;
        gm.AreaPos = areaPos;
        gm.IsGMPicture = true;
        gm.GMIs2Area = twoAreas;
        gm.ChallengeType = challenge ? EChallengeType.Challenge : EChallengeType.Main;
    }
}
