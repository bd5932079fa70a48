namespace Gouache.Engine.Diagnostics;

/// <summary>Receives every console line; called under the console's lock, so keep it quick.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}
