/*
 * Tests the wrapper that plays animator states and calls an action once the started state reaches
 * its end. The actions write their names into a shared list, which shows what fired, how often and
 * in which order. At 30 frames a second "a" and "b" last 15 frames and "control" and one round of
 * "idle" 30, and the step counts are chosen around those lengths. Starting another state replaces
 * the pending action, which runs first only when forced.
 */
using Drel;
using Gouache.Engine.Animation;
using Gouache.Engine.Scenes;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Presentation.Scene;

public sealed class AniWrapperTests : IDisposable
{
    private readonly FrameworkWorld fw = new();
    private readonly Animator animator;
    private readonly AniWrapper wrapper;
    private readonly List<string> calls = [];

    public AniWrapperTests()
    {
        var obj = new SceneObject(fw.World, "frame");
        animator = obj.AddComponent<Animator>();
        animator.Controller = new AnimatorController(new AnimatorLayer(
            "idle",
            new AnimatorState("idle", new AnimationClip("idle", 1f, loop: true)),
            new AnimatorState("a", new AnimationClip("a", 0.5f, loop: false)),
            new AnimatorState("b", new AnimationClip("b", 0.5f, loop: false)),
            new AnimatorState("control", new AnimationClip("control", 1f, loop: false))));
        // Added when the Animator is already on the object; the last test covers a wrapper without
        // one.
        wrapper = obj.AddComponent<AniWrapper>();
        fw.Step();
    }

    public void Dispose() => fw.Dispose();

    /// <summary>
    /// Only builds the action; the name is recorded when the wrapper calls it.
    /// </summary>
    private Action Call(string name) => () => calls.Add(name);

    [Theory]
    [InlineData(false, new[] { "b" })]
    [InlineData(true, new[] { "a", "b" })]
    public void A_new_play_drops_the_pending_action_unless_forced_and_the_new_one_fires_at_its_end(bool force, string[] expected)
    {
        wrapper.Play("a", Call("a"));
        fw.Step(5);
        wrapper.Play("b", Call("b"), force);
        // Checked right after Play: forced, "a" has already run inside the call and the count is
        // 1; unforced, it is dropped and the count is 0.
        Assert.Equal(expected.Length - 1, calls.Count);

        fw.Step(30);

        Assert.Equal(expected, calls);
        Assert.Equal("b", wrapper.GetCurAniName());
    }

    [Fact]
    public void Forcing_once_the_state_has_ended_does_not_call_the_fired_action_again()
    {
        wrapper.Play("a", Call("a"));
        fw.Step(30);
        Assert.Equal(["a"], calls);
        // Once the action has fired nothing is pending, so the forced play below has nothing to
        // complete.
        Assert.False(wrapper.IsWatching);

        wrapper.Play("b", Call("b"), forceComplete: true);
        fw.Step(30);

        Assert.Equal(["a", "b"], calls);
    }

    [Fact]
    public void A_cross_fade_without_forcing_replaces_an_unfinished_action_without_calling_it()
    {
        wrapper.Play("control", Call("control"));
        fw.Step(5);

        wrapper.CrossFade("idle", 0.2f, null);
        // Twice the length of "control", so its dropped action would have shown up by now.
        fw.Step(60);

        Assert.Empty(calls);
        Assert.Equal("idle", wrapper.GetCurAniName());
    }

    [Fact]
    public void A_cross_fade_to_the_current_state_replaces_the_action_but_neither_fades_nor_rearms()
    {
        wrapper.Play("a", Call("a"));
        fw.Step(30);

        // "a" has ended but is still the current state, so this fade starts nothing and "again" is
        // never reached.
        wrapper.CrossFade("a", 0.2f, Call("again"));
        fw.Step(30);
        Assert.Equal(["a"], calls);
        Assert.False(wrapper.IsWatching);

        // With a start time it always fades, also to the current state.
        wrapper.CrossFade("a", 0.2f, 0f, Call("timed"));
        fw.Step(30);
        Assert.Equal(["a", "timed"], calls);
    }

    [Fact]
    public void A_looping_state_fires_at_the_end_of_its_first_cycle_and_once()
    {
        // Starts halfway through the one-second loop, leaving 15 frames: none fires after 14, and
        // the 60 that follow cross several loop ends but add only one call.
        wrapper.Play("idle", 0.5f, Call("idle"));
        fw.Step(14);
        Assert.Empty(calls);

        fw.Step(60);

        Assert.Equal(["idle"], calls);
    }

    [Fact]
    public void Freezing_twice_keeps_speed_zero_and_the_speed_form_sets_the_speed()
    {
        wrapper.RestartPlayAni();
        Assert.Equal(1f, animator.Speed);

        wrapper.Play("a", null, 2f);
        Assert.Equal(2f, animator.Speed);
        wrapper.StopPlayAni();
        wrapper.RestartPlayAni();
        Assert.Equal(2f, animator.Speed);

        // The second stop finds speed 0 and keeps that as the speed to return to, so restarting
        // gives 0 and not 2.
        wrapper.StopPlayAni();
        wrapper.StopPlayAni();
        wrapper.RestartPlayAni();
        Assert.Equal(0f, animator.Speed);
    }

    [Fact]
    public void Without_an_animator_nothing_plays_and_no_action_is_ever_called()
    {
        // Even a forced completion must not call an action that never had a state to play.
        var bare = new SceneObject(fw.World, "bare").AddComponent<AniWrapper>();

        bare.Play("a", Call("a"), forceComplete: true);
        bare.CrossFade("b", 0.1f, Call("b"), forceComplete: true);
        bare.StopPlayAni();
        fw.Step(30);

        Assert.Empty(calls);
        Assert.Null(bare.GetCurAniName());
    }
}
