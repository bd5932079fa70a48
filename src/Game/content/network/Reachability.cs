using Gouache.Engine;
using Gouache.Engine.Platform;

namespace Drel;

/// <summary>
/// Polls the device's network status every few seconds of game time and reports each change once: a line on
/// the console and the change callback. A pause counts as no network, so the first poll after it reports again.
/// </summary>
public sealed class Reachability : SingletonComponentAutoCreateNoDestroy<Reachability>
{
    private static readonly Ambient<ReconnectStep> reconnectStepAmbient = new(static () => ReconnectStep.kConnected);

    public float pollInterval = 2;
    public float elapsed;
    public NetworkStatus lastStatus;
    public Action<NetworkStatus, NetworkStatus>? networkChangeCallback;

    static Reachability() => FrameworkStatics.Register(static () => reconnectStepAmbient.Reset());

    public static ReconnectStep reconnectStep { get => reconnectStepAmbient.Value; set => reconnectStepAmbient.Value = value; }

    public enum ReconnectStep
    {
        kWaiting = 0,
        kReconnecting = 1,
        kConnected = 2,
    }

    /// <summary>The status now, read from the device at the moment of the call.</summary>
    public NetworkStatus CurNetStatus => ReadStatus();

    /// <summary>Sets the poll interval and takes the status now as the one changes are measured from.</summary>
    public static void Init(float interval)
    {
        if (Instance is { } monitor)
        {
            monitor.pollInterval = interval;
            monitor.lastStatus = monitor.ReadStatus();
        }
    }

    protected override void OnUpdate()
    {
        elapsed += World.Clock.DeltaTime;
        if (elapsed < pollInterval)
        {
            return;
        }

        var now = ReadStatus();
        if (now != lastStatus)
        {
            var old = lastStatus;
            EngineConsole.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "NetStatusChange! From {0} to {1}.", old, now));
            lastStatus = now;
            networkChangeCallback?.Invoke(old, now);
        }

        elapsed = 0;
    }

    protected override void OnAppPause(bool paused)
    {
        if (paused)
        {
            lastStatus = NetworkStatus.kNotReachable;
        }
    }

    private NetworkStatus ReadStatus()
    {
        try
        {
            return World.Device.Reachability switch
            {
                NetworkReachability.ViaLocalArea => NetworkStatus.kLocalArea,
                NetworkReachability.ViaCarrier => NetworkStatus.kCarrierData,
                _ => NetworkStatus.kNotReachable,
            };
        }
        catch (InvalidOperationException e)
        {
            Log.Warn("Reachability: the network status could not be read:", e.Message);
            return NetworkStatus.kNotReachable;
        }
    }
}
