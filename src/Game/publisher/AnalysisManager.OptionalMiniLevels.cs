namespace Gouache.Game.Publisher;

public sealed partial class AnalysisManager
{
    private readonly List<string> optionalMiniLevelCalls = [];
    private int optionalId;
    private string? optionalName;
    private string? optionalDetails;

    /// <summary>Each call as "started:{id}:{name}:{details}" or "completed:{type}:{details}", oldest first.</summary>
    public IReadOnlyList<string> OptionalMiniLevelCalls => optionalMiniLevelCalls;

    public void OptionalMiniLevelStarted(int id, string name, string details)
    {
        (optionalId, optionalName, optionalDetails) = (id, name, details);
        optionalMiniLevelCalls.Add($"started:{id}:{name}:{details}");
        CustomEvent("optionalMiniLevelStarted", new Dictionary<string, object?>
        {
            ["lastMissionID"] = LastMissionId,
            ["optionalMiniMissionID"] = id,
            ["optionalMiniMissionName"] = name,
            ["optionalMissionDetails"] = details,
        });
    }

    /// <summary>Without details the ones remembered from the start are sent.</summary>
    public void OptionalMiniLevelCompleted(string completionType, string? details)
    {
        var sent = details ?? optionalDetails;
        optionalMiniLevelCalls.Add($"completed:{completionType}:{sent}");
        CustomEvent("optionalMiniLevelCompleted", new Dictionary<string, object?>
        {
            ["lastMissionID"] = LastMissionId,
            ["optionalMiniMissionID"] = optionalId,
            ["optionalMiniMissionName"] = optionalName,
            ["optionalMissionDetails"] = sent,
            ["completionType"] = completionType,
        });
    }
}
