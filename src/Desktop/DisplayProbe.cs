using System.Runtime.InteropServices;

namespace Gouache.Desktop;

/// <summary>
/// Asks the X server for a connection before raylib tries: raylib crashes the process instead of
/// failing when there is no display, so this is the only point where "no window" can still be said.
/// </summary>
public static partial class DisplayProbe
{
    private const int Retries = 15;
    private static readonly TimeSpan RetryPause = TimeSpan.FromMilliseconds(200);

    public static bool DisplayAvailable(out string problem)
    {
        problem = string.Empty;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            problem = "no window could be opened; a graphical display is needed and DISPLAY is not set";
            return false;
        }

        nint display;
        try
        {
            // A server that has just started, or resets as its last client leaves, refuses for a moment: it gets
            // a few seconds before the game gives up on it.
            display = XOpenDisplay(0);
            for (var tries = 0; display == 0 && tries < Retries; tries++)
            {
                Thread.Sleep(RetryPause);
                display = XOpenDisplay(0);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = $"no window could be opened; the X11 library could not be loaded ({e.Message})";
            return false;
        }

        if (display == 0)
        {
            problem = $"no window could be opened; the display \"{Environment.GetEnvironmentVariable("DISPLAY")}\" does not answer";
            return false;
        }

        _ = XCloseDisplay(display);
        return true;
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
