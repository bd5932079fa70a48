/*
 * Selects the callback Unzip.Operate runs; zero, the reset value, selects neither.
 */
namespace Gouache.Game.Content.Package;

public enum UnzipEventType
{
    UnzipProgress = 1,
    UnzipFinish = 2,
}
