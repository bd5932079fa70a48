using System.Diagnostics.CodeAnalysis;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Platform;

namespace Gouache.Engine;

/// <summary>The current world's application facts and requests.</summary>
[SuppressMessage("ApiDesign", "RS0030", Justification = "A static facade for game code: it reads the current world by design.")]
public static class Application
{
    public static string ProductName => State.ProductName;

    public static string Version => State.Version;

    public static bool IsMobilePlatform => State.IsMobilePlatform;

    public static bool IsEditor => State.IsEditor;

    public static string PlatformName => State.PlatformName;

    public static string PersistentDataPath => State.PersistentDataPath;

    public static string ContentPath => State.ContentPath;

    public static string TemporaryCachePath => State.TemporaryCachePath;

    public static string SystemLanguage => State.SystemLanguage;

    public static bool IsFocused => State.IsFocused;

    public static bool IsPaused => State.IsPaused;

    public static bool IsQuitting => State.IsQuitting;

    /// <summary>True while a world is current and not disposed; false before the first world and after the last.</summary>
    public static bool IsPlaying => World.Current is { IsDisposed: false };

    /// <summary>Every console line (message, stack trace, level) of the world current when the handler was added.</summary>
    public static event Action<string, string, LogLevel>? LogMessageReceived
    {
        add => State.LogMessageReceived += value;
        remove => State.LogMessageReceived -= value;
    }

    /// <summary>The platform is short of memory, on the world current when the handler was added.</summary>
    public static event Action? LowMemory
    {
        add => State.LowMemory += value;
        remove => State.LowMemory -= value;
    }

    public static void Quit() => State.Quit();

    /// <summary>Opens an absolute http or https address outside the game; false (and a log line) otherwise.</summary>
    public static bool OpenUrl(string? url) => State.OpenUrl(url);

    private static ApplicationState State => World.RequireCurrent.Application;
}
