using Gouache.Engine;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Http;
using Gouache.Engine.Platform;
using Gouache.Engine.Publisher;
using Gouache.Engine.Rendering;
using Gouache.Engine.Storage;
using Gouache.Engine.Threading;
using Gouache.Engine.Ui;
using Gouache.Game.Data.Level;
using Gouache.Game.Flowchart;

namespace Gouache.Desktop;

/// <summary>Runs the game in a window: input in, one world step, the frame out, until it ends.</summary>
public static class DesktopHost
{
    public const int GameViewWidth = 750;
    public const int GameViewHeight = 1334;
    public const string EntryScene = "launch";

    // What the engine's clock assumes when the game sets no usable rate.
    private const int DefaultFrameRate = 30;

    public static int Run(DesktopOptions options, TextWriter error)
    {
        if (options.Headless)
        {
            return RunHeadless(options, Console.Out, error);
        }

        if (!TryReadAutoplay(options, Console.Out, error, out var autoplay))
        {
            return ExitCodes.BadOption;
        }

        using var script = autoplay;
        using var window = GameWindow.TryOpen("Gouache", GameViewWidth, GameViewHeight, out var problem);
        if (window is null)
        {
            error.WriteLine($"Gouache cannot start: {problem}.");
            return ExitCodes.Failure;
        }

        // The game view is on screen already; it comes back to the CPU only for a frame something reads.
        using var backend = new RaylibRenderer { ReadBackOnDemand = true };
        using var world = CreateWorld(options, new ConsoleSink(), autoplay, new WorldBackends
        {
            Renderer = w => new RaylibImmediateRenderer(backend, w),
            Audio = RaylibAudioBackend.Open,
            DefaultFont = w => DesktopFonts.Load(w, RaylibUiFont.LoadDefault, "raylib's built-in bitmap font"),
            Publisher = w => new DesktopPublisherSdk(w),
        });
        using var audio = world.Audio.Backend as IDisposable;
        using var network = new NetworkStatusPoller(world.Device);

        var loaded = LoadStartScene(world, options, error);
        if (loaded != ExitCodes.Success)
        {
            return loaded;
        }

        RunFrames(world, window, backend, options.Frames, autoplay);

        var exitCode = AutoplayOutcome(autoplay, error);
        if (options.ScreenshotPath is { } path && !TryScreenshot(world, path, error))
        {
            exitCode = ExitCodes.Failure;
        }

        world.Application.Quit();
        return exitCode;
    }

