/*
 * Forwards each report straight to the static OvoAnalyticsService with its arguments unchanged,
 * keeping no state of its own. Level starts, completions and custom events also leave a log line;
 * failures do not.
 */
using System.Globalization;
using Drel;

namespace Gouache.Game.Publisher;

/// <summary>Carries the fan-out's level reports, and while on its custom events, into the publisher's analytics.</summary>
public sealed class VornAnalysis : BaseAnalysis
{
    public override void Init()
    {
    }

    /// <summary>
    /// The toggle is not consulted here, so switching this back end off still lets level reports
    /// through.
    /// </summary>
    public override void LevelStart(int level, Dictionary<string, object?>? args)
    {
        Log.Pox("===AAA上报关卡开始  " + level.ToString(CultureInfo.InvariantCulture));
        OvoAnalyticsService.MissionStarted(level, args);
    }

    public override void LevelComplete(int level, Dictionary<string, object?>? args)
    {
        Log.Pox("===AAA上报关卡完成  " + level.ToString(CultureInfo.InvariantCulture));
        OvoAnalyticsService.MissionCompleted(level, args);
    }

    public override void LevelFailed(int level, Dictionary<string, object?>? args) => OvoAnalyticsService.MissionFailed(level, args);

    /// <summary>Only custom events honour <see cref="BaseAnalysis.toggle"/>.</summary>
    public override void CustomEvent(string e, Dictionary<string, object?>? args)
    {
        // Tested before the log line, so a dropped event leaves no trace in the log either.
        if (!toggle)
        {
            return;
        }

        Log.Pox("===AAA上报自定义事件: " + e);
        OvoAnalyticsService.LogCustomEvent(e, args);
    }
}
