namespace Gouache.Game.Publisher;

/// <summary>The developer's own analytics back end, which takes fixed records by name and kind.</summary>
public interface IDeveloperAnalytics
{
    void RecordToTarvel(string name, EnumSameClassType kind, Dictionary<string, object?>? args);
}
