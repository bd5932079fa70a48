using System.Globalization;

namespace Gouache.Game.Data.Binary;

/// <summary>A table's own logger: lines go to its targets in order, and with no targets nowhere.</summary>
public sealed class Logger
{
    public List<LogTarget> _targets = [];

    public void AddTarget(LogTarget target) => _targets.Add(target);

    public void ClearTargets() => _targets.Clear();

    public void WriteLine(LogLevel level, string message)
    {
        foreach (var target in _targets)
        {
            target.WriteLog(level, message);
        }
    }

    public void DebugLine(string format, params object?[] args) => WriteLine(LogLevel.Debug, Format(format, args));

    public void InfoLine(string format, params object?[] args) => WriteLine(LogLevel.Info, Format(format, args));

    public void WarningLine(string format, params object?[] args) => WriteLine(LogLevel.Warnning, Format(format, args));

    public void ErrorLine(string format, params object?[] args) => WriteLine(LogLevel.Error, Format(format, args));

    // A format that does not fit its arguments keeps its raw text: logging never throws.
    private static string Format(string format, object?[] args)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException)
        {
            return format;
        }
    }
}
