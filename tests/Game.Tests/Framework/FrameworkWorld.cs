using Drel;
using Gouache.Engine;
using Gouache.Engine.Assets;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Platform;
using Microsoft.Extensions.Time.Testing;

namespace Gouache.Game.Tests.Framework;

/// <summary>
/// A stepped world over a temporary data and content folder, a captured console and a fake wall clock set to
/// 15:04:05.006 local (UTC) on 2024-05-06. Every framework static starts fresh and is reset again on dispose.
/// </summary>
internal sealed class FrameworkWorld : IDisposable
{
    public static readonly DateTimeOffset Start = new(2024, 5, 6, 15, 4, 5, 6, TimeSpan.Zero);

    public FrameworkWorld(IPackagedAssets? package = null, IAssetSource? assets = null, WorldBackends? backends = null)
    {
        Root = Path.Combine(Path.GetTempPath(), "gouache-fw-" + Guid.NewGuid().ToString("N"));
        DataFolder = Path.Combine(Root, "data");
        ContentFolder = Path.Combine(Root, "content");
        Directory.CreateDirectory(DataFolder);
        Directory.CreateDirectory(ContentFolder);
        Clock = new FakeTimeProvider(Start);
        Clock.SetLocalTimeZone(TimeZoneInfo.Utc);
        ResetStatics();
        WallClock.Provider = Clock;
        World = new World(new WorldOptions { DataFolder = DataFolder, ContentFolder = ContentFolder, LogSinks = [Console], PackagedAssets = package, Assets = assets, Backends = backends });
        PathHelper.ResetForTests();
    }

    public string Root { get; }

    public string DataFolder { get; }

    public string ContentFolder { get; }

    public FakeTimeProvider Clock { get; }

    public CaptureSink Console { get; } = new();

    public World World { get; }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(1 / 30f);
        }
    }

    public string Write(string relative, string text = "x")
    {
        var full = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return full;
    }

    public IEnumerable<string> Messages(LogLevel level) => Console.Entries.Where(e => e.Level == level).Select(e => e.Message);

    public void Dispose()
    {
        World.Dispose();
        ResetStatics();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A reader still holding a file only leaves a temporary folder behind.
        }
    }

    private static void ResetStatics() => FrameworkStatics.ResetForTests();
}
