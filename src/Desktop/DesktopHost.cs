using System.Reflection;
using Gouache.Engine;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Storage;

namespace Gouache.Desktop;

/// <summary>Runs the game in a window: input in, one world step, the frame out, until it ends.</summary>
public static class DesktopHost
{
    public const int GameViewWidth = 750;
    public const int GameViewHeight = 1334;
    public const string EntryScene = "launch";

    // What the engine's clock assumes when the game sets no usable rate.
    private const int DefaultFrameRate = 30;

    // Only the packaged file may set these: the data folder is written by updates.
    private static readonly IReadOnlySet<string> PackagedOnlySettings = new HashSet<string>(StringComparer.Ordinal) { "scripts.allowedHashes" };

    public static int Run(DesktopOptions options, TextWriter error)
    {
        var dataFolder = Path.GetFullPath(options.DataDirectory ?? DesktopOptions.DefaultDataDirectory);
        var contentFolder = Path.Combine(AppContext.BaseDirectory, "content");

        using var window = GameWindow.TryOpen("Gouache", GameViewWidth, GameViewHeight, out var problem);
        if (window is null)
        {
            error.WriteLine($"Gouache cannot start: {problem}.");
            return ExitCodes.Failure;
        }

        var sink = new ConsoleSink();
        var settings = Settings.Load(
            Path.Combine(contentFolder, "settings.json"),
            Path.Combine(dataFolder, "settings.json"),
            options.Settings,
            PackagedOnlySettings,
            new EngineLog(sink));
        using var world = new World(new WorldOptions
        {
            DataFolder = dataFolder,
            ContentFolder = contentFolder,
            Settings = settings,
            LogSinks = [sink],
            Assemblies = [Assembly.Load("Gouache.Game")],
        });
        using var backend = new RaylibRenderBackend();
        world.Screen.SetResolution(GameViewWidth, GameViewHeight);
        world.Renderer = backend;

        if (world.Scenes.LoadScene(EntryScene) is null)
        {
            error.WriteLine($"Gouache cannot start: the entry scene \"{EntryScene}\" could not be loaded from {contentFolder}.");
            return ExitCodes.Failure;
        }

        RunFrames(world, window, backend, options.Frames);

        var exitCode = ExitCodes.Success;
        if (options.ScreenshotPath is { } path && !TryScreenshot(backend, path, error))
        {
            exitCode = ExitCodes.Failure;
        }

        world.Application.Quit();
        return exitCode;
    }

    private static void RunFrames(World world, GameWindow window, RaylibRenderBackend backend, int? frames)
    {
        var application = world.Application;
        var rate = 0;
        for (var frame = 1; ; frame++)
        {
            var wanted = application.TargetFrameRate > 0 ? application.TargetFrameRate : DefaultFrameRate;
            if (wanted != rate)
            {
                rate = wanted;
                window.SetTargetFrameRate(rate);
            }

            window.ReportState(application);
            RaylibInput.Poll(world.Input, window.Layout);

            // A counted run steps exactly, so its frames are the same on every machine.
            world.Step(frames is null ? Raylib_cs.Raylib.GetFrameTime() : 1f / rate);
            window.Present(backend.Target);

            if (application.IsQuitting || window.CloseRequested || frame >= frames)
            {
                return;
            }
        }
    }

    private static bool TryScreenshot(RaylibRenderBackend backend, string path, TextWriter error)
    {
        try
        {
            Screenshot.Write(backend.Target, Path.GetFullPath(path));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"The screenshot could not be written to {path}: {e.Message}");
            return false;
        }
    }
}
