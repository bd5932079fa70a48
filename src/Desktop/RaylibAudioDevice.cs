using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Gouache.Desktop;

/// <summary>
/// Opens raylib's audio device. On Linux without a sound card the system sound library prints dozens of
/// lines of its own while the device is probed; they are held back during the probe, because the run
/// reports the outcome in one line.
/// </summary>
internal static unsafe class RaylibAudioDevice
{
    public static bool TryOpen()
    {
        var setHandler = FindErrorHandlerSetter();
        if (setHandler is not null)
        {
            setHandler(&Ignore);
        }

        try
        {
            Raylib.InitAudioDevice();
            return Raylib.IsAudioDeviceReady();
        }
        finally
        {
            // The library's default handler again, so later faults of a working device are seen.
            if (setHandler is not null)
            {
                setHandler(null);
            }
        }
    }

    private static delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int> FindErrorHandlerSetter()
    {
        // The audio layer loads the same shared library by name, so it shares this handler.
        if (!OperatingSystem.IsLinux()
            || !NativeLibrary.TryLoad("libasound.so.2", out var library)
            || !NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setter))
        {
            return null;
        }

        return (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setter;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
