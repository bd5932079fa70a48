using Gouache.Engine;

namespace Drel;

/// <summary>The time switch shared by the timed widgets.</summary>
public static class QvTimeUtility
{
    /// <summary>When set, timers run on unscaled time instead of scaled game time.</summary>
    private static readonly Ambient<bool> ignoreTimeScaleAmbient = new(static () => default);
    public static bool ignoreTimeScale { get => ignoreTimeScaleAmbient.Value; set => ignoreTimeScaleAmbient.Value = value; }
}
