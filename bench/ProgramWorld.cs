using Drel;
using Gouache.Desktop;
using Gouache.Engine;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Platform;
using Gouache.Engine.Rendering;
using Gouache.Engine.Storage;
using Gouache.Game;
using Gouache.Game.Data.Level;
using Gouache.Game.Flowchart;

namespace Gouache.Bench;

/// <summary>
/// A world made as the desktop program makes its headless one: the built content and its packaged settings, the
/// game's shaders, the CPU renderer on a 750×1334 screen drawn when read and a data folder of its own, started at
/// the entry scene.
/// </summary>
public sealed class ProgramWorld : IDisposable
{
    public const string HomeOpenedLine = "GameInit: home window opened";
    private readonly string data = Directory.CreateTempSubdirectory("gouache-bench-data-").FullName;
    private readonly LineWatch watch;

    /// <summary>
    /// The program from its launch scene; a start scene named here is entered in place of the home screen, and its line
    /// awaited. An autoplay script given here hears the log and the bus from the launch on, as the program's does.
    /// </summary>
    public ProgramWorld(string? startScene = null, string openedLine = HomeOpenedLine, Autoplay? autoplay = null)
    {
        watch = new LineWatch(openedLine);
        FrameworkStatics.ResetForTests();
        var content = BuiltContent.Path;
        var log = new EngineLog();
        var settings = Settings.Load(
            System.IO.Path.Combine(content, "settings.json"),
            null,
            [],
            new HashSet<string>(StringComparer.Ordinal) { "scripts.allowedHashes" },
            log);
        World = new World(new WorldOptions
        {
            DataFolder = data,
            ContentFolder = content,
            Settings = settings,
            LogSinks = autoplay is null ? [watch] : [watch, autoplay],
            Assemblies = [typeof(StepFlowchart).Assembly],
            Backends = new WorldBackends { Renderer = w => new CpuRenderer(w.Log) },
        });
        World.Screen.SetResolution(HeadlessFrameBench.Width, HeadlessFrameBench.Height);
        World.Graphics.ScreenOnDemand = true;
        GameShaders.Register(World);
        if (startScene is not null)
        {
            World.Settings.Set(SampleLevels.StartSetting, startScene);
        }

        autoplay?.Start();

        if (World.Scenes.LoadScene("launch") is null)
        {
            throw new InvalidOperationException("The launch scene did not load.");
        }
    }

    public World World { get; }

    /// <summary>True once the scripts said the home window opened.</summary>
    public bool HomeOpened => watch.Seen;

    public void Step() => World.Step(1f / 30f);

    /// <summary>
    /// Steps in real time (bundles load on workers) until the home window is open, then as many frames again as its
    /// opening animation needs to settle, so what is measured after is the screen a player looks at.
    /// </summary>
    public void OpenHome(int settleFrames = 90)
    {
        for (var i = 0; i < 2000 && !HomeOpened; i++)
        {
            Thread.Sleep(2);
            Step();
        }

        if (!HomeOpened)
        {
            throw new InvalidOperationException("The home window did not open.");
        }

        for (var i = 0; i < settleFrames; i++)
        {
            Step();
        }
    }

    public void Dispose()
    {
        FrameworkStatics.ResetForTests();
        World.Dispose();
        try
        {
            Directory.Delete(data, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    // Remembers only whether the line came, so a long run keeps no log.
    private sealed class LineWatch(string line) : ILogSink
    {
        public bool Seen { get; private set; }

        public void Write(in LogEntry entry)
        {
            if (!Seen && entry.Message.Contains(line, StringComparison.Ordinal))
            {
                Seen = true;
            }
        }
    }
}
