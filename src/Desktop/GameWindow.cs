using System.Numerics;
using System.Runtime.InteropServices;
using Gouache.Engine.Platform;
using Raylib_cs;

namespace Gouache.Desktop;

/// <summary>The portrait, resizable window: opens it sized for the monitor, shows frames, reports its events.</summary>
public sealed class GameWindow : IDisposable
{
    private readonly int gameWidth;
    private readonly int gameHeight;
    private readonly StopSignals stopSignals = new();
    private readonly GpuTextures cursorImages = new();
    private bool systemCursorHidden;
    private int cursorVersion;

    private GameWindow(int gameWidth, int gameHeight)
    {
        this.gameWidth = gameWidth;
        this.gameHeight = gameHeight;
    }

    // Ctrl+C or a stop from the terminal closes like the window's close button, so quit hooks run and prefs are saved.
    public bool CloseRequested => stopSignals.Requested || Raylib.WindowShouldClose();

    public Letterbox Layout => Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), gameWidth, gameHeight);

    /// <summary>Null, with the reason, when there is no display or no graphics library to open one on.</summary>
    public static GameWindow? TryOpen(string title, int gameWidth, int gameHeight, out string problem)
    {
        if (!DisplayProbe.DisplayAvailable(out problem) || !GlProbe.CanMakeContext(out problem))
        {
            return null;
        }

        try
        {
            // Raylib's own lines would repeat what we report; real errors still come through.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);

            // Hidden until sized, so a small monitor never flashes a window taller than itself.
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
            Raylib.InitWindow(gameWidth, gameHeight, title);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            problem = $"the graphics library could not be loaded ({e.Message})";
            return null;
        }

        if (!Raylib.IsWindowReady())
        {
            problem = "no window could be opened";
            return null;
        }

        var monitor = Raylib.GetCurrentMonitor();
        var monitorWidth = Raylib.GetMonitorWidth(monitor);
        var monitorHeight = Raylib.GetMonitorHeight(monitor);
        var (width, height) = Letterbox.WindowSizeFor(monitorWidth, monitorHeight, gameWidth, gameHeight);
        Raylib.SetWindowSize(width, height);
        if (monitorWidth > 0 && monitorHeight > 0)
        {
            Raylib.SetWindowPosition((monitorWidth - width) / 2, (monitorHeight - height) / 2);
        }

        Raylib.SetWindowMinSize(Math.Max(1, gameWidth / 5), Math.Max(1, gameHeight / 5));

        // Escape belongs to the game (a phone's back key), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        return new GameWindow(gameWidth, gameHeight);
    }

    public void SetTargetFrameRate(int framesPerSecond) => Raylib.SetTargetFPS(framesPerSecond);

    /// <summary>Minimising pauses the application and restoring resumes it; focus follows the window's.</summary>
    public void ReportState(ApplicationState application)
    {
        application.SetPaused(Raylib.IsWindowMinimized());
        application.SetFocused(Raylib.IsWindowFocused());
    }

    /// <summary>Scales the game view into the window between black bars, draws the game's cursor, and waits for the frame's turn.</summary>
    public void Present(RenderTexture2D gameView, CursorState? cursor = null)
    {
        var layout = Layout;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);

        // A render target's rows run bottom to top, hence the negative source height.
        Raylib.DrawTexturePro(
            gameView.Texture,
            new Rectangle(0, 0, gameView.Texture.Width, -gameView.Texture.Height),
            new Rectangle(layout.OffsetX, layout.OffsetY, layout.DrawnWidth, layout.DrawnHeight),
            Vector2.Zero,
            0f,
            Color.White);
        DrawCursor(cursor, layout);
        Raylib.EndDrawing();
    }

    // A game that sets a cursor picture draws it itself, at the window's scale; without one the system cursor shows.
    private void DrawCursor(CursorState? cursor, Letterbox layout)
    {
        var image = cursor?.Image;
        if (image is null || image.IsDestroyed)
        {
            if (systemCursorHidden)
            {
                Raylib.ShowCursor();
                systemCursorHidden = false;
            }

            return;
        }

        if (!systemCursorHidden)
        {
            Raylib.HideCursor();
            systemCursorHidden = true;
        }

        if (!cursor!.Visible || !Raylib.IsCursorOnScreen())
        {
            return;
        }

        if (cursor.Version != cursorVersion)
        {
            // The pictures of a shrinking cursor are made and dropped step by step; their copies go with them.
            cursorImages.ReleaseDead();
            cursorVersion = cursor.Version;
        }

        var texture = cursorImages.Get(image);
        var scale = layout.DrawnWidth / (float)gameWidth;
        var at = Raylib.GetMousePosition() - (cursor.HotSpot * scale);
        Raylib.DrawTexturePro(
            texture,
            new Rectangle(0, 0, image.Width, -image.Height),
            new Rectangle(at.X, at.Y, image.Width * scale, image.Height * scale),
            Vector2.Zero,
            0f,
            Color.White);
    }

    public void Dispose()
    {
        cursorImages.Dispose();
        stopSignals.Dispose();

        Raylib.CloseWindow();
    }
}
