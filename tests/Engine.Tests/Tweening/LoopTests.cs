/*
 * Checks where looping tweens stand after a given time, for counted and endless loops. Frame
 * lengths that do not divide a loop evenly show that time left over at a loop's end carries into
 * the next one.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Tweening;

namespace Gouache.Engine.Tests.Tweening;

public sealed class LoopTests
{
    /// <summary>
    /// Two one-second loops at 0.3 s a frame: 5 frames make 1.5 s, which is 0.5 into the second
    /// loop for Restart but 1.5 for Incremental. Seven frames make 2.1 s, past the end, so the
    /// value stops at 2.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 5, 0.5f)]
    [InlineData(LoopType.Restart, 8, 1f)]
    [InlineData(LoopType.Incremental, 5, 1.5f)]
    [InlineData(LoopType.Incremental, 6, 1.8f)]
    [InlineData(LoopType.Incremental, 7, 2f)]
    public void Counted_loops_restart_or_go_on_and_stop_at_the_end(LoopType type, int frames, float expected)
    {
        using var rig = new Rig();
        var value = 0f;
        var completions = 0;
        rig.World.Tweens.Float(0, 1, 1, v => value = v).SetEase(Ease.Linear).SetLoops(2, type).OnComplete(() => completions++);

        rig.Frames(frames, 0.3f);

        Assert.Equal(expected, value, 4);
        Assert.Equal(frames * 0.3f >= 2f ? 1 : 0, completions);
    }

    [Fact]
    public void An_endless_incremental_turn_steps_the_same_way_round_every_loop()
    {
        using var rig = new Rig();
        var tween = rig.Transform.LocalRotateTo(new Vector3(0, 0, -30), 1).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);

        // Ten frames make 2.5 s, or two and a half turns of −30 degrees: −75. Two more reach 3 s
        // and −90, with three loops complete.
        rig.Frames(10, 0.25f);

        Assert.Equal(0f, Rotations.Angle(rig.Transform.LocalRotation, Rotations.Euler(0, 0, -75)), 2);
        rig.Frames(2, 0.25f);
        Assert.Equal(0f, Rotations.Angle(rig.Transform.LocalRotation, Rotations.Euler(0, 0, -90)), 2);
        Assert.True(tween.IsPlaying);
        Assert.Equal(3, tween.CompletedLoops);
        // An endless tween has no end to jump to, so Complete leaves it playing.
        tween.Complete();
        Assert.True(tween.IsPlaying);
    }

    [Fact]
    public void Zero_loops_play_once()
    {
        using var rig = new Rig();
        Assert.Equal(1, rig.World.Tweens.Float(0, 1, 1, _ => { }).SetLoops(0).Loops);
    }
}
