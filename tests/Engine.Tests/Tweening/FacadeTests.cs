/*
 * Checks that the static Tween methods reach the world made current: in one frame the float tween
 * ends at 4 and the delayed call, created after it, adds 100.
 */
using Gouache.Engine.Tweening;

namespace Gouache.Engine.Tests.Tweening;

public sealed class FacadeTests
{
    [Fact]
    public void The_static_entry_points_act_on_the_current_world()
    {
        using var rig = new Rig();
        rig.World.MakeCurrent();
        var value = 0f;
        Tween.Float(0, 4, Rig.Frame, v => value = v);
        Tween.DelayedCall(0, () => value += 100);

        rig.Frames(1);

        Assert.Equal(104f, value);
        Assert.Equal(0, Tween.KillTweensOf(rig.Transform));
    }
}
