/*
 * Runs the animation and camera operations inside a flowchart and checks what they leave behind in
 * the animator, the virtual cameras, the brain and the camera's projection. A test builds its
 * scene and steps on an OpsRig, starts the flowchart with Begin, may advance it with Step, and
 * then asserts. Begin(n) covers frame 0 and n further frames. Waving and Projection build the
 * shared scenes; Waving hands back an operation still to be added, while Projection adds its own
 * as the first step.
 */
using System.Numerics;
using Gouache.Engine.Animation;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tweening;
using Gouache.Engine.VirtualCameras;
using Gouache.Game.Flowchart;
using Gouache.Game.Flowchart.Operations;
using static Gouache.Game.Flowchart.StepParameter;

namespace Gouache.Game.Tests.Flowchart.Operations;

public sealed class CameraAndAnimationOperationsTests
{
    /// <summary>
    /// The clip has length 1, so at 30 frames a second one pass takes about 30 frames at speed 1
    /// and 15 at speed 2; the ranges allow two frames either way.
    /// </summary>
    [Theory]
    [InlineData(1f, 28, 32)]
    [InlineData(2f, 13, 17)]
    public void PlayAnimation_ends_when_the_named_state_has_played_once_at_its_speed(float speed, int earliest, int latest)
    {
        using var rig = new OpsRig();
        var (animator, play) = Waving(rig, speed);
        var step = rig.AddStep(play, rig.Probe("N"));
        OpsRig.Wire(step, EWiredOption.kNormal, 0, 1);

        // With the range 28 to 32 this runs 27 frames, where the operation must still be going,
        // and the later Step(5) reaches frame 32, where it must be done.
        rig.Begin(earliest - 1);
        Assert.False(play.IsCompleted);
        Assert.Equal(speed, animator.Speed);
        rig.Step(latest - earliest + 1);

        Assert.True(play.IsCompleted);
        Assert.Equal(1f, animator.Speed);
    }

    /// <summary>
    /// The animator starts at 0.5, not 1, so the last check shows that the earlier speed comes back
    /// and not a fixed default.
    /// </summary>
    [Fact]
    public void PlayAnimation_restores_the_speed_when_its_step_is_ended_from_outside()
    {
        using var rig = new OpsRig();
        var (animator, play) = Waving(rig, 2f);
        animator.Speed = 0.5f;
        rig.AddStep(play);
        rig.AddStep(new ProbeOperation { Name = "Wait", Journal = rig.Journal });
        rig.Begin(3);
        Assert.Equal(2f, animator.Speed);

        rig.Flowchart.Skip(1);

        Assert.Equal(0.5f, animator.Speed);
    }

    [Fact]
    public void PlayAnimation_without_an_animator_logs_and_ends()
    {
        using var rig = new OpsRig();
        rig.AddStep(new PlayAnimation { AnimName = "Wave" });

        rig.Begin();

        Assert.Equal(["PlayAnimation: Animator is null!!!"], rig.EngineErrors);
        Assert.True(rig.Flowchart.IsCompleted);
    }

    /// <summary>
    /// Without a fixed offset the current distance is kept: camera (0, 0, -10) minus box (1, 2, 0)
    /// gives (-1, -2, -10). With no target there is nothing to measure from, so the offset stays at
    /// (9, 9, 9) unless a fixed one is given.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void SetFollowTarget_sets_the_follow_and_keeps_or_fixes_the_offset(bool hasTarget, bool fixOffset)
    {
        using var rig = new OpsRig();
        var camera = rig.Object("Vcam");
        camera.Transform.Position = new Vector3(0, 0, -10);
        var vcam = camera.AddComponent<VirtualCamera>();
        var body = camera.AddComponent<OffsetBody>();
        body.FollowOffset = new Vector3(9, 9, 9);
        var box = rig.Object("Box");
        box.Transform.Position = new Vector3(1, 2, 0);
        rig.Parameter("Box", ParameterType.SceneObject).SceneObjectValue = hasTarget ? box : null;
        // An earlier target is set so that the null rows prove that Follow is cleared, not merely
        // left unset.
        vcam.Follow = rig.Object("Old").Transform;
        rig.AddStep(new SetFollowTarget { Camera = vcam, Target = { ParameterName = "Box" }, IsFixOffset = fixOffset, FixedOffset = new Vector3(0, 1, -5) });

        rig.Begin();

        Assert.Same(hasTarget ? box.Transform : null, vcam.Follow);
        var offset = fixOffset ? new Vector3(0, 1, -5) : hasTarget ? new Vector3(-1, -2, -10) : new Vector3(9, 9, 9);
        Assert.Equal(offset, body.FollowOffset);
        Assert.True(rig.Flowchart.IsCompleted);
    }

