namespace Gouache.Engine.Diagnostics;

/// <summary>
/// Writes console lines to the process's standard error (or another writer), one line each. On a terminal
/// the lines' rich-text tags become its colours and styles; elsewhere they are dropped; <see cref="Raw"/>
/// prints the texts exactly as logged.
/// </summary>
public sealed class ConsoleSink : ILogSink
{
    /// <summary>The setting that keeps the raw form.</summary>
    public const string RawSetting = "console.raw";

    private readonly TextWriter? writer;
    private readonly bool terminal;

    /// <param name="writer">Where lines go; standard error when null.</param>
    /// <param name="terminal">Whether the writer is a terminal; when null, whether standard error is one (false for another writer).</param>
    public ConsoleSink(TextWriter? writer = null, bool? terminal = null)
    {
        this.writer = writer;
        this.terminal = terminal ?? (writer is null && !Console.IsErrorRedirected);
    }

    /// <summary>Lines as logged, tags and trailing breaks included.</summary>
    public bool Raw { get; set; }

    public void Write(in LogEntry entry)
    {
        var label = entry.Level switch
        {
            LogLevel.Info => "info",
            LogLevel.Warning => "warn",
            LogLevel.Error => "error",
            _ => "exception",
        };
        var message = Raw ? entry.Message : terminal ? ConsoleRichText.ToTerminal(entry.Message) : ConsoleRichText.ToPlain(entry.Message);
        (writer ?? Console.Error).WriteLine(entry.StackTrace is null ? $"[{label}] {message}" : $"[{label}] {message}\n{entry.StackTrace}");
    }
}
