using System.Numerics;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Tweening;

/// <summary>
/// The tweens of one world. Where each advances in the frame:
/// normal tweens in the motion phase, after late update and before splines and camera blends;
/// late ones later in the motion phase, after the spline controllers;
/// fixed ones in every fixed step, after physics, by the fixed delta. A fixed tween that ignores the
/// time scale advances once a frame by the real delta just before the fixed steps, because the fixed
/// steps themselves follow scaled time and stop when it stands still.
/// </summary>
public sealed class TweenManager
{
    internal const int NormalOrder = -30;
    internal const int SplineOrder = -20;
    internal const int LateOrder = -10;
    internal const int FixedOrder = 10;

    private readonly World world;
    private readonly List<Tween> tweens = new();
    private bool anyGone;

    internal TweenManager(World world)
    {
        this.world = world;
        world.Phases.Add(FramePhase.Input, RunRealTimeFixed, int.MaxValue);
        world.Phases.Add(FramePhase.FixedStep, RunFixed, FixedOrder);
        world.Phases.Add(FramePhase.Motion, RunNormal, NormalOrder);
        world.Phases.Add(FramePhase.Motion, RunLate, LateOrder);
    }

    /// <summary>The ease of new value tweens: quadratic out. Sequences and delayed calls are linear.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    public UpdateMoment DefaultMoment { get; set; } = UpdateMoment.Normal;

    /// <summary>On, a tween whose target was destroyed ends with a warning; off, with an error.</summary>
    public bool SafeMode { get; set; } = true;

    public TweenLogLevel LogLevel { get; set; } = TweenLogLevel.WarningsAndErrors;

    /// <summary>Tweens not killed and not inside a sequence, completed ones kept by auto-kill off included.</summary>
    public int Count
    {
        get
        {
            var count = 0;
            foreach (var tween in tweens)
            {
                if (!tween.IsKilled && tween.Parent is null)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>Calls <paramref name="onValue"/> with each value from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public Tween Float(float from, float to, float duration, Action<float> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        return Add(new FloatTween(this, null, from, onValue, to, duration));
    }

    public Tween To(Func<float> getter, Action<float> setter, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Add(new FloatTween(this, getter, 0f, setter, end, duration));
    }

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Add(new VectorTween(this, getter, setter, end, duration));
    }

    /// <summary>Turns Euler angles in degrees, read by <paramref name="getter"/> at the start.</summary>
    public Tween Rotate(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, RotateMode mode = RotateMode.Shortest)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Add(new EulerTween(this, getter, setter, end, duration, mode));
    }

    /// <summary>Moves a transform from where it stands through world points at even speed.</summary>
    public Tween Path(Transform transform, IEnumerable<Vector3> points, float duration, PathKind kind = PathKind.Linear, int resolution = 10)
    {
        ArgumentNullException.ThrowIfNull(transform);
        ArgumentNullException.ThrowIfNull(points);
        return Add(new PathTween(this, transform, points, duration, kind, resolution));
    }

    public Tween DelayedCall(float delay, Action callback, bool ignoreTimeScale = true)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var call = new DelayedCallTween(this, delay, callback) { Unscaled = ignoreTimeScale };
        return Add(call);
    }

    public Sequence NewSequence() => Add(new Sequence(this));

    /// <summary>Kills every tween of the target that is not inside a sequence; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var killed = 0;
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (!tween.IsKilled && tween.Parent is null && ReferenceEquals(tween.Target, target))
            {
                tween.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    public void KillAll(bool complete = false)
    {
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            if (tweens[i].Parent is null)
            {
                tweens[i].Kill(complete);
            }
        }
    }

    public bool IsTweening(object target)
    {
        foreach (var tween in tweens)
        {
            if (tween.IsPlaying && tween.Parent is null && ReferenceEquals(tween.Target, target))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A tween was killed or moved into a sequence: the list is swept after the pass.</summary>
    internal void NoteGone() => anyGone = true;

    internal float CheckDuration(float duration)
    {
        if (duration >= 0f && float.IsFinite(duration))
        {
            return duration;
        }

        Warn($"Tween duration {duration} is not a finite number of seconds of 0 or more; the tween lasts 0.");
        return 0f;
    }

    internal void ReportTargetGone(Tween tween, EngineObject target)
    {
        var message = $"A {Describe(tween)} was killed: its target '{target.Name}' ({target.GetType().Name}) was destroyed.";
        if (SafeMode)
        {
            Warn(message);
        }
        else
        {
            world.Log.Error(message);
        }
    }

    internal void ReportFailure(Tween tween, Exception e) =>
        world.Log.Write(new LogEntry(
            Diagnostics.LogLevel.Exception,
            $"A {Describe(tween)} threw {e.GetType().Name}: {e.Message}; the tween was killed.",
            e.StackTrace));

    private static string Describe(Tween tween)
    {
        var kind = tween switch
        {
            Sequence => "sequence",
            DelayedCallTween => "delayed call",
            _ => "tween",
        };
        return tween.Target is null ? kind : $"{kind} of '{(tween.Target as EngineObject)?.Name ?? tween.Target.ToString()}'";
    }

    private T Add<T>(T tween)
        where T : Tween
    {
        world.Guard.Check("Tween");
        tweens.Add(tween);
        return tween;
    }

    private void Warn(string message)
    {
        if (LogLevel == TweenLogLevel.WarningsAndErrors)
        {
            world.Log.Warning(message);
        }
    }

    private void RunRealTimeFixed() => Run(UpdateMoment.Fixed, float.NaN, world.Clock.UnscaledDeltaTime);

    private void RunFixed() => Run(UpdateMoment.Fixed, world.Clock.FixedDeltaTime, float.NaN);

    private void RunNormal() => Run(UpdateMoment.Normal, world.Clock.DeltaTime, world.Clock.UnscaledDeltaTime);

    private void RunLate() => Run(UpdateMoment.Late, world.Clock.DeltaTime, world.Clock.UnscaledDeltaTime);

    /// <summary>Advances the tweens of one moment; a NaN delta leaves that kind of tween to another pass.</summary>
    private void Run(UpdateMoment moment, float scaledDelta, float unscaledDelta)
    {
        // Tweens made by callbacks wait for their first update until the next pass.
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = tweens[i];
            var delta = tween.Unscaled ? unscaledDelta : scaledDelta;
            if (tween.Moment == moment && !float.IsNaN(delta))
            {
                tween.Step(delta);
            }
        }

        Compact();
    }

    private void Compact()
    {
        if (!anyGone)
        {
            return;
        }

        anyGone = false;
        var kept = 0;
        for (var i = 0; i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (!tween.IsKilled && tween.Parent is null)
            {
                tweens[kept++] = tween;
            }
        }

        tweens.RemoveRange(kept, tweens.Count - kept);
    }
}
