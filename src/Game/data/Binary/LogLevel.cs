/*
 * Ranks table log lines from 0 to 3; LogTarget.LevelToString turns the rank into a label.
 */
namespace Gouache.Game.Data.Binary;

public enum LogLevel
{
    Debug = 0,
    Info = 1,
    Warnning = 2,
    Error = 3,
}
