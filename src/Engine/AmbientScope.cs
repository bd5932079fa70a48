namespace Gouache.Engine;

/// <summary>
/// Where the values of <see cref="Ambient{T}"/> statics (and the current world) live. A game has one process-wide
/// set. A host that runs many worlds side by side, as the test runners do, calls <see cref="SeparateFlows"/> once
/// before anything else: from then on each async flow (a test, with the tasks and threads it starts) gets a fresh
/// set of its own the first time it reads one, so tests side by side never see each other's statics.
/// </summary>
public static class AmbientScope
{
    private static readonly AsyncLocal<AmbientValues?> Flow = new();
    private static int slots;

    /// <summary>True once <see cref="SeparateFlows"/> has been called.</summary>
    public static bool IsPerFlow { get; private set; }

    /// <summary>Gives every async flow its own values from now on; values set before stay with the process.</summary>
    public static void SeparateFlows() => IsPerFlow = true;

    /// <summary>Gives the calling flow a fresh set of values, as a new test starts with; nothing when flows are not separate.</summary>
    public static void Begin()
    {
        if (IsPerFlow)
        {
            Flow.Value = new AmbientValues();
        }
    }

    internal static int NewSlot() => Interlocked.Increment(ref slots) - 1;

    // Set from a plain (not async) method, so the fresh set stays with the caller's flow for the rest of the test.
    internal static AmbientValues Values => Flow.Value ?? (Flow.Value = new AmbientValues());
}
