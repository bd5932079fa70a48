using System.Net.NetworkInformation;
using Gouache.Engine.Platform;

namespace Gouache.Desktop;

/// <summary>
/// Keeps the world's network fact current from the machine's interfaces, on a timer thread so the frame never
/// waits on the system. It looks at interfaces only and never contacts a host.
/// </summary>
public sealed class NetworkStatusPoller : IDisposable
{
    public static readonly TimeSpan Interval = TimeSpan.FromSeconds(2);

    private readonly DeviceFacts device;
    private readonly Timer timer;

    public NetworkStatusPoller(DeviceFacts device)
    {
        this.device = device;
        timer = new Timer(_ => Poll(), null, TimeSpan.Zero, Interval);
    }

    public void Dispose() => timer.Dispose();

    /// <summary>An up wired or wireless interface is the local area, a dial-up or mobile one carrier data.</summary>
    public static NetworkReachability Classify(IEnumerable<(OperationalStatus Status, NetworkInterfaceType Type)> interfaces)
    {
        ArgumentNullException.ThrowIfNull(interfaces);
        var best = NetworkReachability.NotReachable;
        foreach (var (status, type) in interfaces)
        {
            if (status != OperationalStatus.Up)
            {
                continue;
            }

            switch (type)
            {
                case NetworkInterfaceType.Ethernet or NetworkInterfaceType.Ethernet3Megabit or NetworkInterfaceType.FastEthernetT
                    or NetworkInterfaceType.FastEthernetFx or NetworkInterfaceType.GigabitEthernet or NetworkInterfaceType.Wireless80211:
                    return NetworkReachability.ViaLocalArea;
                case NetworkInterfaceType.Ppp or NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2:
                    best = NetworkReachability.ViaCarrier;
                    break;
            }
        }

        return best;
    }

    private void Poll()
    {
        try
        {
            device.Reachability = Classify(NetworkInterface.GetAllNetworkInterfaces().Select(static n => (n.OperationalStatus, n.NetworkInterfaceType)));
        }
        catch (NetworkInformationException)
        {
            device.Reachability = NetworkReachability.NotReachable;
        }
    }
}
