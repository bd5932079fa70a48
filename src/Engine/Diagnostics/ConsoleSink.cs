namespace Gouache.Engine.Diagnostics;

/// <summary>Writes console lines to the process's standard error (or another writer), one line each.</summary>
public sealed class ConsoleSink : ILogSink
{
    private readonly TextWriter? writer;

    public ConsoleSink(TextWriter? writer = null)
    {
        this.writer = writer;
    }

    public void Write(in LogEntry entry)
    {
        var label = entry.Level switch
        {
            LogLevel.Info => "info",
            LogLevel.Warning => "warn",
            LogLevel.Error => "error",
            _ => "exception",
        };
        (writer ?? Console.Error).WriteLine(entry.StackTrace is null ? $"[{label}] {entry.Message}" : $"[{label}] {entry.Message}\n{entry.StackTrace}");
    }
}
