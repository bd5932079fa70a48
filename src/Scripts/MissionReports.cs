using Drel;
using Gouache.Game.Data.Level;
using Gouache.Game.Publisher;

namespace Game;

/// <summary>Tells the analytics when a level begins and when the player goes on from it; a level's mission id is its place in the level list, from 1.</summary>
public static class MissionReports
{
    public static void Started(SampleLevel level)
    {
        if (Analytics() is not { } analytics)
        {
            return;
        }

        var missionId = MissionIdOf(level);
        analytics.StartMission(missionId, new Dictionary<string, object?> { ["missionStartedType"] = analytics.GetMissionStartType(missionId) });
    }

    public static void Finished() => Analytics()?.FinishMission();

    public static int MissionIdOf(SampleLevel level)
    {
        for (var i = 0; i < SampleLevels.All.Count; i++)
        {
            if (SampleLevels.All[i] == level)
            {
                return i + 1;
            }
        }

        return 0;
    }

    private static AnalysisManager? Analytics()
    {
        if (SdkCenter.Instance?.analysisMgr is { } analytics)
        {
            return analytics;
        }

        Log.Warn("MissionReports: no SdkCenter, the mission is not reported");
        return null;
    }
}
