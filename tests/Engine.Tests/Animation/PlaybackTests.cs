/*
 * Checks how an animator plays states: timing, looping, speed, layering and the place of its work
 * within a frame. The tests share one rig, and xUnit builds a new instance of the class for each
 * case, so nothing carries over between them. A typical test gives the rig its states, runs some
 * frames, then reads the arm's transform and the state info. The expected values follow from a
 * frame of a tenth of a second and from a new state spending its first frame at its start, so n
 * frames show the pose at (n - 1) / 10 seconds. Probe adds a look inside a single frame.
 */
using Gouache.Engine.Animation;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Tests.Animation;

public sealed class PlaybackTests : IDisposable
{
    private readonly AnimationRig rig = new();

    [Fact]
    public void A_played_state_shows_its_start_then_runs_on_by_game_time()
    {
        rig.Use(AnimationRig.State("idle", null), AnimationRig.State("slide", AnimationRig.Ramp("slide", 1f, 0f, 10f)));
        rig.Frames(1);
        // Play comes after a frame spent in idle, so the state has to start from its own beginning
        // and not from the animator's running time.
        rig.Animator.Play("slide");

        // The first frame after Play shows time 0. The next five add 0.5 s of a 1 s ramp from 0 to
        // 10, which gives 5.
        rig.Frames(1);
        Assert.Equal(0f, rig.Arm.LocalPosition.X, 4);
        rig.Frames(5);
        Assert.Equal(5f, rig.Arm.LocalPosition.X, 4);
        Assert.Equal(0.5f, rig.Animator.GetCurrentStateInfo(0).NormalizedTime, 4);

        rig.Frames(5);
        Assert.Equal(1f, rig.Animator.GetCurrentStateInfo(0).NormalizedTime);
        Assert.True(rig.Animator.GetCurrentStateInfo(0).IsName("slide"));
        Assert.Equal(1f, rig.Animator.GetCurrentStateInfo(0).Length);
    }

    /// <summary>
    /// Sixteen frames are 1.5 s of a 1 s clip. Held, the ramp stays at its end value of 10; looped,
    /// it is half way through its second turn at 5. The normalized time is 1.5 in both cases,
    /// because it counts whole turns and is not wrapped.
    /// </summary>
    [Theory]
    [InlineData(false, 10f)]
    [InlineData(true, 5f)]
    public void After_its_end_a_state_holds_its_last_pose_or_loops_while_its_time_keeps_rising(bool loop, float x)
    {
        rig.Use(AnimationRig.State("slide", AnimationRig.Ramp("slide", 1f, 0f, 10f, loop)));
        rig.Frames(16);

        Assert.Equal(x, rig.Arm.LocalPosition.X, 3);
        Assert.Equal(1.5f, rig.Animator.GetCurrentStateInfo(0).NormalizedTime, 4);
        Assert.Equal(loop, rig.Animator.GetCurrentStateInfo(0).Loop);
    }

    [Theory]
    [InlineData(AnimatedProperty.PositionY, 5f)]
    [InlineData(AnimatedProperty.RotationY, 45f)]
    [InlineData(AnimatedProperty.ScaleZ, 5f)]
    public void Curves_drive_local_position_rotation_and_scale(AnimatedProperty property, float expected)
    {
        // The rotation ramp ends at 90 degrees and the others at 10, so the half-way values are 45
        // and 5.
        var to = property == AnimatedProperty.RotationY ? 90f : 10f;
        rig.Use(AnimationRig.State("move", AnimationRig.Ramp("move", 1f, 0f, to, property: property)));
        rig.Frames(6);

        var actual = property switch
        {
            AnimatedProperty.PositionY => rig.Arm.LocalPosition.Y,
            AnimatedProperty.RotationY => rig.Arm.LocalEulerAngles.Y,
            _ => rig.Arm.LocalScale.Z,
        };
        Assert.Equal(expected, actual, 3);
        // None of the cases animates X scale, so it must keep its value of 1 even while Z scale is
        // driven.
        Assert.Equal(1f, rig.Arm.LocalScale.X);
    }

    /// <summary>
    /// With the speed at zero, the pose can come only from the start time given to Play, which is a
    /// fraction of the clip and not seconds: 0.25 of the 2 s ramp gives 2.5. Five frames show that
    /// it does not drift.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(0.8f)]
    public void At_speed_zero_a_state_played_at_a_time_shows_that_pose_and_stays(float normalizedTime)
    {
        rig.Use(AnimationRig.State("idle", null), AnimationRig.State("bend", AnimationRig.Ramp("bend", 2f, 0f, 10f)));
        rig.Frames(1);
        rig.Animator.Speed = 0f;
        rig.Animator.Play("bend", 0, normalizedTime);
        rig.Frames(5);

        Assert.Equal(10f * normalizedTime, rig.Arm.LocalPosition.X, 4);
        Assert.Equal(normalizedTime, rig.Animator.GetCurrentStateInfo(0).NormalizedTime);
    }

