using System.Runtime.InteropServices;

namespace Gouache.Desktop;

/// <summary>
/// Asks the X server for a connection before raylib tries: raylib crashes the process instead of
/// failing when there is no display, so this is the only point where "no window" can still be said.
/// </summary>
public static partial class DisplayProbe
{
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
            display = XOpenDisplay(0);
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
