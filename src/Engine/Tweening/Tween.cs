using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Tweening;

/// <summary>
/// A change over time: a value tween, a delayed call or a sequence. A tween reads its start value in its
/// first update. Killed, it never runs again and is never reused, so a kept reference stays safe to ask.
/// The static members act on the current world's tweens.
/// </summary>
[SuppressMessage("ApiDesign", "RS0030", Justification = "A static facade for game code: it reads the current world by design.")]
public abstract class Tween
{
    // A frame delta summed 30 times misses 1 s by a rounding step; this keeps such a tween from spilling into another frame.
    private const double Tolerance = 1e-6;

    private double elapsed;
    private bool started;
    private bool playing = true;
    private bool startAtEnd;

    private protected Tween(TweenManager manager, float duration, Ease ease)
    {
        Manager = manager;
        Duration = manager.CheckDuration(duration);
        Ease = ease;
        Moment = manager.DefaultMoment;
    }

    public TweenManager Manager { get; }

    /// <summary>What the tween changes, for killing by target; a destroyed engine object kills the tween.</summary>
    public object? Target { get; internal set; }

    /// <summary>Seconds of one loop.</summary>
    public float Duration { get; private protected set; }

    /// <summary>Loops to play; −1 plays without end.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    public Ease Ease { get; internal set; }

    /// <summary>The curve over 0..1 followed when <see cref="Ease"/> is <see cref="Ease.Custom"/>.</summary>
    public Curve? EaseCurve { get; internal set; }

    public UpdateMoment Moment { get; internal set; }

    /// <summary>Counts real time, ignoring the time scale.</summary>
    public bool Unscaled { get; internal set; }

    /// <summary>The end given is a change from the start value.</summary>
    public bool IsRelative { get; internal set; }

    /// <summary>Killed on completion; off, a completed tween stays and can be played back.</summary>
    public bool AutoKill { get; internal set; } = true;

    public bool IsActive => !IsKilled;

    public bool IsKilled { get; private set; }

    public bool IsComplete { get; private set; }

    public bool IsPlaying => playing && !IsKilled && !IsComplete;

    public bool IsBackwards { get; private set; }

    public bool IsStarted => started;

    /// <summary>Seconds played along all loops.</summary>
    public float Elapsed => (float)elapsed;

    public int CompletedLoops { get; private set; }

    /// <summary>Seconds of all loops; infinite for endless ones.</summary>
    public double TotalDuration => Loops < 0 ? double.PositiveInfinity : (double)Duration * Loops;

    internal Sequence? Parent { get; set; }

    internal Action? UpdateCallback { get; set; }

    internal Action? CompleteCallback { get; set; }

    public static Tween Float(float from, float to, float duration, Action<float> onValue) =>
        World.RequireCurrent.Tweens.Float(from, to, duration, onValue);

    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        World.RequireCurrent.Tweens.To(getter, setter, end, duration);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        World.RequireCurrent.Tweens.To(getter, setter, end, duration);

    public static Tween DelayedCall(float delay, Action callback, bool ignoreTimeScale = true) =>
        World.RequireCurrent.Tweens.DelayedCall(delay, callback, ignoreTimeScale);

    public static Sequence NewSequence() => World.RequireCurrent.Tweens.NewSequence();

    public static int KillTweensOf(object target, bool complete = false) => World.RequireCurrent.Tweens.Kill(target, complete);

    public static void KillAll(bool complete = false) => World.RequireCurrent.Tweens.KillAll(complete);

    public void Pause() => playing = false;

    public void Play() => playing = true;

    /// <summary>Plays toward the end; a tween that had come back to its start runs again.</summary>
    public void PlayForward() => SetDirection(backwards: false);

    /// <summary>Plays toward the start; a tween that has not started runs from its end to its start.</summary>
    public void PlayBackward()
    {
        if (!started && Loops >= 0)
        {
            startAtEnd = true;
        }

        SetDirection(backwards: true);
    }

    /// <summary>Jumps to the end of the direction it plays in, raising the update and completion callbacks.</summary>
    public void Complete()
    {
        if (IsKilled || IsComplete || Parent is not null || (Loops < 0 && !IsBackwards) || TargetGone())
        {
            return;
        }

        if (!started && !Begin())
        {
            return;
        }

        elapsed = IsBackwards ? 0 : TotalDuration;
        Render(notify: true);
    }

