/*
 * Numbers the mini levels of a mission and reports their start and completion. The named start
 * raises s_miniMissionId and hands it to the numbered start, which keeps the id, name and start
 * type that FinishMiniLevel later reports. During a VIP or optional level no event goes out,
 * though the call log still grows.
 */
using Drel;

namespace Gouache.Game.Publisher;

public sealed partial class AnalysisManager
{
    private readonly List<string> miniLevelCalls = [];

    /// <summary>Each call as "start:{name}:{details}" or "finish", oldest first; the level tests read it.</summary>
    public IReadOnlyList<string> MiniLevelCalls => miniLevelCalls;

    public void StartMiniLevel(string miniMissionName, string miniMissionDetails)
    {
        miniLevelCalls.Add($"start:{miniMissionName}:{miniMissionDetails}");
        var balance = GetGoldNum();
        // Moves on even during a VIP or optional level, where the numbered start below returns
        // without an event.
        s_miniMissionId++;
        Log.Pox("StartMiniLevel MiniMissionId: " + Decimal(s_miniMissionId));
        StartMiniLevel(s_miniMissionId, miniMissionName, balance, miniMissionDetails);
        _miniMissionIdMax = Math.Max(_miniMissionIdMax, s_miniMissionId);
    }

    public void StartMiniLevel(int miniMissionId, string miniMissionName, int goldNum, string miniMissionDetails)
    {
        if (s_isVipLevel || s_isOptionalLevel)
        {
            return;
        }

        s_miniMissionId = miniMissionId;
        s_miniMissionName = miniMissionName;
        // After ids 1 to 3, BackMiniLevel leaves 1 and the next named start takes 2; 2 < 3 makes
        // it a "replay". A start with id 4 is "new". Only the named start raises the maximum.
        _miniMissionStartType = s_miniMissionId < _miniMissionIdMax ? "replay" : "new";
        Send("miniLevelStarted", new()
        {
            ["missionID"] = MissionId,
            ["miniMissionID"] = s_miniMissionId,
            ["miniMissionName"] = s_miniMissionName,
            ["miniMissionDetails"] = miniMissionDetails,
            ["balance"] = goldNum,
            ["miniMissionStartedType"] = _miniMissionStartType,
        });
    }

    public void FinishMiniLevel()
    {
        miniLevelCalls.Add("finish");
        if (s_isVipLevel || s_isOptionalLevel)
        {
            return;
        }

        Send("miniLevelCompleted", new()
        {
            ["missionID"] = MissionId,
            ["miniMissionID"] = s_miniMissionId,
            ["miniMissionName"] = s_miniMissionName,
            ["balance"] = GetGoldNum(),
            ["miniMissionStartedType"] = _miniMissionStartType,
        });
    }

    /// <summary>Steps back so that the next start repeats the previous id, as a replay.</summary>
    public void BackMiniLevel() => s_miniMissionId -= 2;
}
