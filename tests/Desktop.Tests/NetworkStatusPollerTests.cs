/*
 * Tests the network status at two levels: Classify on made-up pairs of interfaces, and a headless
 * run whose output must name the status.
 */
using System.Net.NetworkInformation;
using Gouache.Engine.Platform;

namespace Gouache.Desktop.Tests;

public class NetworkStatusPollerTests
{
    /// <summary>
    /// Ethernet or wireless that is up gives the local area, even beside loopback or PPP. An
    /// interface that is down or dormant does not count, so the third row falls to the carrier, and
    /// loopback or a tunnel alone reaches nothing.
    /// </summary>
    [Theory]
    [InlineData(NetworkReachability.ViaLocalArea, OperationalStatus.Up, NetworkInterfaceType.Loopback, OperationalStatus.Up, NetworkInterfaceType.Ethernet)]
    [InlineData(NetworkReachability.ViaLocalArea, OperationalStatus.Up, NetworkInterfaceType.Wireless80211, OperationalStatus.Up, NetworkInterfaceType.Ppp)]
    [InlineData(NetworkReachability.ViaCarrier, OperationalStatus.Up, NetworkInterfaceType.Wwanpp, OperationalStatus.Down, NetworkInterfaceType.Ethernet)]
    [InlineData(NetworkReachability.NotReachable, OperationalStatus.Up, NetworkInterfaceType.Loopback, OperationalStatus.Down, NetworkInterfaceType.Wireless80211)]
    [InlineData(NetworkReachability.NotReachable, OperationalStatus.Up, NetworkInterfaceType.Tunnel, OperationalStatus.Dormant, NetworkInterfaceType.Ppp)]
    public void InterfacesGiveTheBestWayOut(NetworkReachability expected, OperationalStatus s1, NetworkInterfaceType t1, OperationalStatus s2, NetworkInterfaceType t2) =>
        Assert.Equal(expected, NetworkStatusPoller.Classify([(s1, t1), (s2, t2)]));

    [Fact]
    public void AHeadlessStartLogsTheNetworkStatusByName()
    {
        using var temp = new TempFolder();

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--frames", "60", "--data-dir", temp.Path]);

        Assert.True(exitCode == ExitCodes.Success, error);
        // The test machine's own network decides the status, so each of the three names is
        // accepted.
        Assert.Matches("GameInit: network (kNotReachable|kCarrierData|kLocalArea)", output);
    }
}
