namespace Gouache.Engine.Haptics;

/// <summary>
/// The phone's vibrator service. A desktop has no motor, so <see cref="HasVibrator"/> is false; the calls
/// are kept all the same, named as the service names them ("vibrate", "cancel").
/// </summary>
public sealed class VibratorService
{
    private readonly RecentCalls<VibratorCall> calls = new();

    /// <summary>False on a desktop; a test may set it to stand in for a phone.</summary>
    public bool HasVibrator { get; set; }

    /// <summary>The latest calls, oldest first (at most the newest 1,024).</summary>
    public IReadOnlyList<VibratorCall> Calls => calls.Items;

    public void Vibrate(long milliseconds) => calls.Add(new VibratorCall("vibrate", milliseconds));

    /// <summary>The service's default vibration.</summary>
    public void Vibrate() => calls.Add(new VibratorCall("vibrate"));

    /// <summary>Off and on times in milliseconds; <paramref name="repeat"/> is the index to repeat from, −1 for none.</summary>
    public void Vibrate(long[] pattern, int repeat)
    {
        ArgumentNullException.ThrowIfNull(pattern);
        calls.Add(new VibratorCall("vibrate", Pattern: [.. pattern], Repeat: repeat));
    }

    public void Cancel() => calls.Add(new VibratorCall("cancel"));
}
