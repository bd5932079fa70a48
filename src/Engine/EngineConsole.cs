using System.Diagnostics.CodeAnalysis;
using Gouache.Engine.Diagnostics;

namespace Gouache.Engine;

/// <summary>The current world's console; callable from any thread.</summary>
[SuppressMessage("ApiDesign", "RS0030", Justification = "A static facade for game code: it reads the current world by design.")]
public static class EngineConsole
{
    /// <summary>When false, lines are dropped and no log event is raised.</summary>
    public static bool Enabled
    {
        get => Current.Enabled;
        set => Current.Enabled = value;
    }

    public static void Log(object? message) => Current.Info(message?.ToString() ?? "Null");

    public static void Warning(object? message) => Current.Warning(message?.ToString() ?? "Null");

    public static void Error(object? message) => Current.Error(message?.ToString() ?? "Null");

    public static void Exception(Exception exception) => Current.Exception(exception);

    private static EngineLog Current => World.RequireCurrent.Log;
}
