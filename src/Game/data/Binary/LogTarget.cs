namespace Gouache.Game.Data.Binary;

/// <summary>Where a table logger's lines go; the base sends them nowhere.</summary>
public class LogTarget
{
    public static string LevelToString(LogLevel level) => level switch
    {
        LogLevel.Debug => " [Debug] ",
        LogLevel.Info => " [Info] ",
        LogLevel.Warnning => " [Warn] ",
        LogLevel.Error => " [Error] ",
        _ => " [Unknown] ",
    };

    public virtual void WriteLog(LogLevel level, string message)
    {
    }
}
