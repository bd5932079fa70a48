/*
 * Tracks the current mission and reports its start and end through the level calls, and VIP levels
 * through custom events. StartMission comes first: FinishMission and FailMission use m_missionId
 * as it stands, without the reload from Prefs that MissionId does.
 */
using System.Globalization;
using Gouache.Engine;

namespace Gouache.Game.Publisher;

public sealed partial class AnalysisManager
{
    public const string MissionStartTypeKey = "MissionStartType_{0}";

    /// <summary>Sets and saves the mission, restarts its mini-level numbering and reports the start with the caller's map.</summary>
    public void StartMission(int missionId, Dictionary<string, object?>? args)
    {
        m_missionId = missionId;
        // A missing key or a value that is not a string gives null, which the end report then
        // carries.
        m_missionStartedType = args is not null && args.TryGetValue("missionStartedType", out var type) ? type as string : null;
        Prefs.SetInt(MISSION_KEY, missionId);
        // Zero because the named StartMiniLevel counts up before it reports, so the first mini
        // level is 1.
        s_miniMissionId = 0;
        _miniMissionIdMax = 0;
        _miniMissionStartType = string.Empty;
        LevelStart(m_missionId, args);
        // Marked only after the report, so a back end asking GetMissionStartType during the first
        // LevelStart still gets "new".
        SetMissionStartType(m_missionId);
    }

    public void FinishMission() => LevelComplete(m_missionId, MissionEndMap());

    public void FailMission() => LevelFailed(m_missionId, MissionEndMap());

    /// <summary>"retry" once the mission has been started, else "new".</summary>
    public string GetMissionStartType(int missionId) => Prefs.GetInt(StartTypeKey(missionId), 0) == 1 ? "retry" : "new";

    public void SetMissionStartType(int missionId) => Prefs.SetInt(StartTypeKey(missionId), 1);

    public void StartVIP(int vipId)
    {
        s_vipId = vipId;
        s_isVipLevel = true;
        s_isOptionalLevel = false;
        Send("VIPLevelStarted", new() { ["lastMissionID"] = MissionId });
    }

    public void FinishVIP()
    {
        // Also true when an optional level has started since, which ends the VIP level silently.
        if (!s_isVipLevel)
        {
            return;
        }

        s_isVipLevel = false;
        Send("VIPLevelCompleted", new() { ["lastMissionID"] = MissionId });
    }

    private Dictionary<string, object?> MissionEndMap() => new()
    {
        ["missionStartedType"] = m_missionStartedType,
        ["balance"] = GetGoldNum(),
        ["missionName"] = Decimal(m_missionId),
        ["missionType"] = "regular",
    };

    private static string StartTypeKey(int missionId) => string.Format(CultureInfo.InvariantCulture, MissionStartTypeKey, missionId);
}
