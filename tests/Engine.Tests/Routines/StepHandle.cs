using System.Collections;

namespace Gouache.Engine.Tests.Routines;

/// <summary>
/// A load handle as routines wait on it: stepping answers true until it is done, restarting does nothing.
/// It becomes done after a given number of steps; its current element is whatever it is told to show.
/// </summary>
public sealed class StepHandle : IEnumerator
{
    private readonly int stepsUntilDone;

    public StepHandle(int stepsUntilDone, Func<StepHandle, object?>? current = null)
    {
        this.stepsUntilDone = stepsUntilDone;
        CurrentOf = current ?? (_ => null);
    }

    public int Steps { get; private set; }

    public bool IsDone => Steps >= stepsUntilDone;

    public object? Current => CurrentOf(this);

    private Func<StepHandle, object?> CurrentOf { get; }

    public bool MoveNext()
    {
        Steps++;
        return !IsDone;
    }

    public void Reset()
    {
    }
}
