namespace Drel;

/// <summary>The time switch shared by the timed widgets.</summary>
public static class QvTimeUtility
{
    /// <summary>When set, timers run on unscaled time instead of scaled game time.</summary>
    public static bool ignoreTimeScale;
}
