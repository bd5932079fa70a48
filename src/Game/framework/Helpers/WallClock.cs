using System.Diagnostics.CodeAnalysis;

namespace Drel;

/// <summary>
/// Where the framework reads the wall-clock time (log prefixes, the log file's date, time stamps).
/// Tests swap in a fake provider; null restores the system clock.
/// </summary>
public static class WallClock
{
    private static TimeProvider provider = TimeProvider.System;

    [AllowNull]
    public static TimeProvider Provider
    {
        get => provider;
        set => provider = value ?? TimeProvider.System;
    }

    public static DateTime LocalNow => provider.GetLocalNow().DateTime;

    public static DateTime UtcNow => provider.GetUtcNow().UtcDateTime;
}
