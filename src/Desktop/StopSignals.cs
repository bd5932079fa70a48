using System.Runtime.InteropServices;

namespace Gouache.Desktop;

/// <summary>
/// Ctrl+C or a stop from the terminal, turned into a request the frame loop answers by ending as a normal quit,
/// so quit hooks run and preferences and saves are written, with or without a window.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private volatile bool requested;

    public StopSignals()
    {
        registrations = [PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal), PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal)];
    }

    public bool Requested => requested;

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }
    }

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        requested = true;
    }
}
