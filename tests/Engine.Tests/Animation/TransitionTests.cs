/*
 * Checks how an animator moves from one state to another: by a cross-fade asked for in code, at a
 * state's exit time, or through a trigger. Most poses are constant ramps, so the arm's position
 * tells directly how much of each state is in the mix. As a frame lasts a tenth of a second and
 * the first frame after a request only begins the change, n frames after a cross-fade show it (n -
 * 1) / 10 seconds in. The current state's name shows when the handover happens.
 */
using Gouache.Engine.Animation;
using Gouache.Engine.Mathematics;

namespace Gouache.Engine.Tests.Animation;

public sealed class TransitionTests : IDisposable
{
    private readonly AnimationRig rig = new();

    [Fact]
    public void A_cross_fade_blends_the_pose_while_the_source_stays_current_until_it_ends()
    {
        rig.Use(AnimationRig.State("a", AnimationRig.Ramp("a", 1f, 0f, 0f)), AnimationRig.State("b", AnimationRig.Ramp("b", 1f, 10f, 10f)));
        rig.Frames(1);
        rig.Animator.CrossFade("b", 0.5f);

        // Three frames put the fade 0.2 s into its 0.5 s, a weight of 0.4 between 0 and 10, which
        // gives 4.
        rig.Frames(3);
        Assert.Equal(4f, rig.Arm.LocalPosition.X, 3);
        Assert.True(rig.Animator.GetCurrentStateInfo(0).IsName("a"));

        rig.Frames(3);
        Assert.True(rig.Animator.GetCurrentStateInfo(0).IsName("b"));
        // The target has been running since the fade began, so it takes over at 0.5 s and not at
        // its start.
        Assert.Equal(0.5f, rig.Animator.GetCurrentStateInfo(0).NormalizedTime, 4);
        Assert.Equal(10f, rig.Arm.LocalPosition.X, 4);
    }

    [Fact]
    public void Cross_fading_a_rotation_takes_the_short_way_round()
    {
        // The angle 380 is the same direction as 20, so the short way from -20 passes through 0 at
        // the half-way point. Mixing the raw numbers would give 180 there.
        rig.Use(
            AnimationRig.State("left", AnimationRig.Ramp("left", 1f, -20f, -20f, property: AnimatedProperty.RotationY)),
            AnimationRig.State("right", AnimationRig.Ramp("right", 1f, 380f, 380f, property: AnimatedProperty.RotationY)));
        rig.Frames(1);
        rig.Animator.CrossFade("right", 1f);
        rig.Frames(6);

        // DeltaAngle is used because the half-way angle may read as just under 360 as well as just
        // over 0.
        Assert.Equal(0f, Mathx.DeltaAngle(0f, rig.Arm.LocalEulerAngles.Y), 2);
    }

    [Fact]
    public void A_cross_fade_to_the_current_state_restarts_it_through_a_fade()
    {
        rig.Use(AnimationRig.State("slide", AnimationRig.Ramp("slide", 1f, 0f, 10f)));
        rig.Frames(9);
        // The same state is faded into itself from time 0, so two runs of it exist at once and the
        // older one stays current during the fade.
        rig.Animator.CrossFade("slide", 0.2f, 0, 0f);
        rig.Frames(1);
        // Nine frames had brought the state to 0.8. The frame that begins the fade leaves it
        // there; two more end the 0.2 s fade with the new run at 0.2.
        Assert.Equal(0.8f, rig.Animator.GetCurrentStateInfo(0).NormalizedTime, 4);
        rig.Frames(2);
        Assert.Equal(0.2f, rig.Animator.GetCurrentStateInfo(0).NormalizedTime, 4);
        Assert.Equal(2f, rig.Arm.LocalPosition.X, 3);
    }

    [Fact]
    public void A_state_leaves_at_its_exit_time()
    {
        rig.Use(
            AnimationRig.State("intro", AnimationRig.Ramp("intro", 0.5f, 0f, 1f), new AnimatorTransition("idle")),
            AnimationRig.State("idle", AnimationRig.Ramp("idle", 1f, 3f, 3f)));

        // Five frames reach 0.4 s of the 0.5 s clip, and the sixth reaches its end. The pose is
        // already idle's in that same frame.
        rig.Frames(5);
        Assert.True(rig.Animator.GetCurrentStateInfo(0).IsName("intro"));
        rig.Frames(1);
        Assert.True(rig.Animator.GetCurrentStateInfo(0).IsName("idle"));
        Assert.Equal(3f, rig.Arm.LocalPosition.X);
    }

    [Fact]
    public void A_trigger_moves_a_state_on_once_and_is_used_up()
    {
        rig.Use(
            AnimationRig.State("wait", AnimationRig.Ramp("wait", 1f, 0f, 0f, loop: true), new AnimatorTransition("walk", hasExitTime: false, trigger: "walk")),
            AnimationRig.State("walk", AnimationRig.Ramp("walk", 1f, 5f, 5f, loop: true), new AnimatorTransition("wait", hasExitTime: false, trigger: "wait")));
        rig.Frames(3);
        Assert.True(rig.Animator.GetCurrentStateInfo(0).IsName("wait"));

        rig.Animator.SetTrigger("walk");
        rig.Frames(1);
        Assert.True(rig.Animator.GetCurrentStateInfo(0).IsName("walk"));
        rig.Animator.SetTrigger("wait");
        rig.Frames(1);
        Assert.True(rig.Animator.GetCurrentStateInfo(0).IsName("wait"));
        // With no new trigger the state stays put, which shows that the earlier "walk" was used up
        // by the transition it caused.
        rig.Frames(3);
        Assert.True(rig.Animator.GetCurrentStateInfo(0).IsName("wait"));

        rig.Animator.SetTrigger("walk");
        // A trigger withdrawn before the next frame must cause no transition.
        rig.Animator.ResetTrigger("walk");
        rig.Frames(2);
        Assert.True(rig.Animator.GetCurrentStateInfo(0).IsName("wait"));
    }

    [Fact]
    public void A_frozen_animator_takes_no_transitions()
    {
        rig.Use(
            AnimationRig.State("a", AnimationRig.Ramp("a", 1f, 0f, 0f), new AnimatorTransition("b", hasExitTime: false, trigger: "go")),
            AnimationRig.State("b", AnimationRig.Ramp("b", 1f, 5f, 5f)));
        rig.Animator.Speed = 0f;
        rig.Animator.SetTrigger("go");
        // The trigger is not lost during the frozen frames: it stays set and takes effect in the
        // first frame after the speed returns to 1.
        rig.Frames(3);
        Assert.True(rig.Animator.GetCurrentStateInfo(0).IsName("a"));

        rig.Animator.Speed = 1f;
        rig.Frames(1);
        Assert.True(rig.Animator.GetCurrentStateInfo(0).IsName("b"));
    }

    public void Dispose() => rig.Dispose();
}
