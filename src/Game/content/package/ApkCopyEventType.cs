/*
 * Selects the callback a copy notice runs; zero, the reset value, selects neither.
 */
namespace Gouache.Game.Content.Package;

public enum ApkCopyEventType
{
    Progress = 1,
    Finish = 2,
}