    /// <summary>Stops the tween for good; with <paramref name="complete"/> it first jumps to its end.</summary>
    public void Kill(bool complete = false)
    {
        if (IsKilled)
        {
            return;
        }

        if (complete)
        {
            Complete();
        }

        MarkKilled();
    }

    internal void Step(double delta)
    {
        if (IsKilled || !playing || IsComplete || Parent is not null || TargetGone())
        {
            return;
        }

        if (!started && !Begin())
        {
            return;
        }

        elapsed += IsBackwards ? -delta : delta;
        Render(notify: true);
    }

    /// <summary>Plays the tween to a time along its loops; the sequence holding it calls this.</summary>
    internal void Goto(double time)
    {
        if (IsKilled || TargetGone())
        {
            return;
        }

        if (!started && !Begin())
        {
            return;
        }

        IsBackwards = false;
        elapsed = time;
        Render(notify: true);
    }

    /// <summary>Puts a started tween back at its start value without callbacks, for a sequence's next loop.</summary>
    internal void Rewind()
    {
        if (!started || IsKilled)
        {
            return;
        }

        elapsed = 0;
        IsComplete = false;
        CompletedLoops = 0;
        Guarded(0, EaseAt(0f), notify: false, done: false);
    }

    internal virtual void MarkKilled()
    {
        IsKilled = true;
        Manager.NoteGone();
    }

    /// <summary>Reads the start value; runs in the first update.</summary>
    private protected abstract void OnBegin();

    /// <summary>Shows the tween at an eased progress of its loop <paramref name="cycle"/>.</summary>
    private protected abstract void Apply(int cycle, float eased);

    private void SetDirection(bool backwards)
    {
        if (IsKilled)
        {
            return;
        }

        if (IsBackwards != backwards && started)
        {
            IsComplete = false;
        }

        IsBackwards = backwards;
        playing = true;
    }

    private bool Begin()
    {
        started = true;
        try
        {
            OnBegin();
        }
        catch (Exception e)
        {
            Manager.ReportFailure(this, e);
            MarkKilled();
            return false;
        }

        if (startAtEnd)
        {
            elapsed = TotalDuration;
        }

        return true;
    }

    private bool TargetGone()
    {
        if (Target is EngineObject { IsDestroyed: true } gone)
        {
            Manager.ReportTargetGone(this, gone);
            MarkKilled();
            return true;
        }

        return false;
    }

    private void Render(bool notify)
    {
        var total = TotalDuration;
        bool done;
        if (IsBackwards)
        {
            done = elapsed <= Tolerance;
            elapsed = done ? 0 : Math.Min(elapsed, total);
        }
        else
        {
            done = elapsed >= total - Tolerance;
            elapsed = done ? total : Math.Max(elapsed, 0);
        }

        int cycle;
        float t;
        if (Duration <= 0f)
        {
            cycle = 0;
            t = IsBackwards ? 0f : 1f;
        }
        else if (done && !IsBackwards)
        {
            cycle = Loops - 1;
            t = 1f;
        }
        else
        {
            var loops = Math.Floor(elapsed / Duration);
            cycle = loops >= int.MaxValue ? int.MaxValue : (int)loops;
            t = (float)((elapsed - (loops * Duration)) / Duration);
        }

        CompletedLoops = done && !IsBackwards ? Math.Max(Loops, 0) : cycle;
        Guarded(cycle, EaseAt(t), notify, done);
    }

    private void Guarded(int cycle, float eased, bool notify, bool done)
    {
        try
        {
            Apply(cycle, eased);
            if (notify)
            {
                UpdateCallback?.Invoke();
            }

            if (done)
            {
                IsComplete = true;
                if (AutoKill && Parent is null)
                {
                    MarkKilled();
                }

                if (notify)
                {
                    CompleteCallback?.Invoke();
                }
            }
        }
        catch (Exception e)
        {
            Manager.ReportFailure(this, e);
            MarkKilled();
        }
    }

    private float EaseAt(float t) =>
        Ease == Ease.Custom && EaseCurve is not null ? EaseCurve.Evaluate(t) : Eases.Evaluate(Ease, t);
}
