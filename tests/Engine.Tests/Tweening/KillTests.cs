/*
 * Checks how tweens stop: by a kill or pause, together with their target, from inside a callback,
 * or through an exception. Each test builds its own Rig and advances it in frames of a thirtieth
 * of a second, so expected values follow from frame counts. Counters and lists filled by callbacks
 * show which tweens still ran and whether completion was announced.
 */
using System.Numerics;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tweening;

namespace Gouache.Engine.Tests.Tweening;

public sealed class KillTests
{
    [Fact]
    public void Kill_stops_where_it_stands_without_completing_and_kill_with_completion_jumps_to_the_end_once()
    {
        using var rig = new Rig();
        var other = new SceneObject(rig.World, "Other").Transform;
        var completions = new List<string>();
        // The linear ease makes the stopping point easy to derive: 15 frames are half of the
        // second, so X stands at 2 of 4.
        var stopped = rig.Transform.MoveTo(new Vector3(4, 0, 0), 1).SetEase(Ease.Linear).OnComplete(() => completions.Add("stopped"));
        var finished = other.MoveTo(new Vector3(0, 8, 0), 1).OnComplete(() => completions.Add("finished"));
        rig.Frames(15);

        stopped.Kill();
        finished.Kill(complete: true);
        // The tween has already ended, so this second call must not announce completion again; the
        // list holds "finished" only once.
        finished.Kill(complete: true);
        // These frames would carry the stopped tween on to 4 if it were still being updated.
        rig.Frames(15);

        Assert.Equal(2f, rig.Transform.Position.X, 4);
        Assert.Equal(new Vector3(0, 8, 0), other.Position);
        Assert.Equal(["finished"], completions);
        Assert.False(stopped.IsActive);
        // IsComplete tells the two endings apart: a plain kill leaves it false, a completing kill
        // sets it.
        Assert.False(stopped.IsComplete);
        Assert.True(finished.IsComplete);
    }

    [Fact]
    public void Killing_a_target_ends_only_its_own_tweens()
    {
        using var rig = new Rig();
        var other = new SceneObject(rig.World, "Other").Transform;
        var completions = 0;
        rig.Transform.MoveTo(Vector3.One, 1).OnComplete(() => completions++);
        rig.Transform.ScaleTo(2f, 1).OnComplete(() => completions++);
        var kept = other.MoveTo(Vector3.One, 1);
        // A float tween has no object to act on, so SetTarget ties it to the transform. It becomes
        // the third tween killed, but has no completion callback, which is why the completions
        // stop at 2.
        rig.World.Tweens.Float(0, 1, 1, _ => { }).SetTarget(rig.Transform);

        Assert.Equal(3, rig.Transform.KillTweens(complete: true));

        Assert.Equal(2, completions);
        Assert.Equal(Vector3.One, rig.Transform.Position);
        Assert.Equal(new Vector3(2), rig.Transform.LocalScale);
        Assert.True(kept.IsPlaying);
        Assert.False(rig.World.Tweens.IsTweening(rig.Transform));
        Assert.True(rig.World.Tweens.IsTweening(other));
    }

    [Fact]
    public void A_tween_may_kill_itself_or_another_from_its_callback()
    {
        using var rig = new Rig();
        var updates = new List<string>();
        Tween? victim = null;
        Tween? self = null;
        // This tween is created first and updated first, so its callback kills the victim before
        // the victim's turn in the same frame, and the victim never records anything. The lambda
        // captures both variables while they are still null, but reads them only when frames run,
        // after both are assigned.
        self = rig.World.Tweens.Float(0, 1, 1, _ => { }).OnUpdate(() =>
        {
            updates.Add("self");
            self!.Kill();
            victim!.Kill();
        });
        victim = rig.World.Tweens.Float(0, 1, 1, _ => updates.Add("victim"));

        rig.Frames(3);

        Assert.Equal(["self"], updates);
        // Kills made in the middle of an update must still leave no tween behind in the world.
        Assert.Equal(0, rig.World.Tweens.Count);
    }

    [Fact]
    public void Pause_holds_a_tween_and_play_goes_on_from_there()
    {
        using var rig = new Rig();
        var value = 0f;
        var tween = rig.World.Tweens.Float(0, 1, 1, v => value = v).SetEase(Ease.Linear);
        rig.Frames(6);
        tween.Pause();
        // Thirty frames would more than finish the tween if it ran. Paused after 6, it stays at
        // 6/30 = 0.2, and the 24 frames after Play complete it exactly.
        rig.Frames(30);
        Assert.Equal(0.2f, value, 4);

        tween.Play();
        rig.Frames(24);

        Assert.Equal(1f, value);
        Assert.True(tween.IsComplete);
    }

    /// <summary>
    /// Safe mode changes only the level of the log line; the tween is killed without completing in
    /// both cases.
    /// </summary>
    [Theory]
    [InlineData(false, LogLevel.Error)]
    [InlineData(true, LogLevel.Warning)]
    public void A_tween_on_a_destroyed_target_is_killed_with_one_line_naming_the_target(bool safeMode, LogLevel level)
    {
        using var rig = new Rig();
        rig.World.Tweens.SafeMode = safeMode;
        var completions = 0;
        var tween = rig.Transform.MoveTo(Vector3.One, 1).OnComplete(() => completions++);
        rig.Frames(2);

        rig.World.Destroy(rig.Object);
        // Several frames pass so that a report repeated in each frame would break the single-entry
        // assertion below.
        rig.Frames(10);

        var line = Assert.Single(rig.Log.Entries);
        Assert.Equal(level, line.Level);
        Assert.Contains("'Mover'", line.Message, StringComparison.Ordinal);
        Assert.False(tween.IsActive);
        Assert.Equal(0, completions);
    }

    [Fact]
    public void A_throwing_callback_is_logged_as_an_error_and_ends_only_its_own_tween()
    {
        using var rig = new Rig();
        var good = 0f;
        var bad = rig.World.Tweens.Float(0, 1, 1, _ => throw new InvalidOperationException("boom"));
        // A call with no delay completes in the first frame, so this exception comes from the
        // completion callback, whereas the tween above throws while its value is being set.
        var badCompletion = rig.World.Tweens.DelayedCall(0, () => { }).OnComplete(() => throw new FormatException("late boom"));
        var fine = rig.World.Tweens.Float(0, 1, 1, v => good = v).SetEase(Ease.Linear);

        rig.Frames(30);

        // Thirty frames give just two entries, because each failing tween is dropped after its
        // first exception instead of throwing again in the next frame.
        Assert.Equal(2, rig.Log.Count(LogLevel.Exception));
        Assert.True(rig.Log.Contains(LogLevel.Exception, "InvalidOperationException: boom"));
        Assert.True(rig.Log.Contains(LogLevel.Exception, "FormatException: late boom"));
        Assert.False(bad.IsActive);
        Assert.False(badCompletion.IsActive);
        Assert.True(fine.IsComplete);
        Assert.Equal(1f, good);
    }
}
