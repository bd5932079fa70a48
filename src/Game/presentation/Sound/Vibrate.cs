using Gouache.Engine.Haptics;

namespace Drel;

/// <summary>
/// The phone's vibrator service under the names the service uses. A desktop has no motor: the world's service
/// answers <see cref="HasVibrator"/> false and only records the calls.
/// </summary>
public sealed class Vibrate
{
    private readonly VibratorService? vibrator;

    public Vibrate(VibratorService? vibrator)
    {
        this.vibrator = vibrator;
    }

    public bool HasVibrator() => vibrator?.HasVibrator ?? false;

    public void DoVibrate(long milliseconds) => vibrator?.Vibrate(milliseconds);

    /// <summary>The service's own default vibration; nothing in the game asks for it.</summary>
    public void DoVibrate() => vibrator?.Vibrate();

    public void DoVibrate(long[] pattern, int repeat)
    {
        ArgumentNullException.ThrowIfNull(pattern);
        vibrator?.Vibrate(pattern, repeat);
    }

    public void CancelVibrate() => vibrator?.Cancel();
}
