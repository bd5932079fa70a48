using Gouache.Engine.Diagnostics;

namespace Gouache.Engine.Platform;

/// <summary>Facts and notices of the running application: version, folders, focus, pause and quit.</summary>
public sealed class ApplicationState
{
    private readonly World world;

    internal ApplicationState(World world, string dataFolder, string contentFolder)
    {
        this.world = world;
        PersistentDataPath = dataFolder;
        ContentPath = contentFolder;
    }

    public string ProductName { get; set; } = "Gouache";

    public string Version { get; set; } = "1.0.0";

    /// <summary>Desktop builds are never a phone; tests set it to walk the phone's paths. Never the editor.</summary>
    public bool IsMobilePlatform { get; set; }

    public bool IsEditor => false;

    public string PlatformName => "Desktop";

    /// <summary>Where saves, preferences, logs and updates live.</summary>
    public string PersistentDataPath { get; }

    /// <summary>The packaged, read-only content.</summary>
    public string ContentPath { get; }

    public string TemporaryCachePath => Path.Combine(Path.GetTempPath(), "gouache");

    /// <summary>Frames per second the backend paces itself to; kept by the world's clock.</summary>
    public int TargetFrameRate
    {
        get => world.Clock.TargetFrameRate;
        set => world.Clock.TargetFrameRate = value;
    }

    public bool IsFocused { get; private set; } = true;

    public bool IsPaused { get; private set; }

    public bool IsQuitting { get; private set; }

    public bool RunInBackground { get; set; }

    public string SystemLanguage { get; set; } = "English";

    /// <summary>Every engine console line, with its stack trace (empty when none) and level.</summary>
    public event Action<string, string, LogLevel>? LogMessageReceived;

    public event Action? Quitting;

    /// <summary>The platform is short of memory; desktops never say so, tests do.</summary>
    public event Action? LowMemory;

    public void RaiseLowMemory() => LowMemory?.Invoke();

    /// <summary>Called by the platform when the addresses it opens are wanted; a desktop backend sets it.</summary>
    public IUrlOpener? UrlOpener { get; set; }

    internal void RaiseLog(LogEntry entry) => LogMessageReceived?.Invoke(entry.Message, entry.StackTrace ?? string.Empty, entry.Level);

    /// <summary>Opens an absolute http or https address with the system browser; anything else is refused and logged.</summary>
    public bool OpenUrl(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            world.Log.Error("Only absolute http and https addresses can be opened.");
            return false;
        }

        if (UrlOpener is null)
        {
            world.Log.Warning($"No browser to open {uri.AbsoluteUri}.");
            return false;
        }

        return UrlOpener.Open(uri);
    }

    /// <summary>Asks the application to end: quit hooks run now, the backend closes after the frame.</summary>
    public void Quit()
    {
        world.Guard.Check("Application.Quit");
        if (IsQuitting)
        {
            return;
        }

        IsQuitting = true;
        world.Lifecycle.Broadcast(static c => c.OnAppQuit(), "OnAppQuit");
        Quitting?.Invoke();
        world.Prefs.Save();
    }

    public void SetPaused(bool paused)
    {
        world.Guard.Check("Application.SetPaused");
        if (IsPaused == paused)
        {
            return;
        }

        IsPaused = paused;
        world.Lifecycle.Broadcast(c => c.OnAppPause(paused), "OnAppPause");
    }

    public void SetFocused(bool focused)
    {
        world.Guard.Check("Application.SetFocused");
        if (IsFocused == focused)
        {
            return;
        }

        IsFocused = focused;
        world.Lifecycle.Broadcast(c => c.OnAppFocus(focused), "OnAppFocus");
    }
}
