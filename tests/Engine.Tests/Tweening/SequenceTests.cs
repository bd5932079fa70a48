/*
 * Checks how a sequence runs the tweens appended to it: in turn, paused, looped and killed. The
 * tweens come from the world's tween manager or from a transform, and Append hands them to the
 * sequence, which then drives them as the Rig steps the world. Linear easing makes each expected
 * value the plain share of the time elapsed.
 */
using System.Numerics;
using Gouache.Engine.Tweening;

namespace Gouache.Engine.Tests.Tweening;

public sealed class SequenceTests
{
    [Fact]
    public void Appended_tweens_play_in_turn_each_from_where_the_last_ended_and_the_sequence_completes_once()
    {
        using var rig = new Rig();
        rig.World.Tweens.DefaultEase = Ease.Linear;
        rig.Transform.LocalScale = Vector3.Zero;
        var trace = new List<string>();
        // Each ScaleTo names only its end, so its start must be read when its turn comes: the
        // second runs from 1.01, not from the scale of 0 set above.
        var sequence = rig.World.Tweens.NewSequence()
            .Append(rig.Transform.ScaleTo(1.01f, 0.3f).OnComplete(() => trace.Add("up")))
            .Append(rig.Transform.ScaleTo(0.995f, 0.07f).OnComplete(() => trace.Add("down")))
            .Append(rig.Transform.ScaleTo(1f, 0.03f).OnComplete(() => trace.Add("settle")))
            .OnComplete(() => trace.Add("sequence"));
        Assert.Equal(0.4f, sequence.Duration, 5);

        // Six steps of 0.05 seconds use up the 0.3 of the first tween. The next step is then 0.05
        // into the 0.07 of the second.
        rig.Frames(6, 0.05f);
        Assert.Equal(1.01f, rig.Transform.LocalScale.X, 4);
        Assert.Equal(["up"], trace);

        rig.Frames(1, 0.05f);
        Assert.Equal(1.01f + ((0.995f - 1.01f) * (0.05f / 0.07f)), rig.Transform.LocalScale.Y, 4);

        rig.Frames(5, 0.05f);
        Assert.Equal(Vector3.One, rig.Transform.LocalScale);
        Assert.Equal(["up", "down", "settle", "sequence"], trace);
        Assert.Equal(0, rig.World.Tweens.Count);
    }

    [Fact]
    public void A_paused_sequence_holds_its_tween_and_plays_on_when_asked()
    {
        using var rig = new Rig();
        var value = 0f;
        var sequence = rig.World.Tweens.NewSequence()
            .Append(rig.World.Tweens.Float(0, 1, 0.5f, v => value = v).SetEase(Ease.Linear))
            .Append(rig.World.Tweens.Float(1, 2, 0.5f, v => value = v).SetEase(Ease.Linear));
        // At 0.75 seconds the second tween is halfway from 1 to 2. The four paused steps must add
        // no time, so one more step of 0.25 ends the sequence at exactly 1 second.
        rig.Frames(3, 0.25f);
        sequence.Pause();
        rig.Frames(4, 0.25f);
        Assert.Equal(1.5f, value, 4);

        sequence.Play();
        rig.Frames(1, 0.25f);

        Assert.Equal(2f, value);
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void A_looping_sequence_puts_its_tweens_back_at_the_start_for_each_loop()
    {
        using var rig = new Rig();
        rig.World.Tweens.DefaultEase = Ease.Linear;
        var completions = 0;
        var sequence = rig.World.Tweens.NewSequence()
            .Append(rig.Transform.MoveTo(new Vector3(1, 0, 0), 0.5f))
            .Append(rig.Transform.ScaleTo(3f, 0.5f))
            .SetLoops(2)
            .OnComplete(() => completions++);

        // One loop lasts 1 second, so 1.25 seconds is a quarter second into the second loop: the
        // move is half done again and the scale is back at its start value of 1.
        rig.Frames(5, 0.25f);

        Assert.Equal(0.5f, rig.Transform.Position.X, 4);
        Assert.Equal(Vector3.One, rig.Transform.LocalScale);
        rig.Frames(10, 0.25f);
        Assert.Equal(new Vector3(3), rig.Transform.LocalScale);
        Assert.Equal(1, completions);
        Assert.Equal(2, sequence.CompletedLoops);
    }

    [Fact]
    public void Only_fresh_finite_tweens_can_be_appended_and_killing_a_sequence_kills_its_tweens()
    {
        using var rig = new Rig();
        var tweens = rig.World.Tweens;
        var sequence = tweens.NewSequence();
        var child = tweens.Float(0, 1, 1, _ => { });
        sequence.Append(child);

        // A tween that already belongs to a sequence, one with endless loops and the sequence
        // itself are each refused with an ArgumentException.
        Assert.Throws<ArgumentException>(() => tweens.NewSequence().Append(child));
        Assert.Throws<ArgumentException>(() => sequence.Append(tweens.Float(0, 1, 1, _ => { }).SetLoops(-1)));
        Assert.Throws<ArgumentException>(() => sequence.Append(sequence));
        // The manager's Kill reports 0 for a tween held by a sequence; the child goes inactive
        // when its sequence is killed.
        Assert.Equal(0, tweens.Kill(child));

        sequence.Kill();
        Assert.False(child.IsActive);
    }
}
