using System.Net;
using System.Net.Sockets;

namespace Gouache.TestServers;

/// <summary>The limits every test server keeps: loopback only, a deadline and a bounded number of requests.</summary>
public static class Loopback
{
    public static readonly TimeSpan DefaultDeadline = TimeSpan.FromSeconds(60);

    public const int DefaultMaxRequests = 200;

    public static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    /// <summary>A port nobody listens on: bound, then released.</summary>
    public static int RefusedPort() => FreePort();
}
