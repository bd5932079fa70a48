namespace Gouache.Engine.Diagnostics;

/// <summary>Severity of a line on the engine console.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
    Exception,
}
