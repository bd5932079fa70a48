/*
 * Checks two steps: StepPourParticle, which switches an effect object on and off with the first
 * touch and does not complete by itself, and StepSetParentByList, which moves objects under a
 * parent. Touches are queued through rig.World.Input and seen on a following step, so each press
 * or lift needs a Step before the effect is read.
 */
using Gouache.Game.Operations.Closing;
using Gouache.Game.Tests.Flowchart.Operations;

namespace Gouache.Game.Tests.Operations.Closing;

public sealed class Pour
{
    [Fact]
    public void The_effect_follows_the_first_touch_going_down_and_up_and_the_step_never_ends_by_itself()
    {
        using var rig = new OpsRig();
        var effect = rig.Object("Pour");
        effect.SetActive(false);
        var pour = new StepPourParticle { objParticleSystem = effect };
        rig.AddStep(pour);
        rig.Begin(2);
        Assert.False(effect.ActiveSelf);

        rig.World.Input.QueueButton(0, true);
        rig.Step();
        Assert.True(effect.ActiveSelf);
        rig.Step(5);
        Assert.True(effect.ActiveSelf);

        rig.World.Input.QueueButton(0, false);
        rig.Step();
        Assert.False(effect.ActiveSelf);
        rig.Step(30);
        Assert.False(pour.IsCompleted);
    }

    [Fact]
    public void A_finger_already_down_at_the_begin_pours_only_after_it_is_lifted_and_pressed_again()
    {
        using var rig = new OpsRig();
        var effect = rig.Object("Pour");
        effect.SetActive(false);
        // Holds the pour step back for three updates, so button 0 is already down when it begins.
        rig.AddStep(new Gouache.Game.Tests.Flowchart.ProbeOperation { Name = "Before", EndAfterUpdates = 3 });
        rig.AddStep(new StepPourParticle { objParticleSystem = effect });
        rig.World.Input.QueueButton(0, true);
        rig.Begin(6);
        Assert.False(effect.ActiveSelf);

        // Turned on by hand, so the inactive state after the lift proves that the lift itself
        // switches the effect off.
        effect.SetActive(true);
        rig.World.Input.QueueButton(0, false);
        rig.Step();
        Assert.False(effect.ActiveSelf);
        rig.World.Input.QueueButton(0, true);
        rig.Step();
        Assert.True(effect.ActiveSelf);
    }

    [Fact]
    public void Set_parent_by_list_gathers_the_set_entries_keeping_their_world_place_and_without_a_parent_changes_nothing()
    {
        using var rig = new OpsRig();
        var parent = rig.Object("Parent");
        parent.Transform.Position = new System.Numerics.Vector3(5, 0, 0);
        var a = rig.Object("A");
        a.Transform.Position = new System.Numerics.Vector3(1, 2, 3);
        var b = rig.Object("B");
        // The null entry must be passed over without stopping b, which comes after it.
        var gather = new StepSetParentByList { goParent = parent, lsGo = [a, null, b] };
        var none = new StepSetParentByList { lsGo = [b] };
        rig.AddStep(none);
        rig.AddStep(gather);

        rig.Begin(3);

        Assert.True(gather.IsCompleted);
        Assert.True(none.IsCompleted);
        Assert.Same(parent.Transform, a.Transform.Parent);
        Assert.Same(parent.Transform, b.Transform.Parent);
        // The world place is kept: under a parent at (5, 0, 0), a local position of (-4, 2, 3)
        // still gives (1, 2, 3).
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), a.Transform.Position);
    }
}
