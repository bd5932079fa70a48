using Drel;

namespace Gouache.Game.Publisher;

// Stands in for the mini-level reports until the analytics fan-out is built: the calls are kept in order.
public sealed partial class AnalysisManager
{
    private readonly List<string> miniLevelCalls = [];

    public int MiniMissionId { get; private set; }

    /// <summary>The mini-mission counter by the name the level steps use; the redo menu sets it back to 1.</summary>
    public int s_miniMissionId
    {
        get => MiniMissionId;
        set => MiniMissionId = value;
    }

    /// <summary>Each call as "start:{name}:{details}" or "finish", oldest first.</summary>
    public IReadOnlyList<string> MiniLevelCalls => miniLevelCalls;

    public void StartMiniLevel(string name, string details)
    {
        MiniMissionId++;
        Log.Pox("StartMiniLevel MiniMissionId: " + MiniMissionId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        miniLevelCalls.Add($"start:{name}:{details}");
    }

    public void FinishMiniLevel() => miniLevelCalls.Add("finish");
}
