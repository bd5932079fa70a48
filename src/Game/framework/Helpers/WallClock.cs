using System.Diagnostics.CodeAnalysis;
using Gouache.Engine;

namespace Drel;

/// <summary>
/// Where the framework reads the wall-clock time (log prefixes, the log file's date, time stamps).
/// Tests swap in a fake provider; null restores the system clock.
/// </summary>
public static class WallClock
{
    private static readonly Ambient<TimeProvider> providerAmbient = new(static () => TimeProvider.System);
    private static TimeProvider provider { get => providerAmbient.Value; set => providerAmbient.Value = value; }

    [AllowNull]
    public static TimeProvider Provider
    {
        get => provider;
        set => provider = value ?? TimeProvider.System;
    }

    public static DateTime LocalNow => provider.GetLocalNow().DateTime;

    public static DateTime UtcNow => provider.GetUtcNow().UtcDateTime;
}
