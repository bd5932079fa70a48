/*
 * Prepares what a publisher test needs: a data folder, settings, a world with a captured log, and
 * the SDK taken from that world. The constructor builds them in that order, since the world needs
 * the folder and the settings, and Dispose takes them down in reverse.
 */
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Publisher;
using Gouache.Engine.Storage;
using Gouache.Engine.Tests.Storage;

namespace Gouache.Engine.Tests.Publisher;

/// <summary>A world over a fresh data folder with the desktop publisher SDK under the given settings.</summary>
internal sealed class PublisherStage : IDisposable
{
    /// <summary>
    /// Null when the caller passed a folder; that folder stays the caller's to delete, so it can
    /// outlive this stage.
    /// </summary>
    private readonly TempFolder? ownFolder;

    public PublisherStage(params (string Name, string Value)[] settings)
        : this(null, settings)
    {
    }

    public PublisherStage(string? dataFolder, params (string Name, string Value)[] settings)
    {
        if (dataFolder is null)
        {
            ownFolder = new TempFolder();
            dataFolder = ownFolder.Path;
        }

        DataFolder = dataFolder;
        // Loading logs into the same sink as the world, so warnings from either show up in Log.
        var loaded = Settings.Load(
            null, null, settings.Select(static s => KeyValuePair.Create(s.Name, s.Value)), new HashSet<string>(), new EngineLog(Log));
        World = new World(new WorldOptions { DataFolder = dataFolder, Settings = loaded, LogSinks = [Log] });
        World.Screen.SetResolution(750, 1334);
        // Throws if the world holds another publisher, which stops a test at once.
        Sdk = (DesktopPublisherSdk)World.Publisher;
    }

    public string DataFolder { get; }

    public CaptureSink Log { get; } = new();

    public World World { get; }

    public DesktopPublisherSdk Sdk { get; }

    /// <summary>
    /// Read once, so that AnalyticsPath names the same day's file throughout a test.
    /// </summary>
    public DateTimeOffset Today { get; } = DateTimeOffset.Now;

    public string AnalyticsPath => Path.Combine(DataFolder, AnalyticsFile.FolderName, AnalyticsFile.DayFileName(Today));

    public int Count(LogLevel level) => Log.Entries.Count(e => e.Level == level);

    public void Dispose()
    {
        // The world may still write while closing, so the folder is deleted after it.
        World.Dispose();
        ownFolder?.Dispose();
    }
}
