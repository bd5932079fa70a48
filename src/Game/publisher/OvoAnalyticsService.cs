/*
 * Passes mission, level and custom events to the current world's publisher SDK; with no world or
 * SDK the call is dropped. The saved mission flag changes all the same: MissionStarted sets it,
 * and completing, failing or abandoning clears it. LogCustomEvent reads it to decide whether
 * "missionID" stays in the map.
 */
using Gouache.Engine;
using Gouache.Engine.Publisher;

namespace Gouache.Game.Publisher;

/// <summary>Reports missions, level-ups and custom events into the publisher SDK's analytics.</summary>
public static class OvoAnalyticsService
{
    public const string MissionActiveKey = "IS_MISSION_ACTIVE";

    /// <summary>The SDK's analytics target the custom events go to.</summary>
    public const int CustomEventTarget = 4;

    public static bool isMissionActive
    {
        get => Prefs.GetInt(MissionActiveKey, 0) != 0;
        set => Prefs.SetInt(MissionActiveKey, value ? 1 : 0);
    }

    public static void MissionStarted(int missionId, Dictionary<string, object?>? additionalParams)
    {
        isMissionActive = true;
        Sdk?.MissionStarted(missionId, additionalParams);
    }

    public static void MissionCompleted(int missionId, Dictionary<string, object?>? additionalParams)
    {
        // Cleared before the SDK call, so the flag is right even if that call throws. The mission
        // id itself is not passed on.
        isMissionActive = false;
        Sdk?.MissionCompleted(additionalParams);
    }

    public static void MissionFailed(int missionId, Dictionary<string, object?>? additionalParams)
    {
        isMissionActive = false;
        Sdk?.MissionFailed(additionalParams);
    }

    public static void MissionAbandoned(int missionId, Dictionary<string, object?>? additionalParams)
    {
        isMissionActive = false;
        Sdk?.MissionAbandoned(additionalParams);
    }

    public static void LevelUp(int level, Dictionary<string, object?>? additionalParams) => Sdk?.LevelUp(level, additionalParams);

    /// <summary>While a mission runs the caller's own map loses its "missionID".</summary>
    public static void LogCustomEvent(string eventName, Dictionary<string, object?>? eventParams)
    {
        if (eventParams is not null && eventParams.ContainsKey("missionID") && isMissionActive)
        {
            // Removes the key from the caller's own dictionary, so a caller that reuses the map
            // afterwards finds it gone.
            eventParams.Remove("missionID");
        }

        Sdk?.LogCustomEvent(CustomEventTarget, eventName, eventParams);
    }

    /// <summary>
    /// Looked up on each call, so reports follow a change of world.
    /// </summary>
    private static IPublisherSdk? Sdk => World.Current?.Publisher;
}
