/*
 * Holds one routine's progress for RoutineScheduler, which steps the enumerator on top of Stack
 * and records here what the routine waits for.
 */
using System.Collections;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Routines;

/// <summary>A running resumable routine; yield it from another routine to wait for its end.</summary>
public sealed class Routine
{
    internal Routine(Component? owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public Component? Owner { get; }

    public bool IsRunning { get; private set; } = true;

    internal Stack<IEnumerator> Stack { get; } = new();

    internal WaitKind Waiting { get; set; } = WaitKind.Frame;

    internal double ResumeAt { get; set; }

    internal Func<bool>? Condition { get; set; }

    /// <summary>
    /// While this is set, the scheduler waits for that routine's end and does not consult Waiting.
    /// </summary>
    internal Routine? Awaited { get; set; }

    internal int WaitingSinceFrame { get; set; }

    internal long WaitingSinceFixedStep { get; set; }

    internal long AdvancedInPass { get; set; } = -1;

    /// <summary>
    /// Only clears the flag; the scheduler drops the routine from its list at the end of a pass.
    /// </summary>
    public void Stop() => IsRunning = false;

    internal void Finish() => IsRunning = false;
}
