using System.Collections;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Routines;

/// <summary>
/// Advances routines at the waits they yield. A routine runs synchronously up to its first yield when
/// started; it ends when it finishes, is stopped, throws (one logged line), or its owner dies or its
/// owner's object is deactivated.
/// </summary>
public sealed class RoutineScheduler
{
    // Frame deltas are floats summed into a double clock, so a wait of 0.3 s over three 0.1 s frames
    // falls a hair short; this much slack keeps it from slipping a whole frame.
    private const double TimeTolerance = 1e-6;

    private readonly World world;
    private readonly List<Routine> routines = new();

    // Made once: a fresh test per phase would be an allocation every frame.
    private readonly Func<Routine, bool> frameDue;
    private readonly Func<Routine, bool> endOfFrameDue;
    private readonly Func<Routine, bool> fixedStepDue;

    // The snapshot a pass walks, kept between passes.
    private Routine[] passBuffer = [];
    private long pass;

    internal RoutineScheduler(World world)
    {
        this.world = world;
        frameDue = r => r.Waiting switch
        {
            WaitKind.Frame => r.WaitingSinceFrame < world.Clock.FrameCount,
            WaitKind.Seconds => world.Clock.Time + TimeTolerance >= r.ResumeAt,
            WaitKind.RealSeconds => world.Clock.UnscaledTime + TimeTolerance >= r.ResumeAt,
            WaitKind.Until => Check(r, true),
            WaitKind.While => Check(r, false),
            _ => false,
        };
        endOfFrameDue = static r => r.Waiting == WaitKind.EndOfFrame;

        // A wait begun inside a fixed step resumes after the next one, not after the step it was begun in.
        fixedStepDue = r => r.Waiting == WaitKind.FixedStep && r.WaitingSinceFixedStep < world.Clock.FixedStepCount;
    }

    public int Count => routines.Count(r => r.IsRunning);

    /// <summary>Starts a routine owned by a component (null: owned by the world itself).</summary>
    public Routine Start(Component? owner, IEnumerator body)
    {
        world.Guard.Check(owner is null ? "RoutineScheduler.Start" : "Component.StartRoutine");
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);
        if (owner is not null && owner.OwnerOrNull?.ActiveInHierarchy != true)
        {
            world.Log.Warning($"A routine cannot start on '{owner.Name}' because its object is inactive.");
            routine.Finish();
            return routine;
        }

