namespace Gouache.Game.Publisher;

/// <summary>The game's analytics manager: hands each record to the registered back ends.</summary>
public sealed partial class AnalysisManager
{
    private readonly List<IDeveloperAnalytics?> developerBackends = [];

    /// <summary>The current mission id; the same as <see cref="LastMissionId"/>.</summary>
    public int MissionId => LastMissionId;

    /// <summary>Called once by the SDK centre; the back ends register themselves.</summary>
    public void Init()
    {
    }

    public void Register(IDeveloperAnalytics backend) => developerBackends.Add(backend);

    /// <summary>Passes the record to every developer back end; empty entries are skipped.</summary>
    public void RecordToTarvel(string name, EnumSameClassType kind, Dictionary<string, object?>? args)
    {
        foreach (var backend in developerBackends)
        {
            backend?.RecordToTarvel(name, kind, args);
        }
    }
}
