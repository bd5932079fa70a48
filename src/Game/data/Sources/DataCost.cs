using Drel;

namespace Gouache.Game.Data.Sources;

/// <summary>
/// Real elapsed time for the data layer's cost lines and slow-query test. The frame clock stands still
/// inside one call, so this reads the framework's injectable clock instead.
/// </summary>
internal static class DataCost
{
    public static long Start() => WallClock.Provider.GetTimestamp();

    public static double Seconds(long start) => WallClock.Provider.GetElapsedTime(start).TotalSeconds;
}
