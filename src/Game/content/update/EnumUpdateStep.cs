namespace Gouache.Game.Content.Update;

/// <summary>The update's phase; <c>Retry</c> repeats the action of the current one.</summary>
public enum EnumUpdateStep
{
    kCheckStep = 0,
    kDownloadMeta = 1,
    kGetDiff = 2,
    kDownloadStep = 3,
    kUnzipStep = 4,
}