    /// <summary>Steps the world without a window and reports where the scene's flowchart stands.</summary>
    public static int RunHeadless(DesktopOptions options, TextWriter output, TextWriter error)
    {
        if (!TryReadAutoplay(options, output, error, out var autoplay))
        {
            return ExitCodes.BadOption;
        }

        using var script = autoplay;
        var terminal = ReferenceEquals(output, Console.Out) && !Console.IsOutputRedirected;
        using var world = CreateWorld(options, new ConsoleSink(output, terminal), autoplay, new WorldBackends
        {
            Renderer = w => new CpuRenderer(w.Log),
            DefaultFont = w => DesktopFonts.Load(w, static () => new FixedAdvanceFont(), "the fixed-advance metric and draw nothing"),
            Publisher = w => new DesktopPublisherSdk(w),
        });
        using var network = new NetworkStatusPoller(world.Device);

        // Nobody looks at a headless screen: it is drawn when read (a capture of it, a screenshot), not every frame.
        world.Graphics.ScreenOnDemand = true;

        // The log goes to standard output here, and this warning must reach whoever started the run.
        if (world.DataFolderProblem is { } problem)
        {
            error.WriteLine($"Gouache: {problem}");
        }

        var loaded = LoadStartScene(world, options, error);
        if (loaded != ExitCodes.Success)
        {
            return loaded;
        }

        var application = world.Application;
        var frames = 0;
        var repeatable = autoplay is not null && world.Settings.Has(World.RandomSeedSetting);
        WorkerPool.Shared.HoldsUntilReleased = repeatable;

        // Stopped from the terminal, the run ends as a window's close does: the quit below saves what is unsaved.
        using var stop = new StopSignals();
        while ((options.Frames is not { } limit || frames < limit) && !application.IsQuitting && !stop.Requested)
        {
            autoplay?.BeforeFrame(world, frames + 1);
            if (!StillPlaying(autoplay, options.Frames))
            {
                break;
            }

            frames++;
            var rate = application.TargetFrameRate > 0 ? application.TargetFrameRate : DefaultFrameRate;

            // A headless frame is far quicker than a player's: while loads run on workers it lasts no shorter than one,
            // so frame counts that wait for them hold as they do in the window. A seeded script starts the work a frame
            // queued only between frames and waits for it to end, so each load lands on the same frame and two runs
            // draw the same pictures, however busy the machine.
            if (repeatable)
            {
                WorkerPool.Shared.ReleaseHeld();
            }

            WorkerPool.Shared.WaitIdle(repeatable ? RepeatableLoadLimit : TimeSpan.FromSeconds(1.0 / rate));
            world.Step(autoplay is null ? 1f / rate : AutoplayFrameTime);

            // Network answers come in real time: a wait on them must not burn its frames in a blink.
            if (autoplay?.WantsRealTime == true)
            {
                Thread.Sleep(TimeSpan.FromSeconds(AutoplayFrameTime));
            }
        }

        WorkerPool.Shared.HoldsUntilReleased = false;
        autoplay?.Stop(frames);
        var flowchart = world.FindFirst<StepFlowchart>();
        output.WriteLine(flowchart is null
            ? $"frames: {frames}, flowchart: none"
            : $"frames: {frames}, flowchart step {flowchart.StepIndex} of {flowchart.Contents.Count}, completed: {(flowchart.IsCompleted ? "yes" : "no")}");
        var exitCode = AutoplayOutcome(autoplay, error);
        if (options.ScreenshotPath is { } path && !TryScreenshot(world, path, error))
        {
            exitCode = ExitCodes.Failure;
        }

        world.Application.Quit();
        return exitCode;
    }

    // Far beyond any load of the content, short enough that a worker stuck on the network only slows the run.
    private static readonly TimeSpan RepeatableLoadLimit = TimeSpan.FromSeconds(5);

    // The script's frames are the same length on every machine and in both modes, so its waits repeat.
    private const float AutoplayFrameTime = 1f / 30f;

    /// <summary>A counted run plays to its count; otherwise the run lasts while the script does.</summary>
    private static bool StillPlaying(Autoplay? autoplay, int? frames) =>
        autoplay is null || (autoplay.Failure is null && (frames is not null || !autoplay.HasFinished));

    private static int AutoplayOutcome(Autoplay? autoplay, TextWriter error)
    {
        if (autoplay?.Failure is not { } failure)
        {
            return ExitCodes.Success;
        }

        error.WriteLine(failure);
        return ExitCodes.Failure;
    }

    private static World CreateWorld(DesktopOptions options, ConsoleSink sink, Autoplay? autoplay, WorldBackends backends)
    {
        var dataFolder = Path.GetFullPath(options.DataDirectory ?? DesktopOptions.DefaultDataDirectory);
        var contentFolder = Path.Combine(AppContext.BaseDirectory, "content");
        var settings = Settings.Load(
            Path.Combine(contentFolder, "settings.json"),
            Path.Combine(dataFolder, "settings.json"),
            options.Settings,
            KnownSettings.PackagedOnly,
            new EngineLog(sink),
            KnownSettings.Names);
        sink.Raw = settings.GetBool(ConsoleSink.RawSetting, false);
        var world = new World(new WorldOptions
        {
            DataFolder = dataFolder,
            ContentFolder = contentFolder,
            Settings = settings,
            LogSinks = autoplay is null ? [sink] : [sink, autoplay],
            Assemblies = [typeof(StepFlowchart).Assembly],
            Backends = backends,
        });
        world.Screen.SetResolution(GameViewWidth, GameViewHeight);
        world.Application.SystemLanguage = DesktopLanguage.Resolve(world, DesktopLanguage.SystemLocale());
        HttpTransport.BodyReadTimeout = TimeSpan.FromSeconds(settings.GetFloat(KnownSettings.HttpBodyReadTimeout, 30));
        world.Application.UrlOpener = new SystemUrlOpener();
        SceneAssetErrors.Attach(world);
        Gouache.Game.GameShaders.Register(world);
        autoplay?.Start();
        return world;
    }

