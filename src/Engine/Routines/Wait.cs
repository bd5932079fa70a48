namespace Gouache.Engine.Routines;

/// <summary>
/// What a routine yields to pause. Yielding null waits one frame; yielding an enumerator runs it
/// to its end first; yielding a <see cref="Routine"/> waits for that routine.
/// </summary>
public sealed class Wait
{
    private Wait(WaitKind kind, double seconds = 0, Func<bool>? condition = null)
    {
        Kind = kind;
        Seconds = seconds;
        Condition = condition;
    }

    public static Wait Frame { get; } = new(WaitKind.Frame);

    /// <summary>Resumes after rendering, before the frame's objects are destroyed.</summary>
    public static Wait EndOfFrame { get; } = new(WaitKind.EndOfFrame);

    /// <summary>Resumes right after the next fixed step's hooks.</summary>
    public static Wait NextFixedStep { get; } = new(WaitKind.FixedStep);

    internal WaitKind Kind { get; }

    internal double Seconds { get; }

    internal Func<bool>? Condition { get; }

    /// <summary>Game seconds: slowed, stopped and sped up by the time scale.</summary>
    public static Wait ForSeconds(float seconds) => new(WaitKind.Seconds, seconds);

    /// <summary>Real seconds: unaffected by the time scale, even at 0.</summary>
    public static Wait ForRealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds);

    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, condition: condition ?? throw new ArgumentNullException(nameof(condition)));

    public static Wait While(Func<bool> condition) => new(WaitKind.While, condition: condition ?? throw new ArgumentNullException(nameof(condition)));
}