        routines.Add(routine);
        Advance(routine);
        return routine;
    }

    /// <summary>Starts a routine no component owns: it runs until it ends or is stopped, across scene loads.</summary>
    public Routine Start(IEnumerator body) => Start(null, body);

    /// <summary>Stops every routine no component owns; component routines are their owners' to stop.</summary>
    public void StopAllUnowned()
    {
        foreach (var r in routines)
        {
            if (r.Owner is null)
            {
                r.Stop();
            }
        }
    }

    public void StopAll(Component owner)
    {
        foreach (var r in routines)
        {
            if (ReferenceEquals(r.Owner, owner))
            {
                r.Stop();
            }
        }
    }

    internal void StopAllOn(SceneObject obj)
    {
        foreach (var r in routines)
        {
            if (r.Owner is not null && ReferenceEquals(r.Owner.OwnerOrNull, obj))
            {
                r.Stop();
            }
        }
    }

    /// <summary>The frame's routine phase: frame waits, timed waits, conditions and awaited routines.</summary>
    internal void RunFramePhase() => Resume(frameDue);

    internal void RunEndOfFrame() => Resume(endOfFrameDue);

    internal void RunAfterFixedStep() => Resume(fixedStepDue);

    private void Resume(Func<Routine, bool> due)
    {
        pass++;
        var count = routines.Count;
        var buffer = passBuffer.Length >= count ? passBuffer : new Routine[Math.Max(count, passBuffer.Length * 2)];

        // Taken while in use: a pass begun inside this one would get a buffer of its own.
        passBuffer = [];

        // Routines started during the pass are appended to the list, not to this snapshot of it.
        routines.CopyTo(buffer);
        try
        {
            ResumeEach(buffer.AsSpan(0, count), due);
        }
        finally
        {
            Array.Clear(buffer, 0, count);
            passBuffer = buffer;
        }

        routines.RemoveAll(r => !r.IsRunning);
    }

    private void ResumeEach(ReadOnlySpan<Routine> snapshot, Func<Routine, bool> due)
    {
        foreach (var r in snapshot)
        {
            if (!r.IsRunning || !OwnerAlive(r))
            {
                r.Finish();
                continue;
            }

            // Already gone on in this pass, when a routine it waited on ended.
            if (r.AdvancedInPass == pass)
            {
                continue;
            }

            if (r.Awaited is { } awaited)
            {
                if (awaited.IsRunning)
                {
                    continue;
                }

                r.Awaited = null;
                Advance(r);
                continue;
            }

            bool isDue;
            try
            {
                isDue = due(r);
            }
            catch (Exception e)
            {
                LogFailure(r, e);
                r.Finish();
                continue;
            }

            if (isDue)
            {
                Advance(r);
            }
        }
    }

    private static bool Check(Routine r, bool until) => r.Condition!() == until;

    private static bool OwnerAlive(Routine r) =>
        r.Owner is null || (!r.Owner.IsDestroyed && r.Owner.OwnerOrNull?.ActiveInHierarchy == true);

    private void Advance(Routine r)
    {
        r.AdvancedInPass = pass;
        Step(r);
        if (!r.IsRunning)
        {
            ResumeWaitersOf(r);
        }
    }

    // Routines waiting on one that just ended go on in the same slot, whatever their order in the list.
    private void ResumeWaitersOf(Routine ended)
    {
        // By index: a waiter may start routines as it goes on, and those are only ever appended.
        for (var i = 0; i < routines.Count; i++)
        {
            var waiter = routines[i];
            if (ReferenceEquals(waiter.Awaited, ended) && waiter.IsRunning && OwnerAlive(waiter))
            {
                waiter.Awaited = null;
                Advance(waiter);
            }
        }
    }

    private void Step(Routine r)
    {
        while (r.IsRunning)
        {
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                LogFailure(r, e);
                r.Finish();
                return;
            }

            if (!r.IsRunning)
            {
                return;
            }

            if (!moved)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0)
                {
                    r.Finish();
                    return;
                }

                continue;
            }

            switch (top.Current)
            {
                case null:
                    SetWait(r, WaitKind.Frame);
                    return;
                case Wait w:
                    SetWait(r, w.Kind);
                    r.Condition = w.Condition;
                    r.ResumeAt = w.Kind switch
                    {
                        WaitKind.Seconds => world.Clock.Time + w.Seconds,
                        WaitKind.RealSeconds => world.Clock.UnscaledTime + w.Seconds,
                        _ => 0,
                    };
                    return;
                case Routine other:
                    if (!other.IsRunning)
                    {
                        continue;
                    }

                    r.Awaited = other;
                    return;
                // A step object that yields itself (or an outer step) waits a frame rather than nesting without end.
                case IEnumerator nested when !r.Stack.Contains(nested):
                    r.Stack.Push(nested);
                    continue;
                default:
                    SetWait(r, WaitKind.Frame);
                    return;
            }
        }
    }

    private void SetWait(Routine r, WaitKind kind)
    {
        r.Waiting = kind;
        r.WaitingSinceFrame = world.Clock.FrameCount;
        r.WaitingSinceFixedStep = world.Clock.FixedStepCount;
    }

    private void LogFailure(Routine r, Exception e) =>
        world.Log.Write(new LogEntry(
            LogLevel.Exception,
            r.Owner is null
                ? $"A routine threw {e.GetType().Name}: {e.Message}"
                : $"Routine of {r.Owner.GetType().Name} on '{r.Owner.OwnerOrNull?.Name}' threw {e.GetType().Name}: {e.Message}",
            e.StackTrace));
}
