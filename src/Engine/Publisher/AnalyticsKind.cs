namespace Gouache.Engine.Publisher;

/// <summary>What one analytics line records; its text is the line's "kind".</summary>
public enum AnalyticsKind
{
    MissionStarted,
    MissionCompleted,
    MissionFailed,
    MissionAbandoned,
    LevelUp,
    Custom,
    Attribution,
    Breadcrumb,
}
