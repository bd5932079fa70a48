/*
 * Appends log entries to a list in arrival order, with one lock around every access so that
 * writing threads and a reading test can't collide.
 */
namespace Gouache.Engine.Diagnostics;

/// <summary>Keeps console lines in memory so tests can assert on them.</summary>
public sealed class CaptureSink : ILogSink
{
    private readonly List<LogEntry> entries = new();
    private readonly object gate = new();

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (gate)
            {
                // Copied under the lock, so a caller can enumerate its snapshot while later writes
                // or a clear change the list.
                return entries.ToArray();
            }
        }
    }

    public void Write(in LogEntry entry)
    {
        lock (gate)
        {
            entries.Add(entry);
        }
    }

    public void Clear()
    {
        lock (gate)
        {
            entries.Clear();
        }
    }

    public bool Contains(LogLevel level, string fragment)
    {
        lock (gate)
        {
            // Ordinal, so case matters: "Disk" isn't found in "disk full".
            return entries.Exists(e => e.Level == level && e.Message.Contains(fragment, StringComparison.Ordinal));
        }
    }

    public int Count(LogLevel level)
    {
        lock (gate)
        {
            return entries.Count(e => e.Level == level);
        }
    }
}
