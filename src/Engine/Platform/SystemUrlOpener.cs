using System.Diagnostics;

namespace Gouache.Engine.Platform;

/// <summary>
/// Hands a checked address to the desktop's opener program as a single argument, never through a shell,
/// so nothing in the address can be read as a command.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    private readonly Func<ProcessStartInfo, bool> start;

    public SystemUrlOpener()
        : this(StartProcess)
    {
    }

    /// <summary>Uses <paramref name="start"/> to launch the opener (tests record what would run).</summary>
    public SystemUrlOpener(Func<ProcessStartInfo, bool> start)
    {
        this.start = start ?? throw new ArgumentNullException(nameof(start));
    }

    public bool Open(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        if (!address.IsAbsoluteUri || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
        {
            return false;
        }

        var info = new ProcessStartInfo { UseShellExecute = false, CreateNoWindow = true };
        if (OperatingSystem.IsWindows())
        {
            info.FileName = "rundll32";
            info.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else
        {
            info.FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        }

        info.ArgumentList.Add(address.AbsoluteUri);
        return start(info);
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        try
        {
            using var process = Process.Start(info);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return false;
        }
    }
}