    private static int LoadStartScene(World world, DesktopOptions options, TextWriter error)
    {
        var name = options.Scene ?? EntryScene;

        // A sample level (or a sample scene kept in a bundle) lives in a bundle: start-up runs as usual and then enters it in place of the home screen.
        if (!world.Scenes.Exists(name) && (SampleLevels.Find(name) is not null || SampleLevels.FindScene(name) is not null))
        {
            world.Settings.Set(SampleLevels.StartSetting, name);
            name = EntryScene;
        }

        if (options.Scene is not null && !world.Scenes.Exists(name))
        {
            var scenes = SceneNames(world.Application.ContentPath).Concat(SampleLevels.All.Select(static l => l.Scene)).Concat(SampleLevels.Scenes.Select(static s => s.Scene))
                .Distinct(StringComparer.Ordinal).Order(StringComparer.Ordinal).ToArray();
            error.WriteLine(scenes.Length == 0
                ? $"Gouache: there is no scene \"{name}\" in {world.Application.ContentPath}; it holds no scenes at all."
                : $"Gouache: there is no scene \"{name}\" in {world.Application.ContentPath}; the scenes are: {string.Join(", ", scenes)}.");
            return ExitCodes.BadOption;
        }

        if (world.Scenes.LoadScene(name) is null)
        {
            error.WriteLine($"Gouache cannot start: the scene \"{name}\" could not be loaded from {world.Application.ContentPath}.");
            return ExitCodes.Failure;
        }

        return ExitCodes.Success;
    }

    /// <summary>The names "--scene" accepts, in order.</summary>
    public static IReadOnlyList<string> SceneNames(string contentFolder)
    {
        const string suffix = ".scene.json";
        var folder = Path.Combine(contentFolder, "scenes");
        return Directory.Exists(folder)
            ? Directory.EnumerateFiles(folder, "*" + suffix)
                .Select(static path => Path.GetFileName(path)[..^suffix.Length])
                .Order(StringComparer.Ordinal)
                .ToArray()
            : [];
    }

    private static bool TryReadAutoplay(DesktopOptions options, TextWriter output, TextWriter error, out Autoplay? autoplay)
    {
        autoplay = null;
        if (options.AutoplayPath is not { } path)
        {
            return true;
        }

        string text;
        try
        {
            text = ForeignText.Decode(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or ForeignTextException)
        {
            error.WriteLine($"The autoplay file {path} cannot be read: {e.Message}");
            return false;
        }

        if (!AutoplayScript.TryParseEntries(text, out var entries, out var problem))
        {
            error.WriteLine($"The autoplay file {path}: {problem}");
            return false;
        }

        autoplay = new Autoplay(entries, output, options.ScreenshotFolder is { } folder ? Path.GetFullPath(folder) : null);
        return true;
    }

    private static void RunFrames(World world, GameWindow window, RaylibRenderer backend, int? frames, Autoplay? autoplay)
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
            autoplay?.BeforeFrame(world, frame);
            if (!StillPlaying(autoplay, frames))
            {
                return;
            }

            // A counted run steps exactly, so its frames are the same on every machine.
            world.Step(autoplay is not null ? AutoplayFrameTime : frames is null ? Raylib_cs.Raylib.GetFrameTime() : 1f / rate);
            window.Present(backend.Screen, world.Cursor);

            if (application.IsQuitting || window.CloseRequested || frame >= frames)
            {
                autoplay?.Stop(frame);
                return;
            }
        }
    }

    private static bool TryScreenshot(World world, string path, TextWriter error)
    {
        if (world.Graphics.ReadScreenFrame() is not { } frame)
        {
            error.WriteLine($"The screenshot could not be written to {path}: no frame was drawn.");
            return false;
        }

        try
        {
            Screenshot.Write(frame.Pixels, frame.Width, frame.Height, Path.GetFullPath(path));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"The screenshot could not be written to {path}: {e.Message}");
            return false;
        }
    }
}
