namespace Gouache.Game.Publisher;

// Stands in for the custom-event fan-out until the analytics back ends take them: the events are kept in order.
public sealed partial class AnalysisManager
{
    private readonly List<(string Name, Dictionary<string, object?> Values)> customEvents = [];

    /// <summary>The id of the last mission reported; the level flow sets it.</summary>
    public int LastMissionId { get; set; }

    /// <summary>Each custom event with its values, oldest first.</summary>
    public IReadOnlyList<(string Name, Dictionary<string, object?> Values)> CustomEvents => customEvents;

    public void CustomEvent(string eventName, Dictionary<string, object?> values) => customEvents.Add((eventName, new Dictionary<string, object?>(values)));
}
