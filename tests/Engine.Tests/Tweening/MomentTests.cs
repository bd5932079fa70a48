/*
 * Checks when tweens advance within a frame and by how much time. The first test lets tweens, a
 * component and a spline rider write to one shared trace, whose order is the order of the frame.
 * The second mixes tween values with a marker for each frame, so the list shows which frames held
 * a fixed step.
 */
using System.Numerics;
using Gouache.Engine.Scenes;
using Gouache.Engine.Splines;
using Gouache.Engine.Tweening;

namespace Gouache.Engine.Tests.Tweening;

public sealed class MomentTests
{
    [Fact]
    public void Within_a_frame_fixed_tweens_run_first_then_late_update_then_normal_tweens_splines_and_late_tweens()
    {
        using var rig = new Rig();
        var trace = new List<string>();
        rig.Object.AddComponent<LateUpdateProbe>().Trace = trace;
        var spline = new SceneObject(rig.World, "Path").AddComponent<Spline>();
        spline.SetKnots([new SplineKnot(Vector3.Zero), new SplineKnot(Vector3.UnitX)]);
        var rider = new SceneObject(rig.World, "Rider").AddComponent<SplineController>();
        rider.Spline = spline;
        rider.speed = 1f;
        var tweens = rig.World.Tweens;
        // Created before the others yet expected near the end of the trace: the update moment
        // decides the order, and creation order counts only among tweens of the same moment.
        tweens.Float(0, 1, 10, _ => trace.Add("late tween")).SetUpdate(UpdateMoment.Late);
        // The rider moves after normal tweens and before late ones, so this one still reads 0.00
        // while the late tween reads 0.10, which is speed 1 times the 0.1 s frame.
        tweens.Float(0, 1, 10, _ => trace.Add($"normal tween, rider at {rider.Transform.Position.X:0.00}"));
        tweens.Float(0, 1, 10, _ => trace.Add("fixed tween")).SetUpdate(UpdateMoment.Fixed);
        tweens.Float(0, 1, 10, _ => trace.Add($"late tween sees rider at {rider.Transform.Position.X:0.00}")).SetUpdate(UpdateMoment.Late);
        // Half the frame length used below, so one frame holds two fixed steps and the fixed tween
        // appears twice.
        rig.World.Clock.FixedDeltaTime = 0.05f;

        rig.Frames(1, 0.1f);

        Assert.Equal(
            ["fixed tween", "fixed tween", "late update", "normal tween, rider at 0.00", "late tween", "late tween sees rider at 0.10"],
            trace);
    }

    [Fact]
    public void A_fixed_tween_advances_by_the_fixed_delta_in_each_fixed_step()
    {
        using var rig = new Rig();
        rig.World.Clock.FixedDeltaTime = 0.1f;
        rig.World.Tweens.DefaultMoment = UpdateMoment.Fixed;
        var values = new List<float>();
        var completions = 0;
        var tween = rig.World.Tweens.Float(0, 3, 0.3f, values.Add).SetEase(Ease.Linear).OnComplete(() => completions++);
        Assert.Equal(UpdateMoment.Fixed, tween.Moment);

        // Eight frames of 0.05 s hold four fixed steps of 0.1 s. The first three bring the value
        // to 1, 2 and 3; the fourth adds nothing because the tween has completed.
        for (var frame = 0; frame < 8; frame++)
        {
            rig.World.Step(0.05f);
            // Marks the end of a frame with a number the tween, running from 0 to 3, cannot
            // produce.
            values.Add(-1);
        }

        // One fixed step every second frame: the value moves in whole steps and stops at the end.
        Assert.Equal([-1, 1, -1, -1, 2, -1, -1, 3, -1, -1, -1], values.Select(v => MathF.Round(v, 3)));
        Assert.Equal(1, completions);
    }
}
