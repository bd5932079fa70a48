namespace Gouache.Engine.Haptics;

/// <summary>
/// The haptic motor and vibrator of a phone, as a desktop has them: nothing is felt, every request is
/// kept so tests and diagnostics can see what the game asked for.
/// </summary>
public sealed class HapticsRecorder
{
    private readonly RecentCalls<HapticKind> played = new();

    /// <summary>The latest haptics asked for, oldest first (at most the newest 1,024).</summary>
    public IReadOnlyList<HapticKind> Played => played.Items;

    /// <summary>Every haptic asked for since the world began.</summary>
    public long PlayedCount => played.Total;

    public VibratorService Vibrator { get; } = new();

    /// <summary>Records the haptic; <see cref="HapticKind.None"/> is recorded too, as the request it was.</summary>
    public void Play(HapticKind kind)
    {
        if (!Enum.IsDefined(kind))
        {
            throw new ArgumentOutOfRangeException(nameof(kind), kind, "A haptic kind from 0 (selection) to 7 (none).");
        }

        played.Add(kind);
    }
}