    [Fact]
    public void Speed_scales_the_passing_of_time()
    {
        rig.Use(AnimationRig.State("slide", AnimationRig.Ramp("slide", 1f, 0f, 10f)));
        rig.Animator.Speed = 2f;
        // Three frames hold two steps of 0.1 s; doubled by the speed they make 0.4 s, so the ramp
        // stands at 4.
        rig.Frames(3);
        Assert.Equal(4f, rig.Arm.LocalPosition.X, 3);
    }

    /// <summary>
    /// Pins the order inside a frame: update callbacks, then the animator's pose, then late update.
    /// Game code may thus call Play in an update and read the result in the same frame's late
    /// update.
    /// </summary>
    [Fact]
    public void Late_update_sees_the_pose_of_a_state_played_in_this_frame_s_update()
    {
        var probe = rig.Root.SceneObject.AddComponent<Probe>();
        rig.Use(AnimationRig.State("idle", null), AnimationRig.State("bend", AnimationRig.Ramp("bend", 1f, 0f, 10f)));
        rig.Animator.Speed = 0f;
        rig.Frames(1);
        // Hooked up after the first frame, so that idle is current before Play is called from
        // inside an update.
        probe.OnFrame = () => rig.Animator.Play("bend", 0, 0.5f);
        rig.Frames(1);

        // Update still reads 0 although Play has already been called there, so Play itself writes
        // no transform.
        Assert.Equal((0f, 5f), (probe.InUpdate, probe.InLateUpdate));
    }

    [Fact]
    public void A_disabled_animator_leaves_transforms_alone_and_starts_over_when_enabled()
    {
        rig.Use(AnimationRig.State("slide", AnimationRig.Ramp("slide", 1f, 0f, 10f)));
        rig.Frames(6);
        rig.Animator.Enabled = false;
        // The value -3 lies outside the ramp's range of 0 to 10, so a write by the disabled
        // animator could not go unnoticed.
        rig.Arm.LocalPosition = new System.Numerics.Vector3(-3, 0, 0);
        rig.Frames(3);
        Assert.Equal(-3f, rig.Arm.LocalPosition.X);

        rig.Animator.Enabled = true;
        rig.Frames(1);
        // The state was at 0.5 s when it was disabled; a return to 0 shows that enabling restarts
        // it and does not resume it.
        Assert.Equal(0f, rig.Arm.LocalPosition.X, 4);
        Assert.Equal(0f, rig.Animator.GetCurrentStateInfo(0).NormalizedTime);
    }

    [Fact]
    public void Later_layers_win_over_earlier_ones_on_the_same_part()
    {
        // Both layers drive the same property with constant ramps, so the value read names the
        // layer that wrote last.
        rig.Animator.Controller = new AnimatorController(
            new AnimatorLayer("low", AnimationRig.State("low", AnimationRig.Ramp("low", 1f, 1f, 1f))),
            new AnimatorLayer("high", AnimationRig.State("high", AnimationRig.Ramp("high", 1f, 2f, 2f)), AnimationRig.State("low2", AnimationRig.Ramp("low2", 1f, 7f, 7f))));
        rig.Frames(1);
        Assert.Equal(2f, rig.Arm.LocalPosition.X);

        // No layer is given, and the state is found in the second one; the first layer keeps its
        // own state. Asking for layer 2, which does not exist, gives a default info and does not
        // throw.
        rig.Animator.Play("low2");
        rig.Frames(1);
        Assert.Equal(7f, rig.Arm.LocalPosition.X);
        Assert.True(rig.Animator.GetCurrentStateInfo(1).IsName("low2"));
        Assert.True(rig.Animator.GetCurrentStateInfo(0).IsName("low"));
        Assert.Equal(default, rig.Animator.GetCurrentStateInfo(2));
    }

    [Fact]
    public void The_controller_lists_each_clip_once_with_its_length()
    {
        var shared = AnimationRig.Ramp("shared", 0.5f, 0f, 1f);
        // The clip is given a length of 0, and the expected 2.5 comes from the time of its curve's
        // last key.
        var keyed = new AnimationClip("keyed", 0f, false, new CurveBinding("", AnimatedProperty.ScaleX, Curve.Linear(0f, 1f, 2.5f, 2f)));
        rig.Use(AnimationRig.State("a", shared), AnimationRig.State("b", shared), AnimationRig.State("c", keyed), AnimationRig.State("d", null));

        // The clip shared by two states is listed once, in order of first use, and the state
        // without a clip adds nothing.
        Assert.Equal([("shared", 0.5f), ("keyed", 2.5f)], rig.Animator.Controller!.Clips.Select(c => (c.Name, c.Length)));
    }

    public void Dispose() => rig.Dispose();

    public sealed class Probe : Component
    {
        public Action? OnFrame { get; set; }

        public float InUpdate { get; private set; }

        public float InLateUpdate { get; private set; }

        protected internal override void OnUpdate()
        {
            // The callback runs before the read, so InUpdate holds what the transform shows just
            // after Play was called.
            OnFrame?.Invoke();
            InUpdate = Transform.Find("Arm")!.LocalPosition.X;
        }

        protected internal override void OnLateUpdate() => InLateUpdate = Transform.Find("Arm")!.LocalPosition.X;
    }
}
