/*
 * Reports optional levels and the mini levels played inside them. OptionalLevelStarted opens a
 * session by setting s_isOptionalLevel, and mini-level events go out only until
 * OptionalLevelCompleted clears it. The mini-level id and name are the same fields the regular
 * mini levels use. The call log takes mini-level calls even when no session is open.
 */
namespace Gouache.Game.Publisher;

public sealed partial class AnalysisManager
{
    private readonly List<string> optionalMiniLevelCalls = [];

    /// <summary>Each call as "started:{id}:{name}:{details}" or "completed:{type}:{details}" with the caller's arguments, oldest first.</summary>
    public IReadOnlyList<string> OptionalMiniLevelCalls => optionalMiniLevelCalls;

    public void OptionalLevelStarted(string levelType, string levelName, string missionStartedType)
    {
        // VIP and optional levels exclude each other: a VIP level still open ends here without its
        // completed event, because FinishVIP then returns early.
        s_isVipLevel = false;
        s_isOptionalLevel = true;
        s_levelName = levelName;
        s_levelType = levelType;
        Send("optionalLevelStarted", new()
        {
            ["lastMissionID"] = MissionId,
            ["optionalMissionStartedType"] = missionStartedType,
            ["optionalLevelName"] = s_levelName,
            ["optionalLevelType"] = s_levelType,
            ["balance"] = GetGoldNum(),
        });
    }

    public void OptionalLevelCompleted(string completionType)
    {
        if (!s_isOptionalLevel)
        {
            return;
        }

        // Cleared so that a second completion sends nothing; the name and type stay for the event
        // below.
        s_isOptionalLevel = false;
        Send("optionalLevelCompleted", new()
        {
            ["lastMissionID"] = MissionId,
            ["optionalLevelName"] = s_levelName,
            ["optionalLevelType"] = s_levelType,
            ["completionType"] = completionType,
            ["balance"] = GetGoldNum(),
        });
    }

    public void OptionalMiniLevelStarted(int miniMissionId, string miniMissionName, string missionDetails)
    {
        optionalMiniLevelCalls.Add($"started:{miniMissionId}:{miniMissionName}:{missionDetails}");
        if (!s_isOptionalLevel)
        {
            return;
        }

        // Overwrites the regular counter: after an optional id 5, the next named StartMiniLevel
        // takes 6 unless StartMission has reset it.
        s_miniMissionId = miniMissionId;
        s_miniMissionName = miniMissionName;
        s_miniMissionDetails = missionDetails;
        Send("optionalMiniLevelStarted", new()
        {
            ["lastMissionID"] = MissionId,
            ["optionalMiniMissionID"] = s_miniMissionId,
            ["optionalMiniMissionName"] = s_miniMissionName,
            ["optionalMissionDetails"] = s_miniMissionDetails,
            ["balance"] = GetGoldNum(),
        });
    }

    /// <summary>Without details the ones remembered from the start are sent.</summary>
    public void OptionalMiniLevelCompleted(string completionType, string? missionDetails)
    {
        // Logs what the caller passed, so null details leave nothing after the last colon even
        // though the event falls back to the remembered ones.
        optionalMiniLevelCalls.Add($"completed:{completionType}:{missionDetails}");
        if (!s_isOptionalLevel)
        {
            return;
        }

        Send("optionalMiniLevelCompleted", new()
        {
            ["lastMissionID"] = MissionId,
            ["optionalMiniMissionID"] = s_miniMissionId,
            ["optionalMiniMissionName"] = s_miniMissionName,
            ["optionalMissionDetails"] = missionDetails ?? s_miniMissionDetails,
            ["completionType"] = completionType,
            ["balance"] = GetGoldNum(),
        });
    }
}
