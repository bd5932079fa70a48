namespace Gouache.Engine.Diagnostics;

/// <summary>One line written to the engine console.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, string? StackTrace);