    /// <summary>
    /// The last value is the frame in which N begins: 0 for a cut with a live brain, 2 when the
    /// brain had not run before the flowchart began, and 6 for a blend of 0.2 seconds, which is 6
    /// frames of 1/30 second.
    /// </summary>
    [Theory]
    [InlineData(true, CameraBlendStyle.Cut, 0f, 0)]
    [InlineData(false, CameraBlendStyle.Cut, 0f, 2)]
    [InlineData(true, CameraBlendStyle.Linear, 0.2f, 6)]
    public void SwitchCamera_ends_in_the_first_walk_the_brain_has_settled(bool brainLive, CameraBlendStyle style, float time, int frame)
    {
        using var rig = new OpsRig();
        var (_, brain) = rig.MainCamera();
        var from = rig.Object("From").AddComponent<VirtualCamera>();
        from.Priority = 10;
        var to = rig.Object("To").AddComponent<VirtualCamera>();
        if (brainLive)
        {
            rig.World.Step(1f / 30f);
        }

        var step = rig.AddStep(new SwitchCamera { switchCamera = to, switchStyle = style, switchTime = time }, rig.Probe("N"));
        OpsRig.Wire(step, EWiredOption.kNormal, 0, 1);

        rig.Begin(10);

        Assert.Equal(frame, FrameOf(rig, "N.begin"));
        Assert.Same(to, brain.ActiveVirtualCamera);
        Assert.Equal(11, to.Priority);
        Assert.Equal(new CameraBlend(style, time).Style, brain.DefaultBlend.Style);
    }

    [Fact]
    public void SwitchCamera_without_a_brain_logs_and_ends()
    {
        using var rig = new OpsRig();
        rig.AddStep(new SwitchCamera { switchCamera = rig.Object("To").AddComponent<VirtualCamera>() });

        rig.Begin();

        Assert.Equal(["SwitchCamera: Brain is null!!!"], rig.EngineErrors);
        Assert.True(rig.Flowchart.IsCompleted);
    }

    /// <summary>
    /// The screen is 1080 by 1920, an aspect of 0.5625, so a size of 5 reaches 5 * 0.5625 = 2.8125
    /// to the right. An orthographic matrix holds the inverse of these extents, hence M11 =
    /// 1/2.8125 and M22 = 1/5.
    /// </summary>
    [Fact]
    public void SwitchProjection_to_orthographic_on_a_tall_screen_blends_into_right_2_8125_and_top_5()
    {
        using var rig = new OpsRig();
        var (camera, brain, switcher) = Projection(rig);
        camera.orthographic = false;
        var start = camera.ProjectionMatrix;

        // Three frames are about half of the 0.2 second blend. The margin of 0.0001 keeps M11
        // strictly between start and end, so neither an unstarted nor a finished blend passes.
        rig.Begin(3);
        Assert.True(camera.HasProjectionOverride);
        Assert.Equal(BrainUpdateMethod.Fixed, brain.UpdateMethod);
        var mid = camera.ProjectionMatrix.M11;
        Assert.InRange(mid, Math.Min(start.M11, 1f / 2.8125f) + 1e-4f, Math.Max(start.M11, 1f / 2.8125f) - 1e-4f);
        rig.Step(10);

        Assert.True(switcher.IsCompleted);
        Assert.True(camera.orthographic);
        Assert.False(camera.HasProjectionOverride);
        Assert.Equal(1f / 2.8125f, camera.ProjectionMatrix.M11, 4);
        Assert.Equal(1f / 5f, camera.ProjectionMatrix.M22, 4);
        Assert.Equal(BrainUpdateMethod.Smart, brain.UpdateMethod);
    }

