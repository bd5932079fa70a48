/*
 * Feeds the animator states, layers and clips it cannot play, and checks that it logs the problem
 * and carries on without throwing. Each test works on a fresh AnimationRig, since xUnit creates a
 * new instance of the class for every case, so log counts start from zero. Where something should
 * still play, the arm's X position shows how far the clip has got.
 */
using Gouache.Engine.Animation;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Mathematics;

namespace Gouache.Engine.Tests.Animation;

public sealed class BadInputTests : IDisposable
{
    private readonly AnimationRig rig = new();

    [Fact]
    public void An_unknown_state_plays_nothing_and_warns_once()
    {
        rig.Use(AnimationRig.State("slide", AnimationRig.Ramp("slide", 1f, 0f, 10f)));
        rig.Frames(3);

        // Three requests through two methods name the same missing state, yet only one warning is
        // expected.
        rig.Animator.Play("nope");
        rig.Animator.Play("nope", 0, 0.5f);
        rig.Animator.CrossFade("nope", 0.3f);
        rig.Frames(1);

        Assert.True(rig.Animator.GetCurrentStateInfo(0).IsName("slide"));
        // Four frames have run and the first shows time 0, so the ramp stands at 0.3 seconds: 0.3
        // * 10 = 3. The failed requests neither stopped nor restarted it.
        Assert.Equal(3f, rig.Arm.LocalPosition.X, 3);
        Assert.Equal(1, rig.Log.Count(LogLevel.Warning));
        Assert.True(rig.Log.Contains(LogLevel.Warning, "'nope'"));
    }

    [Fact]
    public void A_layer_the_controller_lacks_plays_nothing_and_warns_once()
    {
        rig.Use(AnimationRig.State("slide", AnimationRig.Ramp("slide", 1f, 0f, 10f)));
        // The rig's controller has only layer 0; the state name is valid, so the layer alone is at
        // fault.
        rig.Animator.Play("slide", 3, 0f);
        rig.Animator.Play("slide", 3, 0f);
        Assert.Equal(1, rig.Log.Count(LogLevel.Warning));
        Assert.True(rig.Log.Contains(LogLevel.Warning, "no layer 3"));
    }

    [Fact]
    public void Without_a_controller_nothing_moves()
    {
        // A position other than zero shows that the animator leaves the arm alone and does not
        // reset it.
        rig.Arm.LocalPosition = new System.Numerics.Vector3(2, 0, 0);
        rig.Animator.Play("any");
        rig.Frames(2);
        Assert.Equal(2f, rig.Arm.LocalPosition.X);
        Assert.Equal(default, rig.Animator.GetCurrentStateInfo(0));
        Assert.Equal(0, rig.Log.Count(LogLevel.Exception));
    }

    /// <summary>
    /// Each text is a fragment the error message must contain, paired with a clip that has that one
    /// defect. The clips share a name so the test can look for it.
    /// </summary>
    public static TheoryData<string, AnimationClip> Corrupt => new()
    {
        { "out of time order", new AnimationClip("broken", 1f, false, new CurveBinding("Arm", AnimatedProperty.PositionX, Unordered())) },
        { "not a number", new AnimationClip("broken", 1f, false, new CurveBinding("Arm", AnimatedProperty.PositionX, new Curve(new Keyframe(0f, float.NaN)))) },
        { "length", new AnimationClip("broken", -1f, false, new CurveBinding("Arm", AnimatedProperty.PositionX, Curve.Linear(0f, 0f, 1f, 1f))) },
        { "no keys", new AnimationClip("broken", 1f, false, new CurveBinding("Arm", AnimatedProperty.PositionX, new Curve())) },
        { "unknown property", new AnimationClip("broken", 1f, false, new CurveBinding("Arm", (AnimatedProperty)42, Curve.Linear(0f, 0f, 1f, 1f))) },
    };

    [Theory]
    [MemberData(nameof(Corrupt))]
    public void A_corrupt_clip_is_a_load_error_naming_it_and_plays_nothing(string problem, AnimationClip clip)
    {
        // The corrupt state comes first and is the one that starts; the good one is there to show
        // that the animator still works afterwards.
        rig.Use(AnimationRig.State("bad", clip), AnimationRig.State("good", AnimationRig.Ramp("good", 1f, 0f, 10f)));
        rig.Frames(3);

        // Three frames must produce one error, not one for each frame.
        Assert.Equal(1, rig.Log.Count(LogLevel.Error));
        Assert.True(rig.Log.Contains(LogLevel.Error, "'broken'"));
        Assert.True(rig.Log.Contains(LogLevel.Error, problem));
        Assert.Equal(0f, rig.Arm.LocalPosition.X);
        // The state counts as played to its end after three frames, even though its clip moves
        // nothing.
        Assert.True(rig.Animator.GetCurrentStateInfo(0).NormalizedTime >= 1f);

        // Starts halfway through, and the next frame shows that point before time advances: 0.5 *
        // 10 = 5.
        rig.Animator.Play("good", 0, 0.5f);
        rig.Frames(1);
        Assert.Equal(5f, rig.Arm.LocalPosition.X, 4);
    }

    private static Curve Unordered()
    {
        var curve = new Curve();
        // Assigned directly to the field, with the key at 1 ahead of the key at 0.5.
        curve.keys = [new Keyframe(1f, 0f), new Keyframe(0.5f, 1f)];
        return curve;
    }

    public void Dispose() => rig.Dispose();
}
