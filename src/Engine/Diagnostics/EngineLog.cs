namespace Gouache.Engine.Diagnostics;

/// <summary>
/// The engine's console. Safe to call from any thread: one lock per line, so lines never interleave.
/// </summary>
public sealed class EngineLog
{
    private readonly object gate = new();
    private ILogSink[] sinks;
    private volatile bool enabled = true;

    public EngineLog(params ILogSink[] sinks)
    {
        this.sinks = sinks;
    }

    /// <summary>When false, nothing is written and no event is raised. Any thread may switch it.</summary>
    public bool Enabled
    {
        get => enabled;
        set => enabled = value;
    }

    /// <summary>Raised after each line, on the thread that wrote it.</summary>
    public event Action<LogEntry>? MessageLogged;

    public void AddSink(ILogSink sink)
    {
        lock (gate)
        {
            sinks = [.. sinks, sink];
        }
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (gate)
        {
            sinks = sinks.Where(s => !ReferenceEquals(s, sink)).ToArray();
        }
    }

    public void Info(string message) => Write(new LogEntry(LogLevel.Info, message, null));

    public void Warning(string message) => Write(new LogEntry(LogLevel.Warning, message, null));

    public void Error(string message) => Write(new LogEntry(LogLevel.Error, message, null));

    public void Exception(Exception exception) =>
        Write(new LogEntry(LogLevel.Exception, $"{exception.GetType().FullName}: {exception.Message}", exception.StackTrace ?? string.Empty));

    public void Write(in LogEntry entry)
    {
        if (!enabled)
        {
            return;
        }

        Action<LogEntry>? handler;
        lock (gate)
        {
            foreach (var sink in sinks)
            {
                sink.Write(entry);
            }

            handler = MessageLogged;
        }

        handler?.Invoke(entry);
    }
}