    /// <summary>
    /// The ten frames after the skip give a tween that survived it time to write into the camera.
    /// The override and the brain's Fixed update method must both be gone.
    /// </summary>
    [Fact]
    public void SwitchProjection_skipped_mid_blend_stops_writing_into_the_camera()
    {
        using var rig = new OpsRig();
        var (camera, brain, _) = Projection(rig);
        rig.AddStep(new ProbeOperation { Name = "Wait", Journal = rig.Journal });
        rig.Begin(3);

        rig.Flowchart.Skip(1);
        rig.Step(10);

        Assert.False(camera.HasProjectionOverride);
        Assert.Equal(BrainUpdateMethod.Smart, brain.UpdateMethod);
        Assert.Equal(1, rig.Flowchart.StepIndex);
    }

    /// <summary>
    /// The main camera and its brain are present, so the missing virtual camera is what gets
    /// reported.
    /// </summary>
    [Theory]
    [InlineData("SetFollowTarget", "SetFollowTarget: Camera is null!!!")]
    [InlineData("SwitchCamera", "SwitchCamera: Camera is null!!!")]
    public void A_camera_operation_without_its_camera_logs_and_ends(string kind, string error)
    {
        using var rig = new OpsRig();
        rig.MainCamera();
        rig.AddStep(kind == "SetFollowTarget" ? new SetFollowTarget() : new SwitchCamera());

        rig.Begin();

        Assert.Equal([error], rig.EngineErrors);
        Assert.True(rig.Flowchart.IsCompleted);
    }

    /// <summary>
    /// Zero length still goes through a tween: the operation is unfinished after the frame that
    /// began it and done one frame later.
    /// </summary>
    [Fact]
    public void SwitchProjection_of_zero_length_sets_the_end_at_once_and_ends_when_its_tween_completes()
    {
        using var rig = new OpsRig();
        var (camera, _, switcher) = Projection(rig);
        switcher.SwitchDuration = 0f;

        rig.Begin();
        Assert.False(switcher.IsCompleted);
        rig.Step();

        Assert.True(switcher.IsCompleted);
        Assert.Equal(1f / 2.8125f, camera.ProjectionMatrix.M11, 4);
    }

    [Fact]
    public void SwitchProjection_without_a_virtual_camera_on_its_target_ends_at_once_and_leaves_the_camera_alone()
    {
        using var rig = new OpsRig();
        var (camera, brain) = rig.MainCamera();
        rig.AddStep(new SwitchProjection { Orthographic = true });

        rig.Begin();

        Assert.True(rig.Flowchart.IsCompleted);
        Assert.False(camera.HasProjectionOverride);
        Assert.Equal(BrainUpdateMethod.Smart, brain.UpdateMethod);
    }

    private static (Gouache.Engine.Rendering.Camera Camera, CameraBrain Brain, SwitchProjection Switcher) Projection(OpsRig rig)
    {
        rig.World.Screen.SetResolution(1080, 1920);
        var (camera, brain) = rig.MainCamera();
        var ortho = rig.Object("Ortho");
        var vcam = ortho.AddComponent<VirtualCamera>();
        vcam.Lens.OrthographicSize = 5f;
        rig.Parameter("Ortho", ParameterType.SceneObject).SceneObjectValue = ortho;
        var switcher = new SwitchProjection { Target = { ParameterName = "Ortho" }, Orthographic = true, SwitchStyle = CameraBlendStyle.Linear, SwitchEase = Ease.Linear, SwitchDuration = 0.2f };
        rig.AddStep(switcher);
        return (camera, brain, switcher);
    }

    private static (Animator Animator, PlayAnimation Play) Waving(OpsRig rig, float speed)
    {
        var dancer = rig.Object("Dancer");
        var animator = dancer.AddComponent<Animator>();
        animator.Controller = new AnimatorController(new AnimatorLayer("Idle",
            new AnimatorState("Idle", new AnimationClip("Idle", 1f, true)),
            new AnimatorState("Wave", new AnimationClip("Wave", 1f, false))));
        rig.Parameter("Dancer", ParameterType.SceneObject).SceneObjectValue = dancer;
        return (animator, new PlayAnimation { Target = { ParameterName = "Dancer" }, AnimName = "Wave", AnimSpeed = speed });
    }

    /// <summary>
    /// Finds the frame by its position in the journal, which works because Journal writes empty
    /// frames too. An entry that never came gives -1, which matches no expected frame.
    /// </summary>
    private static int FrameOf(OpsRig rig, string entry)
    {
        var frames = rig.Journal.ToString().Split(" | ");
        return Array.FindIndex(frames, f => f.Contains(entry, StringComparison.Ordinal));
    }
}
